namespace Frolim.Engine.Rendering;

/// <summary>
/// Named keyframed tracks of transforms and materials. <see cref="Length"/> is the longest track
/// unless set explicitly; a looping clip wraps its time, a one-shot clip holds its last frame.
/// </summary>
public sealed class AnimationClip(string name)
{
    private float _length = -1f;

    public string Name { get; } = name;

    public bool Loop { get; set; }

    public List<TransformTrack> TransformTracks { get; } = [];

    public List<MaterialTrack> MaterialTracks { get; } = [];

    /// <summary>Seconds; set it to override the tracks' own duration (a negative value restores it).</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f)
                return _length;
            var length = 0f;
            foreach (var track in TransformTracks)
                length = Math.Max(length, track.Curve.Duration);
            foreach (var track in MaterialTracks)
                length = Math.Max(length, track.Duration);
            return length;
        }
        set => _length = value;
    }

    /// <summary>Clip-local time for a state that has run <paramref name="elapsed"/> seconds.</summary>
    public float LocalTime(float elapsed)
    {
        var length = Length;
        if (length <= 0f)
            return 0f;
        if (!Loop)
            return Math.Clamp(elapsed, 0f, length);
        var t = elapsed % length;
        return t < 0f ? t + length : t;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s)";
}
