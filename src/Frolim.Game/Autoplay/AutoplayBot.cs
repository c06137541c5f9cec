using System.Numerics;
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Game.Autoplay;

/// <summary>
/// Plays the game through the real input path: it taps the screens' buttons where they are drawn and drives the
/// play screen with one finger (press, drag, release) as its planner decides. Each finished level is reported
/// once the hall of the next one stands (so the managed memory figure excludes the torn-down level); after
/// <see cref="LevelsToPlay"/> levels it asks the application to quit.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const string HallButton = "BtnStart";
    public const string ReviveButton = "BtnRelive";
    public const string NextButton = "BtnNext";
    public const string RetryButton = "BtnReset";
    public const string DoubledBonusButton = "BtnAD";

    /// <summary>Seconds a screen is left standing before its button is pressed (its opening animation).</summary>
    public float ScreenWait = 0.7f;

    /// <summary>Seconds a result is shown before the bot leaves the last level's over screen (a window's run).</summary>
    public const float ReadableResultWait = 3f;

    /// <summary>Seconds the last level's over screen stands before its button is pressed; see <see cref="ReadableResultWait"/>.</summary>
    public float LastResultWait;

    /// <summary>Seconds between two taps while a screen does not react.</summary>
    public float TapRetry = 1f;

    private readonly AutoplayView _view = new();
    private AutoplayPlanner _planner = new(new AutoplayTuning());
    private AutoplayHands? _hands;
    private bool _humanLike;
    private AutoplayFinger? _finger;
    private IAutoplaySensor? _sensor;
    private IAutoplayScreens? _screens;
    private SBGameStatus.GameStatus _lastStatus = SBGameStatus.GameStatus.None;
    private float _statusSeconds;
    private float _sinceTap = float.MaxValue;
    private bool _tapUpPending;
    private bool _inLevel;
    private int _levelNumber;
    private float _levelStart;
    private int _deaths;
    private AutoplayLevelResult? _pending;
    private int _hallFrames;
    private bool _quitAsked;
    private bool _bonusAdAsked;
    private int _seed;
    private bool _retryWithNextSeed;

    /// <summary>Levels to finish before quitting; 0 plays on without end.</summary>
    public int LevelsToPlay;

    /// <summary>Collect garbage before each report and include the managed heap size (soak runs).</summary>
    public bool ReportManagedMemory;

    /// <summary>After a win, ask once for the doubled bonus through the rewarded ad before going on without it.</summary>
    public bool TakesDoubledBonus;

    /// <summary>What the bot presses: everything, only the level, or nothing.</summary>
    public AutoplayRole Role;

    /// <summary>Where report lines are written, if anywhere.</summary>
    public TextWriter? Output;

    /// <summary>After each won level the bot buys the cheapest skin it affords and takes the hall's free spin.</summary>
    public bool Spends;

    public int LevelsPlayed { get; private set; }

    public AutoplayPlanner Planner => _planner;

    /// <summary>Raised for each finished level, win or loss.</summary>
    public event Action<AutoplayLevelResult>? LevelFinished;

    public void Configure(IAutoplaySensor sensor, IAutoplayScreens screens, AutoplayTuning tuning)
    {
        _sensor = sensor ?? throw new ArgumentNullException(nameof(sensor));
        _screens = screens ?? throw new ArgumentNullException(nameof(screens));
        _planner = new AutoplayPlanner(tuning ?? throw new ArgumentNullException(nameof(tuning)));
        _hands = tuning.IsHumanLike ? new AutoplayHands(tuning, _seed) : null;
        _retryWithNextSeed = false;
    }

    /// <summary>
    /// As <see cref="Configure(IAutoplaySensor, IAutoplayScreens, AutoplayTuning)"/> with the tuning of a seed, a
    /// perfect player's or (<paramref name="humanLike"/>) a first-time player's; a lost level is retried with the
    /// next seed, so a retry is not a replay.
    /// </summary>
    public void Configure(IAutoplaySensor sensor, IAutoplayScreens screens, int seed, bool humanLike = false)
    {
        _humanLike = humanLike;
        _seed = seed;
        Configure(sensor, screens, TuningFor(seed));
        _retryWithNextSeed = true;
    }

    private AutoplayTuning TuningFor(int seed) => _humanLike ? AutoplayTuning.HumanLike(seed) : AutoplayTuning.ForSeed(seed);

    protected override void OnActivated() =>
        EventDispatch.RegisterReceiver<SBGameStatus.GameStatus>(EventConst.UpGameStatus, OnStatus);

    protected override void OnDeactivated() =>
        EventDispatch.UnRegisterReceiver<SBGameStatus.GameStatus>(EventConst.UpGameStatus, OnStatus);

    protected override void OnLateFrame(float dt)
    {
        var main = GameMain.Ins;
        if (main is null || _sensor is null || _screens is null)
            return;
        _finger ??= new AutoplayFinger(Entity.Scene!.Input);
        var status = main.GameStatus;
        if (status != _lastStatus)
        {
            _lastStatus = status;
            _statusSeconds = 0f;
            _hallFrames = 0;
            _bonusAdAsked = false;
        }
        else
        {
            _statusSeconds += dt;
        }
        _sinceTap += dt;
        if (_tapUpPending)
        {
            _tapUpPending = false;
            _finger.Release();
            return;
        }

        // A prize panel over any screen is played or closed first.
        if (AutoplayEconomy.PanelButton(main) is { } panelButton)
        {
            _finger.Release();
            if (panelButton.Length > 0)
                TapAfterWait(panelButton);
            return;
        }

        switch (status)
        {
            case SBGameStatus.GameStatus.Hall:
                _finger.Release();
                _hallFrames++;
                if (_pending is { } result && _hallFrames >= 2)
                    Report(result);
                else if (!_quitAsked && _pending is null && !(Spends && WheelOffer.IsFree(main) && TapAfterWait(UIHall.BtnWheel)))
                    TapAfterWait(HallButton);
                break;
            case SBGameStatus.GameStatus.Play:
                Drive(main, dt);
                break;
            case SBGameStatus.GameStatus.Relive:
                // A second death shows the over screen instead of the revive offer.
                _finger.Release();
                if (!TapAfterWait(ReviveButton))
                    TapAfterWait(RetryButton, ResultWait);
                break;
            case SBGameStatus.GameStatus.OverLoading:
                _finger.Release();
                // The nine boxes are on their way over this result.
                if (main.isWin && main.UserCfg.UserKeyCount >= BoxOffer.KeysNeeded)
                    break;
                if (main.isWin && TakesDoubledBonus && !_bonusAdAsked)
                    _bonusAdAsked = TapAfterWait(DoubledBonusButton);
                else
                    TapAfterWait(main.isWin ? NextButton : RetryButton, ResultWait);
                break;
        }
    }

    private void Drive(GameMain main, float dt)
    {
        _view.Clear();
        if (!_sensor!.Sense(_view))
        {
            _finger!.Release();
            return;
        }
        if (Role == AutoplayRole.Watches)
            return;
        var decision = _planner.Decide(_view, dt);
        if (_hands is not null)
            decision = _hands.Play(decision, dt);
        if (!decision.Hold)
        {
            _finger!.Release();
            return;
        }
        if (!_finger!.IsDown)
        {
            _finger.Press(_screens!.SteeringPoint);
            return;
        }
        var perPixel = main.otherCfg.PlayerRotationMutiply;
        _finger.DragTo(perPixel > 0f ? decision.SteerDegrees / perPixel : 0f);
    }

    /// <summary>
    /// The managed heap after one full blocking collection, the torn-down level gone with it. Asking the
    /// runtime to force it collects until the size settles, at least twice, which made the reports a tenth
    /// of a headless run's time.
    /// </summary>
    private static long LiveHeapBytes()
    {
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>How long an over screen stands: longer on the last level to play.</summary>
    private float ResultWait => LevelsToPlay > 0 && LevelsPlayed + 1 >= LevelsToPlay ? MathF.Max(ScreenWait, LastResultWait) : ScreenWait;

    private bool TapAfterWait(string button) => TapAfterWait(button, ScreenWait);

    private bool TapAfterWait(string button, float wait)
    {
        if (Role != AutoplayRole.Plays || _statusSeconds < wait || _sinceTap < TapRetry)
            return false;
        if (!_screens!.TryFindButton(button, out Vector2 at))
            return false;
        _finger!.Press(at);
        _tapUpPending = true;
        _sinceTap = 0f;
        return true;
    }

    private void OnStatus(SBGameStatus.GameStatus status)
    {
        var main = GameMain.Ins;
        if (main is null)
            return;
        switch (status)
        {
            case SBGameStatus.GameStatus.Play when !_inLevel:
                _inLevel = true;
                _levelNumber = (int)Math.Min((long)main.TaskCfg.CurrentTaskIndex + 1, int.MaxValue);
                _levelStart = Time.TimeSinceStart;
                _deaths = 0;
                _planner.Reset();
                _hands?.Reset();
                break;
            case SBGameStatus.GameStatus.Relive:
                _deaths++;
                _planner.Reset();
                _hands?.Reset();
                break;
            case SBGameStatus.GameStatus.Over when _inLevel:
                _inLevel = false;
                _pending = new AutoplayLevelResult(_levelNumber, main.isWin, main.UserCfg.Score,
                    main.GameLogic?.CurrentDropCount ?? 0, _view.DropsNeeded, Time.TimeSinceStart - _levelStart, _deaths);
                break;
        }
    }

    private void Report(AutoplayLevelResult result)
    {
        _pending = null;
        if (Spends && GameMain.Ins is { } main)
        {
            if (result.Won)
                AutoplayEconomy.BuyCheapest(main);
            result = result with { Gold = main.UserCfg.Gold, Skins = AutoplayEconomy.SkinsOwned(main) };
        }
        if (ReportManagedMemory)
            result = result with { ManagedBytes = LiveHeapBytes() };
        LevelsPlayed++;
        if (!result.Won && _retryWithNextSeed)
        {
            var tuning = TuningFor(++_seed);
            _planner = new AutoplayPlanner(tuning);
            _hands = tuning.IsHumanLike ? new AutoplayHands(tuning, _seed) : null;
        }
        Output?.WriteLine(result.ToLine());
        LevelFinished?.Invoke(result);
        if (LevelsToPlay > 0 && LevelsPlayed >= LevelsToPlay && !_quitAsked)
        {
            _quitAsked = true;
            Application.Quit();
        }
    }
}
