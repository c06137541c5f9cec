using Frolim.Desktop.Rendering;
using Frolim.Engine;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// Builds what the host shows first. The game supplies its own; until then the host shows
/// <see cref="DemoScene"/>. Headless runs build it too (the same simulation, nothing drawn).
/// </summary>
public interface IFirstScene
{
    /// <summary>Fills the (current) scene; returns what the renderer draws from it each frame.</summary>
    IRenderSource Build(Scene scene);
}
