namespace Frolim.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same entity draws. Meshes are shared by reference.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
