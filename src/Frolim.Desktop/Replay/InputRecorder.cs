/*
 * Turns each finished frame into one line of a recording. The constructor writes the header,
 * AfterFrame gathers the frame's events and state digest and writes them at once, and RunStopped
 * adds the closing line. BeforeFrame does nothing, because the input is read back from the scene
 * after the frame has run. The event list and the line builder are reused from frame to frame, so
 * nothing may hold on to them.
 */
using System.Globalization;
using System.Text;
using Frolim.Engine;

namespace Frolim.Desktop.Replay;

/// <summary>
/// Writes what each frame took as input (pointer events in order, key presses and releases, a new screen size)
/// and the state digest it left, whoever queued the input: the window, the bot or a script.
/// </summary>
internal sealed class InputRecorder : IRunHook, IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(key => key != Key.None).ToArray();

    private readonly StreamWriter _writer;
    private readonly string _path;
    private readonly TextWriter _output;
    private readonly ReplayStateHash _hash = new();
    private readonly List<RecordedInput> _inputs = new();
    private readonly StringBuilder _line = new(256);
    private int _screenWidth;
    private int _screenHeight;
    private long _frames;

    public InputRecorder(StreamWriter writer, string path, Recording header, TextWriter output)
    {
        _writer = writer;
        _path = path;
        _output = output;
        // Starting from the header's size means a size event is written only when the screen
        // differs from it, on the first frame too.
        _screenWidth = header.Window.Width;
        _screenHeight = header.Window.Height;
        RecordingFormat.WriteHeader(writer, header);
    }

    public string? ScreenshotWanted => null;

    public RunEnd? End => null;

    public void BeforeFrame(Scene scene)
    {
    }

    public void AfterFrame(Scene scene)
    {
        _inputs.Clear();
        // The size goes ahead of the pointers and keys, so the replayer sets the screen before it
        // queues the rest of the frame's input.
        if (Screen.Width != _screenWidth || Screen.Height != _screenHeight)
        {
            _screenWidth = Screen.Width;
            _screenHeight = Screen.Height;
            _inputs.Add(new RecordedInput(RecordedInputKind.ScreenSize, 0, _screenWidth, _screenHeight, Key.None));
        }
        Input input = scene.Input;
        foreach (PointerEvent e in input.PointerEvents)
        {
            var kind = e.Phase switch
            {
                PointerPhase.Down => RecordedInputKind.PointerDown,
                PointerPhase.Move => RecordedInputKind.PointerMove,
                _ => RecordedInputKind.PointerUp,
            };
            _inputs.Add(new RecordedInput(kind, e.PointerId, e.Position.X, e.Position.Y, Key.None));
        }
        foreach (Key key in Keys)
            AddKey(input, key);
        // Kept for the end line. If no frame ran it is still 0, and "end 0" is a count the reader
        // accepts.
        _frames = scene.Clock.FrameCount;
        RecordingFormat.WriteFrame(_writer, _frames, _hash.Compute(scene), _inputs, _line);
    }

    public void ScreenshotTaken(bool ok, string error)
    {
    }

    public void RunStopped(Scene scene)
    {
        // Only this marks the file as whole: a run that is disposed without it leaves a recording
        // that TryRead refuses as truncated.
        RecordingFormat.WriteEnd(_writer, _frames);
        _writer.Flush();
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frolim: recorded {_frames} frames to {_path}"));
    }

    public void Dispose() => _writer.Dispose();

    // A key both pressed and released in one frame went up and down again if it is still held, else down and up.
    private void AddKey(Input input, Key key)
    {
        bool down = input.GetKeyDown(key), up = input.GetKeyUp(key);
        if (!down && !up)
            return;
        // With just one of down and up set this is false, so the two tests for up below exclude
        // each other and a key adds at most two events.
        bool upFirst = down && up && input.GetKey(key);
        if (up && upFirst)
            _inputs.Add(new RecordedInput(RecordedInputKind.KeyUp, 0, 0f, 0f, key));
        if (down)
            _inputs.Add(new RecordedInput(RecordedInputKind.KeyDown, 0, 0f, 0f, key));
        if (up && !upFirst)
            _inputs.Add(new RecordedInput(RecordedInputKind.KeyUp, 0, 0f, 0f, key));
    }
}
