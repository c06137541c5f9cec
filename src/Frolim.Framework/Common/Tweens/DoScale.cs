using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace OrvoBasic.Common;

/// <summary>Scales a UI element's local scale to <see cref="GameTweenBase.endValue"/>, whatever the space.</summary>
public class DoScale : GameTweenBase
{
    protected override void InitTweener()
    {
        if (Entity.GetComponent<RectTransform>() is null)
            return;
        if (!itsLocation)
            StartAtStartValue();
        anim = Transform.TweenScale(endValue, time);
    }

    protected override void ApplyStartValue() => Transform.LocalScale = startValue;
}
