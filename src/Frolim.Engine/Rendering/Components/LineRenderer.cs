using System.Numerics;
using System.Runtime.InteropServices;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A camera-facing strip through a list of points, in world space or (when
/// <see cref="UseWorldSpace"/> is false) in the entity's local space. Width and colour blend
/// linearly from start to end along the point index. <see cref="Version"/> increments on every
/// change so the host rebuilds the strip only when needed.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _positions = [];
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private Color _startColor = Color.White;
    private Color _endColor = Color.White;
    private bool _useWorldSpace = true;
    private bool _loop;

    public int Version { get; private set; }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _positions.Count)
                _positions.RemoveRange(value, _positions.Count - value);
            else
                CollectionsMarshal.SetCount(_positions, value);
            Version++;
        }
    }

    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(_positions);

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        _positions[index] = position;
        Version++;
    }

    /// <summary>Makes room for <paramref name="count"/> points, for a line that grows up to a known length.</summary>
    public void Reserve(int count) => _positions.EnsureCapacity(count);

    /// <summary>Points the line holds room for (at least <see cref="PositionCount"/>); the host sizes its strip by it.</summary>
    public int Capacity => _positions.Capacity;

    /// <summary>Replaces all points (count included) without allocating once the buffer is large enough.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        CollectionsMarshal.SetCount(_positions, positions.Length);
        positions.CopyTo(CollectionsMarshal.AsSpan(_positions));
        Version++;
    }

    public bool UseWorldSpace { get => _useWorldSpace; set { _useWorldSpace = value; Version++; } }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get => _loop; set { _loop = value; Version++; } }

    public float StartWidth { get => _startWidth; set { _startWidth = value; Version++; } }

    public float EndWidth { get => _endWidth; set { _endWidth = value; Version++; } }

    public Color StartColor { get => _startColor; set { _startColor = value; Version++; } }

    public Color EndColor { get => _endColor; set { _endColor = value; Version++; } }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set
        {
            _startWidth = _endWidth = value;
            Version++;
        }
    }

    /// <summary>Width at <paramref name="t"/> in 0..1 along the line.</summary>
    public float WidthAt(float t) => _startWidth + (_endWidth - _startWidth) * Math.Clamp(t, 0f, 1f);

    public Color ColorAt(float t) => Color.Lerp(_startColor, _endColor, t);

    /// <summary>The box around the points in world space, grown by half the wider end.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_positions.Count == 0)
                return base.Bounds;
            var min = GetWorldPosition(0);
            var max = min;
            for (var i = 1; i < _positions.Count; i++)
            {
                var p = GetWorldPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return Bounds.FromMinMax(min, max).Expand(MathF.Max(MathF.Abs(_startWidth), MathF.Abs(_endWidth)) * 0.5f);
        }
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        _useWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
}
