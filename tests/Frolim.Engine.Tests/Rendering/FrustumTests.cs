/*
 * Checks which boxes and spheres a camera's view volume takes in, for perspective and orthographic
 * cameras. The tests build a Frustum with Frustum.Of from lens settings, a pose and an aspect
 * ratio, then ask Test for a three-way answer or Intersects for a yes or no. The perspective tests
 * share one lens, so the expected results hang on its 60 degree field and its 0.3 and 100 clip
 * distances.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A portrait view along +z from the origin: at 10 units it is about 3.25 wide either side and 5.77 high.
    private const float Aspect = 540f / 960f;
    private static readonly CameraData Camera = new() { FieldOfView = 60f, NearClip = 0.3f, FarClip = 100f };
    private static readonly CameraPose AtOrigin = new(Vector3.Zero, Quaternion.Identity);
    /// <summary>
    /// Stands at z = 20 and looks back along -z, so z = 10 lies ahead of it and z = 30 behind.
    /// </summary>
    private static readonly CameraPose TurnedAround = new(new Vector3(0f, 0f, 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));

    /// <summary>
    /// Sizes are full edge lengths: the box at z = -10 with size 15 ends at -2.5, still behind the
    /// camera.
    /// </summary>
    public static TheoryData<string, Vector3, float, FrustumTest> Boxes => new()
    {
        { "inside, ahead", new Vector3(0f, 0f, 10f), 1f, FrustumTest.Inside },
        { "inside, near a corner", new Vector3(2.5f, 4.5f, 10f), 0.5f, FrustumTest.Inside },
        { "outside, left", new Vector3(-8f, 0f, 10f), 1f, FrustumTest.Outside },
        { "outside, above", new Vector3(0f, 9f, 10f), 1f, FrustumTest.Outside },
        { "straddling the right edge", new Vector3(3.25f, 0f, 10f), 2f, FrustumTest.Straddling },
        { "straddling the far plane", new Vector3(0f, 0f, 100f), 4f, FrustumTest.Straddling },
        { "beyond the far plane", new Vector3(0f, 0f, 110f), 4f, FrustumTest.Outside },
        { "behind the camera", new Vector3(0f, 0f, -10f), 1f, FrustumTest.Outside },
        { "behind and wide", new Vector3(0f, 0f, -10f), 15f, FrustumTest.Outside },
        { "around the eye", Vector3.Zero, 2f, FrustumTest.Straddling },
        { "enclosing the whole view", new Vector3(0f, 0f, 50f), 500f, FrustumTest.Straddling },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_inside_outside_or_straddling_the_view(string name, Vector3 centre, float size, FrustumTest expected)
    {
        Frustum frustum = Frustum.Of(Camera, AtOrigin, Aspect);
        Assert.True(expected == frustum.Test(new Bounds(centre, new Vector3(size))), name);
        // Intersects must agree with Test, counting both Inside and Straddling as a hit.
        Assert.Equal(expected != FrustumTest.Outside, frustum.Intersects(new Bounds(centre, new Vector3(size))));
    }

    [Theory]
    [InlineData(10f, FrustumTest.Inside)]
    [InlineData(30f, FrustumTest.Outside)]
    public void The_view_turns_with_the_camera(float z, FrustumTest expected)
    {
        Frustum frustum = Frustum.Of(Camera, TurnedAround, Aspect);
        Assert.Equal(expected, frustum.Test(new Bounds(new Vector3(0f, 0f, z), Vector3.One)));
    }

    [Fact]
    public void An_orthographic_view_is_a_box_of_its_size()
    {
        var camera = new CameraData { Orthographic = true, OrthographicSize = 5f, NearClip = 0.3f, FarClip = 100f };
        // With an aspect of 1 the half width equals the half height of 5, so boxes one unit wide
        // centred at x = 4, 5 and 6 end inside, cross the edge and start outside.
        Frustum frustum = Frustum.Of(camera, AtOrigin, 1f);
        Assert.Equal(FrustumTest.Inside, frustum.Test(new Bounds(new Vector3(4f, -4f, 50f), new Vector3(1f))));
        Assert.Equal(FrustumTest.Straddling, frustum.Test(new Bounds(new Vector3(5f, 0f, 50f), new Vector3(1f))));
        Assert.Equal(FrustumTest.Outside, frustum.Test(new Bounds(new Vector3(6f, 0f, 50f), new Vector3(1f))));
    }

    /// <summary>
    /// The left plane is about 4.52 from (-8, 0, 10), so radius 3 misses and 5 reaches. The near
    /// plane is 5.3 from z = -5, which divides 4 from 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(-8f, 0f, 10f, 3f, false)]
    [InlineData(-8f, 0f, 10f, 5f, true)]
    [InlineData(0f, 0f, -5f, 4f, false)]
    [InlineData(0f, 0f, -5f, 6f, true)]
    public void A_sphere_reaches_the_view_unless_it_lies_wholly_behind_one_plane(float x, float y, float z, float radius, bool expected)
    {
        Frustum frustum = Frustum.Of(Camera, AtOrigin, Aspect);
        Assert.Equal(expected, frustum.Intersects(new Vector3(x, y, z), radius));
    }
}
