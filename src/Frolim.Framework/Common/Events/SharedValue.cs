namespace OrvoBasic.Common;

/// <summary>One lazily made, process-wide instance of <typeparamref name="T"/>.</summary>
public class SharedValue<T> where T : class, new()
{
    private static T? s_data;

    public static T sData => s_data ??= new T();
}
