/*
 * Computes the visible outline of a partly filled image and writes it into a span the caller owns,
 * returning the number of points used. Fan is the entry for a fill: horizontal and vertical fills
 * shrink the rectangle and go through Full, while the rest go to Radial. Radial takes its pivot,
 * start angle and range from RadialSetup, then joins two edge points from RayToEdge with the
 * corners lying between them. Angles are in radians and grow counter-clockwise with y up.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>Outlines of filled images as triangle fans (centre first), in the image's local space.</summary>
public static class FillGeometry
{
    /// <summary>Centre, up to two ray ends, four corners and the closing point.</summary>
    public const int MaxFanPoints = 8;

    public static int Full(Rect rect, Span<Vector2> points)
    {
        points[0] = rect.Center;
        points[1] = new Vector2(rect.X, rect.Y);
        points[2] = new Vector2(rect.XMax, rect.Y);
        points[3] = new Vector2(rect.XMax, rect.YMax);
        points[4] = new Vector2(rect.X, rect.YMax);
        // Repeats the first corner so that the fan's last triangle closes the rectangle.
        points[5] = points[1];
        return 6;
    }

    public static int Fan(Rect rect, FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        // Nothing to draw: the span is left untouched and the caller gets zero points.
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return 0;
        amount = Math.Min(amount, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var width = rect.Width * amount;
                // Origin 1 keeps the right edge fixed, and other values the left. A rectangle 200
                // wide from x 0 at amount 0.25 covers 0 to 50, or 150 to 200 with origin 1.
                var x = origin == 1 ? rect.XMax - width : rect.X;
                return Full(new Rect(x, rect.Y, width, rect.Height), points);
            }
            case FillMethod.Vertical:
            {
                var height = rect.Height * amount;
                var y = origin == 1 ? rect.YMax - height : rect.Y;
                return Full(new Rect(rect.X, y, rect.Width, height), points);
            }
            default:
                return Radial(rect, method, origin, amount, clockwise, points);
        }
    }

    private static int Radial(Rect rect, FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        RadialSetup(rect, method, origin, clockwise, out var centre, out var start, out var range);
        // Signed angle from the start ray to the end ray; negative turns clockwise.
        var sweep = range * amount * (clockwise ? -1f : 1f);
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(rect.X, rect.Y);
        corners[1] = new Vector2(rect.XMax, rect.Y);
        corners[2] = new Vector2(rect.XMax, rect.YMax);
        corners[3] = new Vector2(rect.X, rect.YMax);
        Span<float> offsets = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        var count = 0;
        var span = MathF.Abs(sweep);
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            // A Radial90 pivot is itself a corner, which has no direction from the centre.
            if (d.LengthSquared() < 1e-8f)
                continue;
            // Angular distance from the start ray, measured in the direction of the sweep, so both
            // directions share the same test and sort below.
            var offset = clockwise ? start - MathF.Atan2(d.Y, d.X) : MathF.Atan2(d.Y, d.X) - start;
            offset = Wrap(offset);
            // Corners on either ray are dropped because the ray ends already supply those points.
            // On a square with Radial90, origin 0, counter-clockwise, amount 0.5, the far corner
            // sits on the end ray at 45 degrees and the result is a single triangle.
            if (offset <= 1e-5f || offset >= span - 1e-5f)
                continue;
            // Insertion sort by offset: the corners must follow the sweep, or the fan's triangles
            // would cross.
            var k = count++;
            while (k > 0 && offsets[k - 1] > offset)
            {
                offsets[k] = offsets[k - 1];
                order[k] = order[k - 1];
                k--;
            }
            offsets[k] = offset;
            order[k] = i;
        }
        var n = 0;
        points[n++] = centre;
        points[n++] = RayToEdge(rect, centre, start);
        for (var i = 0; i < count; i++)
            points[n++] = corners[order[i]];
        points[n++] = RayToEdge(rect, centre, start + sweep);
        // Between 3 points, when no corner lies inside the sweep, and 7, when all four do.
        return n;
    }

    private static void RadialSetup(Rect rect, FillMethod method, int origin, bool clockwise,
        out Vector2 centre, out float start, out float range)
    {
        const float quarter = MathF.PI * 0.5f;
        var min = new Vector2(rect.X, rect.Y);
        var max = new Vector2(rect.XMax, rect.YMax);
        var mid = rect.Center;
        switch (method)
        {
            case FillMethod.Radial90:
                // The pivot is a corner, and start is the side of the rectangle from which a
                // quarter turn stays inside it. At the min corner the inside spans 0 to 90
                // degrees, so clockwise starts at 90 and counter-clockwise at 0.
                range = quarter;
                (centre, start) = origin switch
                {
                    1 => (new Vector2(min.X, max.Y), clockwise ? 0f : -quarter),
                    2 => (max, clockwise ? -quarter : MathF.PI),
                    3 => (new Vector2(max.X, min.Y), clockwise ? MathF.PI : quarter),
                    _ => (min, clockwise ? quarter : 0f),
                };
                break;
            case FillMethod.Radial180:
                // The pivot is the middle of an edge: bottom for 0, left for 1, top for 2, right
                // for 3.
                range = MathF.PI;
                (centre, start) = origin switch
                {
                    1 => (new Vector2(min.X, mid.Y), clockwise ? quarter : -quarter),
                    2 => (new Vector2(mid.X, max.Y), clockwise ? 0f : MathF.PI),
                    3 => (new Vector2(max.X, mid.Y), clockwise ? -quarter : quarter),
                    _ => (new Vector2(mid.X, min.Y), clockwise ? MathF.PI : 0f),
                };
                break;
            default:
                range = MathF.PI * 2f;
                centre = mid;
                // A full turn fits either way, so the start ray does not depend on the direction.
                start = origin switch
                {
                    1 => 0f,
                    2 => quarter,
                    3 => MathF.PI,
                    _ => -quarter,
                };
                break;
        }
    }

    /// <summary>Where the ray from <paramref name="from"/> (inside or on the rectangle) at an angle leaves it.</summary>
    private static Vector2 RayToEdge(Rect rect, Vector2 from, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.MaxValue;
        // The nearer of the vertical and horizontal edges ahead wins. A component close to zero is
        // skipped, as its division would blow up. From the centre of a 200 by 100 rectangle at 45
        // degrees, the top edge is met first, 50 right and 50 up.
        if (dir.X > 1e-6f)
            t = Math.Min(t, (rect.XMax - from.X) / dir.X);
        else if (dir.X < -1e-6f)
            t = Math.Min(t, (rect.X - from.X) / dir.X);
        if (dir.Y > 1e-6f)
            t = Math.Min(t, (rect.YMax - from.Y) / dir.Y);
        else if (dir.Y < -1e-6f)
            t = Math.Min(t, (rect.Y - from.Y) / dir.Y);
        if (t == float.MaxValue || t < 0f)
            t = 0f;
        var p = from + dir * t;
        // Rounding can leave the point slightly outside the rectangle, so it is pulled back onto
        // it.
        return new Vector2(Math.Clamp(p.X, rect.X, rect.XMax), Math.Clamp(p.Y, rect.Y, rect.YMax));
    }

    private static float Wrap(float angle)
    {
        const float tau = MathF.PI * 2f;
        // The remainder keeps the sign of the angle, so negative results gain a full turn: -90
        // degrees becomes 270.
        angle %= tau;
        return angle < 0f ? angle + tau : angle;
    }
}
