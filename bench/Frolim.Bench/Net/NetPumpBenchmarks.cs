using BenchmarkDotNet.Attributes;
using Frolim.Engine.Rendering;
using OrvoBasic.AD.OrvoAD;
using OrvoBasic.Common;

namespace Frolim.Bench.Net;

/// <summary>
/// What the frame loop pays for being online: the message manager's update with nothing in flight, and the
/// house-ad client's update with a rotation switching between banners already downloaded.
/// </summary>
[MemoryDiagnoser]
public class NetPumpBenchmarks
{
    private NetMgr _net = null!;
    private OrvoAD _ads = null!;
    private float _gameTime;

    [GlobalSetup]
    public void Setup()
    {
        _net = new NetMgr("http://127.0.0.1:9/m", new WebChannel(() => 0));
        _ads = new OrvoAD(string.Empty, "bench", new WebChannel(() => 0), () => _gameTime);
        _ads.adlist = Enumerable.Range(0, 3)
            .Select(i => new OrvoADItemStruct(new GameAdvertInfo { ImgUrl = $"http://h/{i}.png", LinkUrl = "http://h" }) { texture = new Texture2D("b", 1, 1) })
            .ToList();
        var unit = _ads.CreatPlayer(0, OrvoAD.PlayMode.Order, 0.05f);
        unit.OnPlay = _ => { };
        unit.Play();
    }

    [Benchmark]
    public void IdleMessageUpdate() => _net.OnUpdate();

    /// <summary>A frame of 1/60 s; a banner switch every three frames.</summary>
    [Benchmark]
    public void HouseAdRotationFrame()
    {
        _gameTime += 1f / 60f;
        _ads.OnUpdate();
    }
}
