/*
 * Checks the mesh and colours a roll shows while it is pushed, flavoured and thrown, and the
 * separate hull it collides with. Most tests start with Push, which leaves the press held, and
 * then read the roll's mesh; others call GeneratePie directly to reach a given size without
 * playing. The mesh is filled when it is read, so reading Vertices or Colors is itself a step in
 * these tests. Copies are taken wherever a later rebuild would change the same mesh.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Tests.Shared;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>The drawn roll: its open edge in view while pushed, the sheet of cream ahead, flecks, and a hull left to gameplay.</summary>
public sealed class RollLookTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// The press is still held on return, so the caller gets a roll in mid-push and has to release
    /// it to throw it. Fails unless exactly one roll exists.
    /// </summary>
    private static GlimCurlItem Push(GameplayWorld world, int steps)
    {
        world.Play();
        GameplayWorld.Press(true);
        world.Steps(steps);
        return Assert.Single(world.Logic.CurlItems!);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(90)]
    [InlineData(170)]
    [InlineData(260)]
    public void While_pushed_the_open_edge_stays_behind_the_top_where_the_camera_sees_it(int steps)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty");
        var roll = Push(world, steps);

        // The lifted edge is the drawn point farthest from the roll's axis.
        var vertices = roll.mesh!.Vertices;
        // The roll's axis is its local Y, so the distance is taken from X and Z; squares are
        // enough for finding the farthest point.
        var edge = vertices[0];
        foreach (var v in vertices)
        {
            if (v.X * v.X + v.Z * v.Z > edge.X * edge.X + edge.Z * edge.Z)
                edge = v;
        }
        var holder = roll.Transform.Parent!;
        // The edge goes to world space and then into the holder's frame, so the roll's own turning
        // is included in the result.
        var fromCentre = holder.InverseTransformDirection(roll.Transform.TransformPoint(edge) - roll.Transform.Position);
        // Zero points straight ahead, a quarter turn (about 1.57) straight up, and larger angles
        // lean back behind the top.
        var angle = MathF.Atan2(fromCentre.Y, fromCentre.Z);

        Assert.InRange(angle, GlimCurlItem.LipAngle - 0.05f, GlimCurlItem.LipAngle + 0.05f);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(120)]
    public void A_roll_drawn_only_now_and_then_shows_what_one_read_every_step_shows(int steps)
    {
        (Vector3[] Shape, Color[] Colours) Drawn(bool readEveryStep, bool moveCameraBeforeDrawing)
        {
            using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty");
            world.Play();
            GameplayWorld.Press(true);
            for (var step = 0; step < steps; step++)
            {
                world.Steps(1);
                // The pattern matches only when there is exactly one roll and it has a mesh.
                // Reading Vertices is what forces the pending fill.
                if (readEveryStep && world.Logic.CurlItems is [{ mesh: { } drawn }])
                    _ = drawn.Vertices;
            }
            var mesh = Assert.Single(world.Logic.CurlItems!).mesh!;
            // Proves that the two runs differ: the unread mesh must still be waiting to be filled,
            // or the comparison below would show nothing.
            Assert.Equal(!readEveryStep, mesh.FillPending);
            // The step's light is the one drawn, however the camera has moved on since.
            if (moveCameraBeforeDrawing)
                Camera.Main!.Transform.Position += new Vector3(6f, -3f, 4f);
            return (mesh.Vertices.ToArray(), mesh.Colors.ToArray());
        }

        var everyStep = Drawn(readEveryStep: true, moveCameraBeforeDrawing: false);
        var once = Drawn(readEveryStep: false, moveCameraBeforeDrawing: true);

        // Two empty shapes would also compare as equal.
        Assert.NotEmpty(once.Shape);
        Assert.Equal(everyStep.Shape, once.Shape);
        Assert.Equal(everyStep.Colours, once.Colours);
    }

    [Fact]
    public void The_sheet_lies_on_the_ground_ahead_of_the_pushed_roll_and_goes_with_the_throw()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty");
        var roll = Push(world, 80);
        var sheet = roll.Transform.Find(GlimCurlItem.SheetName)!;

        Assert.True(sheet.Entity.ActiveInHierarchy);
        Assert.InRange(sheet.Position.Y, 0f, 0.05f);
        Assert.InRange(sheet.Position.Z - roll.Transform.Position.Z, -0.01f, 0.01f);
        // The sheet is a child of the turning roll, so its forward axis stays on world Z only if
        // that turn is cancelled out.
        Assert.Equal(Vector3.UnitZ, sheet.TransformDirection(Vector3.UnitZ), new Vector3Comparer(1e-4f));
        var filter = sheet.Entity.GetComponent<MeshFilter>()!;
        Assert.True(filter.Mesh!.Bounds.Max.Z >= GlimCurlItem.SheetLength - 0.01f);

        GameplayWorld.Press(false);
        world.Steps(1);
        Assert.False(sheet.Entity.ActiveInHierarchy);
    }

    /// <summary>
    /// A roll pushed for 12 steps is thrown as a sphere and its spiral yields no triangles; at 120
    /// and 200 steps it is thrown as a mesh.
    /// </summary>
    [Theory]
    [InlineData(12, typeof(SphereCollider), 0)]
    [InlineData(120, typeof(MeshCollider), 1)]
    [InlineData(200, typeof(MeshCollider), 1)]
    public void The_thrown_hull_is_the_plain_spiral_not_the_drawn_ribbon(int steps, Type collider, int hasTriangles)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty");
        var roll = Push(world, steps);
        // Flavouring first puts flecks on the drawn mesh, which must not turn up in the hull.
        roll.ShowFlavour(FruitType.Strawberry);
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // The expected hull is built before the release, from an arc length of one full turn at
        // the current radius. The third list is not needed here.
        roll.AddArcMeshInfo(0f, roll.radius * MathF.Tau, verts, [], tris);

        GameplayWorld.Press(false);
        world.Steps(1);

        Assert.IsType(collider, roll.m_collider);
        Assert.Equal(hasTriangles == 1, tris.Count > 0);
        if (roll.m_collider is MeshCollider hull)
        {
            Assert.Equal(verts.Count, hull.VertexCount);
            // Three indices make one triangle.
            Assert.Equal(tris.Count / 3, hull.TriangleCount);
            Assert.True(roll.mesh!.VertexCount > hull.VertexCount);
        }
    }

    [Fact]
    public void A_flavoured_roll_wears_flecks_of_its_fruit_that_leave_the_ribbon_where_it_was()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty");
        var roll = Push(world, 150);
        // Copied because ShowFlavour changes the mesh that these would otherwise point into.
        var plain = roll.mesh!.Vertices.ToArray();
        var plainColours = roll.mesh.Colors.ToArray();

        roll.ShowFlavour(FruitType.Strawberry);

        var flavoured = roll.mesh.Vertices.ToArray();
        var flecks = flavoured.Length - plain.Length;
        // A fleck has four vertices, so at least 32 extra vertices means at least 8 flecks.
        Assert.True(flecks >= 4 * 8, $"{flecks / 4} flecks");
        Assert.Equal(0, flecks % 4);
        // Fleck vertices come after the ribbon's, so the start of the array must match the plain
        // roll exactly.
        Assert.Equal(plain, flavoured[..plain.Length]);
        var fruit = GlimCurlItem.FruitColour(FruitType.Strawberry);
        Assert.NotEqual(plainColours[0], roll.mesh.Colors[0]);
        Assert.All(roll.mesh.Colors.ToArray(), c => Assert.Equal(1f, c.A));
        Assert.True(Distance(roll.mesh.Colors[0], fruit) < Distance(plainColours[0], fruit), "the ribbon takes the fruit's colour");
    }

    [Fact]
    public void The_largest_flavoured_roll_is_rebuilt_within_the_room_reserved_for_it()
    {
        using var world = new GameplayWorld("TEmpty");
        var roll = world.Logic.CreatGlimCurlItem()!;
        roll.ShowFlavour(FruitType.DragonFruit);
        // The small and the largest roll are both built once before measuring, so buffers that
        // grow on first use do so outside the window.
        roll.GeneratePie(0f, 0.5f);
        // Arc length of a full turn at MaxRadius plus one addRadius, the upper end that the
        // reserved room has to cover.
        var largest = (GlimCurlItem.MaxRadius + roll.addRadius) * MathF.Tau;
        roll.GeneratePie(0f, largest);

        var window = AllocationWindow.Open();
        // Going back to the small size first makes the next call a real change from small to
        // largest.
        roll.GeneratePie(0f, 0.5f);
        roll.GeneratePie(0f, largest);
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        Assert.True(roll.mesh!.TriangleCount > 0);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(200)]
    public void The_pushed_roll_is_painted_round_bright_toward_the_camera_and_dark_toward_the_ground(int steps)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty");
        var roll = Push(world, steps);
        var centre = roll.Transform.Position;
        var toCamera = Vector3.Normalize(Camera.Main!.Transform.Position - centre);
        var vertices = roll.mesh!.Vertices;
        var colours = roll.mesh.Colors;
        var outermost = 0f;
        foreach (var v in vertices)
            outermost = MathF.Max(outermost, MathF.Sqrt(v.X * v.X + v.Z * v.Z));
        // The outer turn, under the lifted edge.
        var outerTurn = outermost - GlimCurlItem.LipLift - GlimCurlItem.DrawnPitch;

        float facing = 0f, away = 0f;
        int facingCount = 0, awayCount = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            if (MathF.Sqrt(v.X * v.X + v.Z * v.Z) < outerTurn)
                continue;
            // Y is set to zero so that a vertex's place along the roll's width does not tilt its
            // direction.
            var direction = Vector3.Normalize(roll.Transform.TransformPoint(new Vector3(v.X, 0f, v.Z)) - centre);
            var light = colours[i].R + colours[i].G + colours[i].B;
            // A dot product above 0.8 means within about 37 degrees of the camera's direction; the
            // test for the ground below uses the same width around straight down.
            if (Vector3.Dot(direction, toCamera) > 0.8f)
            {
                facing += light;
                facingCount++;
            }
            else if (direction.Y < -0.8f)
            {
                away += light;
                awayCount++;
            }
        }

        // Checked first, because the averages below divide by these counts.
        Assert.True(facingCount > 0 && awayCount > 0, $"{facingCount} facing, {awayCount} underneath");
        // Averages are compared, since the two sides may hold different numbers of vertices; the
        // lit side must be over a quarter brighter.
        Assert.True(facing / facingCount > 1.25f * (away / awayCount), $"{facing / facingCount} against {away / awayCount}");
    }

    [Fact]
    public void A_thrown_roll_keeps_its_shape_and_its_painted_light_follows_its_tumble()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty");
        var roll = Push(world, 120);
        GameplayWorld.Press(false);
        world.Steps(1);
        var shape = roll.mesh!.Vertices.ToArray();
        var colours = roll.mesh.Colors.ToArray();
        var turned = roll.Transform.Rotation;

        world.Steps(20);

        // A quaternion and its negative are the same turn, hence the absolute value. Below 0.999
        // means a turn of more than about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, roll.Transform.Rotation)) < 0.999f, "the roll tumbles");
        // Vertices are in the roll's own space, so tumbling leaves them alone while the light
        // painted into the colours has to change.
        Assert.Equal(shape, roll.mesh.Vertices.ToArray());
        Assert.NotEqual(colours, roll.mesh.Colors.ToArray());
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(GlimCurlItem.MaxRadius)]
    public void However_large_the_roll_grows_its_drawn_spiral_keeps_the_same_size(float radius)
    {
        using var world = new GameplayWorld("TEmpty");
        var roll = world.Logic.CreatGlimCurlItem()!;
        // The arc length of one full turn at radius 1.5, the reference that both larger radii are
        // measured against.
        roll.GeneratePie(0f, 1.5f * MathF.Tau);
        var young = roll.mesh!.VertexCount;

        roll.GeneratePie(0f, radius * MathF.Tau);

        Assert.Equal(young, roll.mesh.VertexCount);
        Assert.True(roll.mesh.TriangleCount < 5000, $"{roll.mesh.TriangleCount} triangles");
    }

    [Fact]
    public void In_every_colour_set_the_sheet_ahead_stands_out_from_the_track()
    {
        using var world = new GameplayWorld("TEmpty");
        var sets = world.Data.MainCfg.ColorSettings;
        Assert.NotEmpty(sets);
        foreach (var set in sets)
        {
            var sheet = GlimCurlItem.SheetColour(RibbonPalette.For(set.IceColor, fruit: false).Outer);
            // Positive when the sheet is the darker of the two; a lighter sheet fails however
            // strong the contrast.
            var darker = Luma(set.GroundColor) - Luma(sheet);
            Assert.True(darker >= 0.2f, $"sheet {sheet} on ground {set.GroundColor}: {darker:0.00} darker");
        }
    }

    /// <summary>
    /// Perceived brightness: the weights add up to 1, so white gives 1 and black 0, with green
    /// counting most.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// Sum of the channel differences without alpha: 0 for the same colour, 3 between black and
    /// white.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
