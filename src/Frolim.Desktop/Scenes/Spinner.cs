/*
 * Adds up fixed-step time and, on each step, yaws the entity about the world's Y axis and sets its
 * height from a sine around its starting position.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Desktop.Scenes;

/// <summary>Turns and bobs its object in fixed steps (the demo's moving pieces).</summary>
public sealed class Spinner : Component
{
    private float _phase;
    private Vector3 _origin;

    public float DegreesPerSecond { get; set; } = 45f;

    public float BobHeight { get; set; } = 0.25f;

    protected override void OnStarted() => _origin = Transform.LocalPosition;

    protected override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        _phase += dt;
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * dt, 0f), Space.World);
        // Worked out from the origin and not from the last position, so the bob can't drift;
        // sin(2t) repeats about every 3.14 s.
        Transform.LocalPosition = _origin + new Vector3(0f, BobHeight * MathF.Sin(_phase * 2f), 0f);
    }
}
