using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Templates;

namespace Frolim.Game;

/// <summary>
/// The room a caught roll takes in its bowl's merged scenery, made with the level: a stand-in as large as the largest
/// roll waits in the bowl shrunk to nothing, like the cone's scoops, in the roll's look and layer, so the merged batch
/// a catch joins is already built with room for it. It leaves once the caught roll has settled in its place.
/// </summary>
public static class CatchRoom
{
    public const string Name = "CatchRoom";

    // One per thread, like the roll meshes: tests build levels on several at once.
    [ThreadStatic] private static Mesh? t_mesh;

    /// <summary>A mesh of the largest roll's vertex and index counts, every triangle collapsed to one point.</summary>
    public static Mesh Mesh => t_mesh ??= Build(GlimCurlItem.LargestRibbonVertices(GlimCurlItem.DefaultDetails),
        GlimCurlItem.LargestRibbonIndices(GlimCurlItem.DefaultDetails));

    /// <summary>Gives <paramref name="bowl"/> its waiting stand-in.</summary>
    public static void AddTo(Entity bowl)
    {
        var room = new Entity(Name, bowl);
        room.Layer = PhysicsLayers.Sinkable;
        room.Transform.LocalScale = Vector3.Zero;
        room.AddComponent<MeshFilter>().Mesh = Mesh;
        room.AddComponent<MeshRenderer>().SharedMaterial = GameplayMaterials.Get(GameplayMaterials.RollCream);
    }

    private static Mesh Build(int vertices, int indices)
    {
        var mesh = new Mesh(Name);
        mesh.SetVertices(new Vector3[vertices]);
        var triangles = new int[indices - indices % 3];
        for (var i = 0; i < triangles.Length; i++)
            triangles[i] = i % vertices;
        mesh.SetTriangles(triangles);
        mesh.RecalculateBounds();
        return mesh;
    }
}
