using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>A lazily made single instance of a plain class; <see cref="Init"/> runs once, right after it is made.</summary>
public class Singletion<T> where T : Singletion<T>, new()
{
    private static readonly ProcessSlot<T?> s_instance = new((T?)null);

    public static T Instance
    {
        get
        {
            if (s_instance.Value is { } instance)
                return instance;
            instance = new T();
            s_instance.Value = instance;
            instance.Init();
            return instance;
        }
    }

    /// <summary>Once, right after the first access made the instance.</summary>
    protected virtual void Init()
    {
    }
}
