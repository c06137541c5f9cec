namespace Frolim.SoundGen.Synth;

/// <summary>Oscillator shapes, kept soft: no shape here has the hard edges that alias.</summary>
public enum Wave
{
    Sine,
    /// <summary>Sine with a little of its second and third harmonics: warmer, still round.</summary>
    Warm,
    /// <summary>First five odd harmonics of a triangle: mellow, marimba-like.</summary>
    Triangle,
    /// <summary>First four odd harmonics of a square, falling fast: a soft chiptune colour.</summary>
    SoftSquare,
}
