/*
 * Copies a scene object tree in two passes that share two maps from original to copy. CopyTree
 * first clones the objects and components, parents before children, and fills the maps. Redirect
 * then goes through the fields of each copied component and lets Map replace what points into the
 * template. Fields are found by reflection and cached per type, so a new component type needs no
 * copying code of its own.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ShelfSort.Platform;

/// <summary>
/// Deep copy of an object hierarchy with its components. References that point into the copied
/// hierarchy are redirected to the copy; references outside it stay shared.
/// </summary>
internal static class TemplateCopier
{
    static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    public static SceneObject Copy(SceneObject template)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyTree(template, objects, components);
        // Must wait until the whole tree is copied: a component may refer to an object or
        // component that CopyTree reaches later, and a reference missing from the maps would be
        // left on the template.
        foreach (var (_, copy) in components) Redirect(copy, objects, components);
        return root;
    }

    static SceneObject CopyTree(SceneObject original, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = original.ShallowCopy();
        objects[original] = copy;
        foreach (var c in original.components)
        {
            // A skipped component, like a child pending destruction below, gets no map entry, so
            // references to it are not redirected.
            if (c.destroyed) continue;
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
            var mapped = Map(value, objects, components, out bool changed);
            if (changed) field.SetValue(copy, mapped);
        }
    }

    /// <summary>
    /// Returns the replacement for one value and sets changed when the field must be written back.
    /// Objects and components outside the maps fall through to the default case and stay shared, as
    /// do other reference types, such as dictionaries. Arrays and lists are not recorded in the
    /// maps, so two fields holding the same list end up with separate copies.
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
                // Clone already copied the elements; only reference elements can point into the
                // template, and these are mapped one by one, nested arrays and lists included.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(Map(e, objects, components, out _), i);
                    }
                changed = true; return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = NewListLike(list);
                foreach (var e in list) copy.Add(e == null ? null : Map(e, objects, components, out _));
                changed = true; return copy;
            }
            default:
                return value;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A list's parameterless constructor is used throughout the framework, so no release trims it away.")]
    static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType())!;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type walked up to Component is a component type, and Component keeps the fields of all of them.")]
    static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Walks up the base types with DeclaredOnly because reflection does not return a base
            // class's private fields when asked on a derived type. The walk stops before
            // Component, so the fields declared there, which belong to the attachment itself, are
            // left out of the redirecting.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            var result = list.ToArray();
            fieldsByType[type] = result;
            return result;
        }
    }
}
