using Frolim.Engine.Storage;
using OrvoBasic.AD.OrvoAD;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// The game's side of the data server, owned by <see cref="GameMain"/>: the leaderboard client on the game's
/// <see cref="NetMgr"/> and the house-ad client. Without a server it does nothing and says nothing. Replies
/// arrive from <see cref="OnUpdate"/>; a failure only marks the board offline, so the game never waits on it.
/// </summary>
public sealed class GameOnline
{
    public const string NickNameKey = "RankNickName";
    public const string CountryKey = "RankCountryID";
    public const string BestScoreKey = "RankBestScore";

    /// <summary>Slot of the hall's house-ad banner in the promotion list.</summary>
    public const int HallAdSlot = 0;

    private readonly NetMgr _net;
    private readonly Action<string> _onError;

    public GameOnline(NetMgr net, string promotionUrl)
    {
        _net = net;
        _onError = OnError;
        if (!net.HasServer)
            return;
        net.ResisterErrorListener(_onError);
        Rank = new RankConnect(StoredCountry, StoredNickName, net, GameConst.GameKind)
        {
            afterGetResult = OnBoard,
            changeCountry = OnCountry,
            changeNickName = OnNickName,
        };
        Ads = new OrvoAD(promotionUrl, GameConst.AppId);
    }

    public enum BoardState
    {
        None,
        Loading,
        Shown,
        Offline,
    }

    public bool HasServer => _net.HasServer;

    public RankConnect? Rank { get; }

    public OrvoAD? Ads { get; }

    public BoardState State { get; private set; }

    /// <summary>The last ranking list the server sent, or none.</summary>
    public GameRankList? Board { get; private set; }

    /// <summary>Raised after the board, the state, the nickname or the country changed.</summary>
    public event Action? Changed;

    public string NickName => Rank?.nickName ?? StoredNickName;

    public int CountryID => Rank?.countryID ?? StoredCountry;

    public static int BestScore => Prefs.Current.GetInt(BestScoreKey, 0);

    /// <summary>The nickname kept on this device; a name made from the machine id until the player picks one.</summary>
    public static string StoredNickName
    {
        get
        {
            var stored = RankRules.CleanNickName(Prefs.Current.GetString(NickNameKey, string.Empty));
            return stored.Length > 0 ? stored : "Player " + CommonTool.GetMachineID()[..4].ToUpperInvariant();
        }
    }

    public static int StoredCountry
    {
        get
        {
            var stored = Prefs.Current.GetInt(CountryKey, 0);
            return RankRules.IsCountryID(stored) ? stored : 0;
        }
    }

    public void OnUpdate()
    {
        _net.OnUpdate();
        Ads?.OnUpdate();
    }

    /// <summary>Asks for the score board; the panel shows "loading" until it arrives or fails.</summary>
    public void RequestBoard()
    {
        if (Rank is null)
            return;
        State = Rank.SendQuest(RankType.Score) ? BoardState.Loading : BoardState.Offline;
        Changed?.Invoke();
    }

    /// <summary>Keeps the best score of this device and sends it; the server keeps the best it has seen.</summary>
    public void SubmitBest(int score)
    {
        var best = Math.Max(BestScore, score);
        if (best != BestScore)
            Prefs.Current.SetInt(BestScoreKey, best);
        if (best > 0)
            Rank?.SendRequest(best);
    }

    public void SetNickName(string nickName)
    {
        var clean = RankRules.CleanNickName(nickName);
        if (clean.Length == 0 || Rank is null)
            return;
        Prefs.Current.SetString(NickNameKey, clean);
        Rank.SendNickname(clean);
        Changed?.Invoke();
    }

    public void SetCountry(int countryID)
    {
        if (Rank is null || !RankRules.IsCountryID(countryID))
            return;
        Prefs.Current.SetInt(CountryKey, countryID);
        Rank.SendCountryID(countryID);
        Changed?.Invoke();
    }

    /// <summary>Gives back the listeners and drops every request in flight (no callback runs).</summary>
    public void Release()
    {
        Rank?.Release();
        _net.UnResisterErrorListener(_onError);
        Ads?.channle.Clear();
        _net.Clear();
    }

    private void OnBoard(GameRankList list)
    {
        Board = list;
        State = BoardState.Shown;
        Changed?.Invoke();
    }

    private void OnCountry(int countryID)
    {
        Prefs.Current.SetInt(CountryKey, countryID);
        Changed?.Invoke();
    }

    private void OnNickName(string nickName)
    {
        if (nickName.Length > 0)
            Prefs.Current.SetString(NickNameKey, nickName);
        Changed?.Invoke();
    }

    private void OnError(string error)
    {
        if (State == BoardState.Loading)
        {
            State = BoardState.Offline;
            Changed?.Invoke();
        }
    }
}
