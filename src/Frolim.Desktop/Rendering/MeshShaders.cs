namespace Frolim.Desktop.Rendering;

/// <summary>The mesh shader builds in use, each loaded the first time an item needs it and kept until disposed.</summary>
internal sealed class MeshShaders : IDisposable
{
    private readonly Dictionary<MeshShaderKey, MeshShader> _loaded = new();

    public int Count => _loaded.Count;

    public MeshShader Get(in MeshShaderKey key)
    {
        if (!_loaded.TryGetValue(key, out MeshShader? shader))
        {
            shader = new MeshShader(key.VertexSource(), key.FragmentSource());
            _loaded.Add(key, shader);
        }
        return shader;
    }

    public void Dispose()
    {
        foreach (MeshShader shader in _loaded.Values)
            shader.Dispose();
        _loaded.Clear();
    }
}
