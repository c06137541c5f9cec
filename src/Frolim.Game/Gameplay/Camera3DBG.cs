using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>Sizes a background quad to fill the camera's view exactly at <see cref="distance"/>.</summary>
public sealed class Camera3DBG : Component
{
    public Camera? m_camera;
    public MeshRenderer? meshRenderer;
    public float aspect;
    public float frustumHeight;
    public float frustumWeight;
    public float distance;
    public Vector3 worldPos;

    protected override void OnStarted()
    {
        if (m_camera is null || meshRenderer is null)
            return;
        aspect = m_camera.Aspect;
        frustumHeight = 2f * distance * MathF.Tan(m_camera.FieldOfView * 0.5f * (MathF.PI / 180f));
        frustumWeight = aspect * frustumHeight;
        worldPos = m_camera.Transform.TransformPoint(new Vector3(0f, 0f, distance));
        meshRenderer.Transform.Position = worldPos;
        meshRenderer.Transform.LocalScale = new Vector3(frustumWeight, frustumHeight, 1f);
    }
}
