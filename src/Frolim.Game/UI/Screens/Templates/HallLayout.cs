using System.Numerics;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>
/// Where things stand in the hall, in the 720-wide design space. The sky above the track holds the top bar
/// (gold on the left, small round buttons from the right edge inwards) and the title; the two side columns of
/// round icon buttons stand beside the track, clear of its bowls; the band below the track holds the level
/// and the start button, so the vehicle in the lower third stays in view.
/// </summary>
public static class HallLayout
{
    /// <summary>Side of a round icon button.</summary>
    public const float RoundButton = 104f;

    /// <summary>Distance between two buttons in a column or in the top bar's row.</summary>
    public const float Pitch = 146f;

    public const float TopBarY = -64f;
    public const float ColumnTopY = -400f;
    public const float EdgeInset = 66f;
    public const int ColumnSlots = 4;

    public static readonly Vector2 GoldChip = new(150f, TopBarY);
    public static readonly Vector2 Title = new(0f, -190f);
    public static readonly Vector2 LevelChip = new(0f, 286f);
    public static readonly Vector2 Start = new(0f, 150f);

    /// <summary>Top bar, anchored top-right: slot 0 at the right edge, further slots to its left.</summary>
    public static Vector2 TopBarSlot(int slot) => new(-EdgeInset - Pitch * 0.8f * slot, TopBarY);

    /// <summary>Left column, anchored top-left, slot 0 at the top.</summary>
    public static Vector2 LeftColumnSlot(int slot) => new(EdgeInset, ColumnTopY - Pitch * slot);

    /// <summary>Right column, anchored top-right, slot 0 at the top.</summary>
    public static Vector2 RightColumnSlot(int slot) => new(-EdgeInset, ColumnTopY - Pitch * slot);

    /// <summary>
    /// The house-ad banner, in the right column's slot 1 and reaching a little toward the track. Online, the
    /// right column's slots 0 (the leaderboard) and 1 (this banner) are taken.
    /// </summary>
    public static readonly Vector2 HouseAdSize = new(184f, 74f);

    public static Vector2 HouseAdSlot => new(-EdgeInset - 40f, ColumnTopY - Pitch * 1.1f);

    public static Vector2 TopBarAnchor => TopRight;

    public static Vector2 LeftColumnAnchor => TopLeft;

    public static Vector2 RightColumnAnchor => TopRight;
}
