/*
 * Builds a single-shape mesh in one call: a fresh builder receives one Add call at the origin, and
 * ToMesh turns the result into a named mesh. Since no builder is shared, calls do not add to one
 * another's geometry.
 */
using System.Numerics;

namespace Frolim.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>One-shape meshes centred on the origin; see the matching <c>Add</c> methods.</summary>
    public static Mesh CreateBox(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh("Box");

    /// <summary>
    /// A radius of 1e-6 or less falls back to plain box geometry, still named "RoundedBox".
    /// </summary>
    public static Mesh CreateRoundedBox(Vector3 size, float radius, int segments = 3) =>
        new MeshBuilder().AddRoundedBox(Vector3.Zero, size, radius, segments).ToMesh("RoundedBox");

    /// <summary>
    /// Segment counts below 1 become 1; 2 by 3 segments give 3 × 4 = 12 vertices.
    /// </summary>
    public static Mesh CreatePlane(float width, float depth, int segmentsX = 1, int segmentsZ = 1) =>
        new MeshBuilder().AddPlane(Vector3.Zero, width, depth, segmentsX, segmentsZ).ToMesh("Plane");

    public static Mesh CreateCylinder(float radius, float height, int sides = 20, bool caps = true) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, sides, caps).ToMesh("Cylinder");

    /// <summary>
    /// The base sits at y = −height/2 and the apex at +height/2, so the cap flag only affects the
    /// base.
    /// </summary>
    public static Mesh CreateCone(float radius, float height, int sides = 20, bool cap = true) =>
        new MeshBuilder().AddCone(Vector3.Zero, radius, height, sides, cap).ToMesh("Cone");

    /// <summary>
    /// The seam column is doubled for UVs: the defaults give 21 × 15 = 315 vertices.
    /// </summary>
    public static Mesh CreateSphere(float radius, int rings = 14, int segments = 20) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, rings, segments).ToMesh("Sphere");

    public static Mesh CreateTorus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 12) =>
        new MeshBuilder().AddTorus(Vector3.Zero, majorRadius, minorRadius, majorSegments, minorSegments).ToMesh("Torus");

    /// <summary>
    /// Positions come straight from the path, so the mesh is not recentred. Fewer than 3 outline
    /// points or 2 path points add no geometry.
    /// </summary>
    public static Mesh CreateExtrusion(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector3> path, Vector3 up, bool smooth = false, bool caps = true) =>
        new MeshBuilder().AddExtrusion(outline, path, up, smooth, caps).ToMesh("Extrusion");

    /// <summary>
    /// Double-sided repeats the vertices with negated normals and reversed winding.
    /// </summary>
    public static Mesh CreateRibbon(ReadOnlySpan<Vector3> points, float width, Vector3 up, bool doubleSided = false) =>
        new MeshBuilder().AddRibbon(points, width, up, doubleSided).ToMesh("Ribbon");
}
