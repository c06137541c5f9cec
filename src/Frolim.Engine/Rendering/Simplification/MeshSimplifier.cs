using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// Fewer triangles for the same silhouette, for meshes seen from far away: edges are collapsed, cheapest
/// first, while every moved point stays within <c>maxError</c> of the planes of the original triangles it
/// stood on (quadric error), no triangle turns by more than 60°, and the surface stays closed where it was.
/// Points stay inside the original bounds. Borders between materials, colours and (when kept) texture
/// coordinates, and the rims of open surfaces, do not move. Normals are recomputed from the result, smooth
/// across edges flatter than <see cref="CreaseDegrees"/> and hard beyond, so a rounded box becomes a box.
/// Built once per mesh, not per frame: it allocates.
/// </summary>
public static class MeshSimplifier
{
    public const float CreaseDegrees = 75f;

    /// <summary>
    /// The simplified copy of <paramref name="source"/>, or the source itself (error 0) when nothing can be
    /// left out within <paramref name="maxError"/> or the mesh cannot be read (logged).
    /// </summary>
    /// <param name="keepUVs">False when nothing samples a texture with the mesh: seams of texture coordinates may then move.</param>
    public static SimplifiedMesh Simplify(Mesh source, float maxError, bool keepUVs = true)
    {
        ArgumentNullException.ThrowIfNull(source);
        var unchanged = new SimplifiedMesh(source, 0f);
        if (!(maxError > 0f) || source.TriangleCount == 0)
            return unchanged;
        if (Unreadable(source) is { } fault)
        {
            EngineLog.Warning($"Mesh \"{source.Name}\" is drawn in full at every distance: {fault}.");
            return unchanged;
        }
        var graph = new CollapseGraph(source, keepUVs);
        int before = graph.TriangleCount;
        float error = graph.Collapse(maxError);
        if (graph.TriangleCount >= before || error <= 0f)
            return unchanged;
        Mesh simplified = SimplifiedOutput.Build(graph, source, CreaseDegrees);
        return simplified.TriangleCount > 0 && simplified.TriangleCount < source.TriangleCount
            ? new SimplifiedMesh(simplified, error)
            : unchanged;
    }

    private static string? Unreadable(Mesh mesh)
    {
        foreach (Vector3 p in mesh.Vertices)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                return "a vertex is not a finite point";
        }
        return null;
    }
}
