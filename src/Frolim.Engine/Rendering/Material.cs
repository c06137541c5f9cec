using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A shader name plus named properties. Materials are shared by reference: every renderer that
/// holds one sees its changes. A per-renderer variant is an explicit copy, <c>new Material(other)</c>,
/// which copies the property values (textures stay shared). <see cref="Version"/> increments on
/// every change. A property read that was never set returns the type's default (black, 0, null).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Vector4> _vectors;
    private readonly Dictionary<string, Texture?> _textures;
    private string _shader;
    private int _renderQueue;

    public Material(string shader, string name = "Material")
    {
        _shader = CheckShader(shader);
        _renderQueue = Shaders.DefaultRenderQueue(shader);
        Name = name;
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [ColorProperty] = Color.White };
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
    }

    /// <summary>A copy of <paramref name="source"/> with its own property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _renderQueue = source._renderQueue;
        Name = source.Name;
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _vectors = new Dictionary<string, Vector4>(source._vectors, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture?>(source._textures, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    /// <summary>One of <see cref="Shaders"/>; setting it keeps the render queue.</summary>
    public string Shader
    {
        get => _shader;
        set
        {
            _shader = CheckShader(value);
            Version++;
        }
    }

    public int RenderQueue
    {
        get => _renderQueue;
        set
        {
            _renderQueue = value;
            Version++;
        }
    }

    /// <summary>The "_Color" property (white by default).</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Black;

    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether any property of this name was set (of any kind).</summary>
    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public override string ToString() => $"Material '{Name}' ({_shader})";

    private static string CheckShader(string shader) => Shaders.IsKnown(shader)
        ? shader
        : throw new ArgumentException($"Unknown shader \"{shader}\" (known: Lit, Unlit, Transparent, Sky).", nameof(shader));
}
