using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    // Per ring: the outer face's top and bottom, the inner face's, then each side from the inner corner to the
    // outer one again, split where the cream layer meets the flavour's: the sides shade as the turns' own faces and
    // show each turn as a band of cream and a band of colour.
    private const int RingVertices = 12;
    private const int RingIndices = 36;
    private const int CapVertices = 8;
    private const int CapIndices = 12;
    private const int FleckVertices = 4;
    private const int FleckIndices = 6;

    /// <summary>Share of the sheet's thickness, from its inner face, that is cream.</summary>
    public const float CreamLayer = 0.45f;

    /// <summary>Flecks of fruit on the outer turn of a flavoured roll, one every <see cref="FleckSpacing"/> radians.</summary>
    public const int MaxFlecks = 14;

    public const float FleckSpacing = 0.5f;

    /// <summary>How far the open edge stands proud of the turn under it, rising over the last <see cref="LipSpan"/> radians.</summary>
    public const float LipLift = 0.18f;

    public const float LipSpan = 1.1f;

    private const float FleckSize = 0.1f;
    private const float FleckRaise = 0.015f;

    private static int RibbonVertexCapacity(int rings) =>
        RingVertices * (rings + 1) + 2 * CapVertices + FleckVertices * MaxFlecks;

    private static int RibbonIndexCapacity(int rings) =>
        RingIndices * (rings + 1) + 2 * CapIndices + FleckIndices * MaxFlecks;

    /// <summary>
    /// The drawn spiral: a ring at every step of the angle and one more at <paramref name="end"/>, so the open edge
    /// moves on smoothly as the roll grows; the whole spiral turned so that edge lies at <paramref name="lip"/>
    /// radians in the roll's plane, lifted off the turn beneath it; caps close the core and the edge; a
    /// flavoured roll wears flecks of its fruit on the outer turn.
    /// </summary>
    private void AddRibbon(float begin, float end, float lip, List<Vector3> verts, List<Vector2> uvs, List<int> tris,
        List<Color> colors)
    {
        verts.Clear();
        uvs.Clear();
        tris.Clear();
        colors.Clear();
        var grid = RingCount(begin, end);
        if (grid == 0)
            return;
        var palette = _palette;
        var step = MathF.Tau / details;
        var rings = grid + 1;
        for (var ring = 0; ring < rings; ring++)
            AddRing(ring < grid ? begin + ring * step : end, begin, end, lip, palette, verts, uvs, colors);
        for (var o = 0; o < (rings - 1) * RingVertices; o += RingVertices)
        {
            AddBand(tris, o, 0, 1);
            AddBand(tris, o, 3, 2);
            AddBand(tris, o, 4, 5);
            AddBand(tris, o, 6, 7);
            AddBand(tris, o, 9, 8);
            AddBand(tris, o, 11, 10);
        }
        AddCap(0, palette, facingOn: false, verts, uvs, tris, colors);
        AddCap((rings - 1) * RingVertices, palette, facingOn: true, verts, uvs, tris, colors);
        if (_flavour.HasValue)
            AddFlecks(begin, end, lip, palette, verts, uvs, tris, colors);
    }

    private void AddRing(float theta, float begin, float end, float lip, in RibbonPalette palette, List<Vector3> verts,
        List<Vector2> uvs, List<Color> colors)
    {
        var length = end - begin;
        var lift = LiftAt(theta, end);
        var rIn = insideRadius + theta * addOffset + lift;
        var rOut = outRadius + theta * addOffset + lift;
        var angle = lip - (end - theta);
        var radial = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        var half = height * 0.5f;
        // Square-cut edges: each turn is narrower than the one inside it, whose outside shows as a step at the ends.
        var wIn = half * DrawnWidth(theta - begin);
        var wOut = wIn;
        var rMid = rIn + (rOut - rIn) * CreamLayer;
        var wMid = wIn + (wOut - wIn) * CreamLayer;
        var outTop = radial * rOut + Vector3.UnitY * wOut;
        var outBottom = radial * rOut - Vector3.UnitY * wOut;
        var inTop = radial * rIn + Vector3.UnitY * wIn;
        var inBottom = radial * rIn - Vector3.UnitY * wIn;
        var midTop = radial * rMid + Vector3.UnitY * wMid;
        var midBottom = radial * rMid - Vector3.UnitY * wMid;
        verts.Add(outTop);
        verts.Add(outBottom);
        verts.Add(inTop);
        verts.Add(inBottom);
        verts.Add(inTop);
        verts.Add(midTop);
        verts.Add(midTop);
        verts.Add(outTop);
        verts.Add(inBottom);
        verts.Add(midBottom);
        verts.Add(midBottom);
        verts.Add(outBottom);
        var u = length > 0f ? (theta - begin) / length : 0f;
        for (var corner = 0; corner < RingVertices; corner++)
            uvs.Add(new Vector2(u, corner / (float)(RingVertices - 1)));
        var outer = palette.OuterAt((theta - begin) / MathF.Tau,
            UnderLipShade(end - theta) * RidgeShade(theta, begin) * SheenAt(LipAngle - (end - theta)));
        // Dark only where the lifted edge hangs over a turn: the gap between them.
        var inner = lift > 0f && theta - begin >= MathF.Tau
            ? Color.Lerp(palette.Inner, palette.Shadow, lift / LipLift)
            : palette.Inner;
        colors.Add(outer);
        colors.Add(outer);
        colors.Add(inner);
        colors.Add(inner);
        for (var side = 0; side < 2; side++)
        {
            colors.Add(palette.Groove);
            colors.Add(palette.Cream);
            colors.Add(palette.Outer);
            colors.Add(palette.Rim);
        }
    }

    /// <summary>
    /// Share of the full width the drawn sheet has <paramref name="theta"/> radians from the core: each turn
    /// <see cref="TurnNarrowing"/> narrower than the one inside it, down to <see cref="NarrowestShare"/>, so the
    /// roll's ends step in like a rolled sheet's and the camera behind sees every turn's edge. Fixed along the
    /// sheet, so a growing roll keeps the shape it had and only adds to it.
    /// </summary>
    public static float DrawnWidth(float theta) =>
        MathF.Max(NarrowestShare, 1f - TurnNarrowing * MathF.Max(theta, 0f) / MathF.Tau);

    public const float TurnNarrowing = 0.22f;

    public const float NarrowestShare = 0.4f;

    /// <summary>The open edge curls up off the turn under it, gently at first: a loose lip with a shadowed gap.</summary>
    private static float LiftAt(float theta, float end)
    {
        var t = Math.Clamp((theta - (end - LipSpan)) / LipSpan, 0f, 1f);
        return LipLift * t * t;
    }

    /// <summary>
    /// The scraper's ridges across the sheet, every other ring a shade darker: fixed to the cream, they roll over
    /// the top as the roll turns.
    /// </summary>
    private float RidgeShade(float theta, float begin) =>
        (int)MathF.Round((theta - begin) * details / MathF.Tau) % 2 == 0 ? 1f : RidgeDepth;

    public const float RidgeDepth = 0.92f;

    /// <summary>
    /// A soft highlight over the roll's top where the light and the camera meet it, shading toward the ground; by
    /// the angle in the holder's side view, which holds still while the roll is pushed.
    /// </summary>
    private static float SheenAt(float angle) => 0.84f + 0.16f * (0.5f + 0.5f * MathF.Cos(angle - SheenAngle));

    public const float SheenAngle = 2.0f;

    /// <summary>The turn just past the open edge lies in its shadow, so the step between the turns reads from afar.</summary>
    private static float UnderLipShade(float behindEdge)
    {
        var past = behindEdge - MathF.Tau;
        if (past < 0f || past > LipSpan)
            return 1f;
        return 0.55f + 0.45f * (past / LipSpan);
    }

    /// <summary>Two triangles per step between corner <paramref name="a"/> and <paramref name="b"/> of a ring and of the next, facing out of the face they bound.</summary>
    private static void AddBand(List<int> tris, int ring, int a, int b)
    {
        var next = ring + RingVertices;
        AddTriangles(tris, ring + a, ring + b, next + b, next + a, ring + a, next + b);
    }

    /// <summary>Closes the ribbon's cross-section at ring <paramref name="ring"/>: the cut of the sheet, its cream layer and its colour.</summary>
    private static void AddCap(int ring, in RibbonPalette palette, bool facingOn, List<Vector3> verts, List<Vector2> uvs,
        List<int> tris, List<Color> colors)
    {
        var first = verts.Count;
        verts.Add(verts[ring + 3]);
        verts.Add(verts[ring + 2]);
        verts.Add(verts[ring + 5]);
        verts.Add(verts[ring + 9]);
        verts.Add(verts[ring + 9]);
        verts.Add(verts[ring + 5]);
        verts.Add(verts[ring]);
        verts.Add(verts[ring + 1]);
        for (var corner = 0; corner < CapVertices; corner++)
        {
            colors.Add(corner < 4 ? palette.Cut : palette.Rim);
            uvs.Add(uvs[ring]);
        }
        for (var quad = first; quad < first + CapVertices; quad += 4)
        {
            if (facingOn)
                AddTriangles(tris, quad, quad + 1, quad + 2, quad, quad + 2, quad + 3);
            else
                AddTriangles(tris, quad, quad + 2, quad + 1, quad, quad + 3, quad + 2);
        }
    }

    /// <summary>
    /// Fruit pieces fixed to the sheet along its length, drawn where the outer turn shows them: they roll on with
    /// the cream, and a roll keeps its pattern as it grows.
    /// </summary>
    private void AddFlecks(float begin, float end, float lip, in RibbonPalette palette, List<Vector3> verts,
        List<Vector2> uvs, List<int> tris, List<Color> colors)
    {
        var from = MathF.Max(begin, end - MathF.Tau);
        var first = (int)MathF.Ceiling(from / FleckSpacing);
        var half = height * 0.5f;
        for (var i = 0; i < MaxFlecks; i++)
        {
            var index = first + i;
            var theta = index * FleckSpacing;
            if (theta > end - 0.15f)
                return;
            var angle = lip - (end - theta);
            var radial = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var along = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
            var across = half * DrawnWidth(theta - begin) * (Scatter(index) * 1.4f - 0.7f);
            var centre = radial * (outRadius + theta * addOffset + LiftAt(theta, end) + FleckRaise) + Vector3.UnitY * across;
            var o = verts.Count;
            verts.Add(centre + Vector3.UnitY * FleckSize);
            verts.Add(centre - along * FleckSize);
            verts.Add(centre - Vector3.UnitY * FleckSize);
            verts.Add(centre + along * FleckSize);
            var colour = index % 3 == 0 ? palette.FleckLight : palette.Fleck;
            for (var corner = 0; corner < FleckVertices; corner++)
            {
                colors.Add(colour);
                uvs.Add(Vector2.Zero);
            }
            AddTriangles(tris, o, o + 1, o + 2, o, o + 2, o + 3);
        }
    }

    /// <summary>A fixed scatter in [0, 1) for fleck <paramref name="index"/>, the same on every rebuild.</summary>
    private static float Scatter(int index) => (uint)(index * 2654435761u) % 1000u / 1000f;
}
