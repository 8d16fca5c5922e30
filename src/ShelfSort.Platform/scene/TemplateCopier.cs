/*
 * Copies a tree of objects in two passes. CopyTree first clones the objects and components,
 * recording each original with its copy in two dictionaries. Redirect then goes through the
 * reference fields of each copied component and points those that name something inside the tree
 * at its copy. The order matters, because a field may name an object that is cloned later than its
 * own component. References to things outside the tree stay shared, while arrays, lists,
 * dictionaries and hash sets are duplicated.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ShelfSort.Platform;

/// <summary>
/// Deep copy of an object hierarchy with its components, by the rule <see cref="World.CopyOf"/> states.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Copy(SceneObject template)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyTree(template, objects, components);
        foreach (var (_, copy) in components) Redirect(copy, objects, components);
        return root;
    }

    static SceneObject CopyTree(SceneObject original, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = original.ShallowCopy();
        objects[original] = copy;
        foreach (var c in original.components)
        {
            // Destroyed components, and below them children marked for removal, get no copy and no
            // dictionary entry, so a field that names one still points at the original afterwards.
            if (c.destroyed) continue;
            // The clone is shallow: until Redirect runs, its arrays and collections are the very
            // ones the original holds.
            var cc = c.CloneUnattached();
            cc.Object = copy;
            copy.components.Add(cc);
            components[c] = cc;
        }
        foreach (var child in original.children)
            if (!child.PendingDestroy) copy.AddChildUnattached(CopyTree(child, objects, components));
        return copy;
    }

    static void Redirect(Component copy, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            // Has to come before Map, whose default case would return such a collection unchanged
            // and leave both components writing to one instance. A field holding a Queue, for
            // instance, throws here.
            if (IsOtherChangeableCollection(value))
                throw new InvalidOperationException(
                    $"{copy.GetType().Name}.{field.Name} holds a {value.GetType().Name}, which a copy can neither share with its template " +
                    "nor copy: keep it in an array, a List, a Dictionary or a HashSet, or make it when the component is created");
            var mapped = Map(value, objects, components, out bool changed);
            if (changed) field.SetValue(copy, mapped);
        }
    }

    /// <summary>
    /// Returns the counterpart of a non-null value, calling itself for what collections hold. With
    /// B inside the tree and X outside it, a list of B, X and null becomes a new list of B's copy,
    /// X and null. Collections are not recorded, so two fields that share one list end up with a
    /// list each.
    /// </summary>
    static object Map(object value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components, out bool changed)
    {
        changed = false;
        switch (value)
        {
            case SceneObject o when objects.TryGetValue(o, out var oc):
                changed = true; return oc;
            case Component c when components.TryGetValue(c, out var cc):
                changed = true; return cc;
            case Array array:
            {
                // Each copy owns its arrays, as a template's arrays are part of its own data.
                var copy = (Array)array.Clone();
                // Clone has already carried over elements held in place; references still need
                // looking up one by one.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(Map(e, objects, components, out _), i);
                    }
                changed = true; return copy;
            }
            case IList list when IsA(value, typeof(List<>)):
            {
                var copy = NewListLike(list);
                foreach (var e in list) copy.Add(e == null ? null : Map(e, objects, components, out _));
                changed = true; return copy;
            }
            case IEnumerable when IsA(value, typeof(Dictionary<,>)) || IsA(value, typeof(HashSet<>)):
                changed = true; return CopyWithItsComparer(value, Mapping(objects, components));
            default:
                return value;
        }
    }

    // Made apart from Map: a lambda there would be allocated on every call of Map, mapped or not.
    static Func<object, object> Mapping(Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components) =>
        e => Map(e, objects, components, out _);

    /// <summary>
    /// Matches the exact generic type only. A class derived from List is not matched, so as a
    /// field's value it counts as a writable IList and Redirect throws.
    /// </summary>
    static bool IsA(object value, Type generic) => value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == generic;

    /// <summary>A collection a copy would share with its template, and one the copier does not copy.</summary>
    static bool IsOtherChangeableCollection(object value) => value switch
    {
        Array => false,
        _ when IsA(value, typeof(List<>)) || IsA(value, typeof(Dictionary<,>)) || IsA(value, typeof(HashSet<>)) => false,
        IList list => !list.IsReadOnly,
        IDictionary dictionary => !dictionary.IsReadOnly,
        ICollection => true, // queues, stacks, linked lists, sorted sets, ...
        _ => false,
    };

    /// <summary>
    /// Built from the runtime type, so the new list fits wherever the old one was held.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A list's parameterless constructor is used throughout the framework, so no release trims it away.")]
    static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType())!;

    /// <summary>
    /// The type arguments are known only at run time, so the matching copy method is found by name
    /// and closed over them: a Dictionary from string to SceneObject runs CopyDictionary with those
    /// two types. The lookup relies on both methods staying private, static and without overloads.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "The type arguments are those of a collection a live component already holds.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Both copying methods are this class's own, which is never trimmed.")]
    static object CopyWithItsComparer(object collection, Func<object, object> map)
    {
        var type = collection.GetType();
        var copier = typeof(TemplateCopier).GetMethod(type.GetGenericTypeDefinition() == typeof(HashSet<>) ? nameof(CopySet) : nameof(CopyDictionary),
            BindingFlags.NonPublic | BindingFlags.Static)!;
        return copier.MakeGenericMethod(type.GetGenericArguments()).Invoke(null, [collection, map])!;
    }

    static Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue> original, Func<object, object> map) where TKey : notnull
    {
        var copy = new Dictionary<TKey, TValue>(original.Count, original.Comparer);
        // Keys are mapped as well as values, so an entry keyed by a component of the tree is found
        // under its copy. Null values bypass Map, which needs an actual object.
        foreach (var (key, value) in original) copy.Add((TKey)map(key), value is null ? value : (TValue)map(value));
        return copy;
    }

    /// <summary>
    /// Items are added afresh because a mapped item may hash differently from its original. Unlike
    /// a dictionary key, an item may be null.
    /// </summary>
    static HashSet<T> CopySet<T>(HashSet<T> original, Func<object, object> map)
    {
        var copy = new HashSet<T>(original.Count, original.Comparer);
        foreach (var item in original) copy.Add(item is null ? item : (T)map(item));
        return copy;
    }

    /// <summary>
    /// The fields a copy may have to point elsewhere: those that can hold a reference. A value held in
    /// place (a number, a vector, a struct) or a string is never mapped, so it is not even read.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type walked up to Component is a component type, and Component keeps the fields of all of them.")]
    static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        if (FieldsByType.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        // Climbs the base types one at a time because GetFields leaves out private fields
        // inherited from a base class. It stops before Component, whose own per-instance fields
        // CloneUnattached and CopyTree have already set.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string)) list.Add(field);
        // Threads that miss the cache together build equivalent arrays, so it does not matter
        // which one is kept.
        return FieldsByType[type] = list.ToArray();
    }
}
