using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.Screens;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Tests.UI.Screens;

/// <summary>The hall at both window sizes: everything on screen, nothing over anything else, the vehicle and the bowls in view.</summary>
public sealed class HallLayoutTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// Both sizes have the same 9 to 16 shape, so they test scaling and not a change of
    /// proportions.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_halls_parts_and_every_free_slot_stand_apart_on_screen(int width, int height)
    {
        using var world = new ScreensWorld(width: width, height: height);
        world.Frames(2);
        var hall = world.Panel<UIHall>(PathConst.UIHallPath)!;
        AddFreeSlots(hall.Entity);
        UISystem.For(world.Scene).UpdateLayout();

        var parts = Parts(hall.Entity);
        // An empty list would pass both loops below, so one known part is required first.
        Assert.Contains(parts, p => p.Name == "StartHolder");
        foreach (var (name, box) in parts)
            Assert.True(box.X >= 0f && box.Y >= 0f && box.Right <= width && box.Top <= height, $"{name} {box} leaves the {width}x{height} screen");
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 checks each pair once and never compares a part with itself.
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].Box.Overlaps(parts[j].Box), $"{parts[i].Name} {parts[i].Box} covers {parts[j].Name} {parts[j].Box}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_vehicle_and_the_bowls_are_not_covered(int width, int height)
    {
        using var world = new ScreensWorld(width: width, height: height);
        world.Frames(2);
        var hall = world.Panel<UIHall>(PathConst.UIHallPath)!;
        AddFreeSlots(hall.Entity);
        UISystem.For(world.Scene).UpdateLayout();
        var parts = Parts(hall.Entity);
        var camera = Camera.Main!;

        var vehicle = world.Main.GameLogic!.Player!.Transform.Position;
        // The vehicle is taken as a box 2.6 units wide and deep and 2.2 high, standing on its
        // position. The bowls get boxes 3.2 wide and 1.2 high.
        var seen = new List<(string, Box)> { ("vehicle", Project(camera, height, vehicle + new Vector3(-1.3f, 0f, -1.3f), vehicle + new Vector3(1.3f, 2.2f, 1.3f))) };
        var bowls = new List<GlimGetStarItem>();
        world.Main.GameLogic.GameTask!.Entity.GetComponentsInChildren(bowls);
        foreach (var bowl in bowls)
        {
            var at = bowl.Transform.Position;
            seen.Add(("bowl", Project(camera, height, at + new Vector3(-1.6f, 0f, -1.6f), at + new Vector3(1.6f, 1.2f, 1.6f))));
        }
        // The vehicle is always in the list, so a count above one proves that bowls were found and
        // tested.
        Assert.True(seen.Count > 1, "the first level has bowls");
        foreach (var (what, box) in seen)
        {
            Assert.True(box.Top <= height && box.Y >= 0f, $"the {what} {box} is off screen");
            foreach (var (name, part) in parts)
                Assert.False(part.Overlaps(box), $"{name} {part} covers the {what} {box}");
        }
    }

    /// <summary>Stand-ins where the other panels' buttons go: four in each column, two in the top bar (its slot 0 holds the settings gear).</summary>
    private static void AddFreeSlots(Entity hall)
    {
        var size = new Vector2(HallLayout.RoundButton);
        for (var i = 0; i < HallLayout.ColumnSlots; i++)
        {
            Slot(hall, "Left" + i, HallLayout.LeftColumnAnchor, HallLayout.LeftColumnSlot(i), size);
            Slot(hall, "Right" + i, HallLayout.RightColumnAnchor, HallLayout.RightColumnSlot(i), size);
        }
        for (var i = 1; i < 3; i++)
            Slot(hall, "Bar" + i, HallLayout.TopBarAnchor, HallLayout.TopBarSlot(i), size * 0.8f);
    }

    /// <summary>A stand-in for a slot no button of the hall holds yet.</summary>
    private static void Slot(Entity hall, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        for (var i = 0; i < hall.Transform.ChildCount; i++)
        {
            var taken = hall.Transform.GetChild(i).Entity.GetComponent<RectTransform>();
            if (taken is not null && taken.AnchorMin == anchor && Vector2.Distance(taken.AnchoredPosition, position * Unit) < 1f)
                return;
        }
        Rect(hall, "Slot" + name, anchor, position, size);
    }

    /// <summary>The hall's top-level parts on screen, in pixels; the debug button stands in a top bar slot of its own.</summary>
    private static List<(string Name, Box Box)> Parts(Entity hall)
    {
        var parts = new List<(string, Box)>();
        // The buffer is allocated once outside the loop, since stackalloc memory is only released
        // when the method returns.
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < hall.Transform.ChildCount; i++)
        {
            var child = hall.Transform.GetChild(i).Entity;
            var rect = child.GetComponent<RectTransform>();
            // Hidden children, and those without a rectangle, take no room on screen and are left
            // out.
            if (rect is null || !child.ActiveSelf)
                continue;
            rect.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite each other, so these two are enough to span
            // the box.
            parts.Add((child.Name, Box.Around(corners[0], corners[2])));
        }
        return parts;
    }

    /// <summary>A world box on screen, y up like the canvas (the camera's screen points have y down).</summary>
    private static Box Project(Camera camera, int height, Vector3 low, Vector3 high)
    {
        var box = Box.Empty;
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose low or high for X, Y and Z, which gives all eight
            // corners: i = 5 takes high X, low Y and high Z.
            var corner = new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z);
            var p = camera.WorldToScreenPoint(corner);
            // Turns y over to match the canvas: at a height of 960 a camera y of 100 becomes 860.
            box = box.With(new Vector3(p.X, height - p.Y, 0f));
        }
        return box;
    }

    private readonly record struct Box(float X, float Y, float Right, float Top)
    {
        /// <summary>
        /// The limits are inside out on purpose: the first point added is lower than the minimum
        /// and higher than the maximum, so it becomes the whole box.
        /// </summary>
        public static Box Empty => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        public static Box Around(Vector3 a, Vector3 b) =>
            new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

        public Box With(Vector3 p) => new(MathF.Min(X, p.X), MathF.Min(Y, p.Y), MathF.Max(Right, p.X), MathF.Max(Top, p.Y));

        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap.
        /// </summary>
        public bool Overlaps(Box o) => X < o.Right && o.X < Right && Y < o.Top && o.Y < Top;

        public override string ToString() => $"({X:0},{Y:0})-({Right:0},{Top:0})";
    }
}
