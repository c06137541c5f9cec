using Frolim.Engine;

namespace Frolim.Game;

/// <summary>The two factories of one level: effects, and other pooled pieces (lines, tracks, toppings).</summary>
public sealed class FactoryMgr
{
    public FactoryMgr(AssetLoader assets)
    {
        ParsystemResFactory = new ComponentFactoryBase<ParsystemRes>(assets);
        ResBaseFactory = new ComponentFactoryBase<ResComponentBase>(assets);
    }

    public ComponentFactoryBase<ParsystemRes> ParsystemResFactory { get; }

    public ComponentFactoryBase<ResComponentBase> ResBaseFactory { get; }

    public void ClearAll()
    {
        ParsystemResFactory.ClearAll();
        ResBaseFactory.ClearAll();
    }
}
