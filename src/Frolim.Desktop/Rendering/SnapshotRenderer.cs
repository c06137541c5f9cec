/*
 * Turns queued snapshot requests into small pixel images. Fulfil takes requests in turn; for each,
 * Draw fills the shared frame through Collect, renders it enlarged, reads it back and hands the
 * result of Downsample to the request. The frame, renderer list, render target and pixel buffer
 * are reused between requests, so requests must be handled one at a time.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Raylib_cs;
using EngineColor32 = Frolim.Engine.Rendering.Color32;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Fulfils the scene's snapshot requests with the scene renderer: each model is drawn at twice the target's size
/// into an offscreen texture over a transparent background, read back and averaged down (alpha-weighted, so edges
/// stay clean), a few requests a frame so a long queue never stalls one frame.
/// </summary>
internal sealed unsafe class SnapshotRenderer(SceneRenderer renderer) : IDisposable
{
    public const int Supersample = 2;
    public const int RequestsPerFrame = 4;

    private readonly RenderFrame _frame = new();
    private readonly List<MeshRenderer> _renderers = new(16);
    private RenderTexture2D _target;
    private EngineColor32[] _pixels = [];

    public void Fulfil(Scene scene)
    {
        // The count is tested before TryTake, so a fifth request stays queued for the next call
        // instead of being taken and lost.
        for (var i = 0; i < RequestsPerFrame && scene.Snapshots.TryTake(out SnapshotRequest request); i++)
            Draw(request);
    }

    public void Dispose()
    {
        // An id of zero means no target was loaded yet, as on the first request, when Draw calls
        // this before allocating.
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
    }

    private void Draw(SnapshotRequest request)
    {
        int width = request.Target.Width, height = request.Target.Height;
        int bigWidth = width * Supersample, bigHeight = height * Supersample;
        // Consecutive requests of one size share the target; only a change of size reloads it.
        if (_target.Texture.Width != bigWidth || _target.Texture.Height != bigHeight)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(bigWidth, bigHeight);
        }
        Collect(request);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        renderer.Draw(_frame, bigWidth, bigHeight);
        Raylib.EndTextureMode();

        Image image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Downsample(new ReadOnlySpan<EngineColor32>(image.Data, bigWidth * bigHeight), bigWidth, width, height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // The buffer may be longer than this picture and the next request overwrites it, so only
        // the filled part is passed on.
        request.Complete(_pixels.AsSpan(0, width * height));
    }

    private void Collect(SnapshotRequest request)
    {
        _frame.Clear();
        _frame.Settings = request.Look;
        _frame.Light = new SceneLight(request.LightDirection, request.LightColor, request.LightIntensity);
        CameraData camera = request.Camera;
        // Keeps the transparent clear made in Draw as the background.
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Viewport = new Frolim.Engine.Rendering.Rect(0f, 0f, 1f, 1f);
        _frame.Cameras.Add(new CameraView(camera, request.Pose));
        _renderers.Clear();
        request.Model.GetComponentsInChildren(_renderers);
        foreach (MeshRenderer meshRenderer in _renderers)
        {
            if (meshRenderer.Mesh is not { } mesh || meshRenderer.MaterialCount == 0 || !meshRenderer.Enabled)
                continue;
            for (var s = 0; s < mesh.SubmeshCount; s++)
            {
                // Submeshes beyond the material list reuse its last entry: three submeshes with
                // two materials take 0, 1, 1. A null material skips that submesh.
                if (meshRenderer.GetSharedMaterial(Math.Min(s, meshRenderer.MaterialCount - 1)) is { } material)
                    _frame.Items.Add(new DrawItem(mesh, s, material, meshRenderer.Transform.LocalToWorldMatrix, meshRenderer.Entity.Layer, meshRenderer.Bounds));
            }
        }
    }

    /// <summary>Averages each block of texels, colours weighted by their coverage.</summary>
    private void Downsample(ReadOnlySpan<EngineColor32> big, int bigWidth, int width, int height)
    {
        // Grows but never shrinks, so smaller pictures reuse the larger array.
        if (_pixels.Length < width * height)
            _pixels = new EngineColor32[width * height];
        const int n = Supersample * Supersample;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < Supersample; dy++)
                {
                    for (var dx = 0; dx < Supersample; dx++)
                    {
                        EngineColor32 p = big[(y * Supersample + dy) * bigWidth + x * Supersample + dx];
                        // Weighting by alpha keeps transparent texels from darkening edges: one
                        // opaque red texel among three empty ones gives r = 65025 and a = 255, so
                        // red stays 255 while alpha becomes 255 / 4 = 63.
                        r += p.R * p.A;
                        g += p.G * p.A;
                        b += p.B * p.A;
                        a += p.A;
                    }
                }
                // A fully transparent block has no weight to divide by and becomes the default
                // colour.
                _pixels[y * width + x] = a == 0
                    ? default
                    : new EngineColor32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / n));
            }
        }
    }
}
