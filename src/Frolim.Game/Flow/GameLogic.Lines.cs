namespace Frolim.Game;

public sealed partial class GameLogic
{
    /// <summary>Trails readied with each level, one per push: more than the longest level's pushes take.</summary>
    public const int TrailsPerLevel = 10;

    /// <summary>Wheel tracks readied with each level: one per wheel, drawn for the whole level.</summary>
    public const int WheelTracksPerLevel = 2;

    // A line's copy and its reserved strip are over 100 KB: made in play, every push would allocate them. The
    // session's lines go from level to level, so only the first level makes them.
    private void PrewarmLines()
    {
        var factory = FactoryMgr?.ResBaseFactory;
        var shelf = GameMain.Ins?.Lines;
        if (factory is null || shelf is null)
            return;
        shelf.Give(factory, CollisionPainter.TrailKey);
        shelf.Give(factory, GlimSkinModel.WheelTrackKey);
        factory.Prewarm(CollisionPainter.TrailKey, TrailsPerLevel);
        factory.Prewarm(GlimSkinModel.WheelTrackKey, WheelTracksPerLevel);
    }

    private void KeepLines()
    {
        var factory = FactoryMgr?.ResBaseFactory;
        var shelf = GameMain.Ins?.Lines;
        if (factory is null || shelf is null)
            return;
        shelf.Keep(factory, CollisionPainter.TrailKey);
        shelf.Keep(factory, GlimSkinModel.WheelTrackKey);
    }
}
