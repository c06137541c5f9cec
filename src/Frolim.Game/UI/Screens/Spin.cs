using System.Numerics;
using Frolim.Engine;

namespace Frolim.Game;

/// <summary>Turns the object steadily about its facing axis while it is shown (the light behind a prize).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 40f;

    [CloneSkip] private float _angle;

    protected override void OnFrame(float dt)
    {
        _angle = (_angle + degreesPerSecond * dt) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
    }
}
