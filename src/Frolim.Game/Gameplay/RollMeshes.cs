using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// Roll meshes handed back by rolls that are gone, for the next rolls: each has room for the largest spiral, so
/// taking one in play allocates nothing. One set per thread (tests build rolls on several at once).
/// </summary>
public static class RollMeshes
{
    [ThreadStatic] private static Stack<Mesh>? t_free;

    private static Stack<Mesh> Free => t_free ??= new Stack<Mesh>();

    public static int FreeCount => Free.Count;

    /// <summary>A cleared mesh with room for <paramref name="vertices"/> vertices and <paramref name="indices"/> indices.</summary>
    public static Mesh Take(int vertices, int indices)
    {
        var mesh = Free.Count > 0 ? Free.Pop() : new Mesh("GlimCurlItem");
        mesh.Reserve(vertices, indices, colors: true);
        return mesh;
    }

    public static void Return(Mesh mesh)
    {
        mesh.Clear();
        Free.Push(mesh);
    }

    /// <summary>Makes sure <paramref name="count"/> meshes of that room wait, so the rolls of a level take them instead of allocating.</summary>
    public static void Prewarm(int count, int vertices, int indices)
    {
        foreach (var mesh in Free)
            mesh.Reserve(vertices, indices, colors: true);
        while (Free.Count < count)
        {
            var mesh = new Mesh("GlimCurlItem");
            mesh.Reserve(vertices, indices, colors: true);
            Free.Push(mesh);
        }
    }
}
