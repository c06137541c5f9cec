using System.Numerics;
using Frolim.Engine.Rendering;
using Raylib_cs;
using EngineColor = Frolim.Engine.Rendering.Color;
using EngineTexture2D = Frolim.Engine.Rendering.Texture2D;
using RlMaterial = Raylib_cs.Material;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderFrame"/>: cameras by increasing depth, each into its viewport with its
/// clear (sky gradient, colour, or depth only for overlays), then its visible items: opaque ones
/// grouped by material, transparent ones back to front without depth writes.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    public const string RimProperty = "_RimStrength";
    public const float DefaultRim = 0.35f;

    private readonly MeshShader _lit;
    private readonly MeshShader _unlit;
    private readonly SkyShader _sky;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly List<CameraView> _cameras = new(4);
    private int[] _order = new int[256];
    private RlMaterial _litMaterial;
    private RlMaterial _unlitMaterial;
    private readonly Raylib_cs.Texture2D _white;

    public SceneRenderer()
    {
        _lit = new MeshShader(ShaderSources.MeshVertex, ShaderSources.LitFragment);
        _unlit = new MeshShader(ShaderSources.MeshVertex, ShaderSources.UnlitFragment);
        _sky = new SkyShader();
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _unlitMaterial = Raylib.LoadMaterialDefault();
        _unlitMaterial.Shader = _unlit.Shader;
        _white = _litMaterial.Maps[0].Texture;
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    internal GpuMeshes Meshes => _meshes;

    internal GpuTextures Textures => _textures;

    public void Draw(RenderFrame frame, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        var uniforms = new FrameUniforms(frame.Settings, frame.Light);
        SortCameras(frame.Cameras);
        var screen = new Vector2(screenWidth, screenHeight);
        foreach (CameraView view in _cameras)
            DrawCamera(frame, view, screen, uniforms);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _litMaterial.Shader = default;
        _unlitMaterial.Shader = default;
        _lit.Dispose();
        _unlit.Dispose();
        _sky.Dispose();
    }

    private void DrawCamera(RenderFrame frame, CameraView view, Vector2 screen, in FrameUniforms uniforms)
    {
        Rect rect = view.Camera.PixelRect(screen);
        int x = (int)MathF.Round(rect.X), w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        int y = (int)screen.Y - (int)MathF.Round(rect.Y) - h;
        if (w <= 0 || h <= 0)
            return;
        float aspect = view.Camera.Aspect(screen);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(view, aspect, uniforms);

        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixProjection(Handedness.Projection(view.Camera, aspect));
        Rlgl.SetMatrixModelView(Handedness.View(view.Pose));
        Rlgl.SetCullFace(Handedness.CulledFace);
        _lit.SetFrame(view.Pose.Position, uniforms);
        _unlit.SetFrame(view.Pose.Position, uniforms);

        int count = CollectVisible(frame.Items, view.Camera);
        Span<int> order = _order.AsSpan(0, count);
        IndexSort.Sort(order, new DrawOrder(frame.Items, view.Pose));
        foreach (int index in order)
            DrawItem(frame.Items[index]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void Clear(CameraView view, float aspect, in FrameUniforms uniforms)
    {
        switch (view.Camera.ClearFlags)
        {
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Color:
                EngineColor c = view.Camera.BackgroundColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            default:
                Rlgl.ClearScreenBuffers();
                _sky.Draw(view, aspect, uniforms);
                break;
        }
    }

    private int CollectVisible(List<DrawItem> items, CameraData camera)
    {
        if (_order.Length < items.Count)
            _order = new int[Math.Max(items.Count, _order.Length * 2)];
        var count = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (camera.DrawsLayer(items[i].Layer))
                _order[count++] = i;
        }
        return count;
    }

    private void DrawItem(in DrawItem item)
    {
        GpuMesh gpu = _meshes.Get(item.Mesh, item.Submesh);
        if (gpu.IsEmpty)
            return;
        Frolim.Engine.Rendering.Material material = item.Material;
        bool transparent = material.RenderQueue >= RenderQueues.Transparent || material.Shader == Shaders.Transparent;
        bool lit = material.Shader is Shaders.Lit or Shaders.Transparent;
        ref RlMaterial rl = ref lit ? ref _litMaterial : ref _unlitMaterial;
        EngineColor color = material.Color;
        rl.Maps[0].Color = new Raylib_cs.Color(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        rl.Maps[0].Texture = material.MainTexture is EngineTexture2D texture ? _textures.Get(texture) : _white;
        if (lit)
            _lit.SetRim(material.TryGetFloat(RimProperty, out float rim) ? rim : DefaultRim);
        if (transparent)
            Rlgl.DisableDepthMask();
        else
            Rlgl.EnableDepthMask();
        Raylib.DrawMesh(gpu.Mesh, rl, Handedness.Model(item.LocalToWorld));
        DrawCalls++;
    }

    private void SortCameras(List<CameraView> cameras)
    {
        _cameras.Clear();
        foreach (CameraView view in cameras)
        {
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Camera.Depth > view.Camera.Depth)
                at--;
            _cameras.Insert(at, view);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
