namespace Frolim.Engine.Tweening;

internal enum TweenState
{
    /// <summary>In its engine's pool.</summary>
    Pooled,

    /// <summary>Created, not yet ticked: still configurable and may be put into a sequence.</summary>
    Pending,

    Running,

    /// <summary>Completed or killed; goes back to the pool at the end of the engine's next tick.</summary>
    Dead,
}
