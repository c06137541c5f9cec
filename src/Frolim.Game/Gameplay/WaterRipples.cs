using System.Numerics;
using Frolim.Engine;

namespace Frolim.Game;

/// <summary>
/// Rings of foam that spread over open water and sink away, one after another, so a player sees the water as
/// water from afar. Moves its rings only; allocates nothing per frame.
/// </summary>
public sealed class WaterRipples : Component
{
    /// <summary>Seconds a ring takes from its birth to sinking away.</summary>
    public const float Period = 2.4f;

    public const float SmallestScale = 0.25f;
    public const float LargestScale = 1.6f;

    /// <summary>How far a ring sinks in its last fifth, under the surface and out of sight.</summary>
    public const float SinkDepth = 0.12f;

    /// <summary>The rings, each at its resting place on the surface.</summary>
    public Transform[] rings = [];

    [CloneSkip] private float _time;
    [CloneSkip] private float[]? _restY;

    protected override void OnStarted()
    {
        _restY = new float[rings.Length];
        for (var i = 0; i < rings.Length; i++)
            _restY[i] = rings[i].LocalPosition.Y;
    }

    protected override void OnFrame(float dt)
    {
        // Only seen, and the rings touch nothing: a scene nobody draws leaves them still.
        if (_restY is null || Entity.Scene is { IsDrawn: false })
            return;
        _time += dt;
        for (var i = 0; i < rings.Length; i++)
        {
            var phase = (_time / Period + i / (float)rings.Length) % 1f;
            var ring = rings[i];
            var scale = SmallestScale + (LargestScale - SmallestScale) * phase;
            ring.LocalScale = new Vector3(scale, 1f, scale);
            var sink = phase > 0.8f ? (phase - 0.8f) / 0.2f * SinkDepth : 0f;
            var at = ring.LocalPosition;
            ring.LocalPosition = new Vector3(at.X, _restY[i] - sink, at.Z);
        }
    }
}
