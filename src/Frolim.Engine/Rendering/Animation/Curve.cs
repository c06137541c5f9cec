namespace Frolim.Engine.Rendering;

/// <summary>
/// Keyframes sorted by time, interpolated linearly; before the first key the first value holds,
/// after the last key the last value holds. An empty curve evaluates to the default value.
/// </summary>
public abstract class Curve<T> where T : struct
{
    private readonly List<Keyframe<T>> _keys = [];

    public int KeyCount => _keys.Count;

    public Keyframe<T> this[int index] => _keys[index];

    /// <summary>Time of the last key (0 when empty).</summary>
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key in time order; a key at a time already keyed replaces it.</summary>
    public void AddKey(float time, T value)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are finite and not negative.");
        var i = FindFirstAfter(time);
        if (i > 0 && _keys[i - 1].Time == time)
            _keys[i - 1] = new Keyframe<T>(time, value);
        else
            _keys.Insert(i, new Keyframe<T>(time, value));
    }

    public T Evaluate(float time)
    {
        if (_keys.Count == 0)
            return default;
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        var i = FindFirstAfter(time);
        if (i >= _keys.Count)
            return _keys[^1].Value;
        var a = _keys[i - 1];
        var b = _keys[i];
        return Interpolate(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    protected abstract T Interpolate(T a, T b, float t);

    private int FindFirstAfter(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
