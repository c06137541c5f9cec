using Frolim.Engine;

namespace Frolim.Desktop.Motion;

/// <summary>
/// Draws objects moved in fixed steps (50 Hz) smoothly at any frame rate: after every fixed step it
/// records the world pose of each tracked transform, and at draw time returns the pose between the
/// last two steps at the clock's fixed-step alpha. A transform changed outside the fixed step since
/// the last one (teleported, moved in a frame callback) is drawn where it is, so nothing lags behind
/// a deliberate move. The simulation never sees the interpolated values. Register it after physics.
/// </summary>
public sealed class PoseInterpolator : IFixedStepSystem
{
    private readonly List<TrackedPose> _tracked = new();
    private readonly Dictionary<Transform, TrackedPose> _byTransform = new(ReferenceEqualityComparer.Instance);

    public int Count => _tracked.Count;

    /// <summary>Starts tracking a transform; the handle gives its drawn pose.</summary>
    public TrackedPose Track(Transform transform)
    {
        if (_byTransform.TryGetValue(transform, out TrackedPose? existing))
            return existing;
        var tracked = new TrackedPose(transform);
        _tracked.Add(tracked);
        _byTransform.Add(transform, tracked);
        return tracked;
    }

    public bool TryGet(Transform transform, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TrackedPose? tracked) =>
        _byTransform.TryGetValue(transform, out tracked);

    public void Untrack(TrackedPose tracked)
    {
        _tracked.Remove(tracked);
        _byTransform.Remove(tracked.Transform);
    }

    public void FixedStep(float dt)
    {
        for (var i = _tracked.Count - 1; i >= 0; i--)
        {
            TrackedPose tracked = _tracked[i];
            if (!tracked.Transform.Entity.IsAlive)
            {
                _tracked.RemoveAt(i);
                _byTransform.Remove(tracked.Transform);
                continue;
            }
            tracked.Record();
        }
    }
}
