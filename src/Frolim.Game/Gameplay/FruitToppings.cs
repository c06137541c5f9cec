/*
 * Maps a fruit to its topping's template key through a single switch.
 */
namespace Frolim.Game;

/// <summary>The topping template dropped on the cone for each fruit.</summary>
public static class FruitToppings
{
    public const string DragonFruit = "Game/KLItems/huolongKL";
    public const string YellowPeach = "Game/KLItems/huangtaoKL";
    public const string CVottonCandy = "Game/KLItems/mianhuatangKL";
    public const string Strawberry = "Game/KLItems/caomeiKL";

    /// <summary>
    /// DragonFruit has no arm of its own: it shares the fallback with undefined values, so
    /// (FruitType)7 also gives huolongKL.
    /// </summary>
    public static string KeyOf(FruitType fruit) => fruit switch
    {
        FruitType.YellowPeach => YellowPeach,
        FruitType.CVottonCandy => CVottonCandy,
        FruitType.Strawberry => Strawberry,
        _ => DragonFruit,
    };
}
