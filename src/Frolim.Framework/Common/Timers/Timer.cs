using Frolim.Engine;

namespace TimerCountDown;

/// <summary>
/// A count-down in scaled game time: reports the elapsed whole seconds about once a second, completes
/// after <see cref="durtion"/> and may run <see cref="isLoop"/> times. Registered with the
/// <see cref="TimerManager"/>, which ticks it once per frame; registering a completed timer again
/// (also from its own completion handler) restarts it.
/// </summary>
public sealed class Timer
{
    private static readonly ProcessSlot<TimerManager?> s_manager = new((TimerManager?)null);

    public Action<int>? OnUpdate;
    public Action? OnComplete;
    public bool isAutoDestroy;
    public bool isComplete;
    public int isLoop;
    public float timer;
    public float durtion;
    public float currentDurtion;

    internal TimerManager? registeredWith;
    internal bool completing;
    internal bool restartRequested;

    public Timer(float durtion, Action<int>? OnUpdate = null, Action? OnComplete = null, bool isAutoDestroy = true, int isLoop = 0)
    {
        this.durtion = durtion;
        this.OnUpdate = OnUpdate;
        this.OnComplete = OnComplete;
        this.isAutoDestroy = isAutoDestroy;
        this.isLoop = isLoop;
    }

    public static void Resgistar(Timer? timer) => Manager().AddTimer(timer);

    public static void UnResgistar(Timer? timer) => Manager().RemoveTimer(timer);

    private static TimerManager Manager()
    {
        if (s_manager.Value is not { IsAlive: true })
            s_manager.Value = TimerManager.Creat();
        return s_manager.Value;
    }

    /// <summary>Advances the timer by one frame of <paramref name="dt"/> scaled seconds.</summary>
    internal void Tick(TimerManager manager, float dt)
    {
        if (isComplete && isLoop <= 0)
        {
            manager.RemoveTimer(this);
            return;
        }
        timer += dt;
        currentDurtion += dt;
        if (timer >= 1f)
        {
            OnUpdate?.Invoke((int)currentDurtion);
            timer = 0f;
        }
        if (currentDurtion < durtion)
            return;

        OnUpdate?.Invoke((int)currentDurtion);
        isComplete = true;
        completing = true;
        try
        {
            OnComplete?.Invoke();
        }
        finally
        {
            completing = false;
        }
        if (restartRequested)
        {
            Restart();
            return;
        }
        if (isAutoDestroy && isLoop <= 0)
            manager.RemoveTimer(this);
        isLoop--;
        if (isLoop >= 1)
            currentDurtion = 0f;
    }

    /// <summary>A fresh run: elapsed times back to 0, not complete.</summary>
    internal void Restart()
    {
        restartRequested = false;
        isComplete = false;
        timer = 0f;
        currentDurtion = 0f;
    }
}
