/*
 * Numbers the fruits that FruitToppings.KeyOf turns into topping keys.
 */
namespace Frolim.Game;

public enum FruitType
{
    DragonFruit = 0,
    YellowPeach = 1,
    CVottonCandy = 2,
    Strawberry = 3,
}
