using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>Finds components among the live, active objects of the current scene.</summary>
internal static class SceneSearch
{
    /// <summary>The first active <typeparamref name="T"/> under the roots of <see cref="Scene.Current"/>, in root order.</summary>
    public static T? FindFirstActive<T>() where T : Component
    {
        var scene = Scene.Current;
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
