namespace Frolim.Engine;

/// <summary>
/// Keyframes sorted by time; before the first key the first value holds, after the last key the last value
/// holds, and an empty curve evaluates to the default value. How a segment between two keys is filled is the
/// kind's own: straight for the animation tracks' curves, cubic through the tangents for <see cref="AnimationCurve"/>.
/// </summary>
public abstract class Curve<T> where T : struct
{
    private readonly List<Keyframe<T>> _keys = [];

    public int KeyCount => _keys.Count;

    public Keyframe<T> this[int index] => _keys[index];

    /// <summary>Time of the last key (0 when empty).</summary>
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key with flat tangents in time order; a key at a time already keyed replaces it.</summary>
    public void AddKey(float time, T value) => AddKey(new Keyframe<T>(time, value));

    /// <summary>Adds a key in time order; a key at a time already keyed replaces it.</summary>
    public void AddKey(Keyframe<T> key)
    {
        if (!float.IsFinite(key.Time))
            throw new ArgumentOutOfRangeException(nameof(key), key.Time, "Key times are finite.");
        var i = FindFirstAfter(key.Time);
        if (i > 0 && _keys[i - 1].Time == key.Time)
            _keys[i - 1] = key;
        else
            _keys.Insert(i, key);
    }

    /// <summary>Removes every key.</summary>
    public void ClearKeys() => _keys.Clear();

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
        return Interpolate(a, b, (time - a.Time) / (b.Time - a.Time));
    }

    /// <summary>The value a fraction <paramref name="s"/> (0 to 1) of the way from key <paramref name="a"/> to key <paramref name="b"/>.</summary>
    protected abstract T Interpolate(in Keyframe<T> a, in Keyframe<T> b, float s);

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
