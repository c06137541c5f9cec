/*
 * Turns the faces and points left after edge collapsing back into a mesh that can be drawn. Build
 * first takes a normal for each surviving face, and Facing then compares these with the source's
 * normals to choose one sign for the whole result. A second pass over the faces smooths a normal
 * for each corner, shares vertices whose keys match and fills one index list per source submesh.
 * The graph is only read, and must have finished collapsing, since positions and face lists are
 * taken as they stand.
 */
using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// The mesh left in a <see cref="CollapseGraph"/>: one vertex per point and smoothing group, normals summed over
/// the faces around a point that meet a corner's face at less than the crease angle (so flat sides stay flat
/// and roundings stay round), colours and texture coordinates from the point's source vertex.
/// </summary>
internal static class SimplifiedOutput
{
    public static Mesh Build(CollapseGraph graph, Mesh source, float creaseDegrees)
    {
        // At 75° the limit is about 0.259: faces meeting at 45° (0.707) blend, while the sides of
        // a box at 90° (0) stay hard.
        float minCosine = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        IReadOnlyList<CollapseGraph.Face> faces = graph.Faces;
        IReadOnlyList<CollapseGraph.Point> points = graph.Points;
        var areaNormals = new Vector3[faces.Count];
        for (var f = 0; f < faces.Count; f++)
        {
            if (faces[f].Removed)
                continue;
            int[] p = faces[f].Points;
            // Left unnormalised: its length is twice the triangle's area, so larger faces weigh
            // more in the sums below.
            areaNormals[f] = Vector3.Cross(points[p[1]].Position - points[p[0]].Position, points[p[2]].Position - points[p[0]].Position);
        }
        float facing = Facing(source, faces, areaNormals);
        ReadOnlySpan<Vector2> uvs = source.UVs;
        ReadOnlySpan<Color> colors = source.Colors;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var outUVs = new List<Vector2>();
        var outColors = new List<Color>();
        var triangles = new List<int>[source.SubmeshCount];
        for (var s = 0; s < triangles.Length; s++)
            triangles[s] = new List<int>();
        var vertices = new Dictionary<(int Point, int Source, int X, int Y, int Z), int>();
        for (var f = 0; f < faces.Count; f++)
        {
            CollapseGraph.Face face = faces[f];
            if (face.Removed)
                continue;
            Vector3 own = Vector3.Normalize(areaNormals[f]);
            for (var k = 0; k < 3; k++)
            {
                CollapseGraph.Point point = points[face.Points[k]];
                // A locked point may join vertices of different colour or texture coordinates, so
                // each corner keeps its own vertex and the seam survives.
                int from = point.Locked ? face.Corners[k] : point.Source;
                Vector3 normal = Vector3.Zero;
                // The corner's own face is in this list and passes the test, so the sum is not
                // empty.
                foreach (int g in point.Faces)
                {
                    if (Vector3.Dot(Vector3.Normalize(areaNormals[g]), own) >= minCosine)
                        normal += areaNormals[g];
                }
                normal = Vector3.Normalize(normal) * facing;
                // Corners of one point share a vertex only if source vertex and rounded normal
                // both agree; the first corner's exact normal is stored.
                var key = (point.Index, from, Quantise(normal.X), Quantise(normal.Y), Quantise(normal.Z));
                if (!vertices.TryGetValue(key, out int index))
                {
                    index = positions.Count;
                    vertices.Add(key, index);
                    positions.Add(point.Position);
                    normals.Add(normal);
                    if (uvs.Length > 0)
                        outUVs.Add(uvs[from]);
                    if (colors.Length > 0)
                        outColors.Add(colors[from]);
                }
                triangles[face.Submesh].Add(index);
            }
        }
        var mesh = new Mesh(source.Name + " simplified");
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        if (outUVs.Count > 0)
            mesh.SetUVs(outUVs);
        if (outColors.Count > 0)
            mesh.SetColors(outColors);
        mesh.SubmeshCount = triangles.Length;
        for (var s = 0; s < triangles.Length; s++)
            mesh.SetTriangles(triangles[s], s);
        return mesh;
    }

    /// <summary>−1 when the source's own normals point against its winding (so the copy keeps the look the source had).</summary>
    private static float Facing(Mesh source, IReadOnlyList<CollapseGraph.Face> faces, Vector3[] areaNormals)
    {
        ReadOnlySpan<Vector3> normals = source.Normals;
        if (normals.Length == 0)
            return 1f;
        var agreement = 0f;
        for (var f = 0; f < faces.Count; f++)
        {
            if (faces[f].Removed)
                continue;
            // Larger faces count for more, so a few stray normals do not flip the mesh.
            foreach (int corner in faces[f].Corners)
                agreement += Vector3.Dot(areaNormals[f], normals[corner]);
        }
        return agreement < 0f ? -1f : 1f;
    }

    /// <summary>
    /// Steps of 1/1024: 0.7071 and 0.7073 both give 724.
    /// </summary>
    private static int Quantise(float value) => (int)MathF.Round(value * 1024f);
}
