using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>One point where two colliders touch: its place (world) and the normal, pointing toward the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
