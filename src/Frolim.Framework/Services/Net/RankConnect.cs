using OrvoGame.Base;

namespace OrvoBasic.Common;

/// <summary>
/// The client of the online leaderboard: submits results, asks for the ranking list and sets the player's
/// country and nickname, all through a <see cref="NetMgr"/>. The server's answer wins over what was sent.
/// Replies it cannot read are reported to the manager's error listeners. <see cref="Release"/> gives its
/// listeners back, on the main thread.
/// </summary>
public sealed class RankConnect
{
    public string nickName;
    public int countryID;
    public Action<GameRankList>? afterGetResult;
    public Action<int>? changeCountry;
    public Action<string>? changeNickName;

    private readonly NetMgr _net;
    private readonly int _kindId;
    private readonly Action<byte[]> _onRank;
    private readonly Action<byte[]> _onCountry;
    private readonly Action<byte[]> _onNickName;

    public RankConnect(int country, string nick, NetMgr net, int kindId)
    {
        ArgumentNullException.ThrowIfNull(net);
        _net = net;
        _kindId = kindId;
        countryID = RankRules.IsCountryID(country) ? country : 0;
        nickName = RankRules.CleanNickName(nick);
        _onRank = RankQuestCallBack;
        _onCountry = CountryBack;
        _onNickName = NickNameBack;
        OwnsListeners = net.RegisterListener(MessageID.MainID_Game, MessageID.SubID_RankQuest, _onRank)
            & net.RegisterListener(MessageID.MainID_Game, MessageID.SubID_RankSendCountryID, _onCountry)
            & net.RegisterListener(MessageID.MainID_Game, MessageID.SubID_RankSendNickName, _onNickName);
    }

    /// <summary>False when another client held a key first: that client keeps it and gets those replies.</summary>
    public bool OwnsListeners { get; }

    /// <summary>Submits a result, fire-and-forget; a score that is not a finite number is refused.</summary>
    public bool SendRequest(float value, RankType type = RankType.Score)
    {
        if (!RankRules.IsScore(value))
        {
            NetLog.Error($"rank result {value} is not a finite number; not sent");
            return false;
        }
        return _net.Send(new GameRank(_kindId) { NickName = nickName, RankType = (int)type, Num = value });
    }

    public bool SendQuest(RankType type) => _net.Quest(new PlayerRankDataQuest(_kindId) { rankType = (int)type });

    public bool SendCountryID(int countryID)
    {
        if (!RankRules.IsCountryID(countryID))
        {
            NetLog.Error($"country id {countryID} is out of range; not sent");
            return false;
        }
        this.countryID = countryID;
        return _net.Quest(new GameRankCountry(_kindId) { CountryID = countryID });
    }

    public bool SendNickname(string nickName)
    {
        this.nickName = RankRules.CleanNickName(nickName);
        return _net.Quest(new GameRankNickName(_kindId) { NickName = this.nickName });
    }

    public void RankQuestCallBack(byte[] data)
    {
        var list = Read<GameRankList>(data, "ranking list");
        if (list is null)
            return;
        list.list ??= new List<GameRankListInfo>();
        list.list.RemoveAll(entry => entry is null);
        afterGetResult?.Invoke(list);
    }

    public void CountryBack(byte[] data)
    {
        var back = Read<OrvoBasic.Common.CountryBack>(data, "country");
        if (back is null)
            return;
        if (!RankRules.IsCountryID(back.CountryID))
        {
            _net.ReportError($"country reply {back.CountryID} is out of range; dropped");
            return;
        }
        countryID = back.CountryID;
        changeCountry?.Invoke(countryID);
    }

    public void NickNameBack(byte[] data)
    {
        var back = Read<OrvoBasic.Common.NickNameBack>(data, "nickname");
        if (back is null)
            return;
        nickName = RankRules.CleanNickName(back.NickName);
        changeNickName?.Invoke(nickName);
    }

    /// <summary>Gives back the listeners this client registered (and only those).</summary>
    public void Release()
    {
        _net.UnRegisterListener(MessageID.MainID_Game, MessageID.SubID_RankQuest, _onRank);
        _net.UnRegisterListener(MessageID.MainID_Game, MessageID.SubID_RankSendCountryID, _onCountry);
        _net.UnRegisterListener(MessageID.MainID_Game, MessageID.SubID_RankSendNickName, _onNickName);
    }

    private T? Read<T>(byte[] data, string what) where T : class
    {
        if (data is null || data.Length == 0)
        {
            _net.ReportError($"{what} reply carries no message; dropped");
            return null;
        }
        var message = JsonMessage.Deserialize<T>(data);
        if (message is null)
            _net.ReportError($"{what} reply of {data.Length} bytes is not readable; dropped");
        return message;
    }
}
