using Frolim.Engine;
using OrvoBasic.Common;

namespace TFTool;

/// <summary>
/// Drives one transform through an ordered list of steps. The owner adds the steps, calls
/// <see cref="GoNext"/> once to begin the first and <see cref="OnUpdate"/> every frame. A step that is
/// done hands over to the next within the same frame; after the last, <see cref="OnOver"/> runs and no
/// step stays current, so further updates do nothing.
/// </summary>
public class TransformGroup
{
    public readonly Transform m_TF;
    public readonly StateMachine<int> m_SM = new();

    public TransformGroup(Transform tf)
    {
        m_TF = tf ?? throw new ArgumentNullException(nameof(tf));
    }

    /// <summary>Number of steps added.</summary>
    public int itemCount { get; private set; }

    /// <summary>Position of the current step: -1 before the first, <see cref="itemCount"/> once over.</summary>
    public int cur { get; private set; } = -1;

    /// <summary>Appends a step; steps run in the order they were added, whatever id they were made with.</summary>
    public void AddState(TransformState? state)
    {
        if (state is null)
            return;
        state.group = this;
        state.Id = itemCount;
        m_SM.AddState(state);
        itemCount++;
    }

    /// <summary>Ends the current step and begins the next one, or, past the last, calls <see cref="OnOver"/> (again on every further call).</summary>
    public void GoNext()
    {
        cur = Math.Min(cur + 1, itemCount);
        if (cur < itemCount)
        {
            m_SM.GoState(cur);
            return;
        }
        if (m_SM.CurState is { } last)
        {
            m_SM.ResetState();
            last.OnEnd();
        }
        OnOver();
    }

    /// <summary>Advances the current step by one frame.</summary>
    public void OnUpdate() => m_SM.OnUpdate();

    /// <summary>Runs after the last step.</summary>
    public virtual void OnOver()
    {
    }
}
