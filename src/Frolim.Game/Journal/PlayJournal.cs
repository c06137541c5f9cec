using System.Globalization;
using Frolim.Engine;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Game.Journal;

/// <summary>
/// The desktop's record of each finished level attempt, one JSON line when the level ends, for the level funnel
/// report: what the analytics events cannot tell (a revive puts the game back into play without an event, ad
/// results are not analytics events) and the attempt's length on the game's real-time clock. An ad shown
/// between levels counts with the next attempt. A file that cannot be written is one warning; play goes on.
/// </summary>
public sealed class PlayJournal : Component
{
    public const string FileName = "play-journal.jsonl";

    private string _path = string.Empty;
    private bool _writeFailed;
    private bool _inLevel;
    private long _level;
    private double _start;
    private int _deaths;
    private int _revives;
    private int _ads;
    private SBGameStatus.GameStatus _seen;
    private GameMain? _subscribed;

    /// <summary>Appends to <paramref name="path"/>.</summary>
    public void Configure(string path) => _path = path;

    protected override void OnActivated() =>
        EventDispatch.RegisterReceiver<SBGameStatus.GameStatus>(EventConst.UpGameStatus, OnStatus);

    protected override void OnDeactivated()
    {
        EventDispatch.UnRegisterReceiver<SBGameStatus.GameStatus>(EventConst.UpGameStatus, OnStatus);
        if (_subscribed is not null)
            _subscribed.OnADPlayResult -= OnAdResult;
        _subscribed = null;
    }

    protected override void OnLateFrame(float dt)
    {
        if (GameMain.Ins is not { } main)
            return;
        if (_subscribed != main)
        {
            main.OnADPlayResult += OnAdResult;
            _subscribed = main;
        }
        // The revive sets the status back to play without announcing it.
        if (_seen == SBGameStatus.GameStatus.Relive && main.GameStatus == SBGameStatus.GameStatus.Play)
            _revives++;
        _seen = main.GameStatus;
    }

    private void OnStatus(SBGameStatus.GameStatus status)
    {
        if (GameMain.Ins is not { } main)
            return;
        _seen = status;
        switch (status)
        {
            case SBGameStatus.GameStatus.Play when !_inLevel:
                _inLevel = true;
                _level = (long)main.TaskCfg.CurrentTaskIndex + 1;
                _start = Entity.Scene!.Clock.RealTime;
                _deaths = _revives = 0;
                break;
            case SBGameStatus.GameStatus.Relive:
                _deaths++;
                break;
            case SBGameStatus.GameStatus.Over when _inLevel:
                _inLevel = false;
                Write(main.isWin);
                _ads = 0;
                break;
        }
    }

    // The free revive calls the result path directly with no ad shown.
    private void OnAdResult(int id, string error)
    {
        if (error.Length == 0 && !(id == 0 && GameMain.Ins?.ADStatus == ADStatus.PlayerRelive))
            _ads++;
    }

    private void Write(bool won)
    {
        if (_path.Length == 0 || _writeFailed)
            return;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{{\"level\":{_level},\"win\":{(won ? "true" : "false")},\"seconds\":{Entity.Scene!.Clock.RealTime - _start:0.###},\"deaths\":{_deaths},\"revives\":{_revives},\"ads\":{_ads}}}\n");
        try
        {
            File.AppendAllText(_path, line);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            EngineLog.Warning($"the play journal cannot be written to {_path}: {exception.Message}; it stops");
        }
    }
}
