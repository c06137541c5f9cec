/*
 * Tests the leaderboard from the hall button down to the requests a server receives. Each world
 * either has no server address, points at the shared BoardServer, or points at a closed port, and
 * the tests tap and type as a player would. Replies arrive on other threads in real time, so Wait
 * alternates between running frames and sleeping until a condition holds. The checks then compare
 * the panel's texts, the saved values and what the server recorded.
 */
using Frolim.Engine;
using Frolim.Game.Tests.UI.Screens;

namespace Frolim.Game.Tests.Online;

/// <summary>
/// The server is one instance for the whole class, so its Submits list outlives a single test,
/// while the process isolation is renewed for each one.
/// </summary>
public sealed class LeaderboardPanelTests(BoardServer server) : IClassFixture<BoardServer>, IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static ScreensWorld World(string serverAddress) =>
        new(adjust: data => data.Settings.GameDataServerBaseAddress = serverAddress);

    [Fact]
    public void Without_a_server_the_hall_has_no_leaderboard_and_nothing_is_sent()
    {
        using var world = new ScreensWorld();
        world.Frames(2);

        Assert.False(world.Tap(UIHall.BtnRank));
        Assert.False(world.Main.Online!.HasServer);
        Assert.Null(world.Main.Online.Rank);
        Assert.Equal(0, world.Main.NetMgr!.webchannel.Pending);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void Online_the_leaderboard_button_and_the_banner_stand_clear_of_the_halls_other_parts(int width, int height)
    {
        using var world = new ScreensWorld(adjust: data => data.Settings.GameDataServerBaseAddress = server.BaseAddress, width: width, height: height);
        world.Frames(2);
        var hall = world.Panel<UIHall>(PathConst.UIHallPath)!.Entity;
        // The server sends an empty advert list, so the banner's frame is switched on by hand to
        // give it a place in the comparison.
        hall.Find("HouseAd")!.Find("Frame")!.SetActive(true);
        // The corners read below would be out of date without a layout pass after the frame
        // appears.
        Frolim.Engine.UI.UISystem.For(world.Scene).UpdateLayout();

        var parts = new List<(string Name, System.Numerics.Vector3 Low, System.Numerics.Vector3 High)>();
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        for (var i = 0; i < hall.Transform.ChildCount; i++)
        {
            var child = hall.Transform.GetChild(i).Entity;
            // Inactive children cover nothing, and the dimming layer and title are left out of the
            // overlap check by name.
            if (child.GetComponent<Frolim.Engine.UI.RectTransform>() is not { } rect || !child.ActiveSelf || child.Name is "Dim" or "Title")
                continue;
            rect.GetWorldCorners(corners);
            // Corners 0 and 2 are opposite ones, low and high, which is enough to describe an
            // upright rectangle.
            parts.Add((child.Name, corners[0], corners[2]));
        }

        foreach (var ours in parts.Where(p => p.Name is UIHall.BtnRank or "HouseAd"))
        {
            Assert.True(ours.Low.X >= 0 && ours.Low.Y >= 0 && ours.High.X <= width && ours.High.Y <= height, $"{ours.Name} leaves the screen");
            foreach (var other in parts.Where(p => p.Name != ours.Name))
            {
                // Two rectangles are apart if one ends before the other begins on either axis;
                // touching edges count as apart because the comparison includes equality.
                var apart = ours.High.X <= other.Low.X || other.High.X <= ours.Low.X || ours.High.Y <= other.Low.Y || other.High.Y <= ours.Low.Y;
                Assert.True(apart, $"{ours.Name} covers {other.Name}");
            }
        }
        // Guards against an empty pass: if the button or banner were missing, the loop above would
        // have nothing to check.
        Assert.Equal(2, parts.Count(p => p.Name is UIHall.BtnRank or "HouseAd"));
    }

    [Fact]
    public void The_panel_shows_the_board_and_the_players_own_line()
    {
        using var world = World(server.BaseAddress);
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnRank));
        world.Frames(30);
        var panel = world.Panel<UIRank>(PathConst.UIRankPath)!;

        Assert.True(Wait(world, () => world.Main.Online!.State == GameOnline.BoardState.Shown));

        // The board has two entries, so the third row must be blank rather than show leftover
        // text.
        Assert.Equal(["Mia", "Bo", ""], panel.nameTexts.Take(3).Select(t => t.Value));
        Assert.Equal(["900", "40"], panel.scoreTexts.Take(2).Select(t => t.Value));
        Assert.Contains("#2", panel.ownText!.Value);
        Assert.False(panel.retryButton!.ActiveSelf);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_shows_offline_with_a_retry_and_play_goes_on()
    {
        // Binding to port 0 and closing again yields a port number that nothing is listening on,
        // so the connection is refused quickly.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var world = World($"http://127.0.0.1:{port}");
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnRank));
        world.Frames(30);
        var panel = world.Panel<UIRank>(PathConst.UIRankPath)!;

        Assert.True(Wait(world, () => world.Main.Online!.State == GameOnline.BoardState.Offline));

        Assert.StartsWith("Offline", panel.statusText!.Value);
        Assert.True(panel.retryButton!.ActiveSelf);
        var states = new List<GameOnline.BoardState>();
        // Subscribed only after the first failure, so the first state recorded belongs to the
        // retry and must be Loading before it falls back to Offline.
        world.Main.Online!.Changed += () => states.Add(world.Main.Online.State);
        Assert.True(world.Tap(UIRank.BtnRetry));
        Assert.True(Wait(world, () => world.Main.Online.State == GameOnline.BoardState.Offline));
        Assert.Equal(GameOnline.BoardState.Loading, states[0]);
        Assert.True(world.Tap(UIRank.BtnClose));
        world.Frames(30);
        Assert.Null(world.Panel<UIRank>(PathConst.UIRankPath));
        // The failed connection must not block play: a level still starts after the panel is
        // closed.
        world.StartLevel();
    }

    [Fact]
    public void Country_and_nickname_go_to_the_server_and_its_answer_is_kept()
    {
        using var world = World(server.BaseAddress);
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnRank));
        world.Frames(30);
        var panel = world.Panel<UIRank>(PathConst.UIRankPath)!;
        var online = world.Main.Online!;

        Assert.True(world.Tap(UIRank.BtnCountryNext));
        Assert.True(world.Tap(UIRank.BtnName));
        // The bell character is a control character and must be dropped, while the exclamation
        // mark stays: the name becomes "Zoe!".
        foreach (var c in "Zoe\u0007!")
            world.Scene.Input.QueueText(c);
        world.Frame();
        // Enter is held for a frame of its own before the release is queued, so the press is seen
        // and ends the editing.
        world.Scene.Input.QueueKey(Key.Enter, true);
        world.Frame();
        world.Scene.Input.QueueKey(Key.Enter, false);

        // One tap on the next button moves the country to index 1, shown as Australia; both
        // answers have to arrive before the stored values are checked.
        var ok = Wait(world, () => online.Rank!.nickName == "Zoe!" && online.Rank.countryID == 1);
        Assert.True(ok, $"nick '{online.Rank!.nickName}' country {online.Rank.countryID} editing {panel.Editing} shown '{panel.nameText!.Value}'");
        Assert.Equal("Zoe!", world.Store.GetString(GameOnline.NickNameKey, ""));
        Assert.Equal(1, world.Store.GetInt(GameOnline.CountryKey, 0));
        Assert.Equal("Zoe!", panel.nameText!.Value);
        Assert.Equal("Australia", panel.countryText!.Value);
    }

    [Fact]
    public void A_long_nickname_stops_at_the_length_the_name_keeps_and_that_is_what_the_server_gets()
    {
        using var world = World(server.BaseAddress);
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnRank));
        world.Frames(30);
        var panel = world.Panel<UIRank>(PathConst.UIRankPath)!;
        var online = world.Main.Online!;

        Assert.True(world.Tap(UIRank.BtnName));
        foreach (var c in "Zoe Tester With A Very Long Name")
            world.Scene.Input.QueueText(c);
        world.Frame();
        // The field stops at 16 characters, the last being the space after "With". That space is
        // trimmed when the name is sent, so the server and the store get the 15 characters of "Zoe
        // Tester With".
        Assert.StartsWith("Zoe Tester With ", panel.nameText!.Value);
        Assert.DoesNotContain("A Very", panel.nameText.Value);
        world.Scene.Input.QueueKey(Key.Enter, true);
        world.Frame();
        world.Scene.Input.QueueKey(Key.Enter, false);

        Assert.True(Wait(world, () => online.Rank!.nickName == "Zoe Tester With"), $"nick '{online.Rank!.nickName}'");
        Assert.Equal("Zoe Tester With", world.Store.GetString(GameOnline.NickNameKey, ""));
    }

    [Fact]
    public void The_best_score_is_submitted_when_a_level_ends()
    {
        using var world = World(server.BaseAddress);
        world.Main.UserCfg.Score = 1234;
        world.Frames(2);

        world.Main.Online!.SubmitBest(world.Main.UserCfg.Score);
        // A lower score still sends a request, but with the best one in it, so two bodies with
        // 1234 are expected and none is needed for 10.
        world.Main.Online.SubmitBest(10);

        // Bodies are counted by content because the list is shared with the other tests, and under
        // the lock because handlers may be adding to it.
        Assert.True(Wait(world, () => { lock (server.Submits) return server.Submits.Count(s => s.Contains("\"Num\":1234")) == 2; }));
        Assert.Equal(1234, GameOnline.BestScore);
    }

    /// <summary>
    /// Frames until <paramref name="done"/>, at most 30 s of wall time. While a request is on the wire no frame runs:
    /// the game times requests out on its own clock, and a loaded machine can keep the local server's reply for
    /// longer than a time-out's worth of quick frames.
    /// </summary>
    private static bool Wait(ScreensWorld world, Func<bool> done)
    {
        // The limit is wall time, not a frame count, because a slow reply uses up time without any
        // frame running.
        var channel = world.Main.NetMgr!.webchannel;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (done())
                return true;
            if (channel.OnTheWire)
                Thread.Sleep(2);
            else
                world.Frame();
        }
        // One last look, in case the final frame or sleep made the condition true just as time ran
        // out.
        return done();
    }
}
