/*
 * Runs the shipped rule file through the simulated ad network and checks the answers, the
 * placeholder screen and the cooldown. The network is off unless a test sets
 * SimulatedNetwork.Enabled, which the tests do before building the center. From there Load and
 * Play start work that only moves on as Run feeds frames to the center, so a test samples the
 * screen between runs and asserts at the end.
 */
using Frolim.Framework.Services;
using Frolim.Engine.UI;
using OrvoBasic.AD;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Ads;

/// <summary>The shipped rule file over the simulated network, driven frame by frame on the manual clock.</summary>
public sealed class SimulatedNetworkTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly AdKit _kit = new();

    public SimulatedNetworkTests()
    {
        Frolim.Engine.Resources.Clear();
        ShippedServiceFiles.Register();
    }

    public void Dispose()
    {
        _kit.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Without a text the center reads its default file, which the constructor has just registered.
    /// </summary>
    private ADCenter Center() => _kit.Center(null);

    /// <summary>
    /// Steps by 0.1 until the sum reaches the limit. Rounding can add a frame: ten additions of 0.1
    /// give slightly less than 1.0, so Run(center, 1) makes 11 frames. Tests should therefore leave
    /// some slack around exact times.
    /// </summary>
    private void Run(ADCenter center, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.1)
            _kit.Frame(center, 0.1);
    }

    [Fact]
    public void Switched_off_every_request_ends_as_not_ready_without_errors()
    {
        var center = Center();

        center.Load(0);
        center.Load(1);
        center.Play(0);
        center.Play(1);
        Run(center, 2);

        // A network that is switched off leaves the rules without units, which counts as a normal
        // state: requests are refused, no manager is created and nothing is logged.
        Assert.Equal([(0, "no rule"), (1, "no rule")], _kit.LoadResults);
        Assert.Equal([(0, "no rule"), (1, "no rule")], _kit.PlayResults);
        Assert.Empty(center.ADMgrs);
        Assert.Empty(_kit.Errors);
    }

    [Fact]
    public void Switched_on_a_rewarded_ad_loads_after_a_delay_shows_a_countdown_placeholder_then_succeeds()
    {
        SimulatedNetwork.Enabled = true;
        var center = Center();
        var screen = SimulatedNetwork.Screen;
        center.Load(0);
        // Taken before any frame runs, to prove that the load answers later and not inside the
        // call.
        var loadedAtOnce = _kit.LoadResults.Count;
        Run(center, SimulatedNetwork.DefaultLoadDelay + 0.1);

        center.Play(0);
        var shown = (screen.IsShowing, screen.SecondsLeft, screen.Caption);
        // Makes 11 frames, about 1.1 seconds, which takes the countdown from 3 to 2 while the ad
        // is still on screen and the play unanswered.
        Run(center, 1.05);
        var countdown = screen.SecondsLeft;
        var resultWhileShowing = _kit.PlayResults.Count;
        Run(center, SimulatedNetwork.DefaultShowSeconds);

        Assert.Equal(0, loadedAtOnce);
        Assert.Equal([(0, "")], _kit.LoadResults);
        Assert.Equal((true, 3, "Advertisement"), shown);
        Assert.Equal(2, countdown);
        Assert.Equal(0, resultWhileShowing);
        Assert.Equal([(0, "")], _kit.PlayResults);
        Assert.False(screen.IsShowing);
        Assert.Empty(_kit.Errors);
    }

    /// <summary>
    /// A null load result means that no answer may arrive within the first second. After a failed
    /// or unanswered load, Play is refused with "ADRule no load"; in the other rows the load
    /// succeeds with an empty string and the outcome shows only in the play result.
    /// </summary>
    [Theory]
    [InlineData(SimulatedOutcome.LoadFail, "simulated load failure", "ADRule no load")]
    [InlineData(SimulatedOutcome.LoadTimeOut, null, "ADRule no load")]
    [InlineData(SimulatedOutcome.ShowFail, "", "simulated show failure")]
    [InlineData(SimulatedOutcome.Skip, "", "no play complete")]
    [InlineData(SimulatedOutcome.Complete, "", "")]
    public void The_outcome_setting_drives_each_failure_path(SimulatedOutcome outcome, string? loadResult, string playResult)
    {
        SimulatedNetwork.Enabled = true;
        SimulatedNetwork.Outcome = outcome;
        var center = Center();

        center.Load(0);
        Run(center, 1);
        center.Play(0);
        Run(center, SimulatedNetwork.DefaultShowSeconds + 0.5);

        Assert.Equal(loadResult is null ? [] : [(0, loadResult)], _kit.LoadResults);
        Assert.Equal([(0, playResult)], _kit.PlayResults);
        // Whatever the outcome, the placeholder must be gone in the end, or it would keep covering
        // the game.
        Assert.False(SimulatedNetwork.Screen.IsShowing);
    }

    [Fact]
    public void The_between_levels_placement_plays_an_interstitial_and_then_cools_down_for_a_minute()
    {
        SimulatedNetwork.Enabled = true;
        var center = Center();
        center.Load(1);
        Run(center, 1);

        center.Play(1);
        // Read straight after Play, while the ad is still on the screen.
        var format = SimulatedNetwork.Screen.Format;
        Run(center, SimulatedNetwork.DefaultShowSeconds + 0.5);
        // Loading is allowed during the cooldown, so the second load succeeds and only the second
        // play is refused.
        center.Load(1);
        Run(center, 1);
        center.Play(1);

        Assert.Equal(ADType.Interstitial, format);
        Assert.Equal([(1, ""), (1, "")], _kit.LoadResults);
        Assert.Equal([(1, ""), (1, "ADRule In CD")], _kit.PlayResults);
    }

    [Fact]
    public void The_placeholder_view_covers_the_screen_with_the_caption_and_countdown_while_the_ad_plays()
    {
        SimulatedNetwork.Enabled = true;
        var ui = UISystem.For(_kit.Scene);
        var view = SimulatedAdView.Create();
        var center = Center();
        center.Load(0);
        Run(center, 1);
        var hiddenBefore = !view.IsShowing;

        center.Play(0);
        // The text is read after two frames, 0.2 seconds in, and still says 3 because a started
        // second counts as a whole one. The later run of 11 frames brings the total to about 1.3
        // seconds, which reads as 2.
        _kit.Frame(center, 0.1);
        _kit.Frame(center, 0.1);
        var shown = (view.IsShowing, view.CaptionText, view.CountdownText);
        // The batches are inspected while the ad is up, so the draw list has to be built here and
        // not after the final run.
        ui.BuildDrawList();
        var batch = Assert.Single(ui.Batches, b => b.Entity.Name == SimulatedAdView.ObjectName);
        var drawn = batch.DrawItems.Length;
        Run(center, 1.0);
        var later = view.CountdownText;
        Run(center, SimulatedNetwork.DefaultShowSeconds);

        Assert.True(hiddenBefore);
        Assert.Equal((true, "Advertisement", "3"), shown);
        Assert.Equal(3, drawn);
        Assert.Equal("2", later);
        Assert.False(view.IsShowing);
        Assert.Equal([(0, "")], _kit.PlayResults);
    }
}
