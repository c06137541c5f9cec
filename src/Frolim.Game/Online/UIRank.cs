/*
 * Runs the leaderboard panel as a view over GameOnline. Activation subscribes Refresh to its
 * Changed event and asks for the board. After that, button presses and typed keys either go to
 * GameOnline, whose Changed event leads back to Refresh, or alter the local typing buffer and call
 * Refresh directly. Refresh rewrites the texts from the current state, so it can run at any time
 * and in any order.
 */
using System.Globalization;
using System.Text;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.UI;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The leaderboard, opened from the hall: the top of the score board, the player's own rank, and the nickname
/// and country the board shows for this device (both sent to the server, whose answer wins). Tapping the name
/// starts a new one from empty: type, Enter keeps it (an empty one keeps the old), Escape gives up. While the board
/// cannot be reached it says so and offers a retry; nothing here waits on the network.
/// </summary>
public sealed class UIRank : CusUIBase
{
    public const string BtnClose = "BtnClose";
    public const string BtnRetry = "BtnRetry";
    public const string BtnName = "BtnName";
    public const string BtnCountryPrev = "BtnCountryPrev";
    public const string BtnCountryNext = "BtnCountryNext";
    public const int Rows = 8;

    public const string LoadingKey = "rank.loading";
    public const string OfflineKey = "rank.offline";
    public const string EmptyKey = "rank.empty";
    public const string UnrankedKey = "rank.unranked";
    public const string OwnKey = "rank.own";
    public const string TypingKey = "rank.typing";

    /// <summary>Country ids the selector offers, each with its name under "country.{id}" in the texts.</summary>
    public const int Countries = 13;

    public Text? statusText;
    /// <summary>
    /// Row i is spread over this array and the next two. Refresh loops over the length of this one,
    /// so the other two must be at least as long.
    /// </summary>
    public Text[] rankTexts = [];
    public Text[] nameTexts = [];
    public Text[] scoreTexts = [];
    public Text? ownText;
    public Text? nameText;
    public Text? countryText;
    public Entity? retryButton;

    [CloneSkip] private Action? _onChanged;
    /// <summary>
    /// Null means no name is being edited; an empty builder means editing has begun with nothing
    /// typed yet.
    /// </summary>
    [CloneSkip] private StringBuilder? _typed;

