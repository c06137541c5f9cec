using System.Collections.Concurrent;
using System.Reflection;

namespace Frolim.Framework.Services;

/// <summary>
/// Finds pluggable classes (ad managers and units, analytics back ends) by full name: among the framework's own
/// classes first, then in every loaded assembly. An absent class means the feature is absent.
/// </summary>
internal static class NamedTypes
{
    private static readonly Assembly OwnAssembly = typeof(NamedTypes).Assembly;
    private static readonly ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    public static Type? Find(string fullName)
    {
        if (string.IsNullOrEmpty(fullName))
            return null;
        return Cache.GetOrAdd(fullName, Resolve);
    }

    /// <summary>
    /// Creates an instance of <paramref name="type"/> through its parameterless constructor (a non-public one
    /// is accepted); null with a reason when it has none, is not a <typeparamref name="T"/> or its constructor throws.
    /// </summary>
    public static T? Create<T>(Type type, out string error) where T : class
    {
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract)
        {
            error = $"{type.FullName} is not a concrete {typeof(T).Name}";
            return null;
        }
        try
        {
            error = string.Empty;
            return (T)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            error = $"{type.FullName} has no parameterless constructor";
        }
        catch (TargetInvocationException exception)
        {
            error = $"{type.FullName} constructor threw {exception.InnerException?.GetType().Name}: {exception.InnerException?.Message}";
        }
        return null;
    }

    private static Type? Resolve(string fullName)
    {
        var own = OwnAssembly.GetType(fullName, throwOnError: false);
        if (own is not null)
            return own;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            var found = assembly.GetType(fullName, throwOnError: false);
            if (found is not null)
                return found;
        }
        return null;
    }
}
