using System.Collections;
using Frolim.Engine;

namespace OrvoBasic.FSM;

/// <summary>
/// The scene's ticker for event-driven machines: from its start on, calls <see cref="updateEvent"/> every
/// <see cref="stateDeltaTime"/> seconds of game time, or at the end of every frame when that is −1, so the
/// handlers run after everything else of the frame, in the order added. A handler removed during a tick
/// (the update of a state just left) does not run later in that tick; one added runs from the next tick.
/// </summary>
public sealed class StateUpdate : Component
{
    private static readonly ProcessSlot<StateUpdate?> s_instance = new((StateUpdate?)null);

    public static StateUpdate? Instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value;
    }

    public float stateDeltaTime = -1f;

    public StateEmptyEventHandle? updateEvent;

    // The handlers of the last seen updateEvent; rebuilt only when the event changes, so a steady tick allocates nothing.
    private StateEmptyEventHandle? _walkedEvent;
    private Delegate[] _walk = Array.Empty<Delegate>();
    private StateEmptyEventHandle? _changedEvent;
    private Delegate[] _changed = Array.Empty<Delegate>();

    protected override void OnCreated() => Instance = this;

    // Routines die with deactivation: start again on every activation.
    protected override void OnActivated() => StartRoutine(Tick());

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    private IEnumerator Tick()
    {
        WaitForSeconds? interval = null;
        while (true)
        {
            if (stateDeltaTime == -1f)
            {
                yield return WaitForEndOfFrame.Instance;
            }
            else
            {
                if (interval is null || interval.Seconds != stateDeltaTime)
                    interval = new WaitForSeconds(stateDeltaTime);
                yield return interval;
            }
            RunHandlers();
        }
    }

    private void RunHandlers()
    {
        var walked = updateEvent;
        if (walked is null)
            return;
        if (!ReferenceEquals(walked, _walkedEvent))
        {
            _walkedEvent = walked;
            _walk = walked.GetInvocationList();
        }
        var handlers = _walk;
        foreach (var handler in handlers)
        {
            if (!ReferenceEquals(updateEvent, walked) && !StillAdded(handler))
                continue;
            ((StateEmptyEventHandle)handler)();
        }
    }

    private bool StillAdded(Delegate handler)
    {
        var current = updateEvent;
        if (current is null)
            return false;
        if (!ReferenceEquals(current, _changedEvent))
        {
            _changedEvent = current;
            _changed = current.GetInvocationList();
        }
        return Array.IndexOf(_changed, handler) >= 0;
    }
}
