/*
 * Carries the leaderboard's requests and replies as public fields of JSON messages. RankConnect
 * builds a request with the constructor that takes the kind and hands it to NetMgr; it reads the
 * ranking, country and nickname replies back with JsonMessage.Deserialize. Text and lists in the
 * reply types are nullable, so a reader must allow for null: RankConnect replaces a null list and
 * removes null entries before its callback runs.
 */
using OrvoGame.Base;

namespace OrvoBasic.Common;

/// <summary>A leaderboard request: the game's kind and this installation's machine id, set on creation.</summary>
public abstract class RankRequest : JsonMessage
{
    public int KindID;
    public string Machine = string.Empty;

    /// <summary>
    /// Leaves KindID at 0 and Machine empty; a request meant for sending goes through the
    /// constructor below.
    /// </summary>
    protected RankRequest()
    {
    }

    protected RankRequest(int kindId)
    {
        KindID = kindId;
        Machine = CommonTool.GetMachineID();
    }
}

[MessageID(MessageID.MainID_Game, MessageID.SubID_RankSend)]
public sealed class GameRank : RankRequest
{
    public string NickName = string.Empty;
    /// <summary>
    /// The number of a RankType member, so Score travels as 1; left unset it is 0, which matches no
    /// member.
    /// </summary>
    public int RankType;
    public float Num;

    public GameRank()
    {
    }

    public GameRank(int kindId) : base(kindId)
    {
    }
}

[MessageID(MessageID.MainID_Game, MessageID.SubID_RankQuest)]
public sealed class PlayerRankDataQuest : RankRequest
{
    public int rankType;

    public PlayerRankDataQuest()
    {
    }

    public PlayerRankDataQuest(int kindId) : base(kindId)
    {
    }
}

[MessageID(MessageID.MainID_Game, MessageID.SubID_RankSendCountryID)]
public sealed class GameRankCountry : RankRequest
{
    public int CountryID;

    public GameRankCountry()
    {
    }

    public GameRankCountry(int kindId) : base(kindId)
    {
    }
}

[MessageID(MessageID.MainID_Game, MessageID.SubID_RankSendNickName)]
public sealed class GameRankNickName : RankRequest
{
    public string NickName = string.Empty;

    public GameRankNickName()
    {
    }

    public GameRankNickName(int kindId) : base(kindId)
    {
    }
}

/// <summary>The reply to a ranking question: the top of the board and the asking player's own line.</summary>
public sealed class GameRankList : JsonMessage
{
    public List<GameRankListInfo>? list;
    public int UserRank;
    public string? UserNickName;
    public float UserNum;
    public int UserCountryID;
    public int RankType;
}

public sealed class GameRankListInfo
{
    public int Rank;
    public string? NickName;
    public float Num;
    public int CountryID;
    public string? Machine;
}

public sealed class CountryBack : JsonMessage
{
    public int KindID;
    public string? Machine;
    /// <summary>
    /// RankConnect accepts 0 to 255 and reports and drops anything else, such as 256.
    /// </summary>
    public int CountryID;
}

public sealed class NickNameBack : JsonMessage
{
    public int KindID;
    public string? Machine;
    /// <summary>
    /// Cleaned again on receipt, where null becomes an empty name.
    /// </summary>
    public string? NickName;
}
