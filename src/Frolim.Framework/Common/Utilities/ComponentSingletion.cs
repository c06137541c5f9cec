using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// A single scene component found or made on first access: the first active <typeparamref name="T"/>
/// in the current scene, or a new one on a new root object named after the class. Only a component
/// made here gets <see cref="Init"/>. After its object is destroyed the next access finds or makes another.
/// </summary>
public abstract class ComponentSingletion<T> : Component where T : ComponentSingletion<T>, new()
{
    private static T? m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance is { IsAlive: true })
                return m_instance;
            m_instance = SceneSearch.FindFirstActive<T>();
            if (m_instance is null)
            {
                m_instance = new Entity(typeof(T).Name).AddComponent<T>();
                m_instance.Init();
            }
            return m_instance;
        }
    }

    protected virtual void Init()
    {
    }
}
