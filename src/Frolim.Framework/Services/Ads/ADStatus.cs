namespace OrvoBasic.AD;

/// <summary>Which reward a screen asked an advertisement for, so that only that screen grants it.</summary>
public enum ADStatus
{
    None = 0,
    GoldAdd500 = 1,
    KEYAdd5 = 2,
    SkinSpoon = 3,
    SkinBowl = 4,
    Reward9Box = 5,
    UIOvergGoldx2 = 6,
    SurperTurnTable = 7,
    PlayerRelive = 8,
}
