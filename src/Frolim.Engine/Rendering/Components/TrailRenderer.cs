using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A strip left behind by a moving entity. After each frame's movement (late frame) it records the
/// entity's world position when it has moved at least <see cref="MinVertexDistance"/> and drops
/// points older than <see cref="Time"/> seconds of scaled time. Points live in a preallocated ring
/// of <see cref="MaxPoints"/> (the oldest is dropped when full), so trails never allocate per frame.
/// Width and colour blend from the newest point (start) to the oldest (end).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[DefaultCapacity];
    private double[] _times = new double[DefaultCapacity];
    private int _head;
    private int _count;
    private const int DefaultCapacity = 128;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 1f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While false no points are added; existing ones still age out.</summary>
    public bool Emitting { get; set; } = true;

    public int Version { get; private set; }

    public int PointCount => _count;

    /// <summary>Capacity of the ring; changing it clears the trail.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            _points = new Vector3[value];
            _times = new double[value];
            Clear();
        }
    }

    /// <summary>Point i, 0 = oldest, in world space.</summary>
    public Vector3 GetPoint(int index) => _points[Slot(index)];

    /// <summary>Seconds since point i was recorded.</summary>
    public float GetPointAge(int index) => (float)(Now - _times[Slot(index)]);

    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>The box around the points, grown by half the wider end.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_count == 0)
                return base.Bounds;
            var min = GetPoint(0);
            var max = min;
            for (var i = 1; i < _count; i++)
            {
                var p = GetPoint(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return Bounds.FromMinMax(min, max).Expand(MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * 0.5f);
        }
    }

    /// <summary>Removes every point (a teleported object starts a fresh trail).</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
        Version++;
    }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        Clear();
    }

    protected internal override void OnLateFrame(float dt)
    {
        var now = Now;
        var changed = false;
        while (_count > 0 && now - _times[_head] > Time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
            changed = true;
        }
        if (Emitting)
        {
            var position = Transform.Position;
            if (_count == 0 || Vector3.Distance(_points[Slot(_count - 1)], position) >= MinVertexDistance)
            {
                if (_count == _points.Length)
                {
                    _head = (_head + 1) % _points.Length;
                    _count--;
                }
                var slot = (_head + _count) % _points.Length;
                _points[slot] = position;
                _times[slot] = now;
                _count++;
                changed = true;
            }
        }
        if (changed)
            Version++;
    }

    private double Now => Entity.Scene?.Clock.Time ?? 0.0;

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"trail has {_count} points");
        return (_head + index) % _points.Length;
    }
}
