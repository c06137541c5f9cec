/*
 * Forwards static calls to the PhysicsWorld that PhysicsWorld.For returns for the current scene,
 * so callers need not hold a world themselves. Current() looks the scene up again on each call and
 * nothing is cached here, so a scene switch takes effect at the next call. When it returns null,
 * members fall back to a neutral result, such as false, zero or an empty array, instead of
 * throwing.
 */
using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>Static access to the physics of <see cref="Scene.Current"/>. Without a current scene queries miss, with an error logged.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Needed because && skips world.Raycast when there is no world, which would leave the out
        // parameter unassigned.
        hit = default;
        return Current() is { } world && world.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (Current() is { } world)
            return world.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);
        // The world's overload clears the list itself; without a world it must happen here, or a
        // reused list would keep hits from an earlier query.
        results.Clear();
        return 0;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current()?.RaycastAll(origin, direction, maxDistance, layerMask, triggers) ?? [];

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Current()?.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => Current()?.GetIgnoreLayerCollision(a, b) ?? false;

    public static Vector3 Gravity
    {
        get => Current()?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            // Without a current scene the value is dropped, not kept for later, and the getter
            // still returns (0, -9.81, 0).
            if (Current() is { } world)
                world.Gravity = value;
        }
    }

    private static PhysicsWorld? Current()
    {
        var scene = Scene.Current;
        if (scene is not null)
            return PhysicsWorld.For(scene);
        EngineLog.Error("Physics: no current scene");
        return null;
    }
}
