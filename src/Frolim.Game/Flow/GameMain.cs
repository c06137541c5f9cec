using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Game.Data;
using Frolim.Game.Platform;
using InformationCollection;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The game's top-level controller: one component in the first scene, alive for the whole run and reached
/// through <see cref="Ins"/>. It owns the framework services, holds the data tables it is given, and runs
/// the status machine that builds, plays and tears down each level.
/// </summary>
public sealed partial class GameMain : Component
{
    /// <summary>The running instance.</summary>
    private static readonly ProcessSlot<GameMain?> s_ins = new((GameMain?)null);

    public static GameMain? Ins
    {
        get => s_ins.Value;
        private set => s_ins.Value = value;
    }

    public AssetLoader? Assets;
    public GameLogic? GameLogic;

    /// <summary>The trails and wheel tracks of levels that are over, for the next level.</summary>
    public readonly LineShelf Lines = new();

    /// <summary>The registry of named scene objects; assigned with the first scene.</summary>
    public SceneReflection? SceneReflection;

    public ICMgr? ICMgr;
    public StatisticsManager? StatisticsManager;
    public readonly List<Entity> StatusSceneObjectList = new();

    public SBGameStatus.GameStatus GameStatus = SBGameStatus.GameStatus.None;

    /// <summary>A level bonus was just credited: the hall flies its coins to its gold counter.</summary>
    public bool BonusCoinsDue;

    /// <summary>Result of the level that ended last.</summary>
    public bool isWin;

    /// <summary>Why the level was lost: the last death, or a cone short of full at the end tile.</summary>
    public LossReason lossReason;

    /// <summary>Deaths in the current level.</summary>
    public int reliveTimice;

    /// <summary>Real time of the last haptic played.</summary>
    public float HapticTimerInteral;

    public float ScreenSclaeRate = 1f;

    public TaskCfg TaskCfg = null!;
    public MainCfg MainCfg = null!;
    public ItemCfg ItemCfg = null!;
    public UserCfg UserCfg = null!;
    public OtherCfg otherCfg = null!;
    public SkinCfg[] SkinCfg = Array.Empty<SkinCfg>();

    /// <summary>The prize tables of the wheel, the super wheel and the nine boxes.</summary>
    public TurntableCfg Turntable = new();
    public TurntableCfg SuperTurntable = new();
    public Rweard9boxCfg Reward9Box = new();

    /// <summary>Debug tools (the level skip on key "1"); off unless the host was started with --debug.</summary>
    public bool DebugEnabled;

    public IHaptics Haptics = new LogHaptics();

    /// <summary>Attaches the data tables; must be called before the component starts.</summary>
    public void Configure(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        TaskCfg = data.TaskCfg;
        MainCfg = data.MainCfg;
        ItemCfg = data.ItemCfg;
        UserCfg = data.UserCfg;
        otherCfg = data.otherCfg;
        SkinCfg = data.SkinCfg;
        Turntable = data.Turntable;
        SuperTurntable = data.SuperTurntable;
        Reward9Box = data.Reward9Box;
        GameConst.Configure(data.Settings);
    }

    protected override void OnCreated() => Ins = this;

    protected override void OnStarted()
    {
        if (TaskCfg is null)
            throw new InvalidOperationException("GameMain started without its data tables (call Configure first)");
        SceneReflection?.Init();
        Application.TargetFrameRate = 60;
        Screen.Orientation = ScreenOrientation.Portrait;
        Ins = this;
        Assets = new AssetLoader(string.Empty);
        StartLanguage();
        StartAudio();
        StartNet();
        UIMgr = new UIMgr(Assets);
        ICMgr = ICMgr.Creat();
        var ruleUrls = GameConst.ADCfgUrl;
        ADCenter = new OrvoBasic.AD.ADCenter(ruleUrls.Count > 0 ? ruleUrls : null, ICMgr);
        StatisticsManager = new StatisticsManager(ICMgr);
        UISimpleMsg = UIMgr.CreateUIByPath<UISimpleMsg>(PathConst.UISimpleMsg);
        SwitchToGameStatus(SBGameStatus.GameStatus.Hall);
        EnableAD();
        Invoke(LoadAllAD, 1f);
        foreach (var catalogue in SkinCfg)
            catalogue.PrepareForRun();
    }

    protected override void OnFrame(float dt)
    {
        if (ADCenter is not null)
        {
            ADCenter.OnUpdate();
            LoadADUpdate();
        }
        Online?.OnUpdate();
        if (DebugEnabled && Entity.Scene!.Input.GetKeyDown(Key.Digit1))
            DebugSkipLevel();
    }

    /// <summary>Going to the background and quitting are save points.</summary>
    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
            Prefs.Save();
    }

    protected override void OnApplicationQuitting()
    {
        Prefs.Save();
        FinishNet();
    }

    protected override void OnDestroyed()
    {
        StopLanguage();
        StopAudio();
        DisableAD();
        ADCenter?.Clear();
        StopNet();
        if (Ins == this)
            Ins = null;
    }

    /// <summary>Plays a vibration pattern at most once every 0.1 s of real time, when the player allows it.</summary>
    public void Haptic(HapticTypes pattern)
    {
        var now = Time.RealTimeSinceStartup;
        if (now - HapticTimerInteral <= 0.1f)
            return;
        HapticTimerInteral = now;
        if (UserCfg.IsHaptic)
            Haptics.Play(pattern);
    }

    /// <summary>Destroys every still-living object of <see cref="StatusSceneObjectList"/> and empties it.</summary>
    public void ClearStatusSceneObjectList()
    {
        foreach (var entity in StatusSceneObjectList)
        {
            if (entity is not null && entity.IsAlive)
                Entity.Destroy(entity);
        }
        StatusSceneObjectList.Clear();
    }

    /// <summary>Scales the render resolution down on wide screens.</summary>
    public void AutoResolution()
    {
        if (Screen.Width > 800)
            ScreenSclaeRate = 0.6f;
        else if (Screen.Width > 600)
            ScreenSclaeRate = 0.8f;
        Screen.SetSize(Math.Max(1, (int)(ScreenSclaeRate * Screen.Width)), Math.Max(1, (int)(ScreenSclaeRate * Screen.Height)));
    }
}
