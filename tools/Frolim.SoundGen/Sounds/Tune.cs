using Frolim.SoundGen.Synth;

namespace Frolim.SoundGen.Sounds;

/// <summary>
/// The background tune: eight bars in C major at 120 beats a minute (16 s) that loop seamlessly: a bell
/// melody over a marimba arpeggio, a round bass and light off-beat ticks. Note tails wrap past the end into
/// the start.
/// </summary>
public static class Tune
{
    private const double Beat = 0.5;
    private const double Eighth = Beat / 2;
    private const int Bars = 8;

    // Chord roots per bar (MIDI) and their triads: C G Am F C G F G.
    private static readonly int[][] Chords =
    [
        [48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48],
        [48, 52, 55], [43, 47, 50], [41, 45, 48], [43, 47, 50],
    ];

    // The melody as (note, length in eighths); every bar adds up to eight.
    private static readonly (int Note, int Eighths)[] Melody =
    [
        (76, 2), (79, 2), (81, 1), (79, 1), (76, 2),
        (74, 3), (71, 1), (74, 2), (79, 2),
        (72, 2), (76, 2), (81, 3), (79, 1),
        (81, 2), (79, 1), (77, 1), (76, 4),
        (76, 1), (79, 1), (84, 2), (83, 1), (81, 1), (79, 2),
        (83, 2), (81, 1), (79, 1), (74, 4),
        (81, 2), (84, 2), (81, 2), (79, 2),
        (79, 1), (77, 1), (76, 1), (74, 1), (74, 4),
    ];

    public static SampleBuffer Render()
    {
        var b = new SampleBuffer(Bars * 4 * Beat, loop: true);
        double time = 0;
        foreach (var (note, eighths) in Melody)
        {
            double length = eighths * Eighth;
            Voice.Bell(b, time, length + 0.35, Voice.Note(note), 2.0, 0.7, Envelope.Pluck(0.22 + 0.05 * eighths), 0.42f);
            Voice.Tone(b, time, length + 0.2, Voice.Note(note), Voice.Note(note), Wave.Sine, new Envelope(0.01, 0.3), 0.18f);
            time += length;
        }
        var ticks = new Noise(29);
        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * 4 * Beat;
            int[] chord = Chords[bar];
            for (int step = 0; step < 8; step++)
            {
                int note = chord[step % 4 == 3 ? 1 : step % 4] + 12;
                Voice.Tone(b, barStart + step * Eighth, 0.4, Voice.Note(note), Voice.Note(note), Wave.Triangle,
                    Envelope.Pluck(0.12), 0.16f);
            }
            for (int half = 0; half < 2; half++)
            {
                int root = chord[0] - 12 + (half == 1 && bar % 2 == 1 ? 7 : 0);
                Voice.Tone(b, barStart + half * 2 * Beat, 2 * Beat, Voice.Note(root), Voice.Note(root), Wave.Warm,
                    new Envelope(0.01, 0.5), 0.45f);
            }
            for (int beat = 0; beat < 4; beat++)
                NoiseBurst.Add(b, ticks, barStart + beat * Beat + Eighth, 0.04, _ => 5000, _ => 10000,
                    new Envelope(0.001, 0.012), 0.08f);
        }
        return b;
    }
}
