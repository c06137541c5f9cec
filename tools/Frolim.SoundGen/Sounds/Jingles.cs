/*
 * Builds each jingle by adding overlapping voices into one non-looping buffer. Gains only set the
 * balance between voices, since SoundSpec.Render later scales the sum to its peak.
 */
using Frolim.SoundGen.Synth;

namespace Frolim.SoundGen.Sounds;

/// <summary>The end-of-level jingles.</summary>
public static class Jingles
{
    /// <summary>A rising major arpeggio into a ringing chord with a sparkle on top.</summary>
    public static SampleBuffer Win()
    {
        // The chord ends last, at 0.46 + 1.22 = 1.68 s; a voice running past 1.7 s would lose its
        // tail, because a non-looping buffer drops samples beyond its end.
        var b = new SampleBuffer(1.7);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
        {
            Voice.Tone(b, i * 0.11, 0.3, Voice.Note(run[i]), Voice.Note(run[i]), Wave.Triangle, Envelope.Pluck(0.12), 0.5f);
            Voice.Bell(b, i * 0.11, 0.3, Voice.Note(run[i] + 12), 2.0, 0.6, Envelope.Pluck(0.08), 0.15f);
        }
        int[] chord = [72, 76, 79, 84];
        foreach (int note in chord)
            Voice.Tone(b, 0.46, 1.22, Voice.Note(note), Voice.Note(note), Wave.Triangle, new Envelope(0.01, 0.45), 0.3f,
                vibratoHz: 5.5, vibratoDepth: 0.004);
        Voice.Bell(b, 0.5, 0.9, Voice.Note(96), 3.0, 0.8, Envelope.Pluck(0.25), 0.2f);
        Voice.Bell(b, 0.62, 0.9, Voice.Note(103), 3.0, 0.8, Envelope.Pluck(0.2), 0.15f);
        return b;
    }

    /// <summary>Three falling notes and a last one sagging down with a wobble.</summary>
    public static SampleBuffer Lose()
    {
        var b = new SampleBuffer(1.3);
        int[] fall = [67, 66, 65];
        // Notes start 0.22 s apart but last 0.24 s, so each overlaps the next by 0.02 s and the
        // line has no gaps.
        for (int i = 0; i < fall.Length; i++)
            Voice.Tone(b, i * 0.22, 0.24, Voice.Note(fall[i]), Voice.Note(fall[i]), Wave.Triangle, new Envelope(0.01, 0.2), 0.6f);
        // Starts at 3 * 0.22 = 0.66 s, where a fourth note would fall, and glides three semitones
        // down, ending at 1.28 s.
        Voice.Tone(b, 0.66, 0.62, Voice.Note(64), Voice.Note(61), Wave.Triangle, new Envelope(0.01, 0.4), 0.6f,
            vibratoHz: 6, vibratoDepth: 0.012);
        return b;
    }
}
