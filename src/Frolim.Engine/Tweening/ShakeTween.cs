using System.Numerics;

namespace Frolim.Engine.Tweening;

/// <summary>
/// Shakes a vector property around the value it had at start. The offsets are laid out when the shake
/// starts: <c>vibrato</c> swings per second, each one roughly opposite the last, turned by up to
/// <c>randomness</c> degrees, shrinking to nothing when fading out. The last point is the origin, so a
/// finished shake leaves the property where it found it.
/// </summary>
internal sealed class ShakeTween<TAccess> : TweenCore
    where TAccess : struct, ITweenAccessor<Vector3>
{
    public TAccess Access;
    public Vector3 Strength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public uint Seed;

    private Vector3 _origin;
    private Vector3[] _points = new Vector3[16];
    private int _segments;

    protected override void Startup()
    {
        _origin = Access.Get();
        _segments = Math.Max(2, (int)MathF.Round(Math.Max(0, Vibrato) * Duration));
        if (_points.Length < _segments + 1)
            _points = new Vector3[_segments + 1];
        var random = new SeededRandom(Seed);
        var direction = RandomUnit(ref random);
        _points[0] = Vector3.Zero;
        for (var k = 1; k < _segments; k++)
        {
            if (k > 1)
                direction = Turn(-direction, Randomness * MathF.PI / 180f, ref random);
            var amplitude = FadeOut ? 1f - (float)k / _segments : 1f;
            _points[k] = direction * Strength * amplitude;
        }
        _points[_segments] = Vector3.Zero;
    }

    protected override void Apply(int cycle, float along, bool reversed)
    {
        var x = Math.Clamp(Ease.Evaluate(along), 0f, 1f) * _segments;
        var k = (int)x;
        var offset = k >= _segments ? Vector3.Zero : Vector3.Lerp(_points[k], _points[k + 1], x - k);
        Access.Set(_origin + offset);
    }

    public override void Recycle()
    {
        ResetCore();
        Access = default;
        Strength = default;
        _origin = default;
        _segments = 0;
        Engine.Return(this);
    }

    private static Vector3 RandomUnit(ref SeededRandom random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary><paramref name="direction"/> turned by up to <paramref name="maxAngle"/> radians about a random perpendicular axis.</summary>
    private static Vector3 Turn(Vector3 direction, float maxAngle, ref SeededRandom random)
    {
        if (maxAngle <= 0f)
            return direction;
        var axis = Vector3.Cross(direction, RandomUnit(ref random));
        if (axis.LengthSquared() < 1e-6f)
            return direction;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), random.Range(-maxAngle, maxAngle));
        return Vector3.Normalize(Vector3.Transform(direction, rotation));
    }
}
