using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>Finds components among the live, active objects of the current scene.</summary>
internal static class SceneSearch
{
    /// <summary>The first active <typeparamref name="T"/> under the roots of <see cref="Scene.Current"/>, in root order.</summary>
    public static T? FindFirstActive<T>() where T : Component => FindFirstActive<T>(Scene.Current);

    /// <summary>The first active <typeparamref name="T"/> under the roots of <paramref name="scene"/>, in root order.</summary>
    public static T? FindFirstActive<T>(Scene? scene) where T : Component
    {
        if (scene is null)
            return null;
        for (var i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            if (!root.IsAlive)
                continue;
            var found = root.GetComponentInChildren<T>();
            if (found is not null && found.IsAlive && found.Enabled)
                return found;
        }
        return null;
    }
}
