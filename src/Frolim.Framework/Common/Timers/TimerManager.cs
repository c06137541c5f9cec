using Frolim.Engine;
using OrvoBasic.Common;

namespace TimerCountDown;

/// <summary>
/// Ticks every registered <see cref="Timer"/> once per frame, in registration order, on the scene's
/// scaled frame time (timers stop while game time is paused). The walk goes over the timers
/// registered when the frame's tick began, so a handler that adds, removes or restarts timers
/// never makes another timer skip a tick.
/// </summary>
public sealed class TimerManager : Component
{
    public const string ObjectName = "TimerManager";

    private readonly List<Timer> _timerList = new();
    private Timer[] _walk = new Timer[8];

    private static readonly ProcessSlot<TimerManager?> s_instance = new((TimerManager?)null);

    /// <summary>The manager in use.</summary>
    public static TimerManager? Instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value;
    }

    /// <summary>The registered timers in registration order.</summary>
    public IReadOnlyList<Timer> TimerList => _timerList;

    /// <summary>The live manager: <see cref="Instance"/>, else one in the scene, else a new one on its own object.</summary>
    public static TimerManager Creat()
    {
        if (Instance is { IsAlive: true })
            return Instance;
        Instance = SceneSearch.FindFirstActive<TimerManager>()
                   ?? new Entity(ObjectName).AddComponent<TimerManager>();
        return Instance;
    }

    public void AddTimer(Timer? timer)
    {
        if (timer is null)
            return;
        if (timer.completing)
            timer.restartRequested = true;
        else if (timer.isComplete && timer.registeredWith != this)
            timer.Restart();
        if (timer.registeredWith == this)
            return;
        timer.registeredWith?.RemoveTimer(timer);
        timer.registeredWith = this;
        _timerList.Add(timer);
    }

    /// <summary>Unregisters <paramref name="timer"/> and empties its handlers, so it never calls out again.</summary>
    public void RemoveTimer(Timer? timer)
    {
        if (timer is null || timer.registeredWith != this)
            return;
        _timerList.Remove(timer);
        Forget(timer);
    }

    /// <summary>Cancels every registered timer: empties its handlers and unregisters it.</summary>
    public void ClearAllTimer()
    {
        foreach (var timer in _timerList)
            Forget(timer);
        _timerList.Clear();
    }

    protected override void OnCreated()
    {
        if (Instance is not { IsAlive: true })
            Instance = this;
    }

    protected override void OnFrame(float dt)
    {
        var count = _timerList.Count;
        if (count == 0)
            return;
        if (_walk.Length < count)
            _walk = new Timer[Math.Max(count, _walk.Length * 2)];
        _timerList.CopyTo(_walk);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var timer = _walk[i];
                if (timer.registeredWith == this)
                    timer.Tick(this, dt);
            }
        }
        finally
        {
            Array.Clear(_walk, 0, count);
        }
    }

    protected override void OnDestroyed()
    {
        ClearAllTimer();
        if (Instance == this)
            Instance = null;
    }

    private static void Forget(Timer timer)
    {
        timer.OnComplete = null;
        timer.OnUpdate = null;
        timer.registeredWith = null;
        timer.restartRequested = false;
    }
}
