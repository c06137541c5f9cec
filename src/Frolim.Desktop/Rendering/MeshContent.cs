/*
 * Of folds the raw bytes of the vertex attributes, then each submesh's triangles, into one 64-bit
 * FNV-1a hash and pairs it with the mesh's counts. Equal keys only suggest a copy; Same settles it
 * by comparing the data itself.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>A hash of everything a mesh draws (vertices, attributes, triangles), to find copies of one template.</summary>
internal readonly record struct MeshContent(int VertexCount, int TriangleCount, ulong Hash)
{
    public static MeshContent Of(Mesh mesh)
    {
        ulong hash = 14695981039346656037UL;
        Add(ref hash, MemoryMarshal.AsBytes(mesh.Vertices));
        Add(ref hash, MemoryMarshal.AsBytes(mesh.Normals));
        Add(ref hash, MemoryMarshal.AsBytes(mesh.UVs));
        Add(ref hash, MemoryMarshal.AsBytes(mesh.Colors));
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            Add(ref hash, MemoryMarshal.AsBytes(mesh.GetTriangles(s)));
            // An extra step closes each submesh, so the same triangles split differently between
            // submeshes hash differently.
            hash = (hash ^ 0xFF) * 1099511628211UL;
        }
        return new MeshContent(mesh.VertexCount, mesh.TriangleCount, hash);
    }

    /// <summary>True when the two meshes draw the same (a hash alone could collide).</summary>
    public static bool Same(Mesh a, Mesh b)
    {
        if (ReferenceEquals(a, b))
            return true;
        // Submesh counts are compared first, so the loop below can index both meshes by the same
        // s.
        if (a.SubmeshCount != b.SubmeshCount || !a.Vertices.SequenceEqual(b.Vertices) || !a.Normals.SequenceEqual(b.Normals)
            || !a.UVs.SequenceEqual(b.UVs) || !a.Colors.SequenceEqual(b.Colors))
            return false;
        for (var s = 0; s < a.SubmeshCount; s++)
        {
            if (!a.GetTriangles(s).SequenceEqual(b.GetTriangles(s)))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Carries the running hash on from the previous array, so the order of the calls is part of
    /// the result.
    /// </summary>
    private static void Add(ref ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            hash = (hash ^ b) * 1099511628211UL;
    }
}
