namespace Frolim.Game;

public enum SkinItemStatus
{
    None = 0,

    /// <summary>Owned and in use.</summary>
    Selected = 1,

    Locked = 2,

    /// <summary>Owned, not in use.</summary>
    Unlock = 3,
}
