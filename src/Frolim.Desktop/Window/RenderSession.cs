using Frolim.Desktop.Rendering;
using Frolim.Desktop.Text;
using Frolim.Desktop.UI;
using Frolim.Engine;
using Frolim.Engine.UI;

namespace Frolim.Desktop.Window;

/// <summary>
/// The drawing side of a windowed run once the window is open: what the scene shows is collected into a
/// frame, then the 3D cameras and the interface are drawn from it. <see cref="Plain"/> switches every
/// saving off (merging, instancing, culling, shaders built per case, front-to-back order, interface runs): the one-draw-per-object loop it is
/// measured against.
/// </summary>
public sealed class RenderSession : IDisposable
{
    private readonly Scene _scene;
    private readonly UIRenderer _ui;
    private bool _plain;

    public RenderSession(Scene scene)
    {
        _scene = scene;
        Source = new SceneRenderSource(scene);
        Renderer = new SceneRenderer();
        Text = new TextDrawer(new GlyphAtlas(HostText.LoadChain()));
        Text.Atlas.EnsureAscii();
        _ui = new UIRenderer(Text, Renderer.Textures);
    }

    public SceneRenderSource Source { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>The window's text, shared by the interface, the GUI and the overlay.</summary>
    public TextDrawer Text { get; }

    /// <summary>How the interface's fonts measure text (the GUI lays out with the same).</summary>
    public HostFontMetrics Metrics => _ui.Metrics;

    public RenderFrame Frame { get; } = new();

    /// <summary>Draw calls of the last <see cref="Draw3D"/> and <see cref="DrawInterface"/>.</summary>
    public int DrawCalls => Renderer.DrawCalls + _ui.DrawCalls;

    public bool Plain
    {
        get => _plain;
        set
        {
            _plain = value;
            Source.Batching = !value;
            Renderer.Instancing = !value;
            Renderer.Culling = !value;
            Renderer.ShaderVariants = !value;
            Renderer.FrontToBack = !value;
            _ui.FlushEachItem = value;
        }
    }

    /// <summary>Collects what the scene shows now, at the clock's fixed-step alpha.</summary>
    public void Collect()
    {
        Frame.Clear();
        Source.Collect(Frame, _scene.Clock.FixedStepAlpha);
    }

    public void Draw3D(int width, int height) => Renderer.Draw(Frame, width, height);

    public void DrawInterface()
    {
        if (_scene.GetSystem<UISystem>() is { } ui)
            _ui.Draw(ui);
    }

    public void Dispose()
    {
        _ui.Dispose();
        Text.Dispose();
        Renderer.Dispose();
    }
}
