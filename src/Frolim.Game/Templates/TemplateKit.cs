/*
 * Creates detached entity trees in code: Root starts a tree, Child hangs entities in it, and the
 * other methods attach a mesh, collider or body, or compute a placement matrix.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>Small helpers for building template trees in code.</summary>
internal static class TemplateKit
{
    public static Entity Root(string name) => Entity.CreateDetached(name);

    public static Entity Child(Entity parent, string name, Vector3 localPosition = default, Vector3 euler = default)
    {
        var child = new Entity(name, parent);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalEulerAngles = euler;
        return child;
    }

    public static MeshRenderer Show(Entity entity, Mesh mesh, params string[] materials)
    {
        entity.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = entity.AddComponent<MeshRenderer>();
        // Material names go to slots by position, so they must be listed in the order of the
        // mesh's submeshes.
        var slots = new Material?[materials.Length];
        for (var i = 0; i < materials.Length; i++)
            slots[i] = GameplayMaterials.Get(materials[i]);
        renderer.SetSharedMaterials(slots);
        return renderer;
    }

    public static BoxCollider Box(Entity entity, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var box = entity.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Gravity starts off; a caller whose body should fall once it stops being kinematic has to
    /// turn it back on.
    /// </summary>
    public static Rigidbody Kinematic(Entity entity)
    {
        var body = entity.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale, turn,
    /// then move. Another order would also turn or scale the position. A null scale means full
    /// size.
    /// </summary>
    public static Matrix4x4 At(Vector3 position, Vector3 euler = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(euler)) *
        Matrix4x4.CreateTranslation(position);
}
