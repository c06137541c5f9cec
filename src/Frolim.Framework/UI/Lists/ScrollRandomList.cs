using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>A list whose content scrolls to a cell by index along one axis; a subclass hears where it arrived.</summary>
public abstract class ScrollRandomList : Component
{
    public enum AxisType
    {
        H = 0,
        V = 1,
    }

    public AxisType type;
    public float time = 0.5f;
    public Vector2 CellSize;
    public Vector2 Spaceing;
    public RectTransform? content;
    public RectTransform?[]? Datas;

    /// <summary>Sizes the cells and lays them out along the axis.</summary>
    public virtual void Init()
    {
        if (Datas is null)
            return;
        for (var i = 0; i < Datas.Length; i++)
        {
            if (Datas[i] is not { } cell)
                continue;
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = new Vector2(-i * Spaceing.X, i * Spaceing.Y);
        }
    }

    /// <summary>Scrolls the content to cell <paramref name="index"/> over <see cref="time"/>, then <see cref="SelectdToIndex"/>.</summary>
    public void ScrollToIndex(int index)
    {
        if (content is null)
            return;
        Tween? tween = type switch
        {
            AxisType.H => content.TweenAnchorPosX(Spaceing.X * index, time),
            AxisType.V => content.TweenAnchorPosY(-Spaceing.Y * index, time),
            _ => null,
        };
        tween?.WithId(this).LinkTo(this).OnCompleted(() => SelectdToIndex(index));
    }

    /// <summary>Called when a scroll to <paramref name="index"/> ends.</summary>
    public abstract void SelectdToIndex(int index);
}
