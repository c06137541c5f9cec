using Frolim.Engine;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// Builds what the host shows first: the game's own scene unless a caller (a render probe) passes another.
/// Headless runs build it too (the same simulation, nothing drawn).
/// </summary>
public interface IFirstScene
{
    /// <summary>Fills <paramref name="scene"/> (already <see cref="Scene.Current"/>) with its objects, cameras and lights.</summary>
    void Build(Scene scene);

    /// <summary>
    /// Whether the scene is between plays now (a level being built, the level's end, the over screen, the hall):
    /// --frame-stats reports the bytes of such frames apart from those of play.
    /// </summary>
    bool InTransition => false;
}