    public bool Editing => _typed is not null;

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        if (GameMain.Ins?.Online is not { } online)
            return;
        switch (buttonName)
        {
            case BtnClose:
                Close();
                break;
            case BtnRetry:
                online.RequestBoard();
                break;
            case BtnName:
                if (Editing)
                    Commit(online);
                else
                    _typed = new StringBuilder();
                // Starting an edit, or committing an empty name, raises no Changed event, so the
                // panel is redrawn here.
                Refresh();
                break;
            case BtnCountryPrev:
                // Adding Countries - 1 instead of subtracting 1 keeps the left side from going
                // negative, since % keeps the sign: from 0, 12 % 13 gives 12, where -1 % 13 would
                // give -1.
                online.SetCountry((online.CountryID + Countries - 1) % Countries);
                break;
            case BtnCountryNext:
                online.SetCountry((online.CountryID + 1) % Countries);
                break;
        }
    }

    protected override void OnActivated()
    {
        if (GameMain.Ins?.Online is not { } online)
            return;
        // Subscribed before the request, because RequestBoard raises Changed before it returns.
        online.Changed += _onChanged ??= Refresh;
        online.RequestBoard();
        Refresh();
    }

    protected override void OnDeactivated()
    {
        // Closing the panel in the middle of an edit drops the typed text unsaved.
        _typed = null;
        if (GameMain.Ins?.Online is { } online && _onChanged is not null)
            online.Changed -= _onChanged;
    }

    protected override void OnFrame(float dt)
    {
        if (_typed is null || Entity.Scene is not { } scene)
            return;
        var input = scene.Input;
        var changed = false;
        foreach (var codepoint in input.TypedText)
        {
            // The field takes no more than the name keeps, so what the player sees is what is saved.
            if (Rune.IsValid(codepoint) && !Rune.IsControl(new Rune(codepoint)) && TypedLength() < RankRules.MaxNickNameLength)
            {
                _typed.Append(new Rune(codepoint).ToString());
                changed = true;
            }
        }
        if (input.GetKeyDown(Key.Backspace) && _typed.Length > 0)
        {
            // Removes one whole code point: an emoji stored as two chars goes in one press, as
            // cutting only its low half would leave a broken string. A letter followed by a
            // combining accent loses the accent first.
            _typed.Length -= char.IsLowSurrogate(_typed[^1]) && _typed.Length > 1 ? 2 : 1;
            changed = true;
        }
        if (input.GetKeyDown(Key.Enter) && GameMain.Ins?.Online is { } online)
        {
            Commit(online);
            changed = true;
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            _typed = null;
            changed = true;
        }
        if (changed)
            Refresh();
    }

    /// <summary>
    /// Counts what the player sees as characters, not UTF-16 units: an emoji of two chars counts as
    /// 1.
    /// </summary>
    private int TypedLength() => _typed is null ? 0 : new StringInfo(_typed.ToString()).LengthInTextElements;

    private void Commit(GameOnline online)
    {
        var typed = _typed?.ToString() ?? string.Empty;
        // Cleared before SetNickName, whose Changed event runs Refresh at once and would otherwise
        // still draw the typing text.
        _typed = null;
        online.SetNickName(typed);
    }

    private void Refresh()
    {
        if (GameMain.Ins?.Online is not { } online)
            return;
        // GameOnline keeps the last list while loading or offline; ignoring it then blanks the
        // rows instead of showing old ranks.
        var board = online.State == GameOnline.BoardState.Shown ? online.Board : null;
        var rows = board?.list ?? [];
        for (var i = 0; i < rankTexts.Length; i++)
        {
            var row = i < rows.Count ? rows[i] : null;
            rankTexts[i].Value = row is null ? string.Empty : row.Rank.ToString(CultureInfo.InvariantCulture);
            nameTexts[i].Value = row is null ? string.Empty : RankRules.CleanNickName(row.NickName);
            scoreTexts[i].Value = row is null ? string.Empty : Score(row.Num);
        }
        if (statusText is not null)
        {
            statusText.Value = online.State switch
            {
                GameOnline.BoardState.Offline => LocalizationSettings.Get(OfflineKey),
                GameOnline.BoardState.Shown when rows.Count == 0 => LocalizationSettings.Get(EmptyKey),
                GameOnline.BoardState.Shown => string.Empty,
                _ => LocalizationSettings.Get(LoadingKey),
            };
        }
        retryButton?.SetActive(online.State == GameOnline.BoardState.Offline);
        if (ownText is not null)
        {
            // No board, or a rank of 0 or below, reads as unranked, so this text also appears
            // while loading.
            ownText.Value = board is { UserRank: > 0 }
                ? string.Format(CultureInfo.InvariantCulture, LocalizationSettings.Get(OwnKey), board.UserRank, Score(board.UserNum))
                : LocalizationSettings.Get(UnrankedKey);
        }
        if (nameText is not null)
            nameText.Value = _typed is null ? online.NickName : LocalizationSettings.Format(TypingKey, _typed.ToString());
        // An id outside 0 to 12 takes the nearest name, so 40 looks up "country.12".
        if (countryText is not null)
            countryText.Value = LocalizationSettings.Get("country." + Math.Clamp(online.CountryID, 0, Countries - 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The cast drops the fraction, so 12.9 shows as 12; NaN and infinities have no meaningful long
    /// value and show a dash.
    /// </summary>
    private static string Score(float num) => float.IsFinite(num) ? ((long)num).ToString(CultureInfo.InvariantCulture) : "-";
}
