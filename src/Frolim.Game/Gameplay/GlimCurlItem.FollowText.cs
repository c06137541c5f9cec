/*
 * Runs the roll's floating label: opening creates it and ties it to the roll's transform, each
 * multiplier shakes and retexts it, and deactivation or Restore closes it.
 */
using Frolim.Engine;
using Frolim.Engine.Tweening;
using OrvoBasic.UI;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    public const float TextRise = 8f;

    [CloneSkip] public UIFollowWorldPos? uIFollowWorldPos;

    /// <summary>The floating "x" multiplier above the pushed roll; skipped when the label's screen is absent.</summary>
    private void OpenFollowText()
    {
        uIFollowWorldPos = Main?.UIMgr?.CreateUIByPath<UIFollowWorldPos>(PathConst.UIFollowWordText);
        if (uIFollowWorldPos is null)
            return;
        uIFollowWorldPos.IceLimitScaleMutiply = Main!.MainCfg.IceLimitScaleMutiply;
        uIFollowWorldPos.SetTar(Transform);
    }

    private void ShowMultiplier(int multiplier)
    {
        var label = uIFollowWorldPos;
        if (label is null || !label.IsAlive)
            return;
        label.offset.Y += TextRise;
        // The shake lasts as many fixed steps as the roll has segments a turn: 30 segments at 0.02
        // s give 0.6 s.
        label.Transform.TweenShakeScale(Time.FixedDeltaTime * details, 1f, 10, 90f, true);
        label.SetTex(MultiplierText.Of(multiplier));
        label.SetOffsetY(multiplier);
    }

    private void CloseFollowText()
    {
        if (uIFollowWorldPos is { IsAlive: true } label)
            label.Close();
        // Cleared even when the label is already gone, so a second close, as Restore can cause,
        // does nothing.
        uIFollowWorldPos = null;
    }

    protected override void OnDeactivated() => CloseFollowText();
}
