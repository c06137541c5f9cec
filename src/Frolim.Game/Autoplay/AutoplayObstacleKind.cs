namespace Frolim.Game.Autoplay;

/// <summary>What the bot sees on the track ahead.</summary>
public enum AutoplayObstacleKind
{
    Bowl,
    Explosive,
    Water,
    Car,
    Key,
    Fruit,
    End,
}
