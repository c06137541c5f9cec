/*
 * Checks where the sky's top and bottom colours come from: the material's own properties when they
 * are set, otherwise the render settings the frame's uniforms were built from. Both tests make a
 * sky material and uniforms by hand and compare the two colours as RGB vectors, so no scene has to
 * be collected.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

public sealed class SkyColorsTests
{
    private static readonly SceneLight Sun = new(-Vector3.UnitY, Color.White, 1f);

    [Fact]
    public void A_backdrop_naming_no_colours_follows_the_scene_sky_of_each_frame()
    {
        var material = new Material(Shaders.Sky, "Backdrop");
        var settings = new RenderSettings { SkyTopColor = Color.Blue, SkyBottomColor = Color.White };
        var first = new FrameUniforms(settings, Sun);

        // Changes the same settings object after the first uniforms exist. The blue and white
        // expected of that first frame hold only if FrameUniforms took the colours over when it
        // was constructed.
        settings.SkyTopColor = Color.Green;
        settings.SkyBottomColor = Color.Yellow;
        var next = new FrameUniforms(settings, Sun);

        Assert.Equal((new Vector3(0f, 0f, 1f), Vector3.One), (SkyColors.Top(material, first), SkyColors.Bottom(material, first)));
        Assert.Equal((MeshShader.Rgb(Color.Green), MeshShader.Rgb(Color.Yellow)), (SkyColors.Top(material, next), SkyColors.Bottom(material, next)));
    }

    [Fact]
    public void A_backdrop_with_its_own_colours_keeps_them_over_the_scene_sky()
    {
        var material = new Material(Shaders.Sky, "Backdrop");
        material.SetColor(RenderSettings.SkyTopProperty, Color.Red);
        material.SetColor(RenderSettings.SkyBottomProperty, Color.Black);
        var frame = new FrameUniforms(new RenderSettings { SkyTopColor = Color.Blue, SkyBottomColor = Color.White }, Sun);

        Assert.Equal((new Vector3(1f, 0f, 0f), Vector3.Zero), (SkyColors.Top(material, frame), SkyColors.Bottom(material, frame)));
    }
}
