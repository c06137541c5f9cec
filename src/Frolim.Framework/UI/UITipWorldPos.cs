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
        var rect = moveRectTran;
        var end = rect.AnchoredPosition.Y + Rise;
        TweenEngine.Of(scene)
            .To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), end, RiseTime)
            .LinkTo(this)
            .OnCompleted(() => ComponentEx.Wait(this, Linger, Close));
    }

    protected override void OnActivated()
    {
        canvasRect = WorldAnchor.Get<RectTransform>(this, "Canvas");
        UICamera = WorldAnchor.Get<Camera>(this, "UICam");
    }
}
