using OrvoBasic.Common;

namespace TFTool;

/// <summary>One step of a <see cref="TransformGroup"/>: runs its <see cref="data"/> until it reports done.</summary>
public class TransformState : StateBase<int>
{
    public TransformState(int id)
        : base(id)
    {
    }

    /// <summary>The group the step was added to.</summary>
    public TransformGroup? group { get; internal set; }

    public TransformData? data { get; private set; }

    public void SetData(TransformData? data) => this.data = data;

    public override void OnEnter()
    {
        if (group is not null)
            data?.Init(group.m_TF);
    }

    /// <summary>A step without data is done at once; the next step begins within the same frame.</summary>
    public override void OnUpdate()
    {
        if (group is null)
            return;
        if (data is null || !data.Handle(group.m_TF))
            group.GoNext();
    }
}
