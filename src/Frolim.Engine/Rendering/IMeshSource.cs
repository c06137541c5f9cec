namespace Frolim.Engine.Rendering;

/// <summary>Fills a mesh when it is next read (see <see cref="Mesh.FillWhenRead"/>).</summary>
public interface IMeshSource
{
    /// <summary>Writes the mesh's geometry as it stood when the fill was asked for.</summary>
    void Fill(Mesh mesh);
}
