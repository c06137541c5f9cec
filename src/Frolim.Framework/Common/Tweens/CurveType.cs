namespace OrvoBasic.Common;

/// <summary>Which easing a <see cref="GameTweenBase"/> uses.</summary>
public enum CurveType
{
    /// <summary>The tweening library's default easing.</summary>
    None = 0,

    /// <summary>The named easing function <c>tweenCurve</c>.</summary>
    TweenCurve = 1,

    /// <summary>The editable curve <c>animCurve</c>.</summary>
    AnimationCurve = 2,
}
