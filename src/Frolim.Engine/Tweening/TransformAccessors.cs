using System.Numerics;

namespace Frolim.Engine.Tweening;

/// <summary>A vector property of a transform; the tween dies with the transform's entity.</summary>
internal readonly struct TransformVectorAccessor : ITweenAccessor<Vector3>
{
    private readonly Transform _transform;
    private readonly TransformVectorProperty _property;

    public TransformVectorAccessor(Transform transform, TransformVectorProperty property)
    {
        _transform = transform;
        _property = property;
    }

    public ILifetime? Target => _transform.Entity;

    public Vector3 Get() => _property switch
    {
        TransformVectorProperty.Position => _transform.Position,
        TransformVectorProperty.LocalPosition => _transform.LocalPosition,
        TransformVectorProperty.LocalScale => _transform.LocalScale,
        TransformVectorProperty.EulerAngles => _transform.EulerAngles,
        _ => _transform.LocalEulerAngles,
    };

    public void Set(Vector3 value)
    {
        switch (_property)
        {
            case TransformVectorProperty.Position:
                _transform.Position = value;
                break;
            case TransformVectorProperty.LocalPosition:
                _transform.LocalPosition = value;
                break;
            case TransformVectorProperty.LocalScale:
                _transform.LocalScale = value;
                break;
            case TransformVectorProperty.EulerAngles:
                _transform.EulerAngles = value;
                break;
            default:
                _transform.LocalEulerAngles = value;
                break;
        }
    }
}

/// <summary>One axis (0 x, 1 y, 2 z) of a transform's vector property; the other axes are left as they are.</summary>
internal readonly struct TransformAxisAccessor : ITweenAccessor<float>
{
    private readonly TransformVectorAccessor _vector;
    private readonly int _axis;

    public TransformAxisAccessor(Transform transform, TransformVectorProperty property, int axis)
    {
        _vector = new TransformVectorAccessor(transform, property);
        _axis = axis;
    }

    public ILifetime? Target => _vector.Target;

    public float Get() => _vector.Get()[_axis];

    public void Set(float value)
    {
        var v = _vector.Get();
        v[_axis] = value;
        _vector.Set(v);
    }
}

/// <summary>A transform's world or local rotation as a quaternion.</summary>
internal readonly struct TransformRotationAccessor : ITweenAccessor<Quaternion>
{
    private readonly Transform _transform;
    private readonly bool _local;

    public TransformRotationAccessor(Transform transform, bool local)
    {
        _transform = transform;
        _local = local;
    }

    public ILifetime? Target => _transform.Entity;

    public Quaternion Get() => _local ? _transform.LocalRotation : _transform.Rotation;

    public void Set(Quaternion value)
    {
        if (_local)
            _transform.LocalRotation = value;
        else
            _transform.Rotation = value;
    }
}

/// <summary>
/// Degrees turned around the transform's own axes since the tween started: the animated value starts at
/// zero and the rotation is the start rotation followed by that turn, so any angle (720, -1080) plays out.
/// </summary>
internal struct TransformLocalTurnAccessor : ITweenAccessor<Vector3>
{
    private readonly Transform _transform;
    private Quaternion _start;

    public TransformLocalTurnAccessor(Transform transform)
    {
        _transform = transform;
        _start = Quaternion.Identity;
    }

    public readonly ILifetime? Target => _transform.Entity;

    public Vector3 Get()
    {
        _start = _transform.LocalRotation;
        return Vector3.Zero;
    }

    public readonly void Set(Vector3 value) => _transform.LocalRotation = _start * EulerAngles.ToQuaternion(value);
}
