/*
 * Checks how MainCfg moves a colour set to and from the materials and RenderSettings that hold the
 * current look. BindContent resolves the names in the table against a ContentRegistry, SetColor
 * applies the set chosen by the stored SetColorIndex, and SaveColor copies the live values into
 * the set chosen by SaveColorIndex. The tests bind before they apply or save a look, then read the
 * results from the registered materials, the RenderSettings or the table.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game.Data;
using Frolim.Framework.Tests.Common;
using Frolim.Framework.Tests.Persistence;

namespace Frolim.Game.Tests.Config;

public sealed class MainCfgLookTests : GlobalStateTest
{
    private readonly ContentRegistry _content = new();
    /// <summary>
    /// Set 0 has no BlendTex and set 1 has one, which gives the tests both gradient cases. The
    /// colours within set 0 all differ, so a value written to the wrong property shows up. xUnit
    /// builds a new instance for each test, so a test may edit the table freely.
    /// </summary>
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

    /// <summary>
    /// Registers each name the table uses, so BindContent succeeds unless a test changes a name
    /// first.
    /// </summary>
    public MainCfgLookTests()
    {
        foreach (string name in new[] { "Ground", "Line", "Ice", "Point" })
            _content.Register(name, new Material(Shaders.Lit, name));
        _content.Register("Dots", new Texture2D("Dots", 2, 2));
        _content.Register("Gradient", new Texture2D("Gradient", 2, 2));
    }

    /// <summary>
    /// Differs from the colours in both sets, so finding it in the table proves that a save wrote
    /// it.
    /// </summary>
    private static readonly Color Pink = new(1f, 0.4f, 0.7f);

    /// <summary>
    /// Returns the registered instance itself, through which the tests see what SetColor wrote. The
    /// name must be one registered by the constructor.
    /// </summary>
    private Material M(string name) => _content.GetMaterial(name).Value!;

    [Fact]
    public void A_set_without_a_blend_texture_turns_the_gradient_off_and_gives_the_dots_their_texture()
    {
        _main.BindContent(_content);
        var look = new RenderSettings { SkyMaterial = new Material(Shaders.Sky, "Sky") };

        // No SetColorIndex has been stored in this test, so set 0 is applied.
        _main.SetColor(look);

        Assert.Equal(0f, M("Ice").GetFloat("_GradientEX"));
        Assert.Equal(0f, M("Line").GetFloat("_GradientEX"));
        Assert.Same(_content.GetTexture("Dots").Value, M("Point").GetTexture("_MainTex"));
        Assert.Equal(Color.Red, M("Ice").GetColor("_Color"));
        // The dots take the ice colour of the set; they have no colour field of their own.
        Assert.Equal(Color.Red, M("Point").GetColor("_Color"));
        Assert.Equal(Color.White, M("Ground").GetColor("_Color"));
        Assert.Equal(0.3f, M("Ground").GetFloat("_SpecGlossMap"));
        Assert.Equal(Color.Blue, M("Line").GetColor("_EColor"));
        Assert.Equal((Color.Grey, Color.Black, Color.Green, Color.Yellow), (look.FogColor, look.AmbientColor, look.SkyTopColor, look.SkyBottomColor));
        // The sky colours go both to the RenderSettings and to the sky material when there is one.
        Assert.Equal(Color.Green, look.SkyMaterial.GetColor("_Color1"));
        Assert.Equal(Color.Yellow, look.SkyMaterial.GetColor("_Color2"));
    }

    [Fact]
    public void A_set_with_a_blend_texture_puts_it_on_rolls_dots_and_line()
    {
        _main.BindContent(_content);
        // Must be stored before SetColor, which uses it to choose the set.
        Store.SetInt("SetColorIndex", 1);

        _main.SetColor(new RenderSettings());

        Texture2D gradient = _content.GetTexture("Gradient").Value!;
        // The gradient strength depends on the material: 1.5 for the ice and 1.0 for the line,
        // against 0 for both without a blend texture.
        Assert.Equal(1.5f, M("Ice").GetFloat("_GradientEX"));
        Assert.Equal(1.0f, M("Line").GetFloat("_GradientEX"));
        Assert.Same(gradient, M("Ice").GetTexture("_BlendTex"));
        Assert.Same(gradient, M("Line").GetTexture("_BlendTex"));
        // Set 1 names "Dots" as its PointTex too, but the blend texture takes its place on the
        // dots.
        Assert.Same(gradient, M("Point").GetTexture("_MainTex"));
    }

    [Fact]
    public void A_material_or_texture_the_content_lacks_is_a_start_up_error_naming_it()
    {
        _main.lineMaterial = "Nope";
        // Set 1 is not the selected set, yet its missing texture must be reported: binding checks
        // sets that are not in use, and gathers its errors before it throws.
        _main.ColorSettings[1].BlendTex = "Gone";

        var error = Assert.Throws<GameDataException>(() => _main.BindContent(_content));

        Assert.Contains("$.lineMaterial: No material named \"Nope\"", error.Message);
        Assert.Contains("$.ColorSettings[1].BlendTex: No texture named \"Gone\"", error.Message);
        Assert.False(_main.IsContentBound);
    }

    /// <summary>
    /// Without a sky material, the sky colours to save can come only from the RenderSettings.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Saving_the_look_writes_back_what_the_set_applied_into_the_chosen_set(bool skyMaterial)
    {
        _main.BindContent(_content);
        var look = new RenderSettings { SkyMaterial = skyMaterial ? new Material(Shaders.Sky, "Sky") : null };
        _main.SetColor(look);
        // Changed after set 0 was applied, so saving must read the live values: 0.7 instead of the
        // table's 0.3, and pink fog instead of grey.
        M("Ground").SetFloat("_SpecGlossMap", 0.7f);
        look.FogColor = Pink;
        // The set to save into is independent of the applied one: the look comes from set 0 and
        // goes into set 1.
        _main.SaveColorIndex = 1;

        _main.SaveColor(look);

        var saved = _main.ColorSettings[1];
        Assert.Equal((Color.Red, Color.White, 0.7f, Color.Blue), (saved.IceColor, saved.GroundColor, saved.GroundSpec, saved.LineColor));
        Assert.Equal((Pink, Color.Green, Color.Yellow, Color.Black), (saved.FogColor, saved.SkyTopColor, saved.SkyBottomColor, saved.EN_SkyColor));
        // Saving covers colours and the ground's specular value, while the texture names of the
        // target set stay as they were.
        Assert.Equal(("Dots", "Gradient"), (saved.PointTex, saved.BlendTex));
    }

    /// <summary>
    /// The table has two sets, so -1 and 2 lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Saving_into_a_set_outside_the_table_writes_nothing_and_says_so(int index)
    {
        _main.BindContent(_content);
        _main.SaveColorIndex = index;
        using var log = new EngineLogCapture();

        _main.SaveColor(new RenderSettings { FogColor = Pink });

        Assert.Contains(log.Messages, m => m.Level == LogLevel.Error && m.Message.Contains($"SaveColorIndex {index}"));
        // Looks through both sets, so a save that moved the index back into range would be caught.
        Assert.DoesNotContain(_main.ColorSettings, set => set.FogColor == Pink);
    }

    [Fact]
    public void The_hall_entry_at_level_5_applies_the_next_set()
    {
        _main.BindContent(_content);
        var scene = new Scene(new ManualClock());
        Scene? previous = Scene.Current;
        // RandomColor is given only a level and no RenderSettings, so a scene is made current
        // before the call.
        scene.Enter();
        try
        {
            _main.RandomColor(5);

            // Set 0 would give red ice and a strength of 0, so blue and 1.5 show that set 1 was
            // applied.
            Assert.Equal(Color.Blue, M("Ice").GetColor("_Color"));
            Assert.Equal(1.5f, M("Ice").GetFloat("_GradientEX"));
        }
        finally
        {
        }
    }
}
