using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>A label panel that follows a world object every frame, <see cref="offsetY"/> above it.</summary>
public sealed class UIFollowWorldPos : UIBase
{
    public RectTransform? moveRectTran;
    public Transform? target;
    public float offsetY;
    public Vector2 offset;
    public Vector2 v;
    public RectTransform? canvasRect;
    public Camera? UICamera;
    public Text? tipTex;

    /// <summary>The largest multiplier that still lifts the anchor; the opener hands in its configured limit.</summary>
    public int IceLimitScaleMutiply = int.MaxValue;

    // What a new copy shows, put back when the label is closed: the next opener finds it as if just made.
    private Vector2 _openOffset;
    private string _openText = string.Empty;
    private Vector3 _openScale = Vector3.One;
    private Vector2 _openPosition;

    /// <summary>Closed, the label waits hidden for its next opener instead of being made again.</summary>
    public override int CloseType => 1;

    public void SetTar(Transform? transform) => target = transform;

    protected override void OnCreated()
    {
        _openOffset = offset;
        _openText = tipTex?.Value ?? string.Empty;
        _openScale = Transform.LocalScale;
        _openPosition = moveRectTran?.AnchoredPosition ?? Vector2.Zero;
    }

    public override void OnClose()
    {
        base.OnClose();
        Transform.KillTweens();
        Transform.LocalScale = _openScale;
        offset = _openOffset;
        offsetY = 0f;
        v = Vector2.Zero;
        target = null;
        IceLimitScaleMutiply = int.MaxValue;
        SetTex(_openText);
        if (moveRectTran is not null)
            moveRectTran.AnchoredPosition = _openPosition;
    }

    public void SetTex(string text)
    {
        if (tipTex is { IsAlive: true })
            tipTex.Value = text;
    }

    /// <summary>Lifts the anchor by a tenth of <paramref name="value"/> unless it exceeds <see cref="IceLimitScaleMutiply"/>.</summary>
    public void SetOffsetY(float value)
    {
        if (value <= IceLimitScaleMutiply)
            offsetY = value * 0.1f;
    }

    protected override void OnActivated()
    {
        canvasRect = WorldAnchor.Get<RectTransform>(this, "Canvas");
        UICamera = WorldAnchor.Get<Camera>(this, "UICam");
    }

    protected override void OnFrame(float dt)
    {
        if (target is null || !target.Entity.IsAlive || moveRectTran is null || canvasRect is null)
            return;
        if (!WorldAnchor.WorldToScreen(target.Position + Vector3.UnitY * offsetY, out v))
            return;
        if (UIPoints.ScreenToLocalPointInRectangle(canvasRect, v, UICamera, out var local))
            moveRectTran.AnchoredPosition = local + offset;
    }
}
