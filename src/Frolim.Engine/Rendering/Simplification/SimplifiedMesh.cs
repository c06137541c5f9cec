namespace Frolim.Engine.Rendering;

/// <summary>
/// A simplified copy of a mesh and how far, at most, its surface lies from the original's (in the mesh's
/// units). <see cref="Error"/> is 0 and <see cref="Mesh"/> the original itself when nothing could be left out.
/// </summary>
public readonly record struct SimplifiedMesh(Mesh Mesh, float Error)
{
    public bool Reduced => Error > 0f;
}
