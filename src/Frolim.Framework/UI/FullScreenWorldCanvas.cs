using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>
/// Keeps a world-space rectangle sized and centred to cover the main camera's view, shifted by fractions of
/// the view. It measures the view at depth 0, which only an orthographic camera makes meaningful.
/// </summary>
public sealed class FullScreenWorldCanvas : Component
{
    public float _offsetXPercent;
    public float _offsetYPercent;

    protected override void OnFrame(float dt)
    {
        var camera = Camera.Main;
        var rect = Entity.GetComponent<RectTransform>();
        if (camera is null || rect is null)
            return;
        var a = camera.ScreenToWorldPoint(new Vector3(0f, Screen.Height, 0f));
        var b = camera.ScreenToWorldPoint(new Vector3(Screen.Width, 0f, 0f));
        var w = b.X - a.X;
        var h = b.Y - a.Y;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(a.X + w * 0.5f + w * _offsetXPercent, a.Y + h * 0.5f + h * _offsetYPercent, z);
        var scale = Transform.LocalScale;
        if (scale.X != 0f)
            rect.SetSizeWithCurrentAnchors(0, w / scale.X);
        if (scale.Y != 0f)
            rect.SetSizeWithCurrentAnchors(1, h / scale.Y);
    }
}
