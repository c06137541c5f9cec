using Frolim.Engine.Rendering;
using OrvoBasic.UI;

namespace Frolim.Game;

public sealed partial class GameLogic
{
    /// <summary>Copies of each effect of play readied with each level: catches, passes, blasts and splashes seldom overlap more.</summary>
    public const int EffectsPerLevel = 2;

    private static readonly string[] PlayEffects =
    [
        GlimGetStarItem.CatchEffect, GlimFruitTrigger.PassEffect, PathConst.EffPath02Effect_qiang, PathConst.EffPath02Effect_water,
    ];

    // An effect's first copy is built when it is first spawned: tens of KB in the middle of a push.
    private void PrewarmEffects()
    {
        var factory = FactoryMgr?.ParsystemResFactory;
        if (factory is null)
            return;
        using var seeds = ParticleSystem.RewindSeeds();
        foreach (var key in PlayEffects)
            factory.Prewarm(key, EffectsPerLevel);
    }

    // The catch tip, closed, waits hidden for the next catch: made and closed here, the first catch makes none.
    private static void PrewarmCatchTip() =>
        GameMain.Ins?.UIMgr?.CreateUIByPath<UITipWorldPos>(PathConst.UITipWorldPosImge)?.Close();
}
