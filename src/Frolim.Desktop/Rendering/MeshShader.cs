using System.Numerics;
using Raylib_cs;
using EngineColor = Frolim.Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// A loaded mesh shader with its window-library material and the locations of the uniforms the renderer sets.
/// Per-camera values are sent once per camera the shader is used in (<see cref="BeginCamera"/>), point lights
/// only when the set the shader holds changes.
/// </summary>
internal sealed unsafe class MeshShader : IDisposable
{
    private readonly int _cameraPos, _fogColor, _fogParams, _fogLinear, _lightDir, _lightColor, _ambient, _skyTop, _skyBottom, _rim;
    private readonly int _pointCount, _pointPosRange, _pointColor;
    private readonly int _ambientBase, _ambientSlope, _sunWrap, _rimColor;
    private Vector3 _rimTint;
    private int _camera = -1;
    private int _lightsCamera = -1;
    private int _lights = -1;
    private float _rimStrength = float.NaN;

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
        _fogLinear = Location("fogLinear");
        _lightDir = Location("lightDir");
        _lightColor = Location("lightColor");
        _ambient = Location("ambientColor");
        _skyTop = Location("skyTop");
        _skyBottom = Location("skyBottom");
        _rim = Location("rimStrength");
        _pointCount = Location("pointCount");
        _pointPosRange = Location("pointPosRange");
        _pointColor = Location("pointColor");
        _ambientBase = Location("ambientBase");
        _ambientSlope = Location("ambientSlope");
        _sunWrap = Location("sunWrap");
        _rimColor = Location("rimColor");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>What the window library draws with: this shader, the item's colour and texture in map 0.</summary>
    public RlMaterial Material;

    /// <summary>Per-camera values (where the eye is, the fog, the light and the ambient), sent when <paramref name="camera"/> is new to the shader.</summary>
    public void BeginCamera(int camera, Vector3 cameraPos, in FrameUniforms u)
    {
        if (_camera == camera)
            return;
        _camera = camera;
        Set(_cameraPos, cameraPos);
        Set(_fogColor, u.FogColor);
        Set(_fogParams, u.FogParams);
        if (_fogLinear >= 0)
            Raylib.SetShaderValue(Shader, _fogLinear, u.FogLinear, ShaderUniformDataType.Vec2);
        Set(_lightDir, u.LightDirection);
        Set(_lightColor, u.LightColor);
        Set(_ambient, u.Ambient);
        Set(_skyTop, u.SkyTop);
        Set(_skyBottom, u.SkyBottom);
        Set(_ambientBase, u.AmbientBase);
        Set(_ambientSlope, u.AmbientSlope);
        Set(_sunWrap, u.SunWrap);
        _rimTint = u.RimTint;
        // The rim's colour carries this camera's sky: sent again with the next strength.
        _rimStrength = float.NaN;
    }

    /// <summary>
    /// The camera's lights picked by <paramref name="mask"/> (bit i: light i of <paramref name="lights"/>), sent
    /// when they differ from what the shader holds for this camera. A shader built for a fixed count takes
    /// exactly as many; the general one also takes their count.
    /// </summary>
    public void SetPointLights(PointLightSet lights, int mask)
    {
        if (_pointPosRange < 0 || (_lightsCamera == _camera && _lights == mask))
            return;
        _lightsCamera = _camera;
        _lights = mask;
        int count = lights.Gather(mask);
        if (_pointCount >= 0)
            Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0)
            return;
        fixed (Vector4* positions = lights.GatheredPositionRange)
            Raylib.SetShaderValueV(Shader, _pointPosRange, positions, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* colors = lights.GatheredColor)
            Raylib.SetShaderValueV(Shader, _pointColor, colors, ShaderUniformDataType.Vec3, count);
    }

    public void SetRim(float strength)
    {
        if ((_rim < 0 && _rimColor < 0) || strength == _rimStrength)
            return;
        _rimStrength = strength;
        if (_rim >= 0)
            Raylib.SetShaderValue(Shader, _rim, strength, ShaderUniformDataType.Float);
        Set(_rimColor, _rimTint * strength);
    }

    public void Dispose()
    {
        Material.Shader = default;
        Raylib.UnloadShader(Shader);
    }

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
