/*
 * Clones a hierarchy in two passes that share one source-to-copy map. CopyHierarchy first builds
 * the whole tree of objects, transforms and components and records each pair, then CopyFields
 * fills the new components, sending each field value through Remap. Remap and the collection
 * helpers call each other, so nested lists and arrays are followed too. The finished tree belongs
 * to no scene; SceneObject.Instantiate places it in one and brings it live.
 */
using System.Collections;
using System.Reflection;

namespace Velmora.Engine.Scenes;

/// <summary>
/// Deep-copies an object hierarchy with its components' field values. References to objects, transforms and
/// components inside the hierarchy are pointed at their copies, also inside arrays, lists, dictionaries and
/// delegates bound to them; references outside the hierarchy stay shared. Fields marked
/// <see cref="NotCopiedAttribute"/> keep their constructor defaults.
/// </summary>
internal static class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    public static SceneObject Copy(SceneObject source)
    {
        // Keys compare by reference, so a component type that overrides Equals cannot make two
        // instances share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyHierarchy(source, null, map, pairs);
        // Fields wait until the whole tree exists, because a component on the root may refer to a
        // child that is created after it.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    private static SceneObject CopyHierarchy(SceneObject source, SceneObject? parentCopy, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // A new object starts active, so just the inactive case needs writing; the raw setter
        // changes the flags without calling the lifecycle.
        if (!source.ActiveSelf) copy.SetActiveRaw(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        parentCopy?.Transform.AttachChildRaw(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (int i = 0; i < source.components.Count; i++)
        {
            var component = source.components[i];
            // A destroyed component gets no map entry, so a field that still refers to it keeps
            // pointing at the source's instance.
            if (component.IsDestroyed) continue;
            // Runs the parameterless constructor, a private one included, which also sets the
            // defaults that NotCopied fields keep.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.SetEnabledRaw(component.EnabledFlag);
            clone.Attach(copy);
            copy.components.Add(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyHierarchy(source.Transform.GetChild(i).SceneObject, copy, map, pairs);
        }
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, Remap(field.GetValue(from), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate handler:
                return RemapDelegate(handler, map);
            case Array array:
                return RemapArray(array, map);
            case IList list when value.GetType().IsGenericType:
                return RemapList(list, map);
            case IDictionary dictionary when value.GetType().IsGenericType:
                return RemapDictionary(dictionary, map);
            default:
                // Boxed structs and plain class instances pass through unchanged, so a class
                // instance or a HashSet is shared by source and copy, and references inside a
                // struct are not remapped.
                return value;
        }
    }

    private static Array RemapArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        // The clone is already complete for value elements such as int[]; arrays of several
        // dimensions also stop here, with their elements shared.
        if (copy.Rank != 1 || copy.GetType().GetElementType()!.IsValueType) return copy;
        for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
        return copy;
    }

    /// <summary>
    /// Collections are not entered in the map, so a list held by two fields becomes two separate
    /// lists in the copy.
    /// </summary>
    private static IList RemapList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list) copy.Add(Remap(item, map));
        return copy;
    }

    private static IDictionary RemapDictionary(IDictionary dictionary, Dictionary<object, object> map)
    {
        var copy = (IDictionary)Activator.CreateInstance(dictionary.GetType())!;
        // Keys are remapped as well, so a dictionary keyed by a child object is keyed by that
        // child's copy.
        foreach (DictionaryEntry entry in dictionary) copy[Remap(entry.Key, map)!] = Remap(entry.Value, map);
        return copy;
    }

    private static Delegate? RemapDelegate(Delegate handler, Dictionary<object, object> map)
    {
        Delegate? result = null;
        // Each handler is rebound on its own and combined again in the same order, since one
        // delegate may mix targets inside and outside the hierarchy.
        foreach (var part in handler.GetInvocationList())
        {
            var target = part.Target;
            // Static handlers have no target and lambdas with captured locals target a closure
            // object, so neither is in the map and both are kept as they are.
            var remapped = target != null && map.TryGetValue(target, out var mappedTarget)
                ? Delegate.CreateDelegate(part.GetType(), mappedTarget, part.Method)
                : part;
            result = Delegate.Combine(result, remapped);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldsByType.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read separately. The walk ends before Component, whose own state is set up by
        // Attach and SetEnabledRaw.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
                fields.Add(field);
            }
        }
        cached = fields.ToArray();
        fieldsByType[type] = cached;
        return cached;
    }
}
