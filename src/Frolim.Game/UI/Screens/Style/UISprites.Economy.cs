/*
 * Paints the page dots, tabs, wheels, boxes and other economy pictures, each in a static method
 * that layers distance shapes on a fresh SpritePainter. EconomyJobs pairs each name with its
 * painter and border; Draw merges that list into the full set, runs the painters in parallel and
 * files the sprites in _byName. TakeEconomySprites then copies them into the properties, so it has
 * to run after that filing. Canvas y grows upward, and a later Fill covers an earlier one.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using static Frolim.Game.UIStyle.Shapes;

namespace Frolim.Game.UIStyle;

// The pictures of the shop, the wheels and the nine boxes.
public sealed partial class UISprites
{
    /// <summary>
    /// These strings are the keys of _byName and the names Register publishes, so changing one
    /// changes what the sprite is found under. Each must be unique across the whole set, because
    /// Add throws on a repeat.
    /// </summary>
    public const string PageDotName = "PageDot";
    public const string PageDotCurrentName = "PageDotCurrent";
    public const string BowlBackdropName = "SkinBg_Bowl";
    public const string SpoonBackdropName = "SkinBg_Spoon";
    public const string TabOnName = "UI/TabOn";
    public const string TabOffName = "UI/TabOff";
    public const string LockName = "UI/Lock";
    public const string SelectMarkName = "UI/SelectMark";
    public const string SelectBoxName = "UI/SelectBox";
    public const string WheelName = "UI/Wheel";
    public const string SuperWheelName = "UI/WheelSuper";
    public const string WheelPointerName = "UI/WheelPointer";
    public const string WheelHubName = "UI/WheelHub";
    public const string BoxClosedName = "UI/BoxClosed";
    public const string BoxOpenName = "UI/BoxOpen";
    public const string RibbonName = "UI/Ribbon";
    public const string BurstName = "UI/Burst";

    /// <summary>The wheel's six segment colours, clockwise from the top.</summary>
    public static readonly Color[] WheelColours =
        [UIPalette.Pink, UIPalette.Cream, UIPalette.Sky, UIPalette.Cream, UIPalette.Mint, UIPalette.Cream];

    /// <summary>
    /// Indexed by Segment, so it needs six entries, in the same clockwise order as WheelColours.
    /// GoldLight on the odd indexes keeps the stronger colours apart, also where index 5 meets
    /// index 0.
    /// </summary>
    public static readonly Color[] SuperWheelColours =
        [UIPalette.Lilac, UIPalette.GoldLight, UIPalette.Pink, UIPalette.GoldLight, UIPalette.Sky, UIPalette.GoldLight];

    /// <summary>
    /// Null until TakeEconomySprites runs. The null! only quiets the compiler, so a property left
    /// out there would still compile.
    /// </summary>
    public Sprite PageDot { get; private set; } = null!;
    public Sprite PageDotCurrent { get; private set; } = null!;
    public Sprite BowlBackdrop { get; private set; } = null!;
    public Sprite SpoonBackdrop { get; private set; } = null!;
    public Sprite TabOn { get; private set; } = null!;
    public Sprite TabOff { get; private set; } = null!;
    public Sprite Lock { get; private set; } = null!;
    public Sprite SelectMark { get; private set; } = null!;
    public Sprite SelectBox { get; private set; } = null!;
    public Sprite Wheel { get; private set; } = null!;
    public Sprite SuperWheel { get; private set; } = null!;
    public Sprite WheelPointer { get; private set; } = null!;
    public Sprite WheelHub { get; private set; } = null!;
    public Sprite BoxClosed { get; private set; } = null!;
    public Sprite BoxOpen { get; private set; } = null!;
    public Sprite Ribbon { get; private set; } = null!;
    public Sprite Burst { get; private set; } = null!;

    /// <summary>
    /// The painters are passed as delegates, so building this list draws nothing and Draw can
    /// spread the work over threads. Borders are pixel insets that clear the shaped ends: the
    /// ribbon's 70 a side covers its tails, which end at x 60, and leaves 256 - 140 = 116 in the
    /// middle.
    /// </summary>
    private static (string Name, Func<SpritePainter> Paint, Vector4 Border)[] EconomyJobs() =>
    [
        (PageDotName, () => DrawDot(current: false), default),
        (PageDotCurrentName, () => DrawDot(current: true), default),
        (BowlBackdropName, () => DrawBackdrop(UIPalette.Mint), new Vector4(60, 60, 60, 60)),
        (SpoonBackdropName, () => DrawBackdrop(UIPalette.Sky), new Vector4(60, 60, 60, 60)),
        (TabOnName, () => DrawTab(UIPalette.Pink), new Vector4(40, 30, 40, 40)),
        (TabOffName, () => DrawTab(UIPalette.Cream), new Vector4(40, 30, 40, 40)),
        (LockName, DrawLock, default),
        (SelectMarkName, () => DrawFrame(UIPalette.Mint, 9f, check: true), new Vector4(48, 48, 48, 48)),
        (SelectBoxName, () => DrawFrame(UIPalette.Sun, 6f, check: false), new Vector4(48, 48, 48, 48)),
        (WheelName, () => DrawWheel(WheelColours, UIPalette.Pink), default),
        (SuperWheelName, () => DrawWheel(SuperWheelColours, UIPalette.Lilac), default),
        (WheelPointerName, DrawPointer, default),
        (WheelHubName, DrawHub, default),
        (BoxClosedName, () => DrawBox(open: false), default),
        (BoxOpenName, () => DrawBox(open: true), default),
        (RibbonName, DrawRibbon, new Vector4(70, 0, 70, 0)),
        (BurstName, DrawBurst, default),
    ];

    /// <summary>
    /// Finds sprites by name, so the order of the jobs does not matter. A name with no job throws
    /// KeyNotFoundException here, at start-up.
    /// </summary>
    private void TakeEconomySprites()
    {
        PageDot = _byName[PageDotName];
        PageDotCurrent = _byName[PageDotCurrentName];
        BowlBackdrop = _byName[BowlBackdropName];
        SpoonBackdrop = _byName[SpoonBackdropName];
        TabOn = _byName[TabOnName];
        TabOff = _byName[TabOffName];
        Lock = _byName[LockName];
        SelectMark = _byName[SelectMarkName];
        SelectBox = _byName[SelectBoxName];
        Wheel = _byName[WheelName];
        SuperWheel = _byName[SuperWheelName];
        WheelPointer = _byName[WheelPointerName];
        WheelHub = _byName[WheelHubName];
        BoxClosed = _byName[BoxClosedName];
        BoxOpen = _byName[BoxOpenName];
        Ribbon = _byName[RibbonName];
        Burst = _byName[BurstName];
    }

    /// <summary>
    /// Both states use the same 56 by 32 canvas, so swapping them keeps the sprite's size; only the
    /// picture changes, from a circle 20 wide to a pill 44 wide.
    /// </summary>
    private static SpritePainter DrawDot(bool current)
    {
        var p = new SpritePainter(56, 32);
        if (current)
        {
            p.Fill(q => RoundedBox(q, p.Centre, new Vector2(24, 12), 12), UIPalette.GoldOutline.WithAlpha(0.5f), 3f);
            p.Fill(q => RoundedBox(q, p.Centre + new Vector2(0, 1), new Vector2(22, 10), 10), UIPalette.Sun);
        }
        else
        {
            p.Fill(q => Circle(q, p.Centre, 10), UIPalette.Plum.WithAlpha(0.3f));
        }
        return p;
    }

    /// <summary>
    /// The tint is mixed 45% towards white for the rim and 78% for the face. The face sits 2
    /// higher, so the rim is 8 thick below, 4 above and 6 at the sides. The face's lower corners
    /// end at y 10 + 50 = 60, just inside the border inset of 60.
    /// </summary>
    private static SpritePainter DrawBackdrop(Color tint)
    {
        var p = new SpritePainter(192, 192);
        var face = UIPalette.Mix(tint, Color.White, 0.78f);
        p.Fill(q => RoundedBox(q, p.Centre, new Vector2(94, 94), 54), UIPalette.Mix(tint, Color.White, 0.45f));
        p.Fill(q => RoundedBox(q, p.Centre + new Vector2(0, 2), new Vector2(88, 88), 50), face);
        return p;
    }

    /// <summary>
    /// The lip spans y 2 to 86 and the face, filled over it, y 12 to 88, so 10 pixels of lip show
    /// at the bottom and none at the top.
    /// </summary>
    private static SpritePainter DrawTab(Color face)
    {
        var p = new SpritePainter(128, 96);
        var lip = UIPalette.Shade(face, UIPalette.ButtonLipShade);
        p.Fill(q => RoundedBox(q, new Vector2(64, 44), new Vector2(60, 42), 34), lip);
        p.Fill(q => RoundedBox(q, new Vector2(64, 50), new Vector2(60, 38), 34), face);
        p.Fill(q => RoundedBox(q, new Vector2(64, 70), new Vector2(46, 12), 12), Color.White.WithAlpha(0.5f), 2f);
        return p;
    }

    private static SpritePainter DrawLock()
    {
        var p = new SpritePainter(96, 96);
        // The shackle goes first so that the body, which reaches up to y 58, hides the lower half
        // of the ring centred there.
        p.Fill(q => Ring(q, new Vector2(48, 58), 17, 9), UIPalette.Plum);
        p.Fill(q => RoundedBox(q, new Vector2(48, 36), new Vector2(28, 22), 8), UIPalette.Plum);
        p.Fill(q => RoundedBox(q, new Vector2(48, 38), new Vector2(24, 18), 6), UIPalette.Sun);
        p.Fill(q => Union(Circle(q, new Vector2(48, 41), 6), Capsule(q, new Vector2(48, 41), new Vector2(48, 29), 5)), UIPalette.Plum);
        return p;
    }

    /// <summary>
    /// Cuts a smaller rounded box out of a larger one. Half-size and corner radius shrink by the
    /// same amount, so the band keeps its width round the corners: thickness 9 gives 51 and 21. It
    /// must stay below 30, or the inner radius is no longer positive.
    /// </summary>
    private static SpritePainter DrawFrame(Color colour, float thickness, bool check)
    {
        var p = new SpritePainter(128, 128);
        var c = p.Centre;
        p.Fill(q => Subtract(RoundedBox(q, c, new Vector2(60, 60), 30), RoundedBox(q, c, new Vector2(60 - thickness, 60 - thickness), 30 - thickness)),
            colour);
        if (check)
        {
            // The badge covers x 84 to 124 and y 4 to 44, wholly within the 48-pixel inset at the
            // bottom right corner, so stretching the frame's middle leaves the tick undistorted.
            var badge = new Vector2(104, 24);
            p.Fill(q => Circle(q, badge, 20), Color.White);
            p.Fill(q => Circle(q, badge, 16), colour);
            p.Fill(q => Union(Capsule(q, badge + new Vector2(-8, 1), badge + new Vector2(-2, -6), 5), Capsule(q, badge + new Vector2(-2, -6), badge + new Vector2(9, 7), 5)),
                Color.White);
        }
        return p;
    }

    /// <summary>Six segments clockwise from the top, segment i spanning 60·i to 60·(i+1) degrees, in a rim of lights.</summary>
    private static SpritePainter DrawWheel(Color[] segments, Color rim)
    {
        var p = new SpritePainter(512, 512);
        var c = p.Centre;
        p.Fill(q => Circle(q, c + new Vector2(0, -6), 248), new Color(0.25f, 0.1f, 0.2f, 0.3f), 10f);
        p.Fill(q => Circle(q, c, 250), UIPalette.Shade(rim, 0.8f));
        p.Fill(q => Circle(q, c, 242), rim);
        // The colour is picked for each sample by its angle, so one Fill paints all six slices.
        // Radius 214 leaves the rim visible from there to 242.
        p.Fill(q => Circle(q, c, 214), q => segments[Segment(q - c)]);
        for (var i = 0; i < 6; i++)
        {
            // Sine gives x and cosine y, so angle zero points up and angles grow clockwise, as in
            // Segment: i = 1 is 60 degrees, the edge between segments 0 and 1. tip is declared
            // inside the loop so that each lambda holds its own.
            var a = i * MathF.PI / 3f;
            var tip = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 212f;
            p.Fill(q => Capsule(q, c, tip, 5), Color.White.WithAlpha(0.9f));
        }
        for (var i = 0; i < 12; i++)
        {
            // The half step puts the bulbs at 15, 45, 75 degrees and so on, clear of the dividers
            // at multiples of 60. Radius 228 is the middle of the rim, so a bulb of radius 9
            // reaches from 219 to 237 and stays on it.
            var a = (i + 0.5f) * MathF.PI / 6f;
            var bulb = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 228f;
            p.Fill(q => Circle(q, bulb, 9), UIPalette.GoldLight);
            p.Fill(q => Circle(q, bulb + new Vector2(-2, 2), 4), Color.White);
        }
        return p;
    }

    /// <summary>The segment (0 to 5) of a point around the wheel's centre, counted clockwise from the top.</summary>
    private static int Segment(Vector2 d)
    {
        // Passing x first measures the angle from the top, clockwise: (0, 1) gives 0 and (1, 0)
        // gives 90. Points on the left come out negative: (-1, 0) gives -90, which becomes 270 and
        // falls in segment 4.
        var clockwise = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        if (clockwise < 0f)
            clockwise += 360f;
        // A tiny negative angle plus 360 can round to exactly 360, which would give index 6; Min
        // keeps it at 5.
        return Math.Min(5, (int)(clockwise / 60f));
    }

    private static SpritePainter DrawPointer()
    {
        var p = new SpritePainter(96, 120);
        Vector2[] drop = [new(16, 86), new(80, 86), new(48, 14)];
        // A drop pointing down, its tip at y 14. The pink drop repeats the form smaller, with its
        // tip at y 26, so the white shows as an outline.
        p.Fill(q => Union(Circle(q, new Vector2(48, 82), 32), Polygon(q, drop, 4f)), Color.White);
        p.Fill(q => Union(Circle(q, new Vector2(48, 82), 25), Polygon(q, [new(24, 82), new(72, 82), new(48, 26)], 3f)), UIPalette.Strawberry);
        p.Fill(q => Circle(q, new Vector2(40, 90), 8), Color.White.WithAlpha(0.7f));
        return p;
    }

    private static SpritePainter DrawHub()
    {
        var p = new SpritePainter(128, 128);
        var c = p.Centre;
        p.Fill(q => Circle(q, c, 60), UIPalette.GoldOutline);
        p.Fill(q => Circle(q, c, 54), q => UIPalette.Mix(UIPalette.GoldDeep, UIPalette.GoldLight, q.Y / 128f));
        var star = StarPoints(c, 32, 14);
        p.Fill(q => Polygon(q, star, 2f), Color.White);
        return p;
    }

    private static SpritePainter DrawBox(bool open)
    {
        var p = new SpritePainter(160, 160);
        var body = UIPalette.Lilac;
        var ribbon = UIPalette.Sun;
        p.Fill(q => RoundedBox(q, new Vector2(80, 46), new Vector2(58, 40), 12), UIPalette.Shade(body, 0.75f));
        p.Fill(q => RoundedBox(q, new Vector2(80, 50), new Vector2(56, 36), 10), body);
        p.Fill(q => RoundedBox(q, new Vector2(80, 48), new Vector2(12, 38), 3), ribbon);
        if (open)
        {
            p.Fill(q => RoundedBox(q, new Vector2(80, 84), new Vector2(50, 6), 4), UIPalette.Shade(body, 0.45f));
            // The matrix turns the sample point, not the shape, so the lid appears turned the
            // other way: -0.45 radians tilts it about 26 degrees counter-clockwise round (40,
            // 126), raising its right end. Lid and ribbon share the matrix so that they stay
            // together.
            var lid = Matrix3x2.CreateRotation(-0.45f, new Vector2(40, 126));
            p.Fill(q => RoundedBox(Vector2.Transform(q, lid), new Vector2(70, 126), new Vector2(64, 16), 8), UIPalette.Shade(body, 0.85f));
            p.Fill(q => RoundedBox(Vector2.Transform(q, lid), new Vector2(70, 126), new Vector2(13, 16), 3), ribbon);
        }
        else
        {
            p.Fill(q => RoundedBox(q, new Vector2(80, 94), new Vector2(64, 16), 8), UIPalette.Shade(body, 0.85f));
            p.Fill(q => RoundedBox(q, new Vector2(80, 94), new Vector2(13, 16), 3), ribbon);
            p.Fill(q => Union(Circle(q, new Vector2(64, 120), 15), Circle(q, new Vector2(96, 120), 15)), ribbon);
            p.Fill(q => Circle(q, new Vector2(80, 114), 9), UIPalette.GoldDeep);
        }
        return p;
    }

    private static SpritePainter DrawRibbon()
    {
        var p = new SpritePainter(256, 96);
        Vector2[] left = [new(4, 24), new(60, 24), new(60, 70), new(4, 70), new(24, 47)];
        Vector2[] right = [new(252, 24), new(196, 24), new(196, 70), new(252, 70), new(232, 47)];
        var fold = UIPalette.Shade(UIPalette.Pink, 0.72f);
        // The tails go first and reach in to x 60, while the band starts at x 36 and hides their
        // inner ends. The fifth point of each tail cuts its notch.
        p.Fill(q => Union(Polygon(q, left, 2f), Polygon(q, right, 2f)), fold);
        p.Fill(q => RoundedBox(q, new Vector2(128, 52), new Vector2(92, 28), 10), UIPalette.Pink);
        p.Fill(q => RoundedBox(q, new Vector2(128, 66), new Vector2(84, 6), 6), Color.White.WithAlpha(0.35f), 2f);
        return p;
    }

    private static SpritePainter DrawBurst()
    {
        var p = new SpritePainter(256, 256);
        var c = p.Centre;
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            // Each ray is pi / 14, about 12.9 degrees, wide and they start 30 degrees apart, which
            // leaves gaps of about 17.
            var b = a + MathF.PI / 14f;
            Vector2[] ray = [c, c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 126f, c + new Vector2(MathF.Sin(b), MathF.Cos(b)) * 126f];
            // Alpha fades outwards: 0.8 up to 12.6 from the centre, 0.48 at 63 and 0.08 at 126,
            // where the ray's corners lie.
            p.Fill(q => Polygon(q, ray), q => Color.White.WithAlpha(Math.Clamp(1.1f - Vector2.Distance(q, c) / 126f, 0f, 1f) * 0.8f));
        }
        return p;
    }
}
