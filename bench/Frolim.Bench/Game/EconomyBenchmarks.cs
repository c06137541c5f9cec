using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Game;

namespace Frolim.Bench.Game;

/// <summary>
/// The real game in the hall: opening the skin shop (both catalogues' items and pictures built, then closed for
/// good so the next opening builds again), and a frame with 25 coins in flight to the gold counter.
/// </summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private const int CoinsInFlight = 25;
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        for (var i = 0; i < 10; i++)
            _game.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public int OpenShop()
    {
        var shop = _game.Main.CreateUIByPath(PathConst.UISkinPath)!.GetComponent<UISkin>()!;
        _game.Frame();
        _game.Frame();
        var pictures = 0;
        foreach (var view in new[] { shop.BowSkinView!, shop.SpoonSkinView! })
        {
            view.SetActive(true);
            _game.Frame();
            pictures += view.GetComponent<UISkinPageDrag>()!.UISkinItems.Length;
        }
        _game.Main.UIMgr!.Close(shop.GUID, force: true);
        _game.Frame();
        return pictures;
    }

    /// <summary>Coins slowed down so the 25 of one burst stay in flight for the whole iteration.</summary>
    [IterationSetup(Target = nameof(CoinsFrame))]
    public void LaunchCoins()
    {
        var fly = FlyGold.Ins!;
        FlyGold.ReleaseAll();
        fly.time = 30f;
        fly.time1 = 30f;
        FlyGold.Play(new Vector2(270f, 600f), new Vector2(60f, 40f), CoinsInFlight, FlyGold.ItemType.jin_gold);
        _game.Frame();
    }

    [Benchmark]
    [InvocationCount(64)]
    public int CoinsFrame()
    {
        _game.Frame();
        return FlyGold.Ins!.items.Count;
    }
}
