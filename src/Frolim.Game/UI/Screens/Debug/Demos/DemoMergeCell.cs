using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>A cell of the demo's merge grid: a disc in its level's colour with the level's digit on it.</summary>
public sealed class DemoMergeCell : UIMergaItemBase<Color>
{
    public Image? levelDigit;
    public NumFont? font;

    /// <summary>Where the cell at each grid position sits in its row container, as a grid layout would place it.</summary>
    public Vector2[] places = [];

    public override void ApplyItemView(int index, Color data)
    {
        if (SelfImg is not null)
            SelfImg.Color = data;
        if (levelDigit is not null)
            levelDigit.Sprite = font?.NumSprite(index);
    }

    public override void ApplyItemMergeSuccessView(int gridIndex)
    {
        if (HostUpgradle is DemoMergeGrid grid)
            ApplyItemView(Index, grid.ColourOf(Index));
        if (SelfImg is null)
            return;
        SelfImg.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        SelfImg.Transform.TweenScale(Vector3.One, 0.2f).LinkTo(this);
    }

    /// <summary>The cell moves to the place of its new position; its picture comes back onto it.</summary>
    public override void OnGridIndexChanged(int gridIndex)
    {
        if (gridIndex >= 0 && gridIndex < places.Length && Entity.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = places[gridIndex];
        if (SelfImg is not null)
            SelfImg.Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnLateFrame(float dt)
    {
        if (levelDigit is not null)
            levelDigit.Enabled = !IsEmpty;
    }
}
