using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Tweening;

namespace OrvoBasic.Common;

/// <summary>
/// A tween set up in the scene editor that plays when the component becomes active. A subclass builds the
/// tween in <see cref="InitTweener"/>; the base adds delay, easing, loops and the event lists. The live
/// tween is <see cref="anim"/> from set-up until it completes, is stopped or the component becomes
/// inactive; it dies, without completing, with the component or its object.
/// </summary>
public class GameTweenBase : Component
{
    /// <summary>Which position or rotation a subclass animates.</summary>
    public enum Space
    {
        World = 0,
        Local = 1,
    }

    /// <summary>Duration in seconds.</summary>
    public float time;

    /// <summary>Seconds before the tween starts.</summary>
    public float delay;

    public bool playOnAwake = true;

    public bool loop;

    /// <summary>Number of repetitions when <see cref="loop"/> is set; 0 means endless and becomes -1 at set-up.</summary>
    public int loopCount = 1;

    public LoopMode loopType = LoopMode.Restart;

    public Space space = Space.Local;

    /// <summary>True: start from where the element is; false: put it at <see cref="startValue"/> first.</summary>
    public bool itsLocation = true;

    public Vector3 startValue;

    public Vector3 endValue;

    public CurveType curveType = CurveType.None;

    public Ease tweenCurve = Ease.OutQuad;

    public AnimationCurve? animCurve;

    /// <summary>The live tween, or none.</summary>
    [CloneSkip]
    public Tween? anim;

    /// <summary>Raised at set-up (not when a delayed tween actually begins) and on every <see cref="Play"/>.</summary>
    public Action? onStart;

    /// <summary>Raised after every frame the tween wrote its value; bound when it has listeners at set-up.</summary>
    public Action? onUpdate;

    /// <summary>Raised when the tween completes; bound when it has listeners at set-up.</summary>
    public Action? onComplete;

    // Bound once, so replaying never stacks a second copy of the start-value listener.
    [CloneSkip]
    private bool _startsAtStartValue;

    [CloneSkip]
    private Action? _raiseUpdate;

    [CloneSkip]
    private Action? _raiseComplete;

    [CloneSkip]
    private Action? _forgetDeadTween;

    /// <summary>Plays the live tween forward, or sets a new one up and plays it.</summary>
    public void Play()
    {
        if (anim is { IsAlive: true } live)
        {
            RaiseStart();
            live.Play();
            return;
        }
        anim = null;
        SetUp();
        anim?.Play();
    }

    /// <summary>Removes the playing tween without completing it.</summary>
    public void Stop()
    {
        if (anim is not { IsPlaying: true } live)
            return;
        anim = null;
        live.Kill();
    }

    /// <summary>Builds <see cref="anim"/>; the base builds nothing.</summary>
    protected virtual void InitTweener()
    {
    }

    /// <summary>Puts the element at <see cref="startValue"/>; runs first on every start once a subclass asked for it.</summary>
    protected virtual void ApplyStartValue()
    {
    }

    /// <summary>Makes <see cref="ApplyStartValue"/> run first whenever the tween starts.</summary>
    protected void StartAtStartValue() => _startsAtStartValue = true;

    protected override void OnActivated()
    {
        SetUp();
        if (anim is { } built && !playOnAwake)
            built.Pause();
    }

    protected override void OnDeactivated()
    {
        var live = anim;
        anim = null;
        live?.Kill();
    }

    private void SetUp()
    {
        InitTweener();
        if (anim is not { IsAlive: true } tween)
        {
            anim = null;
            return;
        }
        tween.LinkTo(this);
        if (delay != 0f)
            tween.WithDelay(delay);
        ApplyEase(tween);
        if (loop)
        {
            if (loopCount == 0)
                loopCount = -1;
            tween.WithLoops(loopCount, loopType);
        }
        tween.OnKilled(_forgetDeadTween ??= ForgetDeadTween);
        RaiseStart();
        if (onUpdate is not null)
            tween.OnStep(_raiseUpdate ??= RaiseUpdate);
        if (onComplete is not null)
            tween.OnCompleted(_raiseComplete ??= RaiseComplete);
    }

    private void ApplyEase(Tween tween)
    {
        switch (curveType)
        {
            case CurveType.TweenCurve:
                tween.WithEase(tweenCurve);
                break;
            case CurveType.AnimationCurve when animCurve is not null:
                tween.WithEase(animCurve);
                break;
            case CurveType.AnimationCurve:
                EngineLog.Warning("GameTweenBase on " + Entity.Path + " has no animCurve; using the default easing.");
                break;
        }
    }

    private void RaiseStart()
    {
        if (_startsAtStartValue)
            ApplyStartValue();
        Raise(onStart, "onStart");
    }

    private void RaiseUpdate() => Raise(onUpdate, "onUpdate");

    private void RaiseComplete() => Raise(onComplete, "onComplete");

    /// <summary>Whatever ended the tween (completion, a kill, its object's death), the component no longer holds it.</summary>
    private void ForgetDeadTween()
    {
        if (anim is { IsAlive: false })
            anim = null;
    }

    private void Raise(Action? listeners, string name)
    {
        if (listeners is null)
            return;
        try
        {
            listeners();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, "GameTweenBase." + name + " listener failed on " + Entity.Path);
        }
    }
}
