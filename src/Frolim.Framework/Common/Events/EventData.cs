namespace OrvoBasic.Common;

/// <summary>A shared payload instance that can be reset between uses.</summary>
public class EventData<T> : SharedValue<T> where T : class, new()
{
    public virtual void Clear()
    {
    }
}
