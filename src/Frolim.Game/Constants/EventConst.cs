namespace Frolim.Game;

/// <summary>Identifiers of the events carried on the bus; each comment names the payload type.</summary>
public static class EventConst
{
    /// <summary>SBGameStatus.GameStatus: the new status.</summary>
    public const int UpGameStatus = 100;

    /// <summary>Declared, never raised.</summary>
    public const int UpdateJoySticksVertical = 101;

    /// <summary>float: steering angle in degrees.</summary>
    public const int UpdateJoySticksHorizontal = 102;

    /// <summary>Declared, never raised.</summary>
    public const int UpdateJoySticksAngel = 1020;

    /// <summary>bool: finger down (true) or up (false).</summary>
    public const int UpdateClick = 103;

    /// <summary>int: points, always 1.</summary>
    public const int UpdateTaskScore = 104;

    /// <summary>FruitType: the fruit that flavoured a roll.</summary>
    public const int UpdateFruitType = 105;

    /// <summary>float: radius of the caught roll.</summary>
    public const int UpdateFallDownIce = 106;

    /// <summary>int: points to add to the profile score.</summary>
    public const int EXUpdateScore = 107;

    /// <summary>object holding the integer 0: listeners read the gold again.</summary>
    public const int UpdateGold = 108;

    /// <summary>int: the key count as stored.</summary>
    public const int UpdateKeyCount = 109;

    /// <summary>int: the spoon catalogue's current skin index.</summary>
    public const int UpdateSpoonSkin = 110;

    /// <summary>int: the bowl catalogue's current skin index.</summary>
    public const int UpdateBowlSkin = 111;

    /// <summary>int: the cone's drop count.</summary>
    public const int UpdateDropCount = 112;
}
