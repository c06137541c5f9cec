using System.Numerics;
using Raylib_cs;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>
/// Renders probe scenes in a real window (a child process under the virtual screen) and checks
/// pixels of the screenshot. Skipped where there is no display at all.
/// </summary>
public sealed class RenderProbeTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 480;

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "frolim-render-" + Guid.NewGuid().ToString("N"));

    public RenderProbeTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => ScratchDirectory.Delete(_directory);

    public static TheoryData<string, Probe> Probes => new()
    {
        // The engine's +x is on the right of the screen.
        { "cube-right", new Probe(p => p.Count(0.5f, 0f, 1f, 1f, IsRed) > 1000 && p.Count(0f, 0f, 0.5f, 1f, IsRed) == 0) },
        // A layer outside the camera's culling mask is not drawn; the others are.
        { "culling-mask", new Probe(p => p.Count(0f, 0f, 1f, 1f, IsRed) == 0 && p.Count(0f, 0f, 0.5f, 1f, IsGreen) > 1000) },
        // The overlay camera clears depth only: its far cube shows over the main view's near one.
        { "overlay", new Probe(p => IsBlue(p.AtFraction(0.5f, 0.5f)) && IsRed(p.AtFraction(0.5f, 0.35f))) },
        // Fog (magenta) tints the far cube and leaves the near one white.
        { "fog", new Probe(p => IsWhite(p.AtFraction(0.15f, 0.5f)) && p.AtFraction(0.75f, 0.5f) is { G: < 150 } far && far.R > 200 && far.B > 200) },
        // A sky-shader backdrop shows its own colours unfogged, yet never covers the fogged (magenta) cube behind it.
        { "backdrop", new Probe(p => IsRed(p.AtFraction(0.05f, 0.05f)) && IsRed(p.AtFraction(0.95f, 0.95f))
            && p.AtFraction(0.5f, 0.5f) is { R: > 200, G: < 80, B: > 200 }) },
        // The quarter of the texture painted after the first upload shows (bottom-left red, top-right white).
        { "dirty-texture", new Probe(p => IsRed(p.AtFraction(0.4f, 0.56f)) && IsWhite(p.AtFraction(0.6f, 0.44f))) },
        // A particle system's quads are drawn (one batch, facing the camera).
        { "particles", new Probe(p => p.Count(0.2f, 0.2f, 0.8f, 0.8f, IsYellow) > 2000) },
        // Over grey (0.4): an additive red particle adds to it (1, 0.4, 0.4), a half-transparent one mixes with it (0.7, 0.2, 0.2).
        { "particle-blend", new Probe(p => p.AtFraction(0.3f, 0.5f) is { R: > 240, G: > 85 and < 120, B: > 85 and < 120 }
            && p.AtFraction(0.7f, 0.5f) is { R: > 160 and < 200, G: > 35 and < 70 }) },
        // A line renderer's strip faces the camera: the apex of the "^" and both legs show.
        { "line", new Probe(p => p.Count(0.4f, 0.25f, 0.6f, 0.45f, IsGreen) > 300 && p.Count(0f, 0.5f, 0.5f, 1f, IsGreen) > 1000 && p.Count(0.5f, 0.5f, 1f, 1f, IsGreen) > 1000) },
        // Fill 0.5 from the left / bottom: the 200-pixel square (centred) is white on one half only.
        { "fill-horizontal", new Probe(p => HalfFilled(p, new Vector2(-1f, 0f))) },
        { "fill-vertical", new Probe(p => HalfFilled(p, new Vector2(0f, 1f))) },
        // A panel with a button and its text over the 3D view: all three show.
        { "panel-over-3d", new Probe(p => IsRed(p.AtFraction(0.5f, 0.3f))
            && p.Count(0.1f, 0.6f, 0.9f, 0.9f, c => c.B > 200 && c.R < 80) > 2000
            && p.Count(0.2f, 0.6f, 0.8f, 0.9f, c => c.R > 240 && c.G is > 110 and < 170 && c.B > 170) > 3000
            && p.Count(0.3f, 0.68f, 0.7f, 0.8f, IsWhite) > 100) },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Probe_scene_renders_as_expected(string scene, Probe probe)
    {
        if (!HostChild.HasDisplay)
            return;
        string png = Path.Combine(_directory, scene + ".png");

        HostChild run = HostChild.Run(TestProgram.SceneVerb, scene, "--window", $"{Width}x{Height}", "--frames", "6", "--screenshot", png);

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        Picture picture = Picture.Load(png);
        Assert.True(probe.Check(picture), $"{scene}: pixels not as expected (centre {picture.AtFraction(0.5f, 0.5f)})");
    }

    [Fact]
    public void Screenshot_flag_writes_a_non_blank_png_of_the_window_size()
    {
        if (!HostChild.HasDisplay)
            return;
        string png = Path.Combine(_directory, "demo.png");

        HostChild run = HostChild.Run(TestProgram.SceneVerb, "demo", "--window", "300x500", "--frames", "3", "--screenshot", png);

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        Picture picture = Picture.Load(png);
        Assert.Equal((300, 500), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 100, $"only {picture.DistinctColors()} colours");
        Assert.Contains("screenshot written", run.Output);
    }

    [Fact]
    public void A_screenshot_over_a_symbolic_link_replaces_the_link_and_leaves_its_target_alone()
    {
        if (!HostChild.HasDisplay)
            return;
        string target = Path.Combine(_directory, "precious.txt");
        File.WriteAllText(target, "keep me");
        string png = Path.Combine(_directory, "linked.png");
        File.CreateSymbolicLink(png, target);

        HostChild run = HostChild.Run(TestProgram.SceneVerb, "demo", "--window", "300x500", "--frames", "3", "--screenshot", png);

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Null(new FileInfo(png).LinkTarget);
        Assert.Equal((300, 500), (Picture.Load(png).Width, Picture.Load(png).Height));
        Assert.Equal(["linked.png", "precious.txt"], Directory.GetFiles(_directory).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Fps_overlay_text_leaves_ink_in_the_bottom_left_corner()
    {
        if (!HostChild.HasDisplay)
            return;
        string png = Path.Combine(_directory, "fps.png");

        HostChild run = HostChild.Run(TestProgram.SceneVerb, "demo", "--window", "540x960", "--frames", "3", "--fps", "--screenshot", png);

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        Picture picture = Picture.Load(png);
        // The readout sits in a dark rounded box at the bottom-left, clear of the HUD at the top: light glyph
        // pixels inside dark ones there, and none of its box in the top-left corner.
        int ink = picture.Count(16f / 540, 928f / 960, 170f / 540, 948f / 960, c => c.R > 225 && c.G > 225 && c.B > 225);
        int box = picture.Count(16f / 540, 928f / 960, 170f / 540, 948f / 960, c => c.R < 140 && c.G < 140);
        Assert.True(ink > 40 && box > 500, $"ink {ink}, box {box}");
        Assert.True(picture.Count(16f / 540, 12f / 960, 170f / 540, 32f / 960, c => c.R < 140 && c.G < 140) < 100, "nothing drawn top-left");
        Assert.DoesNotContain("built-in font", run.Error);
    }

    [Fact]
    public void Gui_window_and_texts_in_latin_and_chinese_leave_ink_where_they_are_laid_out()
    {
        if (!HostChild.HasDisplay)
            return;
        string png = Path.Combine(_directory, "gui.png");

        HostChild run = HostChild.Run(TestProgram.SceneVerb, "gui-panel", "--window", "540x960", "--frames", "4", "--screenshot", png);

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        Picture p = Picture.Load(png);
        static bool Ink(Color c) => c.R < 110 && c.G < 110 && c.B < 130;
        // "关卡索引" on the window's light background, the buttons' pink faces, the white UI text, the dark-blue readout.
        int label = p.Count(30f / 540, 82f / 960, 110f / 540, 108f / 960, Ink);
        int title = p.Count(30f / 540, 44f / 960, 130f / 540, 66f / 960, c => c.R > 240 && c.G > 240 && c.B > 240);
        int buttons = p.Count(30f / 540, 156f / 960, 270f / 540, 186f / 960, c => c.R > 240 && c.G is > 200 and < 225 && c.B > 220);
        int memory = p.Count(120f / 540, 860f / 960, 420f / 540, 910f / 960, c => c.R > 225 && c.G > 225 && c.B > 225);
        int readout = p.Count(380f / 540, 915f / 960, 535f / 540, 942f / 960, c => c.B > 70 && c.R < 40 && c.G < 40);
        Assert.True(label > 80 && title > 60 && buttons > 2000 && memory > 400 && readout > 60,
            $"label {label}, title {title}, buttons {buttons}, memory {memory}, readout {readout}");
        Assert.Contains("No font has U+16A0", run.Error);
    }

    [Fact]
    public void Batched_scene_looks_like_the_one_drawn_object_by_object_in_fewer_draw_calls()
    {
        if (!HostChild.HasDisplay)
            return;
        string batchedPng = Path.Combine(_directory, "batched.png"), plainPng = Path.Combine(_directory, "plain.png");
        string[] common = [TestProgram.SceneVerb, "batched-look", "--window", $"{Width}x{Height}", "--frames", "130", "--uncapped", "--frame-stats"];

        HostChild batched = HostChild.Run([.. common, "--screenshot", batchedPng]);
        HostChild plain = HostChild.Run([.. common, "--no-batching", "--screenshot", plainPng]);

        Assert.True(batched.ExitCode == ExitCodes.Success, batched.ToString());
        Assert.True(plain.ExitCode == ExitCodes.Success, plain.ToString());
        Picture a = Picture.Load(batchedPng), b = Picture.Load(plainPng);
        Assert.True(a.DistinctColors() > 100, "the scene did not render");
        int differing = a.DifferingPixels(b, tolerance: 6);
        Assert.True(differing <= Width * Height / 500, $"{differing} pixels differ");
        double batchedCalls = DrawCalls(batched.Output), plainCalls = DrawCalls(plain.Output);
        Assert.True(batchedCalls * 3 <= plainCalls, $"{batchedCalls} draw calls batched, {plainCalls} one by one");
    }

    [Theory]
    [InlineData("lit-cases-linear")]
    [InlineData("lit-cases-exponential")]
    [InlineData("lit-cases-squared")]
    [InlineData("lit-cases-clear")]
    public void Shaders_built_per_case_draw_what_the_general_shader_draws(string scene)
    {
        if (!HostChild.HasDisplay)
            return;
        string casesPng = Path.Combine(_directory, "cases.png"), generalPng = Path.Combine(_directory, "general.png");
        string[] common = [TestProgram.SceneVerb, scene, "--window", $"{Width}x{Height}", "--frames", "40"];

        HostChild cases = HostChild.Run([.. common, "--screenshot", casesPng]);
        HostChild general = HostChild.Run([.. common, "--no-batching", "--screenshot", generalPng]);

        Assert.True(cases.ExitCode == ExitCodes.Success, cases.ToString());
        Assert.True(general.ExitCode == ExitCodes.Success, general.ToString());
        Picture a = Picture.Load(casesPng), b = Picture.Load(generalPng);
        Color spot = b.AtFraction(ProbeScenes.RedLightSpot.X, ProbeScenes.RedLightSpot.Y), away = b.AtFraction(0.5f, 0.95f);
        Assert.True(spot.R - spot.G > away.R - away.G + 20, $"the red light does not show on the ground ({spot} against {away})");
        int differing = a.DifferingPixels(b, tolerance: 6);
        Assert.True(differing <= Width * Height / 2000, $"{differing} pixels differ");
    }

    [Theory]
    [InlineData(ProbeScenes.MoveAtFrame - 15, false)]
    [InlineData(ProbeScenes.MoveAtFrame + 4, true)]
    [InlineData(ProbeScenes.MoveAtFrame + 40, true)]
    public void Moving_a_batched_object_moves_its_drawing(int frames, bool moved)
    {
        if (!HostChild.HasDisplay)
            return;
        string png = Path.Combine(_directory, $"move-{frames}.png");

        HostChild run = HostChild.Run(TestProgram.SceneVerb, "batch-move", "--window", $"{Width}x{Height}", "--frames", frames.ToString(), "--screenshot", png);

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        Picture p = Picture.Load(png);
        int left = p.Count(0f, 0.4f, 0.5f, 0.75f, IsRed), right = p.Count(0.5f, 0.4f, 1f, 0.75f, IsRed);
        Assert.True(moved ? left == 0 && right > 1000 : left > 1000 && right == 0, $"frame {frames}: {left} red pixels left, {right} right");
        Assert.True(p.Count(0.5f, 0f, 1f, 0.4f, IsRed) > 1000, "the cube that stays put is gone");
    }

    private static double DrawCalls(string output)
    {
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(output, @"([0-9.]+) draw calls per frame");
        Assert.True(m.Success, output);
        return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// White 60 pixels from the centre towards <paramref name="filledSide"/> (screen direction, y down),
    /// black as far on the other side, and no white beyond the square.
    /// </summary>
    private static bool HalfFilled(Picture p, Vector2 filledSide)
    {
        int cx = p.Width / 2, cy = p.Height / 2;
        Color filled = p.At(cx + (int)(filledSide.X * 60), cy + (int)(filledSide.Y * 60));
        Color empty = p.At(cx - (int)(filledSide.X * 60), cy - (int)(filledSide.Y * 60));
        return IsWhite(filled) && empty is { R: < 20, G: < 20, B: < 20 } && !IsWhite(p.At(cx + (int)(filledSide.X * 120), cy + (int)(filledSide.Y * 120)));
    }

    private static bool IsRed(Color c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static bool IsGreen(Color c) => c.G > 200 && c.R < 60 && c.B < 60;

    private static bool IsBlue(Color c) => c.B > 200 && c.R < 60 && c.G < 60;

    private static bool IsYellow(Color c) => c.R > 200 && c.G > 200 && c.B < 60;

    private static bool IsWhite(Color c) => c.R > 230 && c.G > 230 && c.B > 230;

    /// <summary>A named check over a rendered picture (wrapped so the theory's rows print their scene name).</summary>
    public sealed class Probe(Func<Picture, bool> check)
    {
        internal bool Check(Picture picture) => check(picture);

        public override string ToString() => "probe";
    }
}
