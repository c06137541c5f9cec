namespace Frolim.Engine.Rendering;

/// <summary>Draws the <see cref="MeshFilter"/> mesh of its entity; submesh i uses material slot i (the last slot repeats).</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh of the entity's <see cref="MeshFilter"/>, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || !_filter.IsAlive)
                _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    /// <summary>The mesh's box placed by the transform.</summary>
    public override Bounds Bounds => Mesh is { } mesh ? mesh.Bounds.Transform(Transform.LocalToWorldMatrix) : base.Bounds;
}
