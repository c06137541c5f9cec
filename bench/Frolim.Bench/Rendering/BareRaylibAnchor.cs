/*
 * Draws a scene's mesh renderers with plain Raylib calls, as a yardstick for the engine's
 * renderer. Draw goes camera by camera: it clears, sets the matrices and uniforms, then passes
 * each visible mesh to DrawRenderer, which gets a GPU copy from TryUpload for each submesh. These
 * copies are cached by mesh version and live until Dispose. Construction, drawing and disposal all
 * need the window's graphics context.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Frolim.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Frolim.Bench.Rendering;

/// <summary>
/// The reference the renderer is held to: what the window library alone does with the same scene. Every
/// mesh renderer of the scene is one <c>DrawMesh</c> with the host's lit, fogged shader (same sources,
/// same light, ambient and fog values), for each camera on its layers, at the transform's pose; meshes
/// are uploaded on first use and again when they change. Nothing else: no sky gradient, lines,
/// particles or interface, no sorting, merging or culling.
/// </summary>
internal sealed unsafe class BareRaylibAnchor : IDisposable
{
    /// <summary>
    /// Mirrors view space along z, turning the left-handed world into the right-handed one the
    /// library expects.
    /// </summary>
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly Scene _scene;
    private readonly Shader _shader;
    /// <summary>
    /// One GPU mesh per submesh; the stored version shows when the engine mesh has changed since
    /// its upload.
    /// </summary>
    private readonly Dictionary<(EngineMesh, int), (RlMesh Mesh, int Version)> _meshes = new();
    private readonly int _cameraPos, _fogColor, _fogParams, _lightDir, _lightColor, _ambient, _skyTop, _skyBottom, _rim, _pointCount;
    /// <summary>
    /// Shared by all draws; only its colour changes from one to the next.
    /// </summary>
    private RlMaterial _material;

    public BareRaylibAnchor(Scene scene)
    {
        _scene = scene;
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.GeneralLitFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _cameraPos = Raylib.GetShaderLocation(_shader, "cameraPos");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(_shader, "fogParams");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _skyTop = Raylib.GetShaderLocation(_shader, "skyTop");
        _skyBottom = Raylib.GetShaderLocation(_shader, "skyBottom");
        _rim = Raylib.GetShaderLocation(_shader, "rimStrength");
        _pointCount = Raylib.GetShaderLocation(_shader, "pointCount");
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(int width, int height)
    {
        DrawCalls = 0;
        // Settings and light are the same for all cameras, so they are gathered once per frame.
        var uniforms = new FrameUniforms(_scene.RenderSettings, Sun());
        float aspect = width / (float)height;
        foreach (Frolim.Engine.Rendering.Camera camera in _scene.Cameras)
        {
            CameraData data = camera.Data;
            // Flushes geometry the library has batched, so it is drawn before the clear and under
            // the state it was queued with.
            Rlgl.DrawRenderBatchActive();
            if (data.ClearFlags == CameraClearFlags.DepthOnly)
            {
                // ClearScreenBuffers wipes colour and depth together; masking colour writes leaves
                // the earlier cameras' picture in place.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            else
            {
                Vector3 sky = uniforms.SkyBottom * 255f;
                Raylib.ClearBackground(new Raylib_cs.Color((byte)sky.X, (byte)sky.Y, (byte)sky.Z, (byte)255));
            }
            // Called for its depth test and matrix stack handling; the empty camera's matrices are
            // replaced right after.
            Raylib.BeginMode3D(default);
            Rlgl.SetMatrixProjection(Handedness.Projection(data, aspect));
            // The view is the inverse of the camera's rotation followed by its translation; the
            // transform's scale is left out.
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position), out Matrix4x4 view);
            // System.Numerics keeps translation in the last row and the library in the last
            // column, hence the transpose.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view * FlipZ));
            // The mirror above turns the left-handed world's front faces into the library's back faces.
            Rlgl.SetCullFace(0);
            SetUniforms(camera.Transform.Position, uniforms);
            foreach (Renderer renderer in _scene.Renderers)
            {
                if (renderer is MeshRenderer { Mesh: { } mesh } meshRenderer && data.DrawsLayer(renderer.Entity.Layer))
                    DrawRenderer(meshRenderer, mesh);
            }
            // Pending geometry has to go out before back-face culling is restored.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
        }
    }

    public void Dispose()
    {
        foreach ((RlMesh mesh, int _) in _meshes.Values)
            Raylib.UnloadMesh(mesh);
        _material.Shader = default;
        Raylib.UnloadShader(_shader);
    }

    /// <summary>
    /// Draws each submesh with the material's colour only. A submesh without a material or without
    /// triangles is skipped and not counted.
    /// </summary>
    private void DrawRenderer(MeshRenderer renderer, EngineMesh mesh)
    {
        Matrix4x4 model = Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix);
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            // Submeshes beyond the last material reuse it: three submeshes with two materials take
            // 0, 1, 1.
            Frolim.Engine.Rendering.Material? material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (material is null || !TryUpload(mesh, s, out RlMesh gpu))
                continue;
            Frolim.Engine.Rendering.Color c = material.Color;
            _material.Maps[0].Color = new Raylib_cs.Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
            Raylib.DrawMesh(gpu, _material, model);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Returns the cached copy while its version matches, and otherwise builds a new one. False
    /// means there is nothing to draw, and gpu is then empty.
    /// </summary>
    private bool TryUpload(EngineMesh mesh, int submesh, out RlMesh gpu)
    {
        if (_meshes.TryGetValue((mesh, submesh), out (RlMesh Mesh, int Version) entry) && entry.Version == mesh.Version)
        {
            gpu = entry.Mesh;
            return true;
        }
        // A failed lookup leaves a default entry with id 0, so only an outdated copy is unloaded
        // here.
        if (entry.Mesh.VaoId != 0)
            Raylib.UnloadMesh(entry.Mesh);
        ReadOnlySpan<int> triangles = mesh.GetTriangles(submesh);
        gpu = default;
        // Indices are 16-bit and reach vertices 0 to 65535, so 65536 vertices is the limit.
        if (triangles.Length == 0 || mesh.VertexCount > ushort.MaxValue + 1)
        {
            // The old copy is already unloaded; keeping its entry would make Dispose unload it a
            // second time.
            _meshes.Remove((mesh, submesh));
            return false;
        }
        // Each submesh gets the mesh's full vertex list, so its indices can be copied without
        // renumbering.
        gpu = new RlMesh(mesh.VertexCount, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        ReadOnlySpan<Vector3> positions = mesh.Vertices, normals = mesh.Normals;
        ReadOnlySpan<Vector2> uvs = mesh.UVs;
        ReadOnlySpan<Frolim.Engine.Rendering.Color> colors = mesh.Colors;
        // Missing attributes get defaults: normals point up, texture coordinates are zero and
        // colours are white.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            ((Vector3*)gpu.Vertices)[i] = positions[i];
            ((Vector3*)gpu.Normals)[i] = normals.Length > 0 ? normals[i] : Vector3.UnitY;
            ((Vector2*)gpu.TexCoords)[i] = uvs.Length > 0 ? uvs[i] : Vector2.Zero;
            Frolim.Engine.Rendering.Color c = colors.Length > 0 ? colors[i] : Frolim.Engine.Rendering.Color.White;
            gpu.Colors[4 * i] = Byte(c.R);
            gpu.Colors[4 * i + 1] = Byte(c.G);
            gpu.Colors[4 * i + 2] = Byte(c.B);
            gpu.Colors[4 * i + 3] = Byte(c.A);
        }
        // The vertex limit above lets these indices fit into 16 bits.
        for (var i = 0; i < triangles.Length; i++)
            gpu.Indices[i] = (ushort)triangles[i];
        // False asks for static buffers; a changed mesh is uploaded anew, not updated in place.
        Raylib.UploadMesh(ref gpu, false);
        _meshes[(mesh, submesh)] = (gpu, mesh.Version);
        return true;
    }

    /// <summary>
    /// Runs once per camera because the eye position differs; the other values stay the same within
    /// a frame.
    /// </summary>
    private void SetUniforms(Vector3 eye, in FrameUniforms u)
    {
        Raylib.SetShaderValue(_shader, _cameraPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, u.FogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _fogParams, u.FogParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _lightDir, u.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, u.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, u.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyTop, u.SkyTop, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyBottom, u.SkyBottom, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _rim, SceneRenderer.DefaultRim, ShaderUniformDataType.Float);
        // Sun supplies the only light used here, so the point count is zero.
        Raylib.SetShaderValue(_shader, _pointCount, 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// The first directional light in scene order wins and further ones are ignored; without one,
    /// the default light applies.
    /// </summary>
    private SceneLight Sun()
    {
        foreach (Light light in _scene.Lights)
        {
            if (light.Type == LightType.Directional)
                return new SceneLight(light.Direction, light.Color, light.Intensity);
        }
        return SceneLight.Default;
    }

    /// <summary>
    /// Rounds, then clamps: 0.5 becomes 128, 1.2 becomes 255 and negative values become 0.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
