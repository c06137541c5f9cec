namespace Frolim.Desktop.Rendering;

/// <summary>Fills a frame's draw lists from the scene; called once per drawn frame after the scene's frame.</summary>
public interface IRenderSource
{
    /// <param name="frame">Cleared before the call.</param>
    /// <param name="fixedStepAlpha">How far the clock is between the last fixed step and the next (0..1).</param>
    void Collect(RenderFrame frame, float fixedStepAlpha);
}
