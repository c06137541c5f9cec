using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// Sizes a background quad to fill the camera's view exactly at <see cref="distance"/>, and sizes it
/// again when the camera's aspect changes (a resized window) so it keeps filling the view.
/// </summary>
public sealed class Camera3DBG : Component
{
    public Camera? m_camera;
    public MeshRenderer? meshRenderer;
    public float aspect;
    public float frustumHeight;
    public float frustumWeight;
    public float distance;
    public Vector3 worldPos;

    protected override void OnStarted() => Fit();

    // Late, so a resize seen this frame is fitted before the frame is drawn.
    protected override void OnLateFrame(float dt)
    {
        if (m_camera is not null && m_camera.Aspect != aspect)
            Fit();
    }

    private void Fit()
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
