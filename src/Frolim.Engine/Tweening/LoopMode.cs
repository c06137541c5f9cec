namespace Frolim.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play backward on every second cycle (mirrored in time, easing included).</summary>
    Yoyo,

    /// <summary>Each cycle continues from where the last ended, adding the same change again.</summary>
    Incremental,
}
