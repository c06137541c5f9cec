using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace OrvoBasic.Common;

/// <summary>
/// Canned sequences. Each returns the sequence it started, or a dead handle when it could not start one.
/// Sequences die, without completing, with the object they animate. A tagged sequence is stopped with the
/// tween engine's <c>KillById</c>; a repetition is a new sequence with the same tag, started when the
/// previous one completes.
/// </summary>
public static class TweenManager
{
    private const float TipLift = 50f;
    private const float TipRise = 100f;

    /// <summary>Grows the local scale's y from 0 to 1, holds for <paramref name="stayTime"/>, shrinks it back to 0.</summary>
    public static Sequence PlayKillInfoAnim(Transform transform, float time, float stayTime)
    {
        if (EngineFor(transform, nameof(PlayKillInfoAnim)) is not { } engine)
            return default;
        transform.LocalScale = new Vector3(1f, 0f, 1f);
        return engine.Sequence()
            .Append(transform.TweenScaleY(1f, time))
            .AppendInterval(stayTime)
            .Append(transform.TweenScaleY(0f, time))
            .LinkTo(transform.Entity);
    }

    /// <summary>
    /// Lifts the element's anchored position by 50 at once, then moves its anchored y 100 further up over
    /// <paramref name="time"/> while its text fades to alpha 0.
    /// </summary>
    public static Sequence PlayTipTextAnim(Transform transform, float time)
    {
        if (EngineFor(transform, nameof(PlayTipTextAnim)) is not { } engine)
            return default;
        if (transform.Entity.GetComponent<RectTransform>() is not { } rect)
        {
            EngineLog.Warning("TweenManager.PlayTipTextAnim: " + transform.Entity.Path + " is not a UI element; nothing played.");
            return default;
        }
        var lifted = rect.AnchoredPosition + new Vector2(0f, TipLift);
        rect.AnchoredPosition = lifted;
        var sequence = engine.Sequence()
            .Append(rect.TweenAnchorPosY(lifted.Y + TipRise, time))
            .LinkTo(transform.Entity);
        if (transform.Entity.GetComponent<Text>() is { } text)
            sequence.Join(text.TweenFade(0f, time));
        return sequence;
    }

    /// <summary>The tip pulse: uniform scale to 1.5 in 0.1 s, to 0.4 in 0.3 s, to 1 in 0.8 s, then <paramref name="tweenCallback"/>.</summary>
    public static Sequence PlayTipTextAnimTwo(Transform transform, Action? tweenCallback)
    {
        if (EngineFor(transform, nameof(PlayTipTextAnimTwo)) is not { } engine)
            return default;
        var sequence = engine.Sequence()
            .Append(transform.TweenScale(1.5f, 0.1f))
            .Append(transform.TweenScale(0.4f, 0.3f))
            .Append(transform.TweenScale(1f, 0.8f))
            .LinkTo(transform.Entity);
        if (tweenCallback is not null)
            sequence.AppendCallback(tweenCallback);
        return sequence;
    }

    /// <summary>Uniform scale to <paramref name="bigFactor"/> then to <paramref name="smallFactor"/>, <paramref name="time"/> each; tagged with the transform.</summary>
    public static Sequence PlayBreatheAnim(Transform transform, float bigFactor, float smallFactor, float time, bool isLoop = false) =>
        PlayBreatheAnim(transform, bigFactor, time, smallFactor, time, isLoop);

    /// <summary>
    /// Uniform scale to <paramref name="bigFactor"/> over <paramref name="bTime"/>, then to
    /// <paramref name="smallFactor"/> over <paramref name="sTime"/>; tagged with the transform itself, so
    /// <c>KillById(transform)</c> stops it. With <paramref name="isLoop"/> every completion starts it again.
    /// </summary>
    public static Sequence PlayBreatheAnim(Transform transform, float bigFactor, float bTime, float smallFactor, float sTime,
        bool isLoop = false)
    {
        if (EngineFor(transform, nameof(PlayBreatheAnim)) is not { } engine)
            return default;
        return new BreatheLoop(engine, transform, bigFactor, bTime, smallFactor, sTime, isLoop).Start();
    }

    /// <summary>Uniform scale to <paramref name="bigFactor"/> over <paramref name="timeAim"/>, then to <paramref name="smallFactor"/> over <paramref name="timeOrgin"/>; once.</summary>
    public static Sequence PlayScaleBigSmall(Transform transform, float bigFactor, float smallFactor, float timeAim, float timeOrgin,
        object? ID = null)
    {
        if (EngineFor(transform, nameof(PlayScaleBigSmall)) is not { } engine)
            return default;
        var sequence = engine.Sequence()
            .Append(transform.TweenScale(bigFactor, timeAim))
            .Append(transform.TweenScale(smallFactor, timeOrgin))
            .LinkTo(transform.Entity);
        if (ID is not null)
            sequence.WithId(ID);
        return sequence;
    }

    /// <summary>The sprite's alpha to <paramref name="alphaAim"/> over <paramref name="timeAim"/> and back to <paramref name="alphaOrgin"/> over <paramref name="timeOrgin"/>, without end; tagged <paramref name="ID"/>.</summary>
    public static Sequence PlayBreatheColor(SpriteRenderer render, float alphaOrgin, float alphaAim, float timeAim, float timeOrgin,
        object ID)
    {
        if (EngineFor(render?.Transform, nameof(PlayBreatheColor)) is not { } engine || render is null)
            return default;
        return engine.Sequence()
            .Append(render.TweenFade(alphaAim, timeAim))
            .Append(render.TweenFade(alphaOrgin, timeOrgin))
            .WithLoops(-1)
            .WithId(ID)
            .LinkTo(render);
    }

    /// <summary>
    /// On the trail's own material, the alpha of "_TintColor" to <paramref name="alphaAim"/> over
    /// <paramref name="timeAim"/>, then to <paramref name="alphaOrgin"/> over <paramref name="timeOrgin"/>,
    /// without end; tagged <paramref name="ID"/>. Whenever a cycle ends (completed or stopped) the colour is
    /// set back to that cycle's starting red, green and blue with alpha 0.5.
    /// </summary>
    public static Sequence PlayBreatheAlpha(TrailRenderer render, float alphaOrgin, float alphaAim, float timeAim, float timeOrgin,
        object ID)
    {
        if (EngineFor(render?.Transform, nameof(PlayBreatheAlpha)) is not { } engine || render is null)
            return default;
        if (render.Material is not { } material || !material.TryGetColor(BreatheAlphaLoop.TintColor, out _))
        {
            XDebug.LogError("No _TintColor");
            return default;
        }
        return new BreatheAlphaLoop(engine, render, material, alphaOrgin, alphaAim, timeAim, timeOrgin, ID).Start();
    }

    private static TweenEngine? EngineFor(Transform? transform, string operation)
    {
        if (transform is null)
        {
            EngineLog.Error("TweenManager." + operation + ": no object given; nothing played.");
            return null;
        }
        if (!transform.Entity.IsAlive)
        {
            EngineLog.Warning("TweenManager." + operation + ": " + transform.Entity.Path + " is destroyed; nothing played.");
            return null;
        }
        var scene = transform.Entity.Scene ?? Scene.Current;
        if (scene is not null)
            return TweenEngine.Of(scene);
        EngineLog.Error("TweenManager." + operation + ": " + transform.Entity.Path + " is in no scene; nothing played.");
        return null;
    }
}
