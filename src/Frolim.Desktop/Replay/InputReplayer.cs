/*
 * Drives a run from a loaded recording and checks it as it goes. BeforeFrame queues the input of
 * the frame about to run, and AfterFrame compares that frame's digest with the recorded one. Both
 * find the frame from the scene's clock, so hook and clock must advance together. End holds the
 * outcome and is set once: by a mismatch, by running past the last frame, or by RunStopped when
 * the run is cut short.
 */
using System.Globalization;
using System.Numerics;
using Frolim.Engine;
using Frolim.Game;

namespace Frolim.Desktop.Replay;

/// <summary>
/// Feeds each recorded frame's input to the same frame of the replay and compares the state digest it leaves;
/// the first frame that differs ends the run (exit 1) naming the frame, so a changed table or a change of
/// behaviour shows where it begins instead of drifting on. The run ends with the recording's last frame.
/// </summary>
internal sealed class InputReplayer : IRunHook
{
    private readonly Recording _recording;
    private readonly string _name;
    private readonly ReplayStateHash _hash = new();

    public InputReplayer(Recording recording, string name)
    {
        _recording = recording;
        _name = name;
    }

    public string? ScreenshotWanted => null;

    public RunEnd? End { get; private set; }

    public void BeforeFrame(Scene scene)
    {
        // The clock still shows the frame before. At FrameCount 0 the frame to run is 1, whose
        // input is at index 0.
        long next = scene.Clock.FrameCount + 1;
        if (next > _recording.Frames.Count)
        {
            // Reached one frame after the last, when that frame has been compared. The ??= keeps
            // an earlier divergence from being replaced by success.
            End ??= new RunEnd(ExitCodes.Success, string.Create(CultureInfo.InvariantCulture,
                $"replay of {_name}: all {_recording.Frames.Count} frames matched the recording"));
            return;
        }
        foreach (RecordedInput input in _recording.Frames[(int)(next - 1)].Inputs)
        {
            var at = new Vector2(input.X, input.Y);
            switch (input.Kind)
            {
                case RecordedInputKind.PointerDown:
                    scene.Input.QueuePointer(PointerPhase.Down, input.PointerId, at);
                    break;
                case RecordedInputKind.PointerMove:
                    scene.Input.QueuePointer(PointerPhase.Move, input.PointerId, at);
                    break;
                case RecordedInputKind.PointerUp:
                    scene.Input.QueuePointer(PointerPhase.Up, input.PointerId, at);
                    break;
                case RecordedInputKind.KeyDown:
                    scene.Input.QueueKey(input.Key, true);
                    break;
                case RecordedInputKind.KeyUp:
                    scene.Input.QueueKey(input.Key, false);
                    break;
                case RecordedInputKind.ScreenSize:
                    // Sizes travel as floats in the event, so they are cast back to whole pixels.
                    Screen.SetSize((int)input.X, (int)input.Y);
                    break;
            }
        }
    }

    public void AfterFrame(Scene scene)
    {
        long frame = scene.Clock.FrameCount;
        // The first result stands, and the range test keeps the index below within the recorded
        // frames.
        if (End is not null || frame < 1 || frame > _recording.Frames.Count)
            return;
        ulong recorded = _recording.Frames[(int)(frame - 1)].StateHash;
        ulong replayed = _hash.Compute(scene);
        if (recorded == replayed)
            return;
        // The level is shown counting from 1. The cast to long comes before the addition, so the
        // largest int index does not wrap.
        string where = GameMain.Ins is { } main
            ? $"level {(long)main.TaskCfg.CurrentTaskIndex + 1}, {main.GameStatus}"
            : "no game";
        // The time assumes 60 frames a second: frame 90 shows as 1.50 s.
        End = new RunEnd(ExitCodes.Failure, string.Create(CultureInfo.InvariantCulture,
            $"replay of {_name} diverges at frame {frame} ({frame / 60.0:0.00} s, {where}): recorded state {recorded:x16}, replayed {replayed:x16}"));
    }

    public void ScreenshotTaken(bool ok, string error)
    {
    }

    public void RunStopped(Scene scene)
    {
        // Stopping early is a failure even though every frame so far matched, since the remaining
        // ones were not compared.
        if (End is null && scene.Clock.FrameCount < _recording.Frames.Count)
            End = new RunEnd(ExitCodes.Failure, string.Create(CultureInfo.InvariantCulture,
                $"replay of {_name} stopped at frame {scene.Clock.FrameCount} of {_recording.Frames.Count}"));
    }
}
