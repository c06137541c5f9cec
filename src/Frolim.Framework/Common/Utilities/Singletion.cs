namespace OrvoBasic.Common;

/// <summary>A lazily made single instance of a plain class; <see cref="Init"/> runs once, right after it is made.</summary>
public class Singletion<T> where T : Singletion<T>, new()
{
    private static T? m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance is null)
            {
                m_instance = new T();
                m_instance.Init();
            }
            return m_instance;
        }
    }

    protected virtual void Init()
    {
    }
}
