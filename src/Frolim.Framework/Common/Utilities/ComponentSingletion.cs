using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// A single scene component found or made on first access: the first active <typeparamref name="T"/>
/// in the current scene, or a new one on a new root object named after the class. Only a component
/// made here gets <see cref="Init"/>. After its object is destroyed the next access finds or makes another.
/// </summary>
public abstract class ComponentSingletion<T> : Component where T : ComponentSingletion<T>, new()
{
    private static readonly ProcessSlot<T?> s_instance = new((T?)null);

    public static T Instance
    {
        get
        {
            if (s_instance.Value is { IsAlive: true } live)
                return live;
            var found = SceneSearch.FindFirstActive<T>();
            if (found is null)
            {
                found = new Entity(typeof(T).Name).AddComponent<T>();
                s_instance.Value = found;
                found.Init();
                return found;
            }
            s_instance.Value = found;
            return found;
        }
    }

    /// <summary>Once, right after <see cref="Instance"/> made the component on its new object (not for one it found).</summary>
    protected virtual void Init()
    {
    }
}
