using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>
/// A collision reported after the physics step: the other collider, the first contact point (world) and the
/// contact normal, which points away from <see cref="Other"/> toward the receiving collider <see cref="Self"/>.
/// </summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal, Collider Self);
