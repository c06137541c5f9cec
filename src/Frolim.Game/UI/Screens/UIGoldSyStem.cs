using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// The gold counter of every screen that shows gold: the stored gold at once when it appears, then a count over
/// 2 s to the new amount whenever the gold changes. A further change counts on from the number shown.
/// </summary>
public sealed class UIGoldSyStem : Component
{
    public const float CountTime = 2f;

    public Text? goldText;

    /// <summary>The number shown.</summary>
    public int gold;

    /// <summary>The amount the counter is moving to.</summary>
    public int aimGold;

    [CloneSkip] private Tween _count;
    [CloneSkip] private Action<int>? _show;
    [CloneSkip] private Action<object>? _onGold;

    protected override void OnActivated()
    {
        gold = aimGold = GameMain.Ins?.UserCfg.Gold ?? 0;
        Write();
        EventDispatch.RegisterReceiver(EventConst.UpdateGold, _onGold ??= OnUpdateGold);
    }

    protected override void OnDeactivated()
    {
        _count.Kill();
        EventDispatch.UnRegisterReceiver(EventConst.UpdateGold, _onGold);
    }

    private void OnUpdateGold(object _)
    {
        if (GameMain.Ins is not { } main)
            return;
        _count.Kill();
        aimGold = main.UserCfg.Gold;
        _show ??= value =>
        {
            gold = value;
            Write();
        };
        _count = TweenEngine.Of(Entity.Scene!).Value(gold, aimGold, CountTime, _show).LinkTo(this);
    }

    private void Write()
    {
        if (goldText is not null)
            goldText.SetNumber(gold);
    }
}
