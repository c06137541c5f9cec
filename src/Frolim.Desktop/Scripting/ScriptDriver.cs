/*
 * Walks a list of commands with an index that moves on once the current command reports itself
 * done. BeforeFrame notes the command's start time, calls Step, and goes straight on to the next
 * command in the same frame until one has to wait. Step queues input or asks the ScriptProbe, and
 * keeps its place between frames in _phase. A screenshot needs the host: its path is put in
 * ScreenshotWanted, and the command completes after ScreenshotTaken is called. Once End is set,
 * BeforeFrame does nothing more.
 */
using System.Globalization;
using System.Numerics;
using Frolim.Engine;
using Frolim.Game.Autoplay;

namespace Frolim.Desktop.Scripting;

/// <summary>
/// Runs a parsed UI script against the game, one step per frame on the scene's real-time clock. Checks read the
/// state the previous frame left; input queued here is the coming frame's. A command that waits gives up at its
/// time-out; the first failure ends the run with exit code 1, naming the line and what was seen instead.
/// </summary>
public sealed class ScriptDriver : IRunHook
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly string _scriptName;
    private readonly bool _headless;
    private readonly string _windowSize;
    private readonly TextWriter _output;
    private ScriptProbe? _probe;
    private AutoplayBot? _bot;
    private int _index;
    private bool _started;
    private double _startTime;
    /// <summary>
    /// Progress within the current command, back to 0 for each new one. For pointer commands 1
    /// means pressed; for a screenshot 1 means asked for and 2 written; for a key it counts the
    /// events queued.
    /// </summary>
    private int _phase;
    private Vector2 _pressedAt;
    private bool _fingerDown;
    /// <summary>
    /// Kept apart from _pressedAt because it must outlast the press command, until a release lifts
    /// the finger at the same point.
    /// </summary>
    private Vector2 _heldAt;
    /// <summary>
    /// Where the wanted button was last frame. NaN means not seen: a comparison with NaN is false,
    /// so a first sighting can't count as standing still.
    /// </summary>
    private Vector2 _seenAt = new(float.NaN);

    public ScriptDriver(IReadOnlyList<ScriptCommand> commands, string scriptName, bool headless, string windowSize, TextWriter output)
    {
        _commands = commands;
        _scriptName = scriptName;
        _headless = headless;
        _windowSize = windowSize;
        _output = output;
    }

    public string? ScreenshotWanted { get; private set; }

    public RunEnd? End { get; private set; }

    public void BeforeFrame(Scene scene)
    {
        if (End is not null)
            return;
        _probe ??= new ScriptProbe(scene);
        double now = scene.Clock.RealTime;
        while (_index < _commands.Count)
        {
            ScriptCommand command = _commands[_index];
            if (!_started)
            {
                // The first Step of a command therefore sees an elapsed time of 0, and "wait 0" is
                // done at once.
                _started = true;
                _startTime = now;
                _phase = 0;
                _seenAt = new Vector2(float.NaN);
            }
            string? failure = null;
            bool done = Step(command, scene, now - _startTime, ref failure);
            if (failure is not null)
            {
                Fail(command, failure);
                return;
            }
            if (!done)
                return;
            _index++;
            _started = false;
        }
        // Reached when no command is left; an empty script succeeds on its first frame.
        End = new RunEnd(ExitCodes.Success, $"script {_scriptName}: all {_commands.Count} commands done");
    }

    public void AfterFrame(Scene scene)
    {
    }

    /// <summary>
    /// Must answer a pending request: _index still points at the screenshot command, because Step
    /// hasn't reported it done.
    /// </summary>
    public void ScreenshotTaken(bool ok, string error)
    {
        string? path = ScreenshotWanted;
        ScreenshotWanted = null;
        if (!ok)
        {
            Fail(_commands[_index], error);
            return;
        }
        _output.WriteLine("frolim: screenshot written to " + path);
        _phase = 2;
    }

    public void RunStopped(Scene scene)
    {
        if (End is null && _index < _commands.Count)
            Fail(_commands[_index], "the run ended first (frame budget, quit or closed window)");
    }

    /// <summary>
    /// Returns true when the command is done and false to be called again next frame; a non-null
    /// failure ends the script whatever is returned.
    /// </summary>
    private bool Step(ScriptCommand command, Scene scene, double elapsed, ref string? failure)
    {
        Input input = scene.Input;
        ScriptProbe probe = _probe!;
        switch (command)
        {
            case TapCommand tap:
                // Checked before the button is looked up, so the finger is lifted one frame after
                // the press even if the button has gone by then.
                if (_phase == 1)
                {
                    input.QueuePointerUp(_pressedAt);
                    return true;
                }
                // A button still moving (a panel popping in) is pressed once it stands still for a frame.
                if (probe.TryFindButton(tap.Button, out Vector2 at))
                {
                    // Less than one pixel of movement since last frame. Seen at x = 100, 104 and
                    // 104.3, the button is pressed on the third frame.
                    if (Vector2.DistanceSquared(at, _seenAt) < 1f)
                        Press(input, at);
                    _seenAt = at;
                    return false;
                }
                // A button that vanishes has to stand still afresh when it returns.
                _seenAt = new Vector2(float.NaN);
                if (elapsed >= tap.TimeoutSeconds)
                    failure = $"no button \"{tap.Button}\" could be pressed within {Seconds(tap.TimeoutSeconds)}; pressable buttons: {probe.PressableButtons()}";
                return false;
            case TapAtCommand tapAt:
                if (_phase == 1)
                {
                    input.QueuePointerUp(_pressedAt);
                    return true;
                }
                Press(input, new Vector2(tapAt.X, tapAt.Y));
                return false;
            case HoldCommand hold:
                if (_phase == 0)
                {
                    Press(input, probe.SteeringPoint);
                    return false;
                }
                // The time runs from the frame of the press, and the release comes a frame later
                // at the earliest, even for "hold 0".
                if (elapsed < hold.Seconds)
                    return false;
                input.QueuePointerUp(_pressedAt);
                return true;
            case PressCommand:
                if (_fingerDown)
                {
                    failure = "the finger is already down (release it first)";
                    return false;
                }
                _fingerDown = true;
                _heldAt = probe.SteeringPoint;
                input.QueuePointerDown(_heldAt);
                return true;
            case ReleaseCommand:
                if (!_fingerDown)
                {
                    failure = "no finger is down (press first)";
                    return false;
                }
                _fingerDown = false;
                input.QueuePointerUp(_heldAt);
                return true;
            case DragCommand drag:
                if (_phase == 0)
                {
                    Press(input, probe.SteeringPoint);
                    return false;
                }
                // With Dx = 100 over 0.5 s, an elapsed 0.2 s gives a share of 0.4 and a move of 40
                // pixels. The cap at 1 makes a late frame end exactly on the target; a time of 0
                // jumps there on the frame after the press.
                float share = drag.Seconds > 0 ? (float)Math.Min(1.0, elapsed / drag.Seconds) : 1f;
                Vector2 to = _pressedAt + new Vector2(drag.Dx, drag.Dy) * share;
                input.QueuePointerMove(to);
                if (share < 1f)
                    return false;
                input.QueuePointerUp(to);
                return true;
            case WaitCommand wait:
                return elapsed >= wait.Seconds;
            case WaitForCommand waitFor:
                // Tested before the time-out, so a panel that opens on the last frame still
                // counts.
                if (probe.IsPanelOpen(waitFor.Panel))
                    return true;
                if (elapsed >= waitFor.TimeoutSeconds)
                    failure = $"panel \"{waitFor.Panel}\" did not open within {Seconds(waitFor.TimeoutSeconds)}; open panels: {probe.OpenPanels()}";
                return false;
            case ExpectTextCommand expectText:
                if (probe.IsTextShown(expectText.Expected))
                    return true;
                if (elapsed >= expectText.TimeoutSeconds)
                    failure = $"no shown text contains \"{expectText.Expected}\" within {Seconds(expectText.TimeoutSeconds)}; texts on screen: {probe.ShownTexts()}";
                return false;
            case ExpectGoldCommand expectGold:
                // Gold is null without a game, which equals no number, so the command runs to its
                // time-out and reports "unknown".
                if (probe.Gold == expectGold.Gold)
                    return true;
                if (elapsed >= expectGold.TimeoutSeconds)
                    failure = $"gold is {probe.Gold?.ToString(CultureInfo.InvariantCulture) ?? "unknown (no game)"}, not {expectGold.Gold}, after {Seconds(expectGold.TimeoutSeconds)}";
                return false;
            case ScreenshotCommand screenshot:
                return Screenshot(screenshot);
            case KeyCommand key:
                // Down on the first frame, up on the second, which also completes the command.
                input.QueueKey(key.Key, _phase == 0);
                _phase++;
                return _phase == 2;
            case AutoplayCommand autoplay:
                SetAutoplay(scene, autoplay.On);
                return true;
            // A new command type without a case here stops the script instead of leaving it
            // waiting.
            default:
                failure = "command not understood";
                return false;
        }
    }

    private bool Screenshot(ScreenshotCommand command)
    {
        if (_phase == 2)
            return true;
        // Without a window the command counts as done, so the same script can run headless.
        if (_headless)
        {
            _output.WriteLine($"frolim: script line {command.Line}: no window, screenshot {command.Path} skipped");
            return true;
        }
        if (_phase == 0)
        {
            // With a window size of 540x960, "shots/{window}.png" becomes "shots/540x960.png",
            // taken from the current directory.
            ScreenshotWanted = System.IO.Path.GetFullPath(command.Path.Replace("{window}", _windowSize, StringComparison.Ordinal));
            _phase = 1;
        }
        return false;
    }

    private void Press(Input input, Vector2 at)
    {
        _pressedAt = at;
        input.QueuePointerDown(at);
        _phase = 1;
    }

    private void SetAutoplay(Scene scene, bool on)
    {
        // Repeating "on" or "off" changes nothing. The driver knows just the bot it attached
        // itself, so "off" doesn't touch one attached elsewhere.
        if (on && _bot is null)
        {
            _bot = AutoplaySetup.Attach(scene, 0, 1, null);
            _bot.Role = AutoplayRole.Drives;
        }
        else if (!on && _bot is not null)
        {
            Entity.Destroy(_bot.Entity);
            _bot = null;
        }
    }

    private void Fail(ScriptCommand command, string what)
    {
        // Withdraws a pending request, so the host isn't left with a screenshot to take for a
        // failed script.
        ScreenshotWanted = null;
        End = new RunEnd(ExitCodes.Failure, $"script {_scriptName} line {command.Line}: {command.Text}: {what}");
    }

    private static string Seconds(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";
}
