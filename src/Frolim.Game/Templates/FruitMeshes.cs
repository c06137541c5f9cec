/*
 * Builds the fruit models out of spheres, cones and cylinders, and keeps one mesh per fruit and
 * size, so a repeated request gets the same shared instance. Whole looks in the cache first,
 * otherwise runs the fruit's case on a fresh MeshBuilder and stores the result; Chunk takes the
 * same path at size 0.3. Each case calls BeginSubmesh once, between fruit and leaf, because
 * callers pass the body material first and the leaf material second.
 */
using Frolim.Engine;
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>Chunky fruit, recognisable by silhouette: submesh 0 the fruit, submesh 1 its leaf or stick.</summary>
public static class FruitMeshes
{
    /// <summary>
    /// The size is compared as an exact float, so 0.3f and a computed 0.30001f would build and keep
    /// two meshes.
    /// </summary>
    private static readonly ProcessSlot<Dictionary<(FruitType, float), Mesh>> s_cache = new(() => new Dictionary<(FruitType, float), Mesh>());

    private static Dictionary<(FruitType, float), Mesh> Cache => s_cache.Value;

    /// <summary>A whole fruit of about <paramref name="size"/> units across.</summary>
    public static Mesh Whole(FruitType fruit, float size = 1f)
    {
        if (Cache.TryGetValue((fruit, size), out var cached))
            return cached;
        var b = new MeshBuilder();
        var s = size * 0.5f;
        switch (fruit)
        {
            case FruitType.DragonFruit:
                b.SetTransform(TemplateKit.At(Vector3.Zero, default, new Vector3(1f, 1.2f, 1f)));
                b.AddSphere(Vector3.Zero, s, 12, 16);
                b.BeginSubmesh();
                // Six leaves, 60 degrees apart. At size 1 each sits 0.425 from the axis at height
                // 0.15; the same angle goes into its place and its turn, so the leaves stay alike
                // all the way round.
                for (var i = 0; i < 6; i++)
                {
                    var a = i * 60f;
                    b.SetTransform(TemplateKit.At(Rotate(new Vector3(0f, 0.15f * size, s * 0.85f), a), new Vector3(60f, a, 0f)));
                    b.AddCone(Vector3.Zero, 0.12f * size, 0.35f * size, 8, true);
                }
                break;
            case FruitType.YellowPeach:
                b.SetTransform(TemplateKit.At(Vector3.Zero, default, new Vector3(1f, 0.95f, 1f)));
                b.AddSphere(Vector3.Zero, s, 12, 16);
                b.BeginSubmesh();
                // A sphere squashed into a leaf: at size 1 its radius of 0.3 becomes 0.3 by 0.075
                // by 0.165.
                b.SetTransform(TemplateKit.At(new Vector3(0.12f * size, s * 0.98f, 0f), new Vector3(0f, 0f, -50f), new Vector3(1f, 0.25f, 0.55f)));
                b.AddSphere(Vector3.Zero, 0.3f * size, 8, 10);
                break;
            case FruitType.CVottonCandy:
                b.AddSphere(new Vector3(0f, 0.1f * size, 0f), s * 0.8f, 10, 14);
                b.AddSphere(new Vector3(-0.25f * size, 0.2f * size, 0.05f * size), s * 0.55f, 10, 14);
                b.AddSphere(new Vector3(0.25f * size, 0.22f * size, -0.05f * size), s * 0.55f, 10, 14);
                b.BeginSubmesh();
                b.AddCylinder(new Vector3(0f, -0.45f * size, 0f), 0.05f * size, 0.7f * size, 8);
                break;
            // The strawberry, and also the shape given to any fruit without a case of its own.
            default:
                b.SetTransform(TemplateKit.At(Vector3.Zero, new Vector3(180f, 0f, 0f)));
                b.AddCone(new Vector3(0f, 0.05f * size, 0f), s * 0.9f, size * 0.9f, 14, true);
                // Ends the half turn used for the cone; under it the sphere would land at -0.05
                // times the size instead of +0.05.
                b.SetTransform(Matrix4x4.Identity);
                b.AddSphere(new Vector3(0f, 0.05f * size, 0f), s * 0.9f, 10, 14);
                b.BeginSubmesh();
                for (var i = 0; i < 5; i++)
                {
                    var a = i * 72f;
                    b.SetTransform(TemplateKit.At(Rotate(new Vector3(0f, 0.1f * size, s * 0.4f), a), new Vector3(-70f, a, 0f), new Vector3(1f, 0.3f, 1f)));
                    b.AddSphere(Vector3.Zero, 0.18f * size, 6, 8);
                }
                break;
        }
        var mesh = b.ToMesh("Fruit_" + fruit);
        Cache[(fruit, size)] = mesh;
        return mesh;
    }

    /// <summary>A small topping piece of the fruit.</summary>
    public static Mesh Chunk(FruitType fruit) => Whole(fruit, 0.3f);

    private static Vector3 Rotate(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));
}
