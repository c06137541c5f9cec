namespace Frolim.Game;

/// <summary>Layers the game's scene uses beyond the engine's named ones.</summary>
public static class GameLayers
{
    /// <summary>The cone while it hangs far up the main camera's axis: only the cone camera draws it.</summary>
    public const int IceCreamView = 9;
}
