/*
 * Casts rays at meshes and boxes whose hit distance, point, normal and texture coordinate can be
 * worked out by hand. SubdividedPlane builds a mesh with known coordinates for the triangle tests,
 * while the box tests place colliders along an axis to check order, masks and triggers. Entities
 * made with new Entity join the scene held in _scene, so that field must exist even for tests that
 * never name it. Most casts go through the static Physics class; the turned box is queried on the
 * scene's world directly.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Behavior;

public sealed class RaycastTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private const int Cells = 4;
    private const float Half = 5f;
    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    /// <summary>A 10 × 10 plane on y = 0 split into 4 × 4 cells; u runs with x, v with z, both 0 to 1.</summary>
    private MeshCollider SubdividedPlane(Vector3 position)
    {
        // Vertices are stored row by row with x running fastest, five to a row for four cells, 25
        // in all.
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var j = 0; j <= Cells; j++)
        {
            for (var i = 0; i <= Cells; i++)
            {
                // The same fractions place the vertex and serve as its texture coordinate. For i =
                // 3, u is 0.75 and x is -5 + 10 * 0.75 = 2.5.
                var u = i / (float)Cells;
                var v = j / (float)Cells;
                vertices.Add(new Vector3(-Half + 2f * Half * u, 0f, -Half + 2f * Half * v));
                uvs.Add(new Vector2(u, v));
            }
        }
        var indices = new List<int>();
        for (var j = 0; j < Cells; j++)
        {
            for (var i = 0; i < Cells; i++)
            {
                // A row holds Cells + 1 vertices, so the step to the next row is 5. For j = 1 and
                // i = 2 the corners are a = 7, b = 8, c = 12 and d = 13, giving the triangles 7,
                // 12, 8 and 8, 12, 13.
                var a = j * (Cells + 1) + i;
                var b = a + 1;
                var c = a + Cells + 1;
                var d = c + 1;
                // Faces up: Cross(b - a, c - a) points to +y in this left-handed world.
                indices.AddRange(new[] { a, c, b, b, c, d });
            }
        }
        var ground = new Entity("GroundWater") { Layer = PhysicsLayers.Ground };
        ground.Transform.Position = position;
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.SetMesh(vertices.ToArray(), indices.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>
    /// Expected values follow u = (x + 5) / 10 and v = (z + 5) / 10, so x = 1.25 gives 0.625. Rows
    /// at exactly 5 or -5 hit the border, and (0, 0) and (2.5, -2.5) hit vertices shared by several
    /// triangles, where a ray must not slip through.
    /// </summary>
    [Theory]
    [InlineData(-4.99f, -4.99f, 0.001f, 0.001f)]
    [InlineData(4.99f, -4.99f, 0.999f, 0.001f)]
    [InlineData(-4.99f, 4.99f, 0.001f, 0.999f)]
    [InlineData(4.99f, 4.99f, 0.999f, 0.999f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, -4.99f, 0.5f, 0.001f)]
    [InlineData(4.99f, 0f, 0.999f, 0.5f)]
    [InlineData(1.25f, 2.5f, 0.625f, 0.75f)]
    [InlineData(-3.3f, 0.7f, 0.17f, 0.57f)]
    [InlineData(-5f, -5f, 0f, 0f)]
    [InlineData(5f, -5f, 1f, 0f)]
    [InlineData(-5f, 5f, 0f, 1f)]
    [InlineData(5f, 5f, 1f, 1f)]
    [InlineData(-5f, 1.25f, 0f, 0.625f)]
    [InlineData(5f, -2.5f, 1f, 0.25f)]
    [InlineData(0.5f, 5f, 0.55f, 1f)]
    [InlineData(2.5f, -2.5f, 0.75f, 0.25f)]
    public void A_ray_down_onto_a_subdivided_plane_reports_the_texture_coordinate(float x, float z, float u, float v)
    {
        // The plane lies at y = -1 and the rays start at y = 0, hence the expected distance of 1.
        var plane = SubdividedPlane(new Vector3(0f, -1f, 0f));

        var hit = Engine.Physics.Physics.Raycast(new Vector3(x, 0f, z), -Vector3.UnitY, out var info, 10f, LayerMask.GetMask("Ground"));

        Assert.True(hit);
        Assert.Same(plane, info.Collider);
        Assert.Equal(u, info.TextureCoord.X, 3);
        Assert.Equal(v, info.TextureCoord.Y, 3);
        Assert.Equal(1f, info.Distance, 4);
        Assert.Equal(-1f, info.Point.Y, 4);
        Assert.True(info.Normal.Y > 0.999f);
        // Sixteen cells of two triangles each give indexes 0 to 31.
        Assert.InRange(info.TriangleIndex, 0, Cells * Cells * 2 - 1);
    }

    [Fact]
    public void The_mesh_follows_its_transform_and_scale()
    {
        var plane = SubdividedPlane(Vector3.Zero);
        // Scale and position change after the mesh was set, and no step runs before the ray, so
        // the query itself must see the new transform. World x = 105 is local (105 - 100) / 2 =
        // 2.5, which gives u = 0.75.
        plane.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        plane.Transform.Position = new Vector3(100f, 0f, 0f);

        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(105f, 1f, 5f), -Vector3.UnitY, out var info, 5f));

        Assert.Equal(0.75f, info.TextureCoord.X, 3);
        Assert.Equal(0.75f, info.TextureCoord.Y, 3);
    }

    [Fact]
    public void Triangles_are_hit_from_the_front_only_and_rays_miss_beyond_their_length()
    {
        SubdividedPlane(Vector3.Zero);
        // This ray comes from below and meets the back of the triangles.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, -1f, 0f), Vector3.UnitY, 10f));
        // Starting 2 above the plane with a length of 1.5, the ray ends 0.5 short of it.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, 1.5f));
        // Length and side are right here, so only the layer mask can cause the miss.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, 5f, LayerMask.GetMask("UI")));
    }

    /// <summary>
    /// The mask -1 has all bits set and so lets all layers through. The front faces are at 1.5 for
    /// A, 2.9 for T, 3.5 for B and 5.5 for C, so a length of 3.6 just reaches B and a length of 1
    /// reaches nothing. UseGlobal is expected to leave the trigger T out, like Ignore.
    /// </summary>
    [Theory]
    [InlineData(-1, QueryTriggerInteraction.Ignore, 100f, "A,B,C")]
    [InlineData(-1, QueryTriggerInteraction.Collide, 100f, "A,T,B,C")]
    [InlineData(-1, QueryTriggerInteraction.UseGlobal, 100f, "A,B,C")]
    [InlineData(1 << PhysicsLayers.Ground, QueryTriggerInteraction.Ignore, 100f, "B")]
    [InlineData((1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Debris), QueryTriggerInteraction.Ignore, 100f, "B,C")]
    [InlineData(-1, QueryTriggerInteraction.Ignore, 3.6f, "A,B")]
    [InlineData(-1, QueryTriggerInteraction.Ignore, 1f, "")]
    public void Raycast_all_orders_hits_nearest_first_and_honours_masks(int mask, QueryTriggerInteraction triggers, float length, string expected)
    {
        // Built far side first so the order comes from distances, not creation.
        _scene.Box("C", new Vector3(0f, 0f, 6f), Vector3.One, layer: PhysicsLayers.Debris);
        _scene.Box("B", new Vector3(0f, 0f, 4f), Vector3.One, layer: PhysicsLayers.Ground);
        _scene.Box("T", new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 0.2f), trigger: true);
        _scene.Box("A", new Vector3(0f, 0f, 2f), Vector3.One);
        var hits = new List<RaycastHit>();

        var count = Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, length, mask, triggers);

        Assert.Equal(expected, string.Join(",", hits.ConvertAll(h => h.Collider.Name)));
        Assert.Equal(hits.Count, count);
        for (var i = 1; i < hits.Count; i++)
            Assert.True(hits[i - 1].Distance <= hits[i].Distance);
        // Find returns a default hit when A was filtered out. Its collider is null, so the
        // distance is checked only in rows that contain A.
        var nearest = hits.Find(h => h.Collider.Name == "A");
        if (nearest.Collider is not null)
            Assert.Equal(1.5f, nearest.Distance, 3);
    }

    [Fact]
    public void The_single_raycast_takes_the_nearest_and_ignores_the_ignore_raycast_layer_by_default()
    {
        _scene.Box("Far", new Vector3(0f, 0f, 6f), Vector3.One);
        // The hidden box is the closest, with its face at 1.5, so it would win if the default mask
        // let its layer through.
        _scene.Box("Hidden", new Vector3(0f, 0f, 2f), Vector3.One, layer: PhysicsLayers.IgnoreRaycast);
        _scene.Box("Near", new Vector3(0f, 0f, 4f), Vector3.One);

        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Near", hit.Collider.Name);
        Assert.Equal(new Vector3(0f, 0f, 3.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 4);
    }

    public static TheoryData<string, Vector3, Vector3, float, Vector3> PlacedBoxRays()
    {
        // Slab: a unit box centred half a unit off its entity, which is turned 30 degrees and scaled (2, 1, 3),
        // so the box is 2 x 1 x 3 around (1, 0, 0) of the turned frame.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        // The collider's offset of 0.5 is doubled by the scale to 1 and then turned with the
        // entity, so the box centre is the turned unit x vector.
        var centre = Vector3.Transform(Vector3.UnitX, turn);
        var side = Vector3.Transform(Vector3.UnitX, turn);
        // A distance of -1 marks an expected miss. The top is half a unit above the centre, so 5 -
        // 0.5 = 4.5; the x face is one unit out, so 6 - 1 = 5. The last ray passes at 1.6 along
        // the turned z axis, just outside the half length of 1.5. A ray that starts inside counts
        // as a miss.
        return new TheoryData<string, Vector3, Vector3, float, Vector3>
        {
            { "down onto the top", centre + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.5f, Vector3.UnitY },
            { "along the turned x axis", centre - side * 6f, side, 5f, -side },
            { "from inside", centre, -Vector3.UnitY, -1f, Vector3.Zero },
            { "pointing away", centre + new Vector3(0f, 5f, 0f), Vector3.UnitY, -1f, Vector3.Zero },
            { "past the long side", centre + Vector3.Transform(new Vector3(0f, 5f, 1.6f), turn), -Vector3.UnitY, -1f, Vector3.Zero },
        };
    }

    [Theory]
    [MemberData(nameof(PlacedBoxRays))]
    public void A_turned_scaled_and_offset_box_is_hit_where_it_is(string ray, Vector3 origin, Vector3 direction, float distance,
        Vector3 normal)
    {
        var slab = new Entity("Slab");
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        slab.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        var box = slab.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Center = new Vector3(0.5f, 0f, 0f);
        _scene.Steps(1);

        var found = _scene.World.Raycast(origin, direction, out var hit);

        // The comparison binds tighter than the equality, so this reads found == (distance >= 0).
        Assert.True(found == distance >= 0f, $"{ray}: hit {found} at {hit.Distance}");
        if (!found)
            return;
        Assert.Same(box, hit.Collider);
        Assert.Equal(distance, hit.Distance, 0.001f);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"{ray}: normal {hit.Normal}");
    }
}
