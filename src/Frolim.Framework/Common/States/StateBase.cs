namespace OrvoBasic.Common;

/// <summary>A state of a <see cref="StateMachine{T}"/>, registered under its key <see cref="Id"/>.</summary>
public class StateBase<T> where T : notnull
{
    public StateBase(T id) => Id = id;

    /// <summary>The machine the state was added to.</summary>
    public StateMachine<T>? Machine { get; internal set; }

    /// <summary>The state's key; an owner that numbers its states may renumber one before adding it.</summary>
    public T Id { get; internal set; }

    /// <summary>Runs when the state becomes current.</summary>
    public virtual void OnEnter()
    {
    }

    /// <summary>Runs on each <see cref="StateMachine{T}.OnUpdate"/> while the state is current.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>Runs when another state takes over.</summary>
    public virtual void OnEnd()
    {
    }
}
