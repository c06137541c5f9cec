using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>Keeps <see cref="target"/> on the point the camera looks at, 20 units ahead, lifted by <see cref="offsetY"/>.</summary>
public sealed class PlayerCamera : Component
{
    public const float Reach = 20f;

    public Camera? m_camera;
    public float yRange;
    public Transform? target;
    public float offsetY;
    public Vector3 worldPos;

    protected override void OnFrame(float dt)
    {
        if (m_camera is null || target is null)
            return;
        var h = MathF.Tan(m_camera.FieldOfView * 0.5f * (MathF.PI / 180f)) * Reach;
        var p = m_camera.Transform.TransformPoint(new Vector3(0f, h * yRange, Reach));
        worldPos = new Vector3(p.X, p.Y, 0f);
        target.Position = worldPos + Vector3.UnitY * offsetY;
    }
}
