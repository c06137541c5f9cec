using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game.Data;
using Frolim.Framework.Tests.Persistence;

namespace Frolim.Game.Tests.Config;

[Collection("Global")]
public sealed class MainCfgLookTests : GlobalStateTest
{
    private readonly ContentRegistry _content = new();
    private readonly MainCfg _main = new()
    {
        groundMaterial = "Ground",
        lineMaterial = "Line",
        iceItemMaterial = "Ice",
        icePointMaterial = "Point",
        ColorSettings =
        [
            new MainCfg.ColorCfg { PointTex = "Dots", IceColor = Color.Red, GroundColor = Color.White, GroundSpec = 0.3f, LineColor = Color.Blue,
                FogColor = Color.Grey, SkyTopColor = Color.Green, SkyBottomColor = Color.Yellow, EN_SkyColor = Color.Black },
            new MainCfg.ColorCfg { PointTex = "Dots", BlendTex = "Gradient", IceColor = Color.Blue, LineColor = Color.Red },
        ],
    };

    public MainCfgLookTests()
    {
        foreach (string name in new[] { "Ground", "Line", "Ice", "Point" })
            _content.Register(name, new Material(Shaders.Lit, name));
        _content.Register("Dots", new Texture2D("Dots", 2, 2));
        _content.Register("Gradient", new Texture2D("Gradient", 2, 2));
    }

    private Material M(string name) => _content.GetMaterial(name).Value!;

    [Fact]
    public void A_set_without_a_blend_texture_turns_the_gradient_off_and_gives_the_dots_their_texture()
    {
        _main.BindContent(_content);
        var look = new RenderSettings { SkyMaterial = new Material(Shaders.Sky, "Sky") };

        _main.SetColor(look);

        Assert.Equal(0f, M("Ice").GetFloat("_GradientEX"));
        Assert.Equal(0f, M("Line").GetFloat("_GradientEX"));
        Assert.Same(_content.GetTexture("Dots").Value, M("Point").GetTexture("_MainTex"));
        Assert.Equal(Color.Red, M("Ice").GetColor("_Color"));
        Assert.Equal(Color.Red, M("Point").GetColor("_Color"));
        Assert.Equal(Color.White, M("Ground").GetColor("_Color"));
        Assert.Equal(0.3f, M("Ground").GetFloat("_SpecGlossMap"));
        Assert.Equal(Color.Blue, M("Line").GetColor("_EColor"));
        Assert.Equal((Color.Grey, Color.Black, Color.Green, Color.Yellow), (look.FogColor, look.AmbientColor, look.SkyTopColor, look.SkyBottomColor));
        Assert.Equal(Color.Green, look.SkyMaterial.GetColor("_Color1"));
        Assert.Equal(Color.Yellow, look.SkyMaterial.GetColor("_Color2"));
    }

    [Fact]
    public void A_set_with_a_blend_texture_puts_it_on_rolls_dots_and_line()
    {
        _main.BindContent(_content);
        Store.SetInt("SetColorIndex", 1);

        _main.SetColor(new RenderSettings());

        Texture2D gradient = _content.GetTexture("Gradient").Value!;
        Assert.Equal(1.5f, M("Ice").GetFloat("_GradientEX"));
        Assert.Equal(1.0f, M("Line").GetFloat("_GradientEX"));
        Assert.Same(gradient, M("Ice").GetTexture("_BlendTex"));
        Assert.Same(gradient, M("Line").GetTexture("_BlendTex"));
        Assert.Same(gradient, M("Point").GetTexture("_MainTex"));
    }

    [Fact]
    public void A_material_or_texture_the_content_lacks_is_a_start_up_error_naming_it()
    {
        _main.lineMaterial = "Nope";
        _main.ColorSettings[1].BlendTex = "Gone";

        var error = Assert.Throws<GameDataException>(() => _main.BindContent(_content));

        Assert.Contains("$.lineMaterial: No material named \"Nope\"", error.Message);
        Assert.Contains("$.ColorSettings[1].BlendTex: No texture named \"Gone\"", error.Message);
        Assert.False(_main.IsContentBound);
    }

    [Fact]
    public void The_hall_entry_at_level_5_applies_the_next_set()
    {
        _main.BindContent(_content);
        var scene = new Scene(new ManualClock());
        Scene? previous = Scene.Current;
        Scene.Current = scene;
        try
        {
            _main.RandomColor(5);

            Assert.Equal(Color.Blue, M("Ice").GetColor("_Color"));
            Assert.Equal(1.5f, M("Ice").GetFloat("_GradientEX"));
        }
        finally
        {
            Scene.Current = previous;
        }
    }
}
