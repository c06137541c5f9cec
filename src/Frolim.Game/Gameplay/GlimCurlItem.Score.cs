using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    /// <summary>Fixed steps per score point: 0.1 s counted in whole steps, so float sums never drift.</summary>
    public const float ScoreInterval = 0.1f;

    /// <summary>Every <see cref="details"/> fixed steps the multiplier rises by one.</summary>
    public void UpdateCurAddScoreMutiply()
    {
        var dt = Time.FixedDeltaTime;
        scoreMutiplyTimer += dt;
        if (WholeSteps(scoreMutiplyTimer, dt) < details)
            return;
        var profile = Main?.UserCfg;
        if (profile is not null)
        {
            profile.CurAddScoreMutipy += 1;
            CurAddScoreMutipy = profile.CurAddScoreMutipy;
        }
        ShowMultiplier(CurAddScoreMutipy);
        scoreMutiplyTimer = 0f;
    }

    /// <summary>One point per 0.1 s of push.</summary>
    public void UpdateEXScoreMutiply()
    {
        var dt = Time.FixedDeltaTime;
        scoreTimer += dt;
        if (WholeSteps(scoreTimer, dt) < WholeSteps(ScoreInterval, dt))
            return;
        EventDispatch.Dispatch(EventConst.EXUpdateScore, 1);
        scoreTimer = 0f;
    }

    private static int WholeSteps(float seconds, float step) => step > 0f ? (int)MathF.Round(seconds / step) : 0;
}
