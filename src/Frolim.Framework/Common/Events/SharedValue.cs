using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>One lazily made, process-wide instance of <typeparamref name="T"/>.</summary>
public class SharedValue<T> where T : class, new()
{
    private static readonly ProcessSlot<T> s_data = new(() => new T());

    public static T sData => s_data.Value;
}
