/*
 * Tests the coin burst of FlyGold, which sends coins from one screen point to another and reports
 * arrivals through a static event. The constructor builds a world, runs two frames and subscribes;
 * each arrival is stored with its index and time, and Dispose undoes this in reverse. Tests start
 * a burst with Play or PlaySprite, step the world by frames or seconds, then read the flying
 * items, the pool and the recorded arrivals.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.Common;
using Frolim.Framework.Tests.Common;
using Frolim.Game.Screens;
using Frolim.Game.Templates;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class FlyGoldTests : IDisposable
{
    private static readonly Vector2 Start = new(270f, 600f);
    private static readonly Vector2 End = new(60f, 40f);
    /// <summary>
    /// Field initializers run from top to bottom, so the process-wide slots are isolated before the
    /// world is built. Dispose keeps the opposite order: world first, isolation last.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();
    private readonly ScreensWorld _world = new();
    private readonly List<(int Index, float At)> _arrivals = new();

    public FlyGoldTests()
    {
        _world.Frames(2);
        FlyGold.CoinArrived += OnArrived;
    }

    public void Dispose()
    {
        // CoinArrived is static, so a handler left on it would outlive this test and keep its
        // instance reachable.
        FlyGold.CoinArrived -= OnArrived;
        XDebug.SetLogActive(0);
        _world.Dispose();
        _isolated.Dispose();
    }

    private FlyGold Fly => FlyGold.Ins!;

    private void OnArrived(int index) => _arrivals.Add((index, Time.TimeSinceStart));

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(25)]
    public void All_coins_leave_together_and_coin_i_arrives_i_over_count_seconds_after_coin_0(int count)
    {
        var fly = Fly;
        FlyGold.Play(Start, End, count, FlyGold.ItemType.jin_gold);
        Assert.Equal(count, fly.items.Count);

        // The last coin trails coin 0 by (count - 1) / count, which is under one second, so 1.2
        // seconds past both flight times covers every count.
        _world.Seconds(fly.time + fly.time1 + 1.2);

        Assert.Equal(Enumerable.Range(0, count), _arrivals.Select(a => a.Index));
        var first = _arrivals[0].At;
        // Arrivals are seen only on frame steps, so the gap may be off by just over one frame at
        // 60 per second. With 25 coins, coin 5 is due 0.2 seconds after coin 0.
        for (var i = 0; i < count; i++)
            Assert.InRange(_arrivals[i].At - first - i / (float)count, -1.01 / 60, 1.01 / 60);
        // Coin 0 may not arrive before its two flight times have passed, and may be at most three
        // frames late.
        Assert.InRange(first - fly.time - fly.time1, 0, 3.01 / 60);
        Assert.Empty(fly.items);
    }

    [Fact]
    public void A_coin_ends_its_flight_on_the_target_point_and_goes_back_to_its_pool()
    {
        FlyGold.Play(Start, End, 3, FlyGold.ItemType.jin_gold, isSound: false);
        var coins = Fly.items.Select(g => g.m_TF.Entity).ToArray();
        var landed = new List<Vector3>();
        // A finished coin is still listed with IsOver set after the frame it lands in, so looking
        // after each frame catches its last position. The cap of 120 frames ends the loop even if
        // a coin never lands.
        for (var frame = 0; frame < 120 && Fly.items.Count > 0; frame++)
        {
            _world.Frame();
            landed.AddRange(Fly.items.Where(g => g.IsOver).Select(g => UIPoints.WorldToScreenPoint(null, g.m_TF.Position)));
        }

        Assert.Equal(3, landed.Count);
        Assert.All(landed, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), End) < 0.5f, $"landed at {p}"));
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        Assert.Empty(_arrivals);

        FlyGold.Play(Start, End, 3, FlyGold.ItemType.jin_gold);
        // Sets are compared because the pool may hand the same three entities out in another
        // order.
        Assert.Equal(coins.ToHashSet(), Fly.items.Select(g => g.m_TF.Entity).ToHashSet());
    }

    [Fact]
    public void The_coins_show_the_games_coin_or_the_given_sprite_at_the_coin_size()
    {
        var sprite = GameContent.Registry.GetSprite("UI/Key").GetValueOrThrow();
        FlyGold.Play(Start, End, 1, FlyGold.ItemType.jin_gold);
        FlyGold.PlaySprite(Start, End, 1, FlyGold.ItemType.jin_gold, false, sprite);

        var images = Fly.items.Select(g => g.m_TF.Entity.GetComponent<Image>()!).ToArray();
        Assert.Equal("UI/Coin", images[0].Sprite!.Name);
        Assert.Equal("UI/Key", images[1].Sprite!.Name);
        var rect = images[0].Entity.GetComponent<RectTransform>()!;
        // The width on screen is the rect's own width times its local scale, so neither number
        // alone gives the coin size.
        Assert.Equal(CoinTemplates.CoinSize, rect.SizeDelta.X * images[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_count_of_zero_starts_nothing_and_releasing_empties_the_flight()
    {
        FlyGold.Play(Start, End, 0, FlyGold.ItemType.jin_gold);
        Assert.Empty(Fly.items);

        FlyGold.Play(Start, End, 5, FlyGold.ItemType.jin_gold);
        FlyGold.ReleaseAll();
        _world.Seconds(2);

        Assert.Empty(Fly.items);
        Assert.Empty(_arrivals);
        Assert.True(Fly.pool!.TryGetPool(FlyGold.ItemType.jin_gold, out var idle));
        Assert.Equal(5, idle.Count);

        FlyGold.ClearPool();
        Assert.Equal(0, idle.Count);
    }

    [Fact]
    public void The_screen_depth_is_worked_out_on_the_first_burst_and_kept_when_the_object_moves()
    {
        var camera = Camera.Main!;
        var fly = Fly;
        fly.m_Camera = camera;
        fly.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 12f;
        // float.MinValue marks a depth that has not been worked out yet; the first Play replaces
        // it.
        Assert.Equal(float.MinValue, fly.z);

        FlyGold.Play(Start, End, 1, FlyGold.ItemType.jin_gold);
        var depth = fly.z;
        // The object now stands 42 units ahead of the camera, yet the second burst must still fly
        // at the depth of 12.
        fly.Transform.Position += camera.Transform.Forward * 30f;
        FlyGold.Play(Start, End, 1, FlyGold.ItemType.jin_gold);

        Assert.Equal(12f, depth, 2);
        Assert.Equal(depth, fly.z);
        Assert.Equal(12f, camera.WorldToScreenPoint(fly.items[1].m_TF.Position).Z, 2);
    }

    [Fact]
    public void A_kind_without_a_template_is_reported_and_starts_no_coin()
    {
        using var log = new EngineLogCapture();
        XDebug.SetLogActive(FlyGold.LogKey);

        FlyGold.Play(Start, End, 4, (FlyGold.ItemType)7);

        Assert.Empty(Fly.items);
        Assert.Contains(log.Texts, t => t.Contains("FlyGold no type:7", StringComparison.Ordinal));
        // Four coins were asked for, but this message may appear only once.
        Assert.Single(log.Texts, t => t.Contains("No FlyGold:7", StringComparison.Ordinal));
    }
}
