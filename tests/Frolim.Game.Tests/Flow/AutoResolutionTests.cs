/*
 * Checks how GameMain.AutoResolution picks a scale from the screen width and resizes the screen by
 * it. Widths above 800 use 0.6, widths above 600 use 0.8, and narrower ones keep the current rate.
 */
using Frolim.Engine;

namespace Frolim.Game.Tests.Flow;

public sealed class AutoResolutionTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly Scene _scene = new(new ManualClock());

    public AutoResolutionTests() => _scene.Enter();

    public void Dispose()
    {
        _scene.Clear();
        // Screen is static, so the size is put back for later tests.
        Screen.SetSize(540, 960);
        _isolated.Dispose();
    }

    [Theory]
    [InlineData(1080, 1920, 0.6f, 648, 1152)]
    [InlineData(801, 1000, 0.6f, 480, 600)]
    [InlineData(800, 1280, 0.8f, 640, 1024)]
    [InlineData(601, 999, 0.8f, 480, 799)]
    [InlineData(600, 960, 1f, 600, 960)]
    [InlineData(540, 960, 1f, 540, 960)]
    public void Wide_screens_render_at_a_lower_resolution(int width, int height, float rate, int newWidth, int newHeight)
    {
        Screen.SetSize(width, height);
        var main = new Entity("GameMain").AddComponent<GameMain>();

        main.AutoResolution();

        Assert.Equal(rate, main.ScreenSclaeRate);
        Assert.Equal((newWidth, newHeight), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void A_screen_at_most_600_wide_keeps_the_rate_it_had()
    {
        Screen.SetSize(600, 1000);
        var main = new Entity("GameMain").AddComponent<GameMain>();
        // A rate other than 1 shows that it is kept and still applied.
        main.ScreenSclaeRate = 0.5f;

        main.AutoResolution();

        Assert.Equal((300, 500), (Screen.Width, Screen.Height));
    }
}
