using System.Numerics;
using Raylib_cs;
using EngineColor = Frolim.Engine.Rendering.Color;

namespace Frolim.Desktop.Rendering;

/// <summary>A loaded mesh shader with the locations of the uniforms the renderer sets.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    private readonly int _cameraPos, _fogColor, _fogParams, _lightDir, _lightColor, _ambient, _skyTop, _skyBottom, _rim;
    private readonly int _pointCount, _pointPosRange, _pointColor;

    // The window library reads an instanced draw's per-instance matrix attribute from the model-matrix slot.
    private const string InstanceAttribute = "instanceTransform";

    public MeshShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("A mesh shader failed to compile; see the log above.");
        int instance = Raylib.GetShaderLocationAttrib(Shader, InstanceAttribute);
        if (instance >= 0)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instance;
        _cameraPos = Location("cameraPos");
        _fogColor = Location("fogColor");
        _fogParams = Location("fogParams");
        _lightDir = Location("lightDir");
        _lightColor = Location("lightColor");
        _ambient = Location("ambientColor");
        _skyTop = Location("skyTop");
        _skyBottom = Location("skyBottom");
        _rim = Location("rimStrength");
        _pointCount = Location("pointCount");
        _pointPosRange = Location("pointPosRange");
        _pointColor = Location("pointColor");
    }

    public Shader Shader { get; }

    /// <summary>Per-camera values: where the eye is, the fog, the light and the ambient.</summary>
    public void SetFrame(Vector3 cameraPos, in FrameUniforms u)
    {
        Set(_cameraPos, cameraPos);
        Set(_fogColor, u.FogColor);
        Set(_fogParams, u.FogParams);
        Set(_lightDir, u.LightDirection);
        Set(_lightColor, u.LightColor);
        Set(_ambient, u.Ambient);
        Set(_skyTop, u.SkyTop);
        Set(_skyBottom, u.SkyBottom);
    }

    /// <summary>The camera's point lights (shaders without them ignore this).</summary>
    public void SetPointLights(PointLightSet lights)
    {
        if (_pointCount < 0)
            return;
        Raylib.SetShaderValue(Shader, _pointCount, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count == 0)
            return;
        fixed (Vector4* positions = lights.PositionRange)
            Raylib.SetShaderValueV(Shader, _pointPosRange, positions, ShaderUniformDataType.Vec4, lights.Count);
        fixed (Vector3* colors = lights.Color)
            Raylib.SetShaderValueV(Shader, _pointColor, colors, ShaderUniformDataType.Vec3, lights.Count);
    }

    public void SetRim(float strength)
    {
        if (_rim >= 0)
            Raylib.SetShaderValue(Shader, _rim, strength, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void Set(int location, Vector4 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
