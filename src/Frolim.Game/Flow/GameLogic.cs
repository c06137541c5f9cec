using Frolim.Engine;

namespace Frolim.Game;

/// <summary>
/// One level: created on every entry to the hall, emptied in the Over step, destroyed at the next entry
/// to the hall. Owns the level's factories and its drop count.
/// </summary>
public sealed partial class GameLogic : Component
{
    public const string ObjectName = "GameLogic";
    public const string SceneRootName = "GameScene";

    public FactoryMgr? FactoryMgr;

    /// <summary>The cone's drop count as last reported to the play screen; 0 for a new level.</summary>
    public int CurrentDropCount;

    /// <summary>A new level object under the scene object "GameScene" (or at the scene root when that is missing).</summary>
    public static GameLogic Creat()
    {
        var parent = Scene.Current?.FindRoot(SceneRootName);
        if (parent is null)
            EngineLog.Warning($"No scene object \"{SceneRootName}\"; the level object is made at the scene root");
        var entity = new Entity(ObjectName, parent);
        return entity.AddComponent<GameLogic>();
    }

    public void OnEnter(AssetLoader assets) => FactoryMgr = new FactoryMgr(assets);
}
