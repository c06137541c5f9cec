using Frolim.SoundGen.Synth;

namespace Frolim.SoundGen.Sounds;

/// <summary>One sound of the game: its file name (without ".wav"), whether it loops, its peak level and its recipe.</summary>
public sealed record SoundSpec(string Name, bool Loop, float Peak, Func<SampleBuffer> Recipe)
{
    /// <summary>The finished samples: rendered, levelled to <see cref="Peak"/>, edges faded unless it loops.</summary>
    public float[] Render()
    {
        var buffer = Recipe();
        if (!Loop)
            buffer.FadeEdges(0.003);
        buffer.Normalize(Peak);
        return buffer.Samples;
    }
}
