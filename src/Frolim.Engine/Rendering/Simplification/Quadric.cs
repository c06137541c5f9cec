using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// The sum of squared distances from a point to a set of planes, kept as a symmetric 4×4 matrix. Planes are
/// added with unit normals, so the square root of the sum bounds the distance to every one of them.
/// Doubles: the sums of many nearly equal planes lose too much in single precision.
/// </summary>
internal struct Quadric
{
    private double _xx, _xy, _xz, _xw, _yy, _yz, _yw, _zz, _zw, _ww;

    /// <summary>The plane through <paramref name="point"/> with unit <paramref name="normal"/>.</summary>
    public static Quadric Plane(Vector3 normal, Vector3 point)
    {
        double a = normal.X, b = normal.Y, c = normal.Z;
        double d = -(a * point.X + b * point.Y + c * point.Z);
        return new Quadric
        {
            _xx = a * a, _xy = a * b, _xz = a * c, _xw = a * d,
            _yy = b * b, _yz = b * c, _yw = b * d,
            _zz = c * c, _zw = c * d,
            _ww = d * d,
        };
    }

    public void Add(in Quadric q)
    {
        _xx += q._xx; _xy += q._xy; _xz += q._xz; _xw += q._xw;
        _yy += q._yy; _yz += q._yz; _yw += q._yw;
        _zz += q._zz; _zw += q._zw;
        _ww += q._ww;
    }

    public static Quadric operator +(in Quadric a, in Quadric b)
    {
        Quadric sum = a;
        sum.Add(b);
        return sum;
    }

    public static Quadric operator *(in Quadric q, double weight) => new()
    {
        _xx = q._xx * weight, _xy = q._xy * weight, _xz = q._xz * weight, _xw = q._xw * weight,
        _yy = q._yy * weight, _yz = q._yz * weight, _yw = q._yw * weight,
        _zz = q._zz * weight, _zw = q._zw * weight,
        _ww = q._ww * weight,
    };

    /// <summary>The sum of squared distances from <paramref name="p"/> to the planes (never negative).</summary>
    public readonly double Evaluate(Vector3 p)
    {
        double x = p.X, y = p.Y, z = p.Z;
        double e = _xx * x * x + 2 * _xy * x * y + 2 * _xz * x * z + 2 * _xw * x
            + _yy * y * y + 2 * _yz * y * z + 2 * _yw * y
            + _zz * z * z + 2 * _zw * z
            + _ww;
        return Math.Max(0, e);
    }

    /// <summary>The point nearest to all the planes; false when they do not pin one down (all parallel, or meeting in a line).</summary>
    public readonly bool TryMinimum(out Vector3 point)
    {
        double det = _xx * (_yy * _zz - _yz * _yz) - _xy * (_xy * _zz - _yz * _xz) + _xz * (_xy * _yz - _yy * _xz);
        double scale = _xx + _yy + _zz;
        // Relative to the matrix's size: a tiny determinant is a line or plane of equally good points.
        if (!(Math.Abs(det) > 1e-9 * scale * scale * scale))
        {
            point = default;
            return false;
        }
        double bx = -_xw, by = -_yw, bz = -_zw;
        double x = (bx * (_yy * _zz - _yz * _yz) - _xy * (by * _zz - _yz * bz) + _xz * (by * _yz - _yy * bz)) / det;
        double y = (_xx * (by * _zz - _yz * bz) - bx * (_xy * _zz - _yz * _xz) + _xz * (_xy * bz - by * _xz)) / det;
        double z = (_xx * (_yy * bz - by * _yz) - _xy * (_xy * bz - by * _xz) + bx * (_xy * _yz - _yy * _xz)) / det;
        point = new Vector3((float)x, (float)y, (float)z);
        return float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);
    }
}
