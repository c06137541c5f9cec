namespace InformationCollection;

/// <summary>The game's sender of its own key-only events, to every back end.</summary>
public sealed class StatisticsManager
{
    /// <summary>Sent on entering play; {0} is the level number counted from 1.</summary>
    public const string event_start_levelx = "Game_Click_start_level {0}";

    /// <summary>Sent on entering the over status; {0} is the level number counted from 1.</summary>
    public const string event_finish_levelx = "Game_Click_end_level {0}";

    public readonly ICMgr iCMgr;

    public StatisticsManager(ICMgr iCMgr)
    {
        this.iCMgr = iCMgr;
    }

    public void SendEvent(string value) => iCMgr.SendEvent(value, IcSdkEnum.All);

    public sealed class StatisticsGameOver
    {
        public int timerRecored;
    }
}
