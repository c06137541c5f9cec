using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace OrvoBasic.Common;

/// <summary>Moves a UI element to <see cref="GameTweenBase.endValue"/>: its world position, or its local position.</summary>
public class DoMove : GameTweenBase
{
    protected override void InitTweener()
    {
        if (Entity.GetComponent<RectTransform>() is null)
            return;
        if (!itsLocation)
            StartAtStartValue();
        anim = space == Space.World ? Transform.TweenMove(endValue, time) : Transform.TweenLocalMove(endValue, time);
    }

    /// <summary>The start value is an anchored position (x, y) with depth (z).</summary>
    protected override void ApplyStartValue()
    {
        if (Entity.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition3D = startValue;
    }
}
