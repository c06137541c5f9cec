using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// A plain gold counter: shows the stored gold at once when it appears, and counts to the new amount over
/// 2 s whenever the gold changes (a further change counts on from the number shown).
/// </summary>
public sealed class GoldCounter : Component
{
    public const float CountTime = 2f;

    public Text? goldText;
    public int gold;

    [CloneSkip] private Tween _count;
    [CloneSkip] private Action<int>? _show;
    [CloneSkip] private Action<object>? _onGold;

    protected override void OnActivated()
    {
        gold = GameMain.Ins?.UserCfg.Gold ?? 0;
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
        _show ??= value =>
        {
            gold = value;
            Write();
        };
        _count = TweenEngine.Of(Entity.Scene!).Value(gold, main.UserCfg.Gold, CountTime, _show).LinkTo(this);
    }

    private void Write()
    {
        if (goldText is not null)
            goldText.Value = NumberText.Of(gold);
    }
}
