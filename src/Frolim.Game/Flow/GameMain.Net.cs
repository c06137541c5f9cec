using OrvoBasic.Common;

namespace Frolim.Game;

public sealed partial class GameMain
{
    /// <summary>Messages to the game-data server; made at start-up, with no base address when none is set.</summary>
    public NetMgr? NetMgr;

    /// <summary>The leaderboard and the house ads on <see cref="NetMgr"/>; idle without a server.</summary>
    public GameOnline? Online;

    private void StartNet()
    {
        NetMgr = new NetMgr(GameConst.GameDataUrl);
        Online = new GameOnline(NetMgr, GameConst.PromotionListUrl);
    }

    /// <summary>How long quitting waits for a result still being sent.</summary>
    public static readonly TimeSpan QuitSendWait = TimeSpan.FromSeconds(2);

    private void FinishNet() => NetMgr?.webchannel.FinishSends(QuitSendWait);

    private void StopNet()
    {
        Online?.Release();
        Online = null;
        NetMgr = null;
    }
}
