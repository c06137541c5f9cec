namespace Frolim.Engine.Audio;

/// <summary>The format and length of a WAVE file.</summary>
public readonly record struct WavInfo(int SampleRate, int Channels, int BitsPerSample, int FrameCount)
{
    public int BlockAlign => Channels * BitsPerSample / 8;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;
}
