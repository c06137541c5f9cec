using Frolim.Desktop.CommandLine;

namespace Frolim.Desktop.Replay;

/// <summary>What a recording holds: how the run was started, and per frame its input and the state it ended in.</summary>
internal sealed class Recording
{
    public const int FormatVersion = 1;

    public required string GameVersion { get; init; }

    public required int Seed { get; init; }

    public required WindowSize Window { get; init; }

    /// <summary>Whether the bot played: its reports are then replayed by a watching bot.</summary>
    public required bool Autoplay { get; init; }

    /// <summary>A digest of the data tables the recording was made with.</summary>
    public required string DataFingerprint { get; init; }

    /// <summary>Frame numbers from 1, in order; every frame of the run has one.</summary>
    public List<RecordedFrame> Frames { get; } = new();
}

/// <summary>One frame: the input it saw, in order, and the state digest it left.</summary>
internal sealed record RecordedFrame(long Frame, ulong StateHash, IReadOnlyList<RecordedInput> Inputs);

internal enum RecordedInputKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    ScreenSize,
}

/// <summary>One input event: a pointer (id, position in pixels), a key, or a new screen size (X, Y).</summary>
internal readonly record struct RecordedInput(RecordedInputKind Kind, int PointerId, float X, float Y, Engine.Key Key);
