using Frolim.Engine;

namespace TFTool;

/// <summary>What one step of a <see cref="TransformGroup"/> does to the transform it drives.</summary>
public abstract class TransformData
{
    /// <summary>Runs when the step begins.</summary>
    public virtual void Init(Transform tf)
    {
    }

    /// <summary>Runs every frame while the step is current: true to keep running, false when the step is done.</summary>
    public abstract bool Handle(Transform tf);
}
