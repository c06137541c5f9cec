/*
 * Checks the camera mathematics on plain values: CameraData holds the lens settings, while the
 * pose and screen size are passed to each call, so no scene is needed. Screen points are in pixels
 * from the top left with y running down, and their Z is the distance along the view direction. The
 * tests compare known points, send points both ways, and hold rays and the projection matrix
 * against the same screen mapping. A change to one conversion therefore has to be matched in the
 * others.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class CameraDataTests
{
    private static readonly Vector2 Screen = new(540, 960);
    private static readonly CameraPose AtOrigin = new(Vector3.Zero, Quaternion.Identity);
    private static readonly CameraPose Tilted = new(new Vector3(2, 8, -12),
        Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0.1f));
    private static readonly ToleranceComparer Near = new(1e-2f);

    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(1f, 0f, 540f, 480f)]
    [InlineData(-1f, 0f, 0f, 480f)]
    [InlineData(0f, 1f, 270f, 0f)]
    [InlineData(0f, -1f, 270f, 960f)]
    public void Points_at_the_frustum_edges_land_on_the_screen_edges_top_left_origin(float nx, float ny, float px, float py)
    {
        var camera = new CameraData { FieldOfView = 60f };
        // The field of view is vertical, so half of 60 degrees gives tan(30°) * 10 = 5.77 units
        // from the centre to the top edge at distance 10. The aspect 540 / 960 narrows that to
        // 3.25 sideways.
        var halfHeight = MathF.Tan(MathF.PI / 6f) * 10f;
        var world = new Vector3(nx * halfHeight * (540f / 960f), ny * halfHeight, 10f);
        var screen = camera.WorldToScreenPoint(world, AtOrigin, Screen);
        Assert.Equal(new Vector3(px, py, 10f), screen, Near);
    }

    public static TheoryData<string, CameraData, CameraPose> Cameras => new()
    {
        { "perspective at origin", new CameraData(), AtOrigin },
        { "perspective tilted", new CameraData { FieldOfView = 45f }, Tilted },
        { "viewport bottom half", new CameraData { Viewport = new Rect(0.25f, 0.5f, 0.5f, 0.5f) }, Tilted },
        { "orthographic", new CameraData { Orthographic = true, OrthographicSize = 7f }, Tilted },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_to_world_and_back_round_trips(string name, CameraData camera, CameraPose pose)
    {
        // Corners, the centre and odd points, at distances from 0.5 to 300, so an error that grows
        // with depth shows up.
        Vector3[] screens = [new(0, 0, 1), new(270, 480, 5), new(540, 960, 50), new(100, 700, 0.5f), new(400, 20, 300)];
        foreach (var screen in screens)
        {
            var world = camera.ScreenToWorldPoint(screen, pose, Screen);
            Assert.Equal(screen, camera.WorldToScreenPoint(world, pose, Screen), new ToleranceComparer(0.05f));
            // Z is measured along the forward axis and not straight from the camera, so points off
            // the centre line are farther away than their Z.
            Assert.Equal(screen.Z, Vector3.Dot(world - pose.Position, pose.Forward), 2);
        }
        Assert.False(string.IsNullOrEmpty(name));
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_screen_ray_passes_through_what_projects_to_that_pixel(string name, CameraData camera, CameraPose pose)
    {
        var pixel = new Vector2(123, 789);
        var ray = camera.ScreenPointToRay(pixel, pose, Screen);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.True(Vector3.Dot(ray.Direction, pose.Forward) > 0f, $"{name}: the ray points away from the view");
        // Distance 0 tests the ray's origin, which lies on the near plane and must project to the
        // same pixel as points farther along.
        foreach (var distance in new[] { 0f, 3f, 40f })
        {
            var screen = camera.WorldToScreenPoint(ray.GetPoint(distance), pose, Screen);
            Assert.Equal(pixel, new Vector2(screen.X, screen.Y), new ToleranceComparer(0.05f));
        }
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - pose.Position, pose.Forward), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(3f, -2f, 0.01f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(5f, 5f, -0.5f, false)]
    [InlineData(1f, 0f, 0f, false)]
    public void Points_behind_the_camera_are_reported_as_behind(float x, float y, float z, bool inFront)
    {
        var camera = new CameraData();
        var reported = camera.TryWorldToScreenPoint(new Vector3(x, y, z), AtOrigin, Screen, out var screen);
        Assert.Equal(inFront, reported);
        Assert.Equal(z, screen.Z, 5);
        // At z = 0 a plain perspective divide would divide by zero, so the result must stay finite
        // there too.
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y));
    }

    [Fact]
    public void World_right_is_screen_right_and_a_yawed_camera_looks_along_plus_x()
    {
        var camera = new CameraData();
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 10), AtOrigin, Screen).X > 270f);
        // A quarter turn about Y takes forward from +Z to +X and right from +X to -Z. That is why
        // the point at z = -1 below must land in the right half of the screen.
        var yawed = new CameraPose(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.Equal(new Vector3(270, 480, 10), camera.WorldToScreenPoint(new Vector3(10, 0, 0), yawed, Screen), Near);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, -1), yawed, Screen).X > 270f);
    }

    [Fact]
    public void Projection_matrix_agrees_with_the_screen_mapping()
    {
        var camera = new CameraData { FieldOfView = 50f, NearClip = 0.5f, FarClip = 200f };
        var point = new Vector3(1.5f, -2f, 12f);
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ProjectionMatrix(camera.Aspect(Screen)));
        // Dividing by W gives coordinates from -1 to 1 with y up; the screen's y runs down, hence
        // the subtraction in the y check below.
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var screen = camera.WorldToScreenPoint(point, AtOrigin, Screen);
        Assert.Equal((ndc.X * 0.5f + 0.5f) * 540f, screen.X, 1);
        Assert.Equal((0.5f - ndc.Y * 0.5f) * 960f, screen.Y, 1);
        // A point on the near plane, z = 0.5, must come out at depth 0, so the matrix uses a depth
        // range that starts at 0 and not at -1.
        var nearClip = Vector4.Transform(new Vector4(0, 0, 0.5f, 1f), camera.ProjectionMatrix(1f));
        Assert.Equal(0f, nearClip.Z / nearClip.W, 4);
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 4, false)]
    [InlineData(-1, 32, false)]
    public void Culling_mask_selects_layers(int mask, int layer, bool drawn)
    {
        Assert.Equal(drawn, new CameraData { CullingMask = mask }.DrawsLayer(layer));
    }
}
