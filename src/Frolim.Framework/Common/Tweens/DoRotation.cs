using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace OrvoBasic.Common;

/// <summary>
/// Rotates a UI element: to the world rotation <see cref="GameTweenBase.endValue"/> (Euler degrees) the
/// shortest way, or, in local space, by <see cref="GameTweenBase.endValue"/> around its own axes.
/// </summary>
public class DoRotation : GameTweenBase
{
    protected override void InitTweener()
    {
        if (Entity.GetComponent<RectTransform>() is null)
            return;
        if (!itsLocation)
            StartAtStartValue();
        anim = space == Space.World
            ? Transform.TweenRotate(endValue, time)
            : Transform.TweenLocalRotate(endValue, time, RotationPath.AddLocal);
    }

    protected override void ApplyStartValue() => Transform.EulerAngles = startValue;
}
