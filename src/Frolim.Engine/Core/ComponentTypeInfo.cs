/*
 * Finds out by reflection which dispatched callbacks a component type implements and caches the
 * answer as a set of flags, so the lookups are not repeated for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Frolim.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the scene dispatches only to those.</summary>
internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, DispatchKinds> Cache = new();

    public static DispatchKinds Of(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// A new callback needs a flag and a test here with its exact parameter types; if they do not
    /// match, the lookup finds nothing and the flag stays unset.
    /// </summary>
    private static DispatchKinds Compute(Type type)
    {
        var kinds = DispatchKinds.None;
        if (Overrides(type, nameof(Component.OnFixedStep), Type.EmptyTypes))
            kinds |= DispatchKinds.FixedStep;
        if (Overrides(type, nameof(Component.OnFrame), new[] { typeof(float) }))
            kinds |= DispatchKinds.Frame;
        if (Overrides(type, nameof(Component.OnLateFrame), new[] { typeof(float) }))
            kinds |= DispatchKinds.LateFrame;
        if (Overrides(type, nameof(Component.OnApplicationPaused), new[] { typeof(bool) }))
            kinds |= DispatchKinds.Paused;
        if (Overrides(type, nameof(Component.OnApplicationQuitting), Type.EmptyTypes))
            kinds |= DispatchKinds.Quitting;
        if (Overrides(type, nameof(Component.OnGuiPass), new[] { typeof(Gui.GuiContext) }))
            kinds |= DispatchKinds.Gui;
        return kinds;
    }

    /// <summary>
    /// The lookup returns the most derived implementation, so an override inherited from an
    /// intermediate base counts too. If A overrides OnFrame and B derives from A without doing so,
    /// the declaring type for B is A, not Component, and the result is true.
    /// </summary>
    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, parameters, null);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// One bit per callback, so a type overriding OnFrame and OnGuiPass gets 2 | 32 = 34.
/// </summary>
[Flags]
internal enum DispatchKinds
{
    None = 0,
    FixedStep = 1 << 0,
    Frame = 1 << 1,
    LateFrame = 1 << 2,
    Paused = 1 << 3,
    Quitting = 1 << 4,
    Gui = 1 << 5,
}
