using Frolim.Engine;
using Frolim.Engine.Rendering;
using OrvoBasic.Common;

namespace OrvoBasic.UI;

/// <summary>
/// The scene registry entries the world-anchored labels convert through: the registry is the one the game
/// placed in the label's own scene.
/// </summary>
public static class WorldAnchor
{
    public static SceneReflection? Registry(Component panel) => SceneSearch.FindFirstActive<SceneReflection>(panel.Entity.Scene);

    public static T? Get<T>(Component panel, string key) where T : class => Registry(panel)?.Get<T>(key);

    /// <summary>The main camera's screen point of a world position; false when there is no camera or the point is behind it.</summary>
    public static bool WorldToScreen(System.Numerics.Vector3 world, out System.Numerics.Vector2 screen)
    {
        screen = default;
        var camera = Camera.Main;
        if (camera is null || !camera.TryWorldToScreenPoint(world, out var point))
            return false;
        screen = new System.Numerics.Vector2(point.X, point.Y);
        return true;
    }
}
