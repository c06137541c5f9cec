using System.Globalization;
using Frolim.Engine;
using Frolim.Engine.Gui;
using Frolim.Engine.Storage;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// The last ten finished level attempts, kept in the store as a linked list so each result costs a few keys
/// and survives restarts; shown newest first on a page of the debug panel.
/// </summary>
public sealed class RecentLevelResults : Component
{
    public const string StoreKey = "LevelResults";
    public const int Capacity = 10;
    public const string PageTitle = "战绩";
    public const string EmptyText = "暂无记录";

    private readonly List<string> _lines = [];
    private SLinkList<LevelResult>? _results;
    private bool _linesCurrent;
    private bool _inLevel;
    private int _level;
    private double _start;

    /// <summary>The kept results, oldest first.</summary>
    public IReadOnlyList<LevelResult> Results => Bound().ToList();

    /// <summary>One line per kept result, newest first; rebuilt only after a change.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            if (!_linesCurrent)
                RebuildLines();
            return _lines;
        }
    }

    /// <summary>Gives the debug panel a page listing the results.</summary>
    public void ShowInDebugPanel() => DebugPages.Register(PageTitle, DrawPage);

    /// <summary>Keeps one result, dropping the oldest beyond <see cref="Capacity"/>.</summary>
    public void Record(int level, bool won, int drops, int needed, double seconds)
    {
        SLinkList<LevelResult> results = Bound();
        LevelResult result = results.AddLast();
        result.Level.Value = level;
        result.Won.Value = won ? 1 : 0;
        result.Drops.Value = drops;
        result.Needed.Value = needed;
        result.Tenths.Value = (int)Math.Clamp(Math.Round(seconds * 10.0), 0, int.MaxValue);
        while (results.Count > Capacity)
            results.Remove(results.First!.Data);
        _linesCurrent = false;
    }

    protected override void OnActivated() =>
        EventDispatch.RegisterReceiver<SBGameStatus.GameStatus>(EventConst.UpGameStatus, OnStatus);

    protected override void OnDeactivated() =>
        EventDispatch.UnRegisterReceiver<SBGameStatus.GameStatus>(EventConst.UpGameStatus, OnStatus);

    private void OnStatus(SBGameStatus.GameStatus status)
    {
        // Only the current game's own object records: a finished run's leftovers never record another's levels.
        if (GameMain.Ins is not { } main || main != Entity.GetComponent<GameMain>())
            return;
        switch (status)
        {
            case SBGameStatus.GameStatus.Play when !_inLevel:
                _inLevel = true;
                _level = (int)Math.Min((long)main.TaskCfg.CurrentTaskIndex + 1, int.MaxValue);
                _start = Entity.Scene!.Clock.RealTime;
                break;
            case SBGameStatus.GameStatus.Over when _inLevel:
                _inLevel = false;
                GameLogic? logic = main.GameLogic;
                Record(_level, main.isWin, logic?.CurrentDropCount ?? 0, logic?.IceCream?.TotalCount ?? 0, Entity.Scene!.Clock.RealTime - _start);
                break;
        }
    }

    /// <summary>Bound on first use to the store of that moment, the run's, and kept to it.</summary>
    private SLinkList<LevelResult> Bound()
    {
        if (_results is null)
        {
            _results = new SLinkList<LevelResult>();
            _results.Init(new PrefsStorage(Prefs.Current), StoreKey);
        }
        return _results;
    }

    private void RebuildLines()
    {
        _lines.Clear();
        Bound().ForEach(r =>
        {
            _lines.Insert(0, string.Format(CultureInfo.InvariantCulture, "第{0}关  {1}  {2}/{3}  {4:0.0}秒",
                r.Level.Value, r.Won.Value == 1 ? "胜" : "负", r.Drops.Value, r.Needed.Value, r.Tenths.Value / 10.0));
            return true;
        });
        _linesCurrent = true;
    }

    private void DrawPage(GuiContext gui)
    {
        IReadOnlyList<string> lines = Lines;
        if (lines.Count == 0)
            gui.Label(EmptyText);
        for (int i = 0; i < lines.Count; i++)
            gui.Label(lines[i]);
    }
}
