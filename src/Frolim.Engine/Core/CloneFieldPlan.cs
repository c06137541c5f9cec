/*
 * Finishes a component copy that so far holds the same field values as its source. The first
 * request for a type reflects over its fields and sorts them into three groups, and the cached
 * plan then serves later copies of that type. Applying it changes the copy in place: skipped
 * fields are cleared, references are swapped through a map from originals to copies, and
 * containers are duplicated with their elements swapped the same way. The map must already hold
 * the whole cloned tree, because an object missing from it stays as it is.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Frolim.Engine;

/// <summary>
/// How the fields of one component type are carried into a clone: references to entities, transforms and
/// components inside the cloned tree are remapped to their copies; arrays and lists get their own copy so two
/// clones never share a container; fields marked <see cref="CloneSkipAttribute"/> start at their default.
/// </summary>
internal sealed class CloneFieldPlan
{
    private static readonly ConcurrentDictionary<Type, CloneFieldPlan> Cache = new();

    private readonly FieldInfo[] _references;
    private readonly FieldInfo[] _containers;
    private readonly FieldInfo[] _skipped;

    private CloneFieldPlan(Type type)
    {
        var references = new List<FieldInfo>();
        var containers = new List<FieldInfo>();
        var skipped = new List<FieldInfo>();
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is read with DeclaredOnly. Stopping at Component leaves the engine's own state to
        // ResetEngineState.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && !IsContainer(field.FieldType) && !IsSceneReference(field.FieldType))
                    continue;
                // The marker is tested first, so it wins over the field's type. An object field
                // counts as a reference because it may hold a scene object; Apply changes it only
                // when the map knows the value.
                if (field.IsDefined(typeof(CloneSkipAttribute)))
                    skipped.Add(field);
                else if (IsSceneReference(field.FieldType) || field.FieldType == typeof(object))
                    references.Add(field);
                else if (IsContainer(field.FieldType))
                    containers.Add(field);
            }
        }
        _references = references.ToArray();
        _containers = containers.ToArray();
        _skipped = skipped.ToArray();
    }

    public static CloneFieldPlan For(Type type) => Cache.GetOrAdd(type, static t => new CloneFieldPlan(t));

    public void Apply(Component copy, IReadOnlyDictionary<object, object> map)
    {
        // Field initialisers do not run again: an int returns to 0 and a class reference to null,
        // whatever the declaration assigns.
        foreach (var field in _skipped)
            field.SetValue(copy, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        foreach (var field in _references)
        {
            var value = field.GetValue(copy);
            if (value is not null && map.TryGetValue(value, out var mapped))
                field.SetValue(copy, mapped);
        }
        foreach (var field in _containers)
        {
            var value = field.GetValue(copy);
            if (value is not null)
                field.SetValue(copy, CopyContainer(value, map));
        }
    }

    private static bool IsSceneReference(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(Entity) || type == typeof(Transform) ||
        type == typeof(ILifetime);

    /// <summary>
    /// Goes by the declared type, so a Dictionary field is in no group and the copy keeps the
    /// source's instance.
    /// </summary>
    private static bool IsContainer(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    private static object CopyContainer(object container, IReadOnlyDictionary<object, object> map)
    {
        if (container is Array array)
        {
            // Array.Clone is shallow, so elements still point at the originals until the loop
            // swaps those found in the map.
            var copy = (Array)array.Clone();
            if (!array.GetType().GetElementType()!.IsValueType)
            {
                for (var i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item is not null && map.TryGetValue(item, out var mapped))
                        copy.SetValue(mapped, i);
                }
            }
            return copy;
        }
        var list = (IList)container;
        var newList = (IList)Activator.CreateInstance(container.GetType(), list.Count)!;
        foreach (var item in list)
            newList.Add(item is not null && map.TryGetValue(item, out var mapped) ? mapped : item);
        return newList;
    }
}
