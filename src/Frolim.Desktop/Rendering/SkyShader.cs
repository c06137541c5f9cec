/*
 * Fills the viewport with the sky gradient by drawing one clip-space quad whose fragment shader
 * rebuilds each pixel's view ray. The constructor compiles the shader and caches its uniform
 * locations; Draw then turns the camera's pose and field of view into the ray basis and issues the
 * quad. Dispose releases the shader, so it must come after the last Draw.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using Raylib_cs;

namespace Frolim.Desktop.Rendering;

/// <summary>Draws the sky gradient over the current viewport for a camera.</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _right, _up, _forward, _frustum, _top, _bottom;

    public SkyShader()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("The sky shader failed to compile; see the log above.");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _frustum = Raylib.GetShaderLocation(_shader, "frustum");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _bottom = Raylib.GetShaderLocation(_shader, "skyBottom");
    }

    public void Draw(CameraView view, float aspect, in FrameUniforms uniforms)
    {
        Quaternion q = view.Pose.Rotation;
        Raylib.SetShaderValue(_shader, _right, Vector3.Transform(Vector3.UnitX, q), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, Vector3.Transform(Vector3.UnitY, q), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _forward, Vector3.Transform(Vector3.UnitZ, q), ShaderUniformDataType.Vec3);
        // Half the field of view in radians: degrees × π/360, so 60° gives tan 30° ≈ 0.577. Zero
        // for orthographic cameras cancels the right and up terms, leaving the forward ray at
        // every pixel.
        float tan = view.Camera.Orthographic ? 0f : MathF.Tan(view.Camera.FieldOfView * (MathF.PI / 360f));
        Raylib.SetShaderValue(_shader, _frustum, new Vector2(tan * aspect, tan), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _top, uniforms.SkyTop, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, uniforms.SkyBottom, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
        // The vertex shader passes these corners through as clip coordinates, so -1..1 covers the
        // viewport whatever its pixel size.
        Raylib.DrawRectangleV(new Vector2(-1f, -1f), new Vector2(2f, 2f), Raylib_cs.Color.White);
        // DrawRectangleV only queues the quad; flushing here draws it while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
