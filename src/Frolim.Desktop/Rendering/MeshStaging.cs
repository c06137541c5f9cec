using System.Numerics;
using System.Runtime.InteropServices;
using EngineColor = Frolim.Engine.Rendering.Color;
using EngineMesh = Frolim.Engine.Rendering.Mesh;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The CPU copy of one submesh in the layout the GPU buffers take (positions, normals, UVs, RGBA8
/// colours, 16-bit indices), in native memory the window library reads on upload. Staging a mesh again
/// rewrites it in place and reports, per buffer, the range that differs from what was staged before,
/// so only that range needs sending. Capacities only grow, by doubling, when a mesh outgrows them.
/// </summary>
internal sealed unsafe class MeshStaging : IDisposable
{
    public Vector3* Positions { get; private set; }
    public Vector3* Normals { get; private set; }
    public Vector2* UVs { get; private set; }
    public uint* Colors { get; private set; }
    public ushort* Indices { get; private set; }

    public int VertexCapacity { get; private set; }

    public int IndexCapacity { get; private set; }

    /// <summary>Vertices and indices in use after the last staging.</summary>
    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>True when the submesh fits without an index buffer wider than 16 bits.</summary>
    public static bool CanIndex(EngineMesh mesh) => mesh.VertexCount <= ushort.MaxValue + 1;

    /// <summary>Whether staging <paramref name="mesh"/> indexed needs larger buffers than these.</summary>
    public bool Fits(EngineMesh mesh, int submesh) =>
        mesh.VertexCount <= VertexCapacity && mesh.GetTriangles(submesh).Length <= IndexCapacity;

    /// <summary>
    /// Makes buffers for at least the given sizes: exactly those the first time, at least double the old ones
    /// after (what was staged is dropped; the next staging reports everything as changed).
    /// </summary>
    public void Grow(int vertices, int indices)
    {
        bool first = VertexCapacity == 0;
        int vertexRoom = first ? vertices : Math.Max(vertices, VertexCapacity * 2);
        int indexRoom = first ? indices : Math.Max(indices, IndexCapacity * 2);
        Free();
        VertexCapacity = vertexRoom;
        IndexCapacity = indexRoom;
        Positions = Alloc<Vector3>(vertexRoom);
        Normals = Alloc<Vector3>(vertexRoom);
        UVs = Alloc<Vector2>(vertexRoom);
        Colors = Alloc<uint>(vertexRoom);
        Indices = indexRoom > 0 ? Alloc<ushort>(indexRoom) : null;
        VertexCount = IndexCount = 0;
    }

    /// <summary>Writes the submesh indexed (its vertices as they are); the changed ranges in vertices and indices.</summary>
    public StagedRanges Stage(EngineMesh mesh, int submesh)
    {
        ReadOnlySpan<int> triangles = mesh.GetTriangles(submesh);
        int n = mesh.VertexCount;
        var ranges = new StagedRanges(
            Write(new Span<Vector3>(Positions, n), mesh.Vertices, Vector3.Zero),
            Write(new Span<Vector3>(Normals, n), mesh.Normals, Vector3.UnitY),
            Write(new Span<Vector2>(UVs, n), mesh.UVs, Vector2.Zero),
            WriteColors(new Span<uint>(Colors, n), mesh.Colors),
            WriteIndices(new Span<ushort>(Indices, triangles.Length), triangles));
        VertexCount = n;
        IndexCount = triangles.Length;
        return ranges;
    }

    /// <summary>Writes the submesh unindexed: vertex i is the one at triangles[i] (for meshes too big for 16-bit indices).</summary>
    public void StageExpanded(EngineMesh mesh, int submesh)
    {
        ReadOnlySpan<int> triangles = mesh.GetTriangles(submesh);
        ReadOnlySpan<Vector3> positions = mesh.Vertices;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        ReadOnlySpan<Vector2> uvs = mesh.UVs;
        ReadOnlySpan<EngineColor> colors = mesh.Colors;
        for (var i = 0; i < triangles.Length; i++)
        {
            int v = triangles[i];
            Positions[i] = positions[v];
            Normals[i] = normals.Length > 0 ? normals[v] : Vector3.UnitY;
            UVs[i] = uvs.Length > 0 ? uvs[v] : Vector2.Zero;
            Colors[i] = colors.Length > 0 ? Pack(colors[v]) : uint.MaxValue;
        }
        VertexCount = triangles.Length;
        IndexCount = 0;
    }

    private void Reset()
    {
        Positions = Normals = null;
        UVs = null;
        Colors = null;
        Indices = null;
        VertexCapacity = IndexCapacity = VertexCount = IndexCount = 0;
    }

    public void Dispose() => Free();

    /// <summary>RGBA bytes in memory order, as the colour buffer holds them.</summary>
    public static uint Pack(EngineColor color) =>
        ToByte(color.R) | (uint)ToByte(color.G) << 8 | (uint)ToByte(color.B) << 16 | (uint)ToByte(color.A) << 24;

    private void Free()
    {
        NativeMemory.Free(Positions);
        NativeMemory.Free(Normals);
        NativeMemory.Free(UVs);
        NativeMemory.Free(Colors);
        NativeMemory.Free(Indices);
        Reset();
    }

    private static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, count), (nuint)sizeof(T));

    private static ChangedRange Write<T>(Span<T> target, ReadOnlySpan<T> source, T missing) where T : unmanaged, IEquatable<T>
    {
        var range = ChangedRange.None;
        for (var i = 0; i < target.Length; i++)
        {
            T value = source.Length > 0 ? source[i] : missing;
            if (target[i].Equals(value))
                continue;
            target[i] = value;
            range = range.With(i);
        }
        return range;
    }

    private static ChangedRange WriteColors(Span<uint> target, ReadOnlySpan<EngineColor> source)
    {
        var range = ChangedRange.None;
        for (var i = 0; i < target.Length; i++)
        {
            uint value = source.Length > 0 ? Pack(source[i]) : uint.MaxValue;
            if (target[i] == value)
                continue;
            target[i] = value;
            range = range.With(i);
        }
        return range;
    }

    private static ChangedRange WriteIndices(Span<ushort> target, ReadOnlySpan<int> source)
    {
        var range = ChangedRange.None;
        for (var i = 0; i < target.Length; i++)
        {
            var value = (ushort)source[i];
            if (target[i] == value)
                continue;
            target[i] = value;
            range = range.With(i);
        }
        return range;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
