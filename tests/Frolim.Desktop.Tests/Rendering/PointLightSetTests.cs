/*
 * Fills a list of lights, lets the set choose from it for one fixed view from the origin, and
 * checks which lights are kept and in which slots. Slots run nearest first, and the bit masks that
 * Touching returns and Gather takes refer to those slots, not to the caller's list, so Choose has
 * to run before either.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>Which point lights a camera draws with.</summary>
public sealed class PointLightSetTests
{
    private static readonly Frustum View = Frustum.Of(
        new CameraData { FieldOfView = 60f, NearClip = 0.3f, FarClip = 100f }, new CameraPose(Vector3.Zero, Quaternion.Identity), 540f / 960f);

    private readonly PointLightSet _set = new();
    private readonly List<PointLight> _lights = [];

    [Fact]
    public void Lights_whose_reach_misses_the_view_are_left_out_and_one_reaching_into_it_is_kept()
    {
        _lights.Add(new PointLight(new Vector3(0f, 0f, -20f), Vector3.One, 5f));
        _lights.Add(new PointLight(new Vector3(-20f, 0f, 10f), Vector3.One, 3f));
        // It stands where the light before it does, but reaches 30 units instead of 3, so range
        // alone decides. Its own colour shows which light was kept.
        _lights.Add(new PointLight(new Vector3(-20f, 0f, 10f), new Vector3(0.5f), 30f));

        _set.Choose(_lights, View, Vector3.Zero);

        Assert.Equal(1, _set.Count);
        Assert.Equal(new Vector4(-20f, 0f, 10f, 30f), _set.PositionRange[0]);
        Assert.Equal(new Vector3(0.5f), _set.Color[0]);
    }

    [Fact]
    public void With_more_lights_than_the_shader_takes_the_nearest_are_chosen_nearest_first()
    {
        // Added farthest first, from z = 60 down to 5, so that keeping the list's order would
        // fail.
        for (var i = 12; i >= 1; i--)
            _lights.Add(new PointLight(new Vector3(0f, 0f, i * 5f), new Vector3(i), 4f));

        _set.Choose(_lights, View, Vector3.Zero);

        Assert.Equal(PointLightSet.Max, _set.Count);
        for (var k = 0; k < PointLightSet.Max; k++)
            Assert.Equal((k + 1) * 5f, _set.PositionRange[k].Z);
    }

    [Fact]
    public void Choosing_again_starts_over()
    {
        _lights.Add(new PointLight(new Vector3(0f, 0f, 10f), Vector3.One, 4f));
        _set.Choose(_lights, View, Vector3.Zero);
        _lights.Clear();

        // The same set is used again with an empty list, so a count left over from the first
        // choice would show here.
        _set.Choose(_lights, View, Vector3.Zero);

        Assert.Equal(0, _set.Count);
    }

    [Theory]
    // A box 2 wide at the origin; lights of reach 1.5.
    [InlineData(0f, 0f, 0f, true)]       // inside the box
    [InlineData(2.4f, 0f, 0f, true)]     // off a face, within reach of it
    [InlineData(2f, 2f, 0f, true)]       // off an edge: 1.41 from it
    [InlineData(2.2f, 2.2f, 0f, false)]  // off an edge: 1.70 from it
    [InlineData(0f, 0f, -2.6f, false)]   // off a face, out of reach
    public void A_light_reaches_a_box_when_the_box_is_within_its_range_of_it(float x, float y, float z, bool reaches)
    {
        // Added first but farther away, so it takes slot 1 and leaves bit 0 to the light under
        // test. Its reach ends at z = 28, far from the box.
        _lights.Add(new PointLight(new Vector3(0f, 0f, 30f), Vector3.One, 2f));
        _lights.Add(new PointLight(new Vector3(x, y, z + 10f), new Vector3(0.5f), 1.5f));
        _set.Choose(_lights, View, Vector3.Zero);

        // The box's near face is at z = 9. In the last case the light is at z = 7.4, so 1.6 away
        // and just out of its 1.5 reach.
        int mask = _set.Touching(new Bounds(new Vector3(0f, 0f, 10f), new Vector3(2f)));

        Assert.Equal(reaches ? 0b01 : 0b00, mask);
    }

    [Fact]
    public void Gathering_packs_the_masked_lights_in_order()
    {
        for (var i = 1; i <= 4; i++)
            _lights.Add(new PointLight(new Vector3(0f, 0f, i * 5f), new Vector3(i), 1f));
        _set.Choose(_lights, View, Vector3.Zero);

        // Bits 1 and 3 pick the second and fourth nearest lights, at z = 10 and 20, and these are
        // packed into gathered slots 0 and 1.
        int count = _set.Gather(0b1010);

        Assert.Equal(2, count);
        Assert.Equal([10f, 20f], _set.GatheredPositionRange[..2].Select(p => p.Z));
        Assert.Equal([new Vector3(2f), new Vector3(4f)], _set.GatheredColor[..2]);
        Assert.Equal(0b1111, _set.All);
    }
}
