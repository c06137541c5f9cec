using System.Numerics;
using Raylib_cs;
using EngineMaterial = Frolim.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Frolim.Desktop.Rendering;

/// <summary>Draws a mesh whose material uses the sky shader: the sky gradient over its pixels, unlit, unfogged, at the far plane.</summary>
internal sealed class SkyMeshShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _cameraPos, _top, _bottom;
    private RlMaterial _material;

    public SkyMeshShader()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyMeshVertex, ShaderSources.SkyMeshFragment);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("The backdrop shader failed to compile; see the log above.");
        _cameraPos = Raylib.GetShaderLocation(_shader, "cameraPos");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _bottom = Raylib.GetShaderLocation(_shader, "skyBottom");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Expects depth writes and blending already off: the backdrop replaces the cleared pixels it reaches.</summary>
    public void Draw(in DrawItem item, GpuMesh gpu, Vector3 cameraPos, in FrameUniforms uniforms)
    {
        EngineMaterial material = item.Material;
        Raylib.SetShaderValue(_shader, _cameraPos, cameraPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _top, SkyColors.Top(material, uniforms), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, SkyColors.Bottom(material, uniforms), ShaderUniformDataType.Vec3);
        // Seen from either side: a backdrop is no solid with an inside.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu.Mesh, _material, Handedness.Model(item.LocalToWorld));
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _material.Shader = default;
        Raylib.UnloadShader(_shader);
    }
}
