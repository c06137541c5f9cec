using System.Globalization;
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine.Rendering;

namespace Frolim.Bench.Rendering;

/// <summary>
/// Where the vertices a frame submits are: per camera, the items it draws (layers and culling as the renderer
/// does), grouped by mesh name and material, with their vertex and triangle counts. Collected each way, so
/// the one-draw loop's groups name the templates and the renderer's show what merging, culling and the far
/// meshes left.
/// </summary>
internal static class VertexCensus
{
    public static void Write(TextWriter output, string way, RenderFrame frame, bool culling)
    {
        output.WriteLine($"{way}:");
        foreach (CameraView view in frame.Cameras)
        {
            float aspect = view.Camera.Aspect(new Vector2(WindowedGame.Width, WindowedGame.Height));
            Frustum frustum = Frustum.Of(view.Camera, view.Pose, aspect);
            var groups = new Dictionary<string, (int Items, long Vertices, long Triangles)>();
            foreach (DrawItem item in frame.Items)
            {
                if (!view.Camera.DrawsLayer(item.Layer) || (culling && !frustum.Intersects(item.Bounds)))
                    continue;
                string name = $"{item.Mesh.Name} / {item.Material.Name}";
                groups.TryGetValue(name, out var g);
                groups[name] = (g.Items + 1, g.Vertices + UsedVertices(item.Mesh, item.Submesh), g.Triangles + item.Mesh.GetTriangles(item.Submesh).Length / 3);
            }
            long vertices = groups.Values.Sum(g => g.Vertices), triangles = groups.Values.Sum(g => g.Triangles);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  camera at depth {view.Camera.Depth}: {vertices} vertices, {triangles} triangles"));
            output.WriteLine("  | mesh / material | items | vertices | triangles |");
            output.WriteLine("  | --- | ---: | ---: | ---: |");
            foreach ((string name, var g) in groups.OrderByDescending(p => p.Value.Vertices))
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  | {name} | {g.Items} | {g.Vertices} | {g.Triangles} |"));
        }
    }

    /// <summary>Each still batch: its layer, cell, the level of detail it draws and the vertices of its merged meshes at that level.</summary>
    public static void WriteBatches(TextWriter output, IReadOnlyList<StaticBatch> batches)
    {
        output.WriteLine("still batches: | layer | cell | pieces | level | vertices | triangles |");
        foreach (StaticBatch batch in batches.OrderBy(b => b.Key.Layer).ThenBy(b => b.Key.Cell.Z))
        {
            long vertices = 0, triangles = 0;
            for (var i = 0; i < batch.ChunkCount; i++)
            {
                vertices += batch.Chunk(i).VertexCount;
                triangles += batch.Chunk(i).TriangleCount;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  | {batch.Layer} | {batch.Key.Cell} | {batch.PieceCount} | {batch.DrawnLevel} | {vertices} | {triangles} |"));
        }
    }

    /// <summary>The vertices a submesh's triangles use (what the vertex stage shades for it).</summary>
    private static int UsedVertices(Mesh mesh, int submesh)
    {
        if (mesh.SubmeshCount == 1)
            return mesh.VertexCount;
        var used = new HashSet<int>();
        foreach (int v in mesh.GetTriangles(submesh))
            used.Add(v);
        return used.Count;
    }
}
