using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    // Per ring: the outer face across the sheet (edge, inset, inset, edge, so its ends shade apart from its
    // middle), the inner face, then each bevelled side from the outer corner to the inner one, split where the
    // flavour's layer meets the cream: the ends show every turn as a band of colour and a band of cream.
    private const int RingVertices = 14;
    private const int RingIndices = 48;
    private const int CapVertices = 8;
    private const int CapIndices = 12;
    private const int FleckVertices = 4;
    private const int FleckIndices = 6;

    /// <summary>Share of the sheet's thickness, from its inner face, that is cream.</summary>
    public const float CreamLayer = 0.45f;

    /// <summary>Turns of the drawn spiral, from the open edge in: deeper ones are hidden, a disc of cream closes the core.</summary>
    public const int DrawnTurns = 4;

    /// <summary>
    /// How far apart the drawn turns lie: tighter than the spiral gameplay grows, so even a young roll shows a
    /// few thin layers of cream. The outside stays on gameplay's radius.
    /// </summary>
    public const float DrawnPitch = 0.1f;

    public const float DrawnThickness = 0.072f;

    /// <summary>Drawn radians of sheet laid per radian gameplay adds, while the spiral is still filling its turns.</summary>
    public const float LayingRate = 6f;

    /// <summary>How much narrower each drawn turn is than the one inside it, on each side: the roll's ends step.</summary>
    public const float StepWidth = 0.14f;

    /// <summary>Of each step, how far the side is cut on a slant, so the ends face the camera behind a little.</summary>
    public const float BevelWidth = 0.07f;

    /// <summary>Flecks of fruit on the outer turn of a flavoured roll, one every <see cref="FleckSpacing"/> radians.</summary>
    public const int MaxFlecks = 30;

    public const float FleckSpacing = 0.2f;

    /// <summary>How far the open edge stands proud of the turn under it, rising over the last <see cref="LipSpan"/> radians.</summary>
    public const float LipLift = 0.1f;

    public const float LipSpan = 1.1f;

    /// <summary>The smallest hollow the drawn spiral leaves at its core.</summary>
    private const float CoreHole = 0.18f;

    private const int CoreSides = 20;
    private const int CoreVertices = 2 * (CoreSides + 1);
    private const int CoreIndices = 2 * 3 * CoreSides;
    private const float FleckSize = 0.1f;
    private const float FleckRaise = 0.012f;
    private const float EdgeInset = 0.12f;
    private const float LayerBlend = 0.4f;

    private static int RibbonVertexCapacity(int rings) =>
        RingVertices * (rings + 1) + 2 * CapVertices + CoreVertices + FleckVertices * MaxFlecks;

    private static int RibbonIndexCapacity(int rings) =>
        RingIndices * (rings + 1) + 2 * CapIndices + CoreIndices + FleckIndices * MaxFlecks;

    /// <summary>Vertices of the largest drawn ribbon of a roll of <paramref name="details"/> segments a turn.</summary>
    public static int LargestRibbonVertices(int details) => RibbonVertexCapacity(DrawnRingsOf(details));

    public static int LargestRibbonIndices(int details) => RibbonIndexCapacity(DrawnRingsOf(details));

    private static int DrawnRingsOf(int details) => DrawnTurns * details + 2;

    /// <summary>Rings of the drawn spiral at most: its turns are bounded, however large the roll grows.</summary>
    private int DrawnRings => DrawnRingsOf(details);

    /// <summary>
    /// The drawn spiral for gameplay's spiral from <paramref name="begin"/> to <paramref name="end"/>: its outside on
    /// gameplay's radius with the open edge at <paramref name="lip"/> radians in the roll's plane, lifted off the turn
    /// beneath, and up to <see cref="DrawnTurns"/> thin turns within; rings are fixed to the cream, so ridges and
    /// flecks roll over the top as it grows. Caps close the core and the edge, a disc of cream the core's ends.
    /// </summary>
    private void AddRibbon(float begin, float end, float lip, in RibbonShading shading, List<Vector3> verts,
        List<Vector2> uvs, List<int> tris, List<Color> colors)
    {
        verts.Clear();
        uvs.Clear();
        tris.Clear();
        colors.Clear();
        if (begin > end)
            return;
        var laid = end - begin;
        var outside = outRadius + end * addOffset;
        var length = MathF.Min(MathF.Min(laid * LayingRate, DrawnTurns * MathF.Tau),
            (outside - DrawnThickness - CoreHole) / DrawnPitch * MathF.Tau);
        if (length <= 0f)
            return;
        // The cream's own coordinate at the open edge: it moves on as the roll grows, carrying the rings with it.
        var sheet = laid * addOffset * MathF.Tau / DrawnPitch;
        var step = MathF.Tau / details;
        var overTurn = length >= MathF.Tau;
        var palette = _palette;
        var firstIndex = (int)MathF.Ceiling((sheet - length) / step);
        var rings = 0;
        AddRing(length, sheet - length, outside, lip, overTurn, shading, palette, verts, uvs, colors);
        rings++;
        for (var index = firstIndex; index * step < sheet && rings < DrawnRings; index++)
        {
            var behind = sheet - index * step;
            if (behind >= length - 1e-4f)
                continue;
            AddRing(behind, index * step, outside, lip, overTurn, shading, palette, verts, uvs, colors);
            rings++;
        }
        AddRing(0f, sheet, outside, lip, overTurn, shading, palette, verts, uvs, colors);
        rings++;
        for (var o = 0; o < (rings - 1) * RingVertices; o += RingVertices)
        {
            AddBand(tris, o, 0, 1);
            AddBand(tris, o, 1, 2);
            AddBand(tris, o, 2, 3);
            AddBand(tris, o, 5, 4);
            AddBand(tris, o, 9, 8);
            AddBand(tris, o, 7, 6);
            AddBand(tris, o, 12, 13);
            AddBand(tris, o, 10, 11);
        }
        AddCap(0, palette, facingOn: false, verts, uvs, tris, colors);
        AddCap((rings - 1) * RingVertices, palette, facingOn: true, verts, uvs, tris, colors);
        if (overTurn)
            AddCore(DrawnRadius(outside, length) - DrawnThickness, length, palette, verts, uvs, tris, colors);
        if (_flavour.HasValue)
            AddFlecks(sheet, length, outside, lip, palette, verts, uvs, tris, colors);
    }

    /// <summary>Radius of the drawn sheet's outer face <paramref name="behind"/> radians in from the open edge.</summary>
    private static float DrawnRadius(float outside, float behind) => outside - behind / MathF.Tau * DrawnPitch;

    /// <summary>
    /// Which turn from the outside <paramref name="behind"/> radians in from the open edge is, as a blend: each turn
    /// takes its look just past the edge, under the lifted lip, so every turn reads as one ring all round.
    /// </summary>
    private static float LayerAt(float behind)
    {
        var turn = MathF.Floor(behind / MathF.Tau);
        var into = behind - turn * MathF.Tau;
        var t = Math.Clamp(into / LayerBlend, 0f, 1f);
        return MathF.Max(turn - 1f + t * t * (3f - 2f * t), 0f);
    }

    /// <summary>Half the outer face's width on a turn <paramref name="layer"/> from the outside: the deepest drawn turn is full width.</summary>
    private float OuterHalfWidth(float layer) =>
        height * 0.5f - StepWidth * MathF.Max(DrawnTurns - 1 - MathF.Max(layer, 0f), 0f);

    private void AddRing(float behind, float along, float outside, float lip, bool overTurn, in RibbonShading shading,
        in RibbonPalette palette, List<Vector3> verts, List<Vector2> uvs, List<Color> colors)
    {
        var lift = LiftAt(behind);
        var rOut = DrawnRadius(outside, behind) + lift;
        var rIn = rOut - DrawnThickness;
        var rMid = rIn + DrawnThickness * CreamLayer;
        var angle = lip - behind;
        var radial = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        var layer = LayerAt(behind);
        var wOut = OuterHalfWidth(layer);
        var wIn = wOut + BevelWidth;
        var wMid = wIn - BevelWidth * CreamLayer;
        var inset = wOut - EdgeInset;
        var up = Vector3.UnitY;
        verts.Add(radial * rOut + up * wOut);
        verts.Add(radial * rOut + up * inset);
        verts.Add(radial * rOut - up * inset);
        verts.Add(radial * rOut - up * wOut);
        verts.Add(radial * rIn + up * wIn);
        verts.Add(radial * rIn - up * wIn);
        verts.Add(radial * rOut + up * wOut);
        verts.Add(radial * rMid + up * wMid);
        verts.Add(radial * rMid + up * wMid);
        verts.Add(radial * rIn + up * wIn);
        verts.Add(radial * rOut - up * wOut);
        verts.Add(radial * rMid - up * wMid);
        verts.Add(radial * rMid - up * wMid);
        verts.Add(radial * rIn - up * wIn);
        var u = along / MathF.Tau;
        for (var corner = 0; corner < RingVertices; corner++)
            uvs.Add(new Vector2(u, corner / (float)(RingVertices - 1)));

        var light = shading.At(radial);
        var face = palette.OuterAt(layer, UnderLipShade(behind) * RidgeShade(along));
        var middle = light.Lit(face, edge: false);
        var edge = light.Lit(face, edge: true);
        // Dark only where the lifted edge hangs over a turn: the gap between them.
        var inner = lift > 0f && overTurn
            ? Color.Lerp(palette.Inner, palette.Shadow, lift / LipLift)
            : palette.Inner;
        colors.Add(edge);
        colors.Add(middle);
        colors.Add(middle);
        colors.Add(edge);
        colors.Add(inner);
        colors.Add(inner);
        var sideLight = 0.7f + 0.3f * light.Shade;
        var rim = Shade(palette.Rim, sideLight);
        var outerSide = Shade(palette.Outer, sideLight);
        var cream = Shade(palette.Cream, sideLight);
        var groove = Shade(palette.Groove, sideLight);
        for (var side = 0; side < 2; side++)
        {
            colors.Add(rim);
            colors.Add(outerSide);
            colors.Add(cream);
            colors.Add(groove);
        }
    }

    private static Color Shade(Color c, float shade) => new(c.R * shade, c.G * shade, c.B * shade, 1f);

    /// <summary>The open edge curls up off the turn under it, gently at first: a loose lip with a shadowed gap.</summary>
    private static float LiftAt(float behind)
    {
        var t = Math.Clamp(1f - behind / LipSpan, 0f, 1f);
        return LipLift * t * t;
    }

    /// <summary>
    /// The scraper's ridges across the sheet, every other ring a shade darker: fixed to the cream, they roll over
    /// the top as the roll turns.
    /// </summary>
    private float RidgeShade(float along) =>
        (int)MathF.Round(along * details / MathF.Tau) % 2 == 0 ? 1f : RidgeDepth;

    public const float RidgeDepth = 0.9f;

    /// <summary>The turn just past the open edge lies in its shadow, so the step between the turns reads from afar.</summary>
    private static float UnderLipShade(float behind)
    {
        var past = behind - MathF.Tau;
        if (past < 0f || past > LipSpan)
            return 1f;
        return 0.7f + 0.3f * (past / LipSpan);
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
        verts.Add(verts[ring + 5]);
        verts.Add(verts[ring + 4]);
        verts.Add(verts[ring + 8]);
        verts.Add(verts[ring + 12]);
        verts.Add(verts[ring + 11]);
        verts.Add(verts[ring + 7]);
        verts.Add(verts[ring]);
        verts.Add(verts[ring + 3]);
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
    /// Discs of cream closing the core at both ends, inside the innermost drawn turn: the turns hidden within, seen
    /// end on, so a roll in a bowl shows a full spiral and never a hollow ring.
    /// </summary>
    private void AddCore(float radius, float length, in RibbonPalette palette, List<Vector3> verts, List<Vector2> uvs,
        List<int> tris, List<Color> colors)
    {
        if (radius <= 0f)
            return;
        var half = OuterHalfWidth(LayerAt(length)) + BevelWidth;
        for (var end = 0; end < 2; end++)
        {
            var y = end == 0 ? half : -half;
            var centre = verts.Count;
            verts.Add(new Vector3(0f, y, 0f));
            colors.Add(palette.Outer);
            uvs.Add(Vector2.Zero);
            for (var side = 0; side < CoreSides; side++)
            {
                var a = side * MathF.Tau / CoreSides;
                verts.Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius));
                colors.Add(palette.Cut);
                uvs.Add(Vector2.Zero);
            }
            for (var side = 0; side < CoreSides; side++)
            {
                var a = centre + 1 + side;
                var b = centre + 1 + (side + 1) % CoreSides;
                tris.Add(centre);
                tris.Add(end == 0 ? b : a);
                tris.Add(end == 0 ? a : b);
            }
        }
    }

    /// <summary>
    /// Fruit pieces fixed to the cream along its length, drawn where the outer turn shows them: they roll on with
    /// the cream, and a roll keeps its pattern as it grows.
    /// </summary>
    private void AddFlecks(float sheet, float length, float outside, float lip, in RibbonPalette palette,
        List<Vector3> verts, List<Vector2> uvs, List<int> tris, List<Color> colors)
    {
        var from = sheet - MathF.Min(length, MathF.Tau);
        var first = (int)MathF.Ceiling(from / FleckSpacing);
        var half = OuterHalfWidth(0f);
        for (var i = 0; i < MaxFlecks; i++)
        {
            var index = first + i;
            var behind = sheet - index * FleckSpacing;
            if (behind < 0.15f)
                return;
            var angle = lip - behind;
            var radial = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var along = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
            var across = (half - FleckSize) * (Scatter(index) * 2f - 1f);
            var centre = radial * (DrawnRadius(outside, behind) + LiftAt(behind) + FleckRaise) + Vector3.UnitY * across;
            var size = FleckSize * (0.75f + 0.5f * Scatter(index + 7));
            var o = verts.Count;
            verts.Add(centre + Vector3.UnitY * size);
            verts.Add(centre - along * size);
            verts.Add(centre - Vector3.UnitY * size);
            verts.Add(centre + along * size);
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
