namespace Frolim.Engine.UI;

/// <summary>Finds pointer receivers up the hierarchy and calls them, without allocating.</summary>
internal static class PointerRouting
{
    /// <summary>The nearest entity from <paramref name="start"/> upward with an active handler of kind T.</summary>
    public static Entity? FindReceiver<T>(Entity? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.Entity))
                return t.Entity;
        }
        return null;
    }

    /// <summary>Calls the nearest receiver's handlers; returns the receiving entity or null.</summary>
    public static Entity? Execute<T>(Entity? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var receiver = FindReceiver<T>(start);
        if (receiver is not null)
            ExecuteOn(receiver, data, call);
        return receiver;
    }

    /// <summary>Calls every active handler of kind T on <paramref name="entity"/> itself, in component order.</summary>
    public static void ExecuteOn<T>(Entity entity, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var buffer = Buffer<T>.Take();
        try
        {
            entity.GetComponents(buffer);
            for (var i = 0; i < buffer.Count; i++)
            {
                if (buffer[i] is not Component { IsActiveAndEnabled: true } component)
                    continue;
                component.EnsureStarted();
                try
                {
                    call(buffer[i], data);
                }
                catch (Exception exception)
                {
                    Scene.ReportCallbackException(component, typeof(T).Name, exception);
                }
            }
        }
        finally
        {
            Buffer<T>.Return(buffer);
        }
    }

    private static bool HasHandler<T>(Entity entity) where T : class
    {
        var buffer = Buffer<T>.Take();
        try
        {
            entity.GetComponents(buffer);
            for (var i = 0; i < buffer.Count; i++)
            {
                if (buffer[i] is Component { IsActiveAndEnabled: true })
                    return true;
            }
            return false;
        }
        finally
        {
            Buffer<T>.Return(buffer);
        }
    }

    /// <summary>One spare list per handler kind; a nested call while it is out gets a fresh one.</summary>
    private static class Buffer<T>
    {
        [ThreadStatic] private static List<T>? _spare;

        public static List<T> Take()
        {
            var list = _spare ?? new List<T>();
            _spare = null;
            return list;
        }

        public static void Return(List<T> list)
        {
            list.Clear();
            _spare = list;
        }
    }
}
