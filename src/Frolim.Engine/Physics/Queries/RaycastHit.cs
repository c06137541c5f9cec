using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>One ray hit: the collider, the world point and normal, the distance from the ray's origin and, on a
/// mesh collider, the hit triangle and the texture coordinate there (barycentric over its three corners).</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    /// <summary>Texture coordinate at the hit point; (0, 0) on colliders without texture coordinates.</summary>
    public Vector2 TextureCoord;
    /// <summary>Index of the hit triangle in the mesh's index list (triangle n = indices 3n..3n+2); -1 otherwise.</summary>
    public int TriangleIndex;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider?.Transform;
}
