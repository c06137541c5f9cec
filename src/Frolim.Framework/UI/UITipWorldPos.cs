using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace OrvoBasic.UI;

/// <summary>A one-shot label over a world object: placed once, rises 60 units in 0.5 s, closes 0.2 s later.</summary>
public sealed class UITipWorldPos : UIBase
{
    private const float Rise = 60f;
    private const float RiseTime = 0.5f;
    private const float Linger = 0.2f;

    public RectTransform? moveRectTran;
    public Transform? target;
    public Vector2 offset;
    public Vector2 v;
    public RectTransform? canvasRect;
    public Camera? UICamera;
    public Text? tipTex;

    // Where a new copy starts, put back when the tip closes: the next catch finds it as if just made.
    private Vector2 _openPosition;
    private Action? _risen;
    private Action? _close;

    /// <summary>Closed, the tip waits hidden for the next one instead of being made again.</summary>
    public override int CloseType => 1;

    protected override void OnCreated() => _openPosition = moveRectTran?.AnchoredPosition ?? Vector2.Zero;

    public override void OnClose()
    {
        base.OnClose();
        CancelInvokes();
        if (Entity.Scene is { } scene)
            TweenEngine.Of(scene).KillTarget(this);
        target = null;
        v = Vector2.Zero;
        if (moveRectTran is not null)
            moveRectTran.AnchoredPosition = _openPosition;
    }

    public void Init(Transform? target, string text)
    {
        this.target = target;
        if (target is not null && target.Entity.IsAlive && moveRectTran is not null && canvasRect is not null
            && WorldAnchor.WorldToScreen(target.Position, out v)
            && UIPoints.ScreenToLocalPointInRectangle(canvasRect, v, UICamera, out var local))
            moveRectTran.AnchoredPosition = local + offset;
        if (tipTex is { IsAlive: true })
            tipTex.Value = text;
        if (moveRectTran is null || Entity.Scene is not { } scene)
            return;
        moveRectTran.TweenAnchorPosY(moveRectTran.AnchoredPosition.Y + Rise, RiseTime)
            .LinkTo(this)
            .OnCompleted(_risen ??= Risen);
    }

    private void Risen() => Invoke(_close ??= Close, Linger);

    protected override void OnActivated()
    {
        canvasRect = WorldAnchor.Get<RectTransform>(this, "Canvas");
        UICamera = WorldAnchor.Get<Camera>(this, "UICam");
    }
}
