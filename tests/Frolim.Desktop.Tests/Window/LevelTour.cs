using System.Globalization;
using System.Text;
using Frolim.Engine;
using Frolim.Game;
using OrvoBasic.Common;

namespace Frolim.Desktop.Tests.Window;

/// <summary>
/// A run hook that takes the bot through every level of the table in one window. For each level it jumps there
/// (the debug level choice), lets the bot start it and push, and counts the managed bytes of whole frames (step,
/// collecting, drawing, interface, swap: read from one frame's start to the next) while the bot holds a roll,
/// from <see cref="WarmUpFrames"/> frames into a push, for <see cref="MeasuredFrames"/> frames. The first level is
/// played once before the tour, unmeasured: the process's first level fills its caches and pools.
/// </summary>
internal sealed class LevelTour : IRunHook
{
    public const int WarmUpFrames = 30;
    public const int MeasuredFrames = 60;

    /// <summary>Frames a level may take to reach a held push before the tour moves on without it.</summary>
    public const int FramesToPushLimit = 60 * 40;

    /// <summary>Room for the levels of any table the tour meets.</summary>
    public const int MaxLevels = 200;

    private readonly long[] _bytes = new long[MaxLevels];
    private readonly int[] _frames = new int[MaxLevels];
    private int _levels;

    // -1: waiting for the hall; 0: the unmeasured first level; k: level k, measured.
    private int _step = -1;
    private int _heldFrames;
    private int _waited;
    private int _pushFrames;
    private bool _counting;
    private long _mark;

    public RunEnd? End { get; private set; }

    /// <summary>The levels of the table, once the tour has seen the hall.</summary>
    public int Levels => _levels;

    public string? ScreenshotWanted => null;

    public void BeforeFrame(Scene scene)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_counting)
        {
            _bytes[_step - 1] += now - _mark;
            _frames[_step - 1]++;
        }
        _counting = false;
        if (GameMain.Ins is { } main && End is null)
            Drive(main);
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Drive(GameMain main)
    {
        if (_step < 0)
        {
            if (main.GameStatus != SBGameStatus.GameStatus.Hall)
                return;
            _levels = Math.Min(MaxLevels, main.TaskCfg.taskStructs.Length);
            Next(main);
            return;
        }
        if (_heldFrames >= MeasuredFrames || ++_waited > FramesToPushLimit)
        {
            Next(main);
            return;
        }
        bool pushing = main.GameStatus == SBGameStatus.GameStatus.Play &&
                       main.GameLogic?.Player?.glimCurlItem is { m_GlimCurStatus: GlimCurStatus.Updateing };
        _pushFrames = pushing ? _pushFrames + 1 : 0;
        if (_pushFrames <= WarmUpFrames)
            return;
        _heldFrames++;
        _counting = _step > 0;
    }

    private void Next(GameMain main)
    {
        _step++;
        _waited = 0;
        _pushFrames = 0;
        _heldFrames = 0;
        if (_step > _levels)
        {
            End = new RunEnd(ExitCodes.Success, "level tour done");
            return;
        }
        main.UIWGSelectTaskIndex(Math.Max(0, _step - 1));
    }

    /// <summary>One line per level: "level N: B bytes in F frames".</summary>
    public string Report()
    {
        var lines = new StringBuilder();
        for (var i = 0; i < _levels; i++)
            lines.Append(CultureInfo.InvariantCulture, $"level {i + 1}: {_bytes[i]} bytes in {_frames[i]} frames").Append('\n');
        return lines.ToString();
    }

    public void AfterFrame(Scene scene)
    {
    }

    public void ScreenshotTaken(bool ok, string error)
    {
    }

    public void RunStopped(Scene scene)
    {
    }
}
