using System.Numerics;
using Frolim.Engine.Rendering;

namespace OrvoBasic.Common;

public static partial class CommonTool
{
    /// <summary>
    /// Where the line through <paramref name="point"/> along <paramref name="direct"/> meets the plane through
    /// <paramref name="planePoint"/> with normal <paramref name="planeNormal"/>; null when the line is parallel to
    /// the plane (or a direction is zero), which has no single intersection.
    /// </summary>
    public static Vector3? PointOfLineAndPlane(Vector3 point, Vector3 direct, Vector3 planeNormal, Vector3 planePoint)
    {
        if (direct.LengthSquared() == 0f)
            return null;
        var d = Vector3.Normalize(direct);
        var denominator = Vector3.Dot(d, planeNormal);
        if (MathF.Abs(denominator) < 1e-7f)
            return null;
        var hit = point + Vector3.Dot(planePoint - point, planeNormal) / denominator * d;
        return float.IsFinite(hit.X) && float.IsFinite(hit.Y) && float.IsFinite(hit.Z) ? hit : null;
    }

    /// <summary>
    /// <paramref name="source"/> itself when it already is <paramref name="targetW"/> × <paramref name="targetH"/>;
    /// otherwise a new texture of that size whose texel (x, y) samples the source bilinearly at
    /// (x / <paramref name="targetW"/>, y / <paramref name="targetH"/>).
    /// </summary>
    public static Texture2D ScaleTexure(Texture2D source, int targetW, int targetH)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Width == targetW && source.Height == targetH)
            return source;
        ArgumentOutOfRangeException.ThrowIfLessThan(targetW, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(targetH, 1);
        var scaled = new Texture2D(source.Name, targetW, targetH) { WrapMode = source.WrapMode, FilterMode = source.FilterMode };
        var pixels = new Color32[targetW * targetH];
        for (var y = 0; y < targetH; y++)
        {
            for (var x = 0; x < targetW; x++)
                pixels[y * targetW + x] = (Color32)source.GetPixelBilinear((float)x / targetW, (float)y / targetH);
        }
        scaled.SetPixels(pixels);
        return scaled;
    }
}
