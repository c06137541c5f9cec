using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frolim.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << PhysicsLayers.IgnoreRaycast);

    private readonly List<IDynamicTreeProxy> _rayCandidates = new();
    private int _rayMask;
    private bool _rayTriggers;

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triangles are hit from their front only; a ray starting inside a convex
    /// collider does not hit that collider. Triggers only when asked.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance, layerMask, triggers))
            return false;
        var found = false;
        var jOrigin = JitterMath.ToJ(origin);
        var jDirection = JitterMath.ToJ(direction);
        _rayCandidates.Clear();
        _world.DynamicTree.Query(_rayCandidates, jOrigin, jDirection);
        for (var i = 0; i < _rayCandidates.Count; i++)
        {
            if (_rayCandidates[i] is not RigidBodyShape shape || !AcceptsRayProxy(shape))
                continue;
            if (!RayTest(shape, jOrigin, jDirection, out var normal, out var lambda) || lambda > maxDistance)
                continue;
            if ((!found || lambda < hit.Distance) && TryMakeHit(shape, origin, direction, normal, lambda, out var candidate))
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Every collider along the ray (one hit each, its nearest), nearest first, into <paramref name="results"/>
    /// (cleared first). Returns the count. Allocates nothing once the list has grown.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(ref direction, maxDistance, layerMask, triggers))
            return 0;
        var jOrigin = JitterMath.ToJ(origin);
        var jDirection = JitterMath.ToJ(direction);
        _rayCandidates.Clear();
        _world.DynamicTree.Query(_rayCandidates, jOrigin, jDirection);
        for (var i = 0; i < _rayCandidates.Count; i++)
        {
            if (_rayCandidates[i] is not RigidBodyShape shape || !AcceptsRayProxy(shape))
                continue;
            if (!RayTest(shape, jOrigin, jDirection, out var normal, out var lambda) || lambda > maxDistance)
                continue;
            if (!TryMakeHit(shape, origin, direction, normal, lambda, out var hit))
                continue;
            AddNearest(results, hit);
        }
        results.Sort(RaycastHitComparer.Instance);
        return results.Count;
    }

    /// <summary>Allocating form of <see cref="RaycastAll(Vector3, Vector3, List{RaycastHit}, float, int, QueryTriggerInteraction)"/>.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);
        return results.ToArray();
    }

    private bool PrepareRay(ref Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        direction /= length;
        ResolveTopology();
        _rayMask = layerMask;
        _rayTriggers = triggers == QueryTriggerInteraction.Collide ||
                       (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        return true;
    }

    private bool AcceptsRayProxy(IDynamicTreeProxy proxy)
    {
        if (!TryGetCollider(proxy, out var collider))
            return false;
        return (_rayMask & (1 << collider.Entity.Layer)) != 0 && (_rayTriggers || !collider.IsTrigger);
    }

    /// <summary>
    /// Jitter2's own test for convex shapes; triangles get an inclusive test of our own, so a ray exactly on an
    /// edge shared by two triangles (a grid line of a subdivided plane) still hits one of them.
    /// </summary>
    private static bool RayTest(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (shape is TransformedShape placed)
            return PlacedRayTest(placed, origin, direction, out normal, out lambda);
        if (shape is not TriangleShape triangle)
            return shape.RayCast(origin, direction, out normal, out lambda);
        normal = default;
        lambda = 0f;
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        var a = JitterMath.ToNumerics(ja);
        var e1 = JitterMath.ToNumerics(jb) - a;
        var e2 = JitterMath.ToNumerics(jc) - a;
        var d = JitterMath.ToNumerics(direction);
        var face = Vector3.Cross(e1, e2);
        var facing = Vector3.Dot(d, face);
        if (facing >= -1e-12f)
            return false;
        var p = Vector3.Cross(d, e2);
        var determinant = Vector3.Dot(e1, p);
        var inverse = 1f / determinant;
        var t = JitterMath.ToNumerics(origin) - a;
        var u = Vector3.Dot(t, p) * inverse;
        const float edge = -1e-5f;
        if (u < edge || u > 1f - edge)
            return false;
        var q = Vector3.Cross(t, e1);
        var v = Vector3.Dot(d, q) * inverse;
        if (v < edge || u + v > 1f - edge)
            return false;
        lambda = Vector3.Dot(e2, q) * inverse;
        if (lambda < 0f)
            return false;
        normal = JitterMath.ToJ(Vector3.Normalize(face));
        return true;
    }

    /// <summary>
    /// A placed primitive (a collider off its body's centre, scaled or turned) is tested as the primitive itself
    /// in its own frame, with the exact test the primitive has; Jitter2 would run its general convex test on the
    /// placed shape, which costs the ground probes twenty times as much for the same answer.
    /// </summary>
    private static bool PlacedRayTest(TransformedShape placed, in JVector origin, in JVector direction, out JVector normal,
        out float lambda)
    {
        normal = default;
        lambda = 0f;
        var linear = placed.Transformation;
        if (!JMatrix.Inverse(linear, out var inverse))
            return placed.RayCast(origin, direction, out normal, out lambda);
        var body = placed.RigidBody;
        var toBody = JQuaternion.Conjugate(body.Orientation);
        var bodyOrigin = JVector.Transform(origin - body.Position, toBody);
        var bodyDirection = JVector.Transform(direction, toBody);
        var localOrigin = JVector.Transform(bodyOrigin - placed.Translation, inverse);
        var localDirection = JVector.Transform(bodyDirection, inverse);
        if (!placed.OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda))
            return false;
        var bodyNormal = JVector.TransposedTransform(localNormal, inverse);
        var length = bodyNormal.Length();
        if (length > 0f)
            normal = JVector.Transform(bodyNormal * (1f / length), body.Orientation);
        return true;
    }

    private bool TryMakeHit(RigidBodyShape shape, Vector3 origin, Vector3 direction, in JVector normal, float lambda,
        out RaycastHit hit)
    {
        hit = default;
        if (lambda <= 0f && normal.LengthSquared() == 0f)
            return false;
        if (!_shapeOwners.TryGetValue(shape.ShapeId, out var collider))
            return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + direction * lambda;
        hit.Normal = JitterMath.ToNumerics(normal);
        hit.TriangleIndex = -1;
        if (shape is TriangleShape triangle && collider is MeshCollider mesh)
        {
            triangle.GetWorldVertices(out var a, out var b, out var c);
            var weights = Barycentric(hit.Point, JitterMath.ToNumerics(a), JitterMath.ToNumerics(b), JitterMath.ToNumerics(c));
            if (mesh.LookupTextureCoord(triangle.Index, weights, out var uv, out var source))
            {
                hit.TextureCoord = uv;
                hit.TriangleIndex = source;
            }
        }
        return true;
    }

    private static void AddNearest(List<RaycastHit> results, in RaycastHit hit)
    {
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != hit.Collider)
                continue;
            if (hit.Distance < results[i].Distance)
                results[i] = hit;
            return;
        }
        results.Add(hit);
    }

    /// <summary>Weights of <paramref name="p"/> on the triangle (a, b, c), clamped onto it.</summary>
    internal static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var ep = p - a;
        float d00 = Vector3.Dot(e1, e1), d01 = Vector3.Dot(e1, e2), d11 = Vector3.Dot(e2, e2);
        float d20 = Vector3.Dot(ep, e1), d21 = Vector3.Dot(ep, e2);
        var denominator = d00 * d11 - d01 * d01;
        if (MathF.Abs(denominator) < 1e-20f)
            return new Vector3(1f, 0f, 0f);
        var v = (d11 * d20 - d01 * d21) / denominator;
        var w = (d00 * d21 - d01 * d20) / denominator;
        var weights = Vector3.Max(new Vector3(1f - v - w, v, w), Vector3.Zero);
        return weights / (weights.X + weights.Y + weights.Z);
    }
}
