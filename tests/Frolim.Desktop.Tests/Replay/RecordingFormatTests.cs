/*
 * Checks the text format of recordings in memory, without starting the host. One test writes a
 * header, two frames and an end line and reads them back; the other feeds damaged text to TryRead
 * and expects false with an error naming the line and the reason.
 */
using System.Text;
using Frolim.Desktop.CommandLine;
using Frolim.Desktop.Replay;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Replay;

public sealed class RecordingFormatTests
{
    [Fact]
    public void Every_kind_of_input_reads_back_as_it_was_written_to_the_last_bit()
    {
        // The floats are awkward on purpose: fractions without an exact binary form, a negative,
        // and the smallest positive float. Rounding while writing would make the comparison fail.
        RecordedInput[] inputs =
        [
            new(RecordedInputKind.ScreenSize, 0, 720, 1280, Key.None),
            new(RecordedInputKind.PointerDown, 0, 270.33334f, 691.2f, Key.None),
            new(RecordedInputKind.PointerMove, 3, -0.1f, 1e-7f, Key.None),
            new(RecordedInputKind.PointerUp, 0, float.Epsilon, 960f, Key.None),
            new(RecordedInputKind.KeyUp, 0, 0f, 0f, Key.F1),
            new(RecordedInputKind.KeyDown, 0, 0f, 0f, Key.Digit1),
        ];
        var header = new Recording { GameVersion = "1.2.3+abc", Seed = -5, Window = new WindowSize(540, 960), Autoplay = true, DataFingerprint = "00ff" };
        var text = new StringWriter();
        RecordingFormat.WriteHeader(text, header);
        // This hash has its top bit set, so it does not fit a signed 64-bit number, and the frame
        // has no inputs, which must read back as an empty list.
        RecordingFormat.WriteFrame(text, 1, 0xfedcba9876543210UL, [], new StringBuilder());
        RecordingFormat.WriteFrame(text, 2, 1UL, inputs, new StringBuilder());
        RecordingFormat.WriteEnd(text, 2);

        Assert.True(RecordingFormat.TryRead(new StringReader(text.ToString()), out Recording? read, out string error), error);

        Assert.Equal(("1.2.3+abc", -5, new WindowSize(540, 960), true, "00ff"),
            (read!.GameVersion, read.Seed, read.Window, read.Autoplay, read.DataFingerprint));
        Assert.Equal([1L, 2L], read.Frames.Select(f => f.Frame));
        Assert.Equal(0xfedcba9876543210UL, read.Frames[0].StateHash);
        Assert.Empty(read.Frames[0].Inputs);
        Assert.Equal(inputs, read.Frames[1].Inputs);
    }

    [Theory]
    [InlineData("end 3", 9, "the end line says 3 frames, the file holds 2")]
    [InlineData("end 2\nmore", 10, "text after the end line")]
    [InlineData("3 0 d 1", 9, "event \"d\" wants two numbers after it")]
    [InlineData("3 0 k+F99", 9, "unknown key \"F99\"")]
    [InlineData("3 nothex", 9, "not a frame line")]
    public void A_damaged_body_names_its_line(string tail, int line, string message)
    {
        string text = "frolim-replay 1\ngame g\nseed 1\nwindow 540x960\nautoplay 0\ndata d\n1 0\n2 0\n" + tail + "\n";

        Assert.False(RecordingFormat.TryRead(new StringReader(text), out _, out string error));
        Assert.StartsWith($"line {line}: ", error);
        Assert.Contains(message, error);
    }
}
