using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class GameLogic
{
    public const string PlayerKey = "Game/Player";
    public const string GameTaskKey = "Game/GameTask/GameTask";
    public const string IceCreamKey = "Game/Items/GlimIceCream";
    public const string CurlItemKey = "Game/Items/GlimCurlItem";

    /// <summary>The cone's place on the main camera: far up its axis, where only the cone camera sees it.</summary>
    public static readonly Vector3 IceCreamLocalPosition = new(-3.13f, 57000f, 19.77f);

    public static readonly Vector3 IceCreamLocalEuler = new(-25f, 63f, -32f);

    public GlimPlayer? Player;
    public GlimGameTask? GameTask;
    public GlimIceCream? IceCream;
    public List<GlimCurlItem>? CurlItems = new();

    /// <summary>Roll meshes readied with each level: more than a level's pushes take, so none is made in play.</summary>
    public const int RollMeshesPerLevel = 16;

    /// <summary>Builds the level: the vehicle, the track with its tiles, the cone under the main camera, and room for its rolls.</summary>
    public void CreatTask()
    {
        var main = GameMain.Ins!;
        main.TemplateComponent<GlimCurlItem>(CurlItemKey)?.PrewarmMeshes(RollMeshesPerLevel);
        PrewarmLines();
        PrewarmEffects();
        PrewarmCatchTip();
        Player = main.CreateSceneObjectPath<GlimPlayer>(PlayerKey);
        GameTask = main.CreateSceneObjectPath<GlimGameTask>(GameTaskKey);
        if (GameTask is not null)
        {
            GameTask.InitTask();
            GameTask.Transform.Position = Vector3.UnitZ * 0.8f;
        }
        ReadyRolls();
        IceCream = main.CreateSceneObjectPath<GlimIceCream>(IceCreamKey);
        if (IceCream is null)
            return;
        IceCream.Init();
        var camera = Camera.Main;
        if (camera is null)
            return;
        IceCream.Transform.SetParent(camera.Transform, false);
        IceCream.Transform.LocalPosition = IceCreamLocalPosition;
        IceCream.Transform.LocalEulerAngles = IceCreamLocalEuler;
    }

    /// <summary>A roll for a push, in the scene root, remembered for the level's tear-down: one readied with the level when one waits, else a new one; null (logged) without its template.</summary>
    public GlimCurlItem? CreatGlimCurlItem()
    {
        var item = TakeReadyRoll() ?? GameMain.Ins?.CreateSceneObjectPath<GlimCurlItem>(CurlItemKey);
        if (item is not null)
            (CurlItems ??= new List<GlimCurlItem>()).Add(item);
        return item;
    }

    public bool isWin() => IceCream is not null && CurrentDropCount >= IceCream.TotalCount;

    /// <summary>Removes the level's contents; the level object itself goes at the next entry to the hall.</summary>
    public void OnExit()
    {
        KeepLines();
        FactoryMgr?.ClearAll();
        FactoryMgr = null;
        if (GameTask is not null && GameTask.IsAlive)
            Entity.Destroy(GameTask.Entity);
        if (Player is not null && Player.IsAlive)
            Entity.Destroy(Player.Entity);
        if (IceCream is not null && IceCream.IsAlive)
            Entity.Destroy(IceCream.Entity);
        DropReadyRolls();
        if (CurlItems is null)
            return;
        // Rolls caught in a bowl went with the track already.
        foreach (var item in CurlItems)
        {
            if (item.IsAlive)
                Entity.DestroyImmediate(item.Entity);
        }
        CurlItems.Clear();
        CurlItems = null;
    }
}
