using System.Numerics;

namespace Frolim.Engine.Gui;

/// <summary>One open layout group: widgets go one under another (vertical) or side by side (horizontal).</summary>
internal struct GuiLayoutGroup
{
    public bool Horizontal;

    /// <summary>Top-left corner of the group.</summary>
    public Vector2 Origin;

    /// <summary>The width widgets may fill: a vertical group stretches its widgets to it.</summary>
    public float Width;

    /// <summary>Where the next widget goes, before spacing.</summary>
    public Vector2 Cursor;

    /// <summary>The size used so far, from <see cref="Origin"/>.</summary>
    public Vector2 Extent;

    /// <summary>Whether a widget was placed (the next one is spaced from it).</summary>
    public bool Any;

    public static GuiLayoutGroup Vertical(Vector2 origin, float width) => new() { Origin = origin, Cursor = origin, Width = width };

    public static GuiLayoutGroup Row(Vector2 origin, float width) => new() { Horizontal = true, Origin = origin, Cursor = origin, Width = width };

    /// <summary>The top-left corner the next widget gets.</summary>
    public readonly Vector2 Next(float spacing)
    {
        if (!Any)
            return Cursor;
        return Horizontal ? Cursor with { X = Cursor.X + spacing } : Cursor with { Y = Cursor.Y + spacing };
    }

    /// <summary>The width left to the right of the next widget's corner.</summary>
    public readonly float Remaining(float spacing) => Horizontal ? Origin.X + Width - Next(spacing).X : Width;

    /// <summary>Takes room for a widget of <paramref name="size"/>; returns its top-left corner.</summary>
    public Vector2 Take(Vector2 size, float spacing)
    {
        Vector2 at = Next(spacing);
        Any = true;
        if (Horizontal)
            Cursor = at with { X = at.X + size.X };
        else
            Cursor = at with { Y = at.Y + size.Y };
        Extent = Vector2.Max(Extent, at + size - Origin);
        return at;
    }

    /// <summary>Empty room along the group's direction, without spacing.</summary>
    public void Skip(float pixels)
    {
        Vector2 at = Next(0f);
        if (Horizontal)
            Cursor = at with { X = at.X + pixels };
        else
            Cursor = at with { Y = at.Y + pixels };
        Extent = Vector2.Max(Extent, Cursor - Origin);
    }
}
