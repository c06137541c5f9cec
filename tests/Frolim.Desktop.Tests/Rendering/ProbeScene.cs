using Frolim.Desktop.Scenes;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>A probe scene built by a delegate.</summary>
internal sealed class ProbeScene(Action<Scene> build) : IFirstScene
{
    public void Build(Scene scene) => build(scene);
}
