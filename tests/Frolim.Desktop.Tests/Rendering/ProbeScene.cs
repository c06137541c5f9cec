using Frolim.Desktop.Rendering;
using Frolim.Desktop.Scenes;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>A probe scene built by a delegate over a <see cref="PropSource"/>.</summary>
internal sealed class ProbeScene(Action<Scene, PropSource> build) : IFirstScene
{
    public IRenderSource Build(Scene scene)
    {
        var source = new PropSource(scene);
        build(scene, source);
        return source;
    }
}
