namespace Frolim.Game;

/// <summary>Which skin catalogue: decides the event raised when its current skin changes.</summary>
public enum SkinType
{
    Spoon = 0,
    Bowl = 1,
}
