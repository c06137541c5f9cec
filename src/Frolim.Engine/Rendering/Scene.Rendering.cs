/*
 * Holds the cameras, renderers and lights the scene exposes for drawing. Cameras are kept sorted
 * by depth as they are inserted, while each renderer stores its own list index in SceneSlot, so
 * removing one needs no search but reorders the list.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Engine;

public sealed partial class Scene
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();

    /// <summary>Fog, ambient light and sky of this scene.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Active and enabled cameras in drawing order: increasing depth, then activation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Active and enabled renderers, in no particular order (the host sorts by queue).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    internal void AddCamera(Camera camera)
    {
        var i = _cameras.Count;
        // Strict comparison puts a camera after those of equal depth: adding depth 1 to 0, 1, 2
        // inserts at index 2.
        while (i > 0 && _cameras[i - 1].Depth > camera.Depth)
            i--;
        _cameras.Insert(i, camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void ResortCamera(Camera camera)
    {
        // Call after Depth has changed; an unlisted camera stays out.
        if (_cameras.Remove(camera))
            AddCamera(camera);
    }

    internal void AddRenderer(Renderer renderer)
    {
        renderer.SceneSlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        var slot = renderer.SceneSlot;
        // The cast turns a slot of -1 into a huge value, so one test rejects both ends.
        if ((uint)slot >= (uint)_renderers.Count || _renderers[slot] != renderer)
            return;
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.SceneSlot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        // Must come last: when the renderer is itself the final entry, the line setting
        // last.SceneSlot writes to it too.
        renderer.SceneSlot = -1;
    }

    internal void AddLight(Light light) => _lights.Add(light);

    internal void RemoveLight(Light light) => _lights.Remove(light);
}
