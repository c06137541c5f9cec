using System.Numerics;
using Frolim.Engine.Rendering;
using Raylib_cs;
using EngineColor = Frolim.Engine.Rendering.Color;
using EngineTexture2D = Frolim.Engine.Rendering.Texture2D;
using RlMaterial = Raylib_cs.Material;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderFrame"/>: cameras by increasing depth, each into its viewport with its
/// clear (sky gradient, colour, or depth only for overlays), then the items on its layers whose
/// bounds touch its view (<see cref="Culling"/>): opaque ones front to back in groups of one material and mesh (<see cref="FrontToBack"/>),
/// transparent ones back to front without depth writes (mixed by alpha, or added for additive
/// materials), lit by the sun and the camera's nearest point lights (<see cref="PointLightSet"/>). Opaque runs of one mesh with one material draw as
/// one instanced call (<see cref="Instancing"/>). Each item is shaded by a shader built for its case
/// (<see cref="ShaderVariants"/>): its texture or none, the camera's fog mode, and only the point lights
/// that reach its box.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    public const string RimProperty = "_RimStrength";
    public const float DefaultRim = 0.35f;

    private readonly MeshShaders _shaders = new();
    private readonly SkyShader _sky;
    private readonly SkyMeshShader _skyMesh;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly List<CameraView> _cameras = new(4);
    private readonly PointLightSet _pointLights = new();
    private int[] _order = new int[256];
    private float[] _depths = new float[256];
    private int _camera;
    private Vector3 _eye;
    private FrameUniforms _uniforms;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private readonly Raylib_cs.Texture2D _white;

    public SceneRenderer()
    {
        _white = _shaders.Get(MeshShaderKey.General(lit: true, instanced: false)).Material.Maps[0].Texture;
        _sky = new SkyShader();
        _skyMesh = new SkyMeshShader();
    }

    /// <summary>Draw opaque runs of one mesh and material as one instanced call (on by default).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>
    /// Shade each item with a shader built for its case (on by default); off, every item takes the general
    /// shader that handles any texture, light count and fog mode per pixel.
    /// </summary>
    public bool ShaderVariants { get; set; } = true;

    /// <summary>Draw opaque items front to back, by groups that can still draw as one run (on by default; see <see cref="DrawOrder.FrontToBack"/>).</summary>
    public bool FrontToBack { get; set; } = true;

    /// <summary>Skip items whose bounds lie outside a camera's view (on by default).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Items left out by culling in the last <see cref="Draw"/>, over all cameras.</summary>
    public int CulledItems { get; private set; }

    internal GpuMeshes Meshes => _meshes;

    internal GpuTextures Textures => _textures;

    public void Draw(RenderFrame frame, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        CulledItems = 0;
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
        _shaders.Dispose();
        _sky.Dispose();
        _skyMesh.Dispose();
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
        Clear(view);

        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixProjection(Handedness.Projection(view.Camera, aspect));
        Rlgl.SetMatrixModelView(Handedness.View(view.Pose));
        Rlgl.SetCullFace(Handedness.CulledFace);
        Frustum frustum = Frustum.Of(view.Camera, view.Pose, aspect);
        _pointLights.Choose(frame.PointLights, frustum, view.Pose.Position);
        _camera++;
        _eye = view.Pose.Position;
        _uniforms = uniforms;

        int count = CollectVisible(frame.Items, view.Camera, frustum);
        Span<int> order = _order.AsSpan(0, count);
        IndexSort.Sort(order, new DrawOrder(frame.Items, view.Pose));
        if (FrontToBack)
        {
            DrawOrder.FrontToBack(frame.Items, order, view.Pose.Position, _depths);
            IndexSort.Sort(order, new DrawOrder(frame.Items, view.Pose, _depths));
        }
        bool backdrops = HasBackdrop(frame.Items, order);
        bool sky = backdrops || view.Camera.ClearFlags == CameraClearFlags.Sky;
        for (var i = 0; i < order.Length;)
        {
            Frolim.Engine.Rendering.Material material = frame.Items[order[i]].Material;
            if (IsBackdrop(material))
            {
                i++;
                continue;
            }
            if (sky && IsTransparent(material))
            {
                DrawSky(frame.Items, order, backdrops, view, aspect, uniforms);
                sky = false;
            }
            int run = Instancing ? RunLength(frame.Items, order[i..]) : 1;
            if (run > 1)
                DrawInstanced(frame.Items, order.Slice(i, run));
            else
                DrawItem(frame.Items[order[i]]);
            i += run;
        }
        if (sky)
            DrawSky(frame.Items, order, backdrops, view, aspect, uniforms);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private static void Clear(CameraView view)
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
                break;
        }
    }

    private int CollectVisible(List<DrawItem> items, CameraData camera, in Frustum frustum)
    {
        if (_order.Length < items.Count)
        {
            _order = new int[Math.Max(items.Count, _order.Length * 2)];
            _depths = new float[_order.Length];
        }
        var count = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (!camera.DrawsLayer(items[i].Layer))
                continue;
            if (Culling && !frustum.Intersects(items[i].Bounds))
            {
                CulledItems++;
                continue;
            }
            _order[count++] = i;
        }
        return count;
    }

    /// <summary>
    /// The sky goes after the opaque items, at the far plane behind the depth test, so only the
    /// pixels nothing covers pay for its shader; transparent items blend over it afterwards. Backdrop
    /// meshes the camera sees take the place of the full-view gradient: one of the two, never both.
    /// </summary>
    private void DrawSky(List<DrawItem> items, ReadOnlySpan<int> order, bool backdrops, CameraView view, float aspect, in FrameUniforms uniforms)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        if (backdrops)
            DrawBackdrops(items, order, view.Pose.Position, uniforms);
        else
            _sky.Draw(view, aspect, uniforms);
        Rlgl.EnableDepthMask();
    }

    private void DrawBackdrops(List<DrawItem> items, ReadOnlySpan<int> order, Vector3 cameraPos, in FrameUniforms uniforms)
    {
        foreach (int index in order)
        {
            DrawItem item = items[index];
            if (!IsBackdrop(item.Material))
                continue;
            GpuMesh gpu = _meshes.Get(item.Mesh, item.Submesh);
            if (gpu.IsEmpty)
                continue;
            _skyMesh.Draw(item, gpu, cameraPos, uniforms);
            DrawCalls++;
        }
    }

    private static bool HasBackdrop(List<DrawItem> items, ReadOnlySpan<int> order)
    {
        foreach (int index in order)
        {
            if (IsBackdrop(items[index].Material))
                return true;
        }
        return false;
    }

    private static bool IsBackdrop(Frolim.Engine.Rendering.Material material) => material.Shader == Shaders.Sky;

    private void DrawItem(in DrawItem item)
    {
        GpuMesh gpu = _meshes.Get(item.Mesh, item.Submesh);
        if (gpu.IsEmpty)
            return;
        ref RlMaterial rl = ref Prepare(item.Material, item.Texture, instanced: false, _pointLights.Touching(item.Bounds));
        Raylib.DrawMesh(gpu.Mesh, rl, Handedness.Model(item.LocalToWorld));
        DrawCalls++;
    }

    private void DrawInstanced(List<DrawItem> items, ReadOnlySpan<int> run)
    {
        DrawItem first = items[run[0]];
        GpuMesh gpu = _meshes.Get(first.Mesh, first.Submesh);
        if (gpu.IsEmpty)
            return;
        if (_instances.Length < run.Length)
            _instances = new Matrix4x4[Math.Max(run.Length, _instances.Length * 2)];
        var lights = 0;
        for (var i = 0; i < run.Length; i++)
        {
            _instances[i] = Handedness.Model(items[run[i]].LocalToWorld);
            lights |= _pointLights.Touching(items[run[i]].Bounds);
        }
        ref RlMaterial rl = ref Prepare(first.Material, first.Texture, instanced: true, lights);
        fixed (Matrix4x4* transforms = _instances)
            Raylib.DrawMeshInstanced(gpu.Mesh, rl, transforms, run.Length);
        DrawCalls++;
    }

    /// <summary>How many items from the start of <paramref name="order"/> share one opaque mesh and material.</summary>
    private static int RunLength(List<DrawItem> items, ReadOnlySpan<int> order)
    {
        DrawItem first = items[order[0]];
        if (IsTransparent(first.Material))
            return 1;
        var n = 1;
        while (n < order.Length)
        {
            DrawItem next = items[order[n]];
            if (!ReferenceEquals(next.Mesh, first.Mesh) || next.Submesh != first.Submesh || !ReferenceEquals(next.Material, first.Material)
                || !ReferenceEquals(next.Texture, first.Texture))
                break;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Picks the shader for the material and sets its colour, texture (the item's own, if any), rim, point
    /// lights (<paramref name="lights"/>: those reaching the item, as a <see cref="PointLightSet"/> mask) and depth writes.
    /// </summary>
    private ref RlMaterial Prepare(Frolim.Engine.Rendering.Material material, EngineTexture2D? texture, bool instanced, int lights)
    {
        bool lit = material.Shader is Shaders.Lit or Shaders.Transparent;
        EngineTexture2D? image = texture ?? material.MainTexture as EngineTexture2D;
        if (!ShaderVariants)
            lights = _pointLights.All;
        MeshShaderKey key = ShaderVariants
            ? MeshShaderKey.For(lit, instanced, image is not null, BitOperations.PopCount((uint)lights), _uniforms.FogCode)
            : MeshShaderKey.General(lit, instanced);
        MeshShader shader = _shaders.Get(key);
        shader.BeginCamera(_camera, _eye, _uniforms);
        ref RlMaterial rl = ref shader.Material;
        EngineColor color = material.Color;
        rl.Maps[0].Color = new Raylib_cs.Color(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        rl.Maps[0].Texture = image is not null ? _textures.Get(image) : _white;
        if (lit)
        {
            shader.SetPointLights(_pointLights, lights);
            shader.SetRim(material.TryGetFloat(RimProperty, out float rim) ? rim : DefaultRim);
        }
        // Opaque pixels replace what is behind them: blending them would only cost the rasteriser a read per pixel.
        BlendKind blend = MaterialBlend.Of(material);
        if (blend != BlendKind.Opaque)
        {
            Rlgl.DisableDepthMask();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(blend == BlendKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
        }
        else
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
        }
        return ref rl;
    }

    private static bool IsTransparent(Frolim.Engine.Rendering.Material material) => MaterialBlend.Of(material) != BlendKind.Opaque;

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
