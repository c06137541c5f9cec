using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>A collision reported after the physics step: the other collider and the first contact point.</summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal);
