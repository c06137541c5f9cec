namespace OrvoBasic.Common;

/// <summary>
/// A small keyed state machine driven by its owner: the owner switches states by key with
/// <see cref="GoState"/> and calls <see cref="OnUpdate"/> once per frame.
/// </summary>
public class StateMachine<T> where T : notnull
{
    private readonly Dictionary<T, StateBase<T>> stateDic = new();
    private StateBase<T>? curState;

    /// <summary>The current state's key, or the default of <typeparamref name="T"/> when there is none.</summary>
    public T? StateId => curState is null ? default : curState.Id;

    public StateBase<T>? CurState => curState;

    /// <summary>Registers <paramref name="state"/> under its key; a taken key is refused and logged on the system channel.</summary>
    public void AddState(StateBase<T>? state)
    {
        if (state is null)
            return;
        if (stateDic.ContainsKey(state.Id))
        {
            if (XDebug.Active(LogHelper.SYS))
                XDebug.LogError("StateMachine Contains State:" + state.Id, LogHelper.SYS);
            return;
        }
        state.Machine = this;
        stateDic.Add(state.Id, state);
    }

    public void RemoveState(StateBase<T>? state)
    {
        if (state is not null)
            RemoveState(state.Id);
    }

    /// <summary>Forgets the state of <paramref name="id"/>; removing the current state leaves none current, without <c>OnEnd</c>.</summary>
    public void RemoveState(T id)
    {
        if (stateDic.Remove(id, out var removed) && ReferenceEquals(removed, curState))
            curState = null;
    }

    /// <summary>Forgets every state and leaves none current, without <c>OnEnd</c>.</summary>
    public void Clear()
    {
        stateDic.Clear();
        curState = null;
    }

    public void OnUpdate() => curState?.OnUpdate();

    /// <summary>Ends the current state and enters the state of <paramref name="id"/>; going to the current state does nothing.</summary>
    public void GoState(T id)
    {
        if (!stateDic.TryGetValue(id, out var next))
        {
            if (XDebug.Active(LogHelper.PXX))
                XDebug.LogError("StateMachine no state:" + id, LogHelper.PXX);
            return;
        }
        if (curState is not null && EqualityComparer<T>.Default.Equals(curState.Id, id))
            return;
        curState?.OnEnd();
        curState = next;
        next.OnEnter();
    }

    /// <summary>Leaves no state current, without <c>OnEnd</c>.</summary>
    public void ResetState() => curState = null;
}
