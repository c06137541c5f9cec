/*
 * Paints the buttons, panels and bars, the coin and keys, the icons and the hint hand. Each method
 * fills a fresh SpritePainter with distance functions, negative inside, combined through Union,
 * Subtract and Grow, and returns it for Add to turn into a sprite. Draw may run these methods at
 * the same time on several threads, so they must not share anything they change. Fills stack in
 * order, so shadows, lips and outlines come first. Canvas y grows upward: a larger y is nearer the
 * top.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using static Frolim.Game.UIStyle.Shapes;

namespace Frolim.Game.UIStyle;

public sealed partial class UISprites
{
    /// <summary>
    /// Kept below 1 so that the white gloss still stands out from the face after tinting.
    /// </summary>
    private static readonly Color Face = new(0.9f, 0.9f, 0.9f);
    /// <summary>
    /// 0.7 * 0.9 = 0.63, so under a multiplying tint the lip stays at 0.7 of the face's brightness.
    /// </summary>
    private static readonly Color Lip = new(UIPalette.ButtonLipShade * 0.9f, UIPalette.ButtonLipShade * 0.9f, UIPalette.ButtonLipShade * 0.9f);

    private static SpritePainter DrawButton()
    {
        var p = new SpritePainter(128, 128);
        // Lip and face both end at y 122, but the lip starts at y 4 and the face at y 16, so 12
        // pixels of lip show below. Filled the other way round, the lip would cover the face.
        p.Fill(q => RoundedBox(q, new Vector2(64, 63), new Vector2(60, 59), 40), Lip);
        p.Fill(q => RoundedBox(q, new Vector2(64, 69), new Vector2(60, 53), 40), Face);
        // Gloss on the upper half; white, so the tint shows at full strength there.
        p.Fill(q => RoundedBox(q, new Vector2(64, 94), new Vector2(50, 22), 22), Color.White.WithAlpha(0.85f), 2f);
        return p;
    }

    /// <summary>The round icon button of the hall's columns: the same face, lip and gloss as the wide button.</summary>
    private static SpritePainter DrawRoundButton()
    {
        var p = new SpritePainter(128, 128);
        // The lip spans y 0 to 120 and the face y 10 to 124, which leaves a crescent of lip 10
        // deep at the bottom.
        p.Fill(q => Circle(q, new Vector2(64, 60), 60), Lip);
        p.Fill(q => Circle(q, new Vector2(64, 67), 57), Face);
        p.Fill(q => RoundedBox(q, new Vector2(64, 98), new Vector2(34, 14), 14), Color.White.WithAlpha(0.8f), 2f);
        return p;
    }

    private static SpritePainter DrawPanel()
    {
        var p = new SpritePainter(160, 160);
        // The shadow starts at y 8 and the panel at y 14, so the shadow shows mainly below; the
        // panel hides the rest.
        p.Fill(q => RoundedBox(q, new Vector2(80, 74), new Vector2(66, 66), 38), new Color(0.25f, 0.1f, 0.2f, 0.28f), 12f);
        p.Fill(q => RoundedBox(q, new Vector2(80, 82), new Vector2(68, 68), 38), Color.White);
        return p;
    }

    private static SpritePainter DrawPill()
    {
        var p = new SpritePainter(64, 40);
        // The radius equals the half-height, 19, so the ends are half circles. They finish at 1 +
        // 19 = 20, the side inset given in Draw.
        p.Fill(q => RoundedBox(q, p.Centre, new Vector2(31, 19), 19), Color.White);
        return p;
    }

    private static SpritePainter DrawBarFill()
    {
        // BarFillSize must hold whole numbers: the casts below drop a fraction, while the shapes
        // use the full value. half comes to (219, 13), one pixel inside the canvas, and half.Y as
        // the radius rounds the ends fully.
        var size = BarFillSize;
        var p = new SpritePainter((int)size.X, (int)size.Y);
        var half = size * 0.5f - Vector2.One;
        p.Fill(q => RoundedBox(q, p.Centre, half, half.Y), q => UIPalette.Mix(UIPalette.Shade(UIPalette.Strawberry, 0.86f), UIPalette.Strawberry, q.Y / size.Y));
        p.Fill(q => RoundedBox(q, new Vector2(p.Centre.X, size.Y * 0.72f), new Vector2(half.X - 10, 3), 3), Color.White.WithAlpha(0.55f), 1.5f);
        return p;
    }

    private static SpritePainter DrawDisc()
    {
        var p = new SpritePainter(128, 128);
        p.Fill(q => Circle(q, p.Centre, 62), Color.White);
        return p;
    }

    private static SpritePainter DrawRing()
    {
        var p = new SpritePainter(256, 256);
        p.Fill(q => Ring(q, p.Centre, 110, 22), Color.White);
        return p;
    }

    private static SpritePainter DrawGlow()
    {
        var p = new SpritePainter(128, 128);
        p.Fill(q => Circle(q, p.Centre, 30), Color.White, 60f);
        return p;
    }

    private static SpritePainter DrawWhite()
    {
        var p = new SpritePainter(8, 8);
        // A constant negative distance puts every pixel inside the shape, so the canvas is solid
        // white right up to its edges.
        p.Fill(_ => -1f, Color.White);
        return p;
    }

    private static SpritePainter DrawCoin()
    {
        var p = new SpritePainter(96, 96);
        var c = p.Centre;
        p.Fill(q => Circle(q, c, 45), UIPalette.GoldOutline);
        // q.Y / 96 runs from about 0.08 at the disc's bottom to 0.92 at its top, so the gold
        // lightens upwards. The flat face of radius 26 later covers the middle, leaving the
        // gradient as a rim.
        p.Fill(q => Circle(q, c, 40), q => UIPalette.Mix(UIPalette.GoldDeep, UIPalette.GoldLight, q.Y / 96f));
        p.Fill(q => Ring(q, c, 29, 4), UIPalette.GoldDeep.WithAlpha(0.85f));
        p.Fill(q => Circle(q, c, 26), UIPalette.GoldFace);
        var star = StarPoints(c, 15, 6.5f);
        p.Fill(q => Polygon(q, star, 1f), UIPalette.GoldDeep);
        p.Fill(q => Capsule(q, new Vector2(27, 58), new Vector2(37, 71), 7), Color.White.WithAlpha(0.75f));
        return p;
    }

    /// <summary>A key lying at 45 degrees: ring head top-left, teeth bottom-right; an empty slot is its silhouette.</summary>
    private static SpritePainter DrawKey(bool held)
    {
        var p = new SpritePainter(96, 96);
        var c = p.Centre;
        // Body turns the sample 45 degrees counter-clockwise and measures it against a key lying
        // flat, so the picture turns the other way: the head at (22, 48) lands near (30, 66), at
        // the top left.
        var rotation = Matrix3x2.CreateRotation(MathF.PI / 4f, c);
        float Body(Vector2 q)
        {
            var k = Vector2.Transform(q, rotation);
            var head = Ring(k, new Vector2(22, 48), 12, 9);
            var shaft = Capsule(k, new Vector2(33, 48), new Vector2(80, 48), 9);
            var tooth1 = Capsule(k, new Vector2(74, 48), new Vector2(74, 36), 8);
            var tooth2 = Capsule(k, new Vector2(63, 48), new Vector2(63, 39), 7);
            return Union(Union(head, shaft), Union(tooth1, tooth2));
        }

        // Both states use the same Body and the same outline growth of 4, so a held key covers its
        // empty slot exactly.
        if (held)
        {
            p.Fill(q => Grow(Body(q), 4f), UIPalette.GoldOutline);
            p.Fill(Body, q => UIPalette.Mix(UIPalette.GoldDeep, UIPalette.GoldLight, q.Y / 96f));
            p.Fill(q => Capsule(Vector2.Transform(q, rotation), new Vector2(38, 50), new Vector2(70, 50), 3), Color.White.WithAlpha(0.7f));
        }
        else
        {
            p.Fill(q => Grow(Body(q), 4f), Color.White.WithAlpha(0.55f));
            p.Fill(Body, UIPalette.Plum.WithAlpha(0.45f));
        }
        return p;
    }

    private static SpritePainter DrawIconPlay()
    {
        var p = new SpritePainter(96, 96);
        // The corners average to (48, 48), the canvas centre, which balances the triangle although
        // its box, x 34 to 76, lies to the right.
        Vector2[] tri = [new(34, 22), new(34, 74), new(76, 48)];
        p.Fill(q => Polygon(q, tri, 5f), Color.White);
        return p;
    }

    private static SpritePainter DrawIconNext()
    {
        var p = new SpritePainter(96, 96);
        Vector2[] head = [new(52, 22), new(52, 74), new(80, 48)];
        // The shaft runs on to x 60, past the head's base at x 52, so the two join without a gap.
        p.Fill(q => Union(Capsule(q, new Vector2(18, 48), new Vector2(60, 48), 16), Polygon(q, head, 4f)), Color.White);
        return p;
    }

    private static SpritePainter DrawIconRetry()
    {
        var p = new SpritePainter(96, 96);
        var c = p.Centre;
        // The wedge opens to the upper right, from about 9 to 82 degrees, and reaches far past the
        // ring so that it cuts right through. The arrow head lies in that opening and is joined
        // after the cut; inside the Subtract it would be cut away as well.
        Vector2[] gap = [c, new(c.X + 60, c.Y + 10), new(c.X + 60, c.Y + 60), new(c.X + 8, c.Y + 60)];
        Vector2[] head = [new(60, 84), new(60, 50), new(84, 67)];
        p.Fill(q => Union(Subtract(Ring(q, c, 26, 13), Polygon(q, gap)), Polygon(q, head, 2f)), Color.White);
        return p;
    }

    private static SpritePainter DrawIconVideo()
    {
        var p = new SpritePainter(96, 96);
        Vector2[] lens = [new(58, 48), new(84, 30), new(84, 66)];
        p.Fill(q => Union(RoundedBox(q, new Vector2(38, 48), new Vector2(24, 19), 8), Polygon(q, lens, 3f)), Color.White);
        return p;
    }

    private static SpritePainter DrawIconClose()
    {
        var p = new SpritePainter(96, 96);
        p.Fill(q => Union(Capsule(q, new Vector2(26, 26), new Vector2(70, 70), 15), Capsule(q, new Vector2(26, 70), new Vector2(70, 26), 15)), Color.White);
        return p;
    }

    private static SpritePainter DrawIconSkin()
    {
        var p = new SpritePainter(96, 96);
        // The points follow the outline in order and mirror each other about x 48, such as (30,
        // 14) and (66, 14), so move them in pairs. The single point (48, 71) is the dip of the
        // neck.
        Vector2[] shirt =
        [
            new(30, 14), new(30, 50), new(19, 44), new(9, 62), new(32, 80), new(40, 80), new(48, 71),
            new(56, 80), new(64, 80), new(87, 62), new(77, 44), new(66, 50), new(66, 14),
        ];
        p.Fill(q => Polygon(q, shirt, 3f), Color.White);
        return p;
    }

    private static SpritePainter DrawIconGear()
    {
        var p = new SpritePainter(96, 96);
        var c = p.Centre;
        float Gear(Vector2 q)
        {
            var d = Circle(q, c, 27);
            // Each sample is turned back by the tooth's angle and tested against one tooth on the
            // +x axis. That tooth spans x 24 to 42 and so overlaps the disc of radius 27 by 3. The
            // hole is cut last, from the joined shape.
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                var local = Vector2.Transform(q - c, Matrix3x2.CreateRotation(-angle));
                d = Union(d, RoundedBox(local, new Vector2(33, 0), new Vector2(9, 7), 3));
            }
            return Subtract(d, Circle(q, c, 11));
        }
        p.Fill(Gear, Color.White);
        return p;
    }

    /// <summary>A beetle seen from above, for the debug button: head up, three legs a side, a seam between its wings up to the middle.</summary>
    private static SpritePainter DrawIconBug()
    {
        var p = new SpritePainter(96, 96);
        float Bug(Vector2 q)
        {
            var d = Union(Capsule(q, new Vector2(48, 32), new Vector2(48, 42), 38), Circle(q, new Vector2(48, 72), 10));
            // Mirrored about the body's axis, so each leg and feeler is drawn once for both sides.
            var m = new Vector2(48 - MathF.Abs(q.X - 48), q.Y);
            // A sample at x 80 folds to 48 - 32 = 16, so the leg tip at (16, 64) also appears at
            // (80, 64). Shapes measured with m belong at x 48 or less, because m never goes beyond
            // it.
            d = Union(d, Capsule(m, new Vector2(34, 54), new Vector2(16, 64), 7));
            d = Union(d, Capsule(m, new Vector2(32, 38), new Vector2(12, 38), 7));
            d = Union(d, Capsule(m, new Vector2(34, 22), new Vector2(18, 10), 7));
            d = Union(d, Capsule(m, new Vector2(45, 80), new Vector2(36, 90), 5));
            return Subtract(d, Capsule(q, new Vector2(48, 6), new Vector2(48, 40), 3));
        }
        p.Fill(Bug, Color.White);
        return p;
    }

    private static SpritePainter DrawIconHeart()
    {
        var p = new SpritePainter(96, 96);
        Vector2[] tip = [new(17, 54), new(79, 54), new(48, 14)];
        // The circles overlap between x 44 and 52, and the triangle fills the space below them
        // down to the tip.
        p.Fill(q => Union(Union(Circle(q, new Vector2(34, 60), 18), Circle(q, new Vector2(62, 60), 18)), Polygon(q, tip, 3f)), Color.White);
        return p;
    }

    private static SpritePainter DrawIconStar()
    {
        var p = new SpritePainter(96, 96);
        // A star reaches 42 above its centre but only about 34 below, so lowering it by 3 evens
        // the margins: it spans about y 11 to 87 of 96.
        var star = StarPoints(p.Centre - new Vector2(0, 3), 42, 19);
        p.Fill(q => Polygon(q, star, 3f), Color.White);
        return p;
    }

    /// <summary>A waffle cone under a pink scoop: the goal, at the head of the play screen's fill bar.</summary>
    private static SpritePainter DrawIconCone()
    {
        var p = new SpritePainter(96, 96);
        Vector2[] cone = [new(26, 54), new(70, 54), new(48, 6)];
        p.Fill(q => Grow(Polygon(q, cone, 4f), 3f), UIPalette.GoldOutline);
        p.Fill(q => Polygon(q, cone, 4f), UIPalette.Mix(UIPalette.GoldDeep, UIPalette.GoldLight, 0.45f));
        p.Fill(q => Union(Capsule(q, new Vector2(36, 44), new Vector2(52, 18), 1.6f), Capsule(q, new Vector2(60, 44), new Vector2(44, 18), 1.6f)), UIPalette.GoldOutline.WithAlpha(0.7f));
        // The scoop comes after the finished cone because it has to cover the cone's top edge at y
        // 54; its own darker outline then falls across the waffle.
        p.Fill(q => Grow(Union(Circle(q, new Vector2(48, 64), 22), Circle(q, new Vector2(48, 80), 13)), 3f), UIPalette.Shade(UIPalette.Strawberry, 0.7f));
        p.Fill(q => Union(Circle(q, new Vector2(48, 64), 22), Circle(q, new Vector2(48, 80), 13)), UIPalette.Strawberry);
        p.Fill(q => Capsule(q, new Vector2(38, 72), new Vector2(44, 80), 4), Color.White.WithAlpha(0.8f));
        return p;
    }

    /// <summary>A pointing hand, fingertip at the top: the first level's hint of where to press.</summary>
    private static SpritePainter DrawHand()
    {
        var p = new SpritePainter(128, 128);
        float Hand(Vector2 q)
        {
            // The finger stands at x 54, left of the canvas centre at 64, while Add gives sprites
            // a centre pivot. Placing the hand on a target has to allow for that offset.
            var finger = Capsule(q, new Vector2(54, 112), new Vector2(54, 62), 11);
            var palm = RoundedBox(q, new Vector2(66, 42), new Vector2(26, 28), 14);
            var knuckles = Union(Capsule(q, new Vector2(74, 70), new Vector2(74, 56), 10), Capsule(q, new Vector2(88, 64), new Vector2(88, 50), 9));
            var thumb = Capsule(q, new Vector2(42, 50), new Vector2(30, 66), 10);
            return Union(Union(finger, palm), Union(knuckles, thumb));
        }
        // The outline is the same Hand function grown by 5 and filled first, so a change to the
        // hand's shape carries over to its outline.
        p.Fill(q => Grow(Hand(q), 5f), UIPalette.Plum);
        p.Fill(Hand, Color.White);
        p.Fill(q => Capsule(q, new Vector2(50, 104), new Vector2(50, 80), 3), UIPalette.Strawberry.WithAlpha(0.35f));
        return p;
    }

    /// <summary>
    /// Returns ten points counter-clockwise from the top, 36 degrees apart, with even indexes at
    /// outer and odd ones at inner. With 15 and 6.5 the first lies 15 straight above the centre and
    /// the second 6.5 out at 126 degrees.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}
