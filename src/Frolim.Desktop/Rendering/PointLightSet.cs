using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The point lights one camera draws with: at most <see cref="Max"/> of those whose reach touches its
/// view, the nearest to the camera first when there are more. Kept in the arrays the shader takes; an item
/// is lit only by those whose reach touches its box (<see cref="Touching"/>, <see cref="Gather"/>).
/// </summary>
internal sealed class PointLightSet
{
    /// <summary>How many point lights the lit shader adds up per pixel.</summary>
    public const int Max = 8;

    private readonly int[] _chosen = new int[Max];
    private readonly float[] _distances = new float[Max];

    /// <summary>Position (xyz) and range (w) of each chosen light.</summary>
    public Vector4[] PositionRange { get; } = new Vector4[Max];

    /// <summary>Colour times intensity of each chosen light.</summary>
    public Vector3[] Color { get; } = new Vector3[Max];

    public int Count { get; private set; }

    /// <summary>Every chosen light, as a mask for <see cref="Gather"/>.</summary>
    public int All => (1 << Count) - 1;

    /// <summary>The lights <see cref="Gather"/> picked, packed from index 0.</summary>
    public Vector4[] GatheredPositionRange { get; } = new Vector4[Max];

    /// <inheritdoc cref="GatheredPositionRange"/>
    public Vector3[] GatheredColor { get; } = new Vector3[Max];

    /// <summary>The chosen lights whose reach touches <paramref name="box"/>: bit i for light i.</summary>
    public int Touching(in Bounds box)
    {
        var mask = 0;
        for (var k = 0; k < Count; k++)
        {
            Vector4 light = PositionRange[k];
            if (box.SqrDistance(new Vector3(light.X, light.Y, light.Z)) < light.W * light.W)
                mask |= 1 << k;
        }
        return mask;
    }

    /// <summary>Packs the lights of <paramref name="mask"/> into the gathered arrays; returns how many.</summary>
    public int Gather(int mask)
    {
        var count = 0;
        for (var k = 0; k < Count; k++)
        {
            if ((mask & (1 << k)) == 0)
                continue;
            GatheredPositionRange[count] = PositionRange[k];
            GatheredColor[count] = Color[k];
            count++;
        }
        return count;
    }

    public void Choose(List<PointLight> lights, in Frustum frustum, Vector3 eye)
    {
        Count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            PointLight light = lights[i];
            if (!frustum.Intersects(light.Position, light.Range))
                continue;
            float distance = Vector3.DistanceSquared(light.Position, eye);
            int at = Count < Max ? Count : Max;
            while (at > 0 && _distances[at - 1] > distance)
                at--;
            if (at >= Max)
                continue;
            int last = Math.Min(Count, Max - 1);
            for (int k = last; k > at; k--)
            {
                _chosen[k] = _chosen[k - 1];
                _distances[k] = _distances[k - 1];
            }
            _chosen[at] = i;
            _distances[at] = distance;
            Count = Math.Min(Count + 1, Max);
        }
        for (var k = 0; k < Count; k++)
        {
            PointLight light = lights[_chosen[k]];
            PositionRange[k] = new Vector4(light.Position, light.Range);
            Color[k] = light.Color;
        }
    }
}
