/*
 * Drives the canvas group's Alpha with a tween linked to that group, and does nothing when no
 * group is found or the entity has no scene.
 */
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>Fades the panel's canvas group in over 0.5 s on opening (and out on closing).</summary>
public sealed class UICusAlphaTrans : UICusTransAnima
{
    private const float Duration = 0.5f;

    public CanvasGroup? canvasGroup;

    public override void OnOpen()
    {
        var group = Group();
        if (group is null)
            return;
        // The tween receives only an end value, so the starting 0 must be set first.
        group.Alpha = 0f;
        Fade(group, 1f);
    }

    public override void OnClose()
    {
        var group = Group();
        if (group is not null)
            Fade(group, 0f);
    }

    /// <summary>
    /// A group already set is used; otherwise the lookup's result is kept.
    /// </summary>
    private CanvasGroup? Group() => canvasGroup ??= Entity.GetComponent<CanvasGroup>();

    private void Fade(CanvasGroup group, float alpha)
    {
        if (Entity.Scene is not { } scene)
            return;
        TweenEngine.Of(scene).To(() => group.Alpha, value => group.Alpha = value, alpha, Duration).LinkTo(group);
    }
}
