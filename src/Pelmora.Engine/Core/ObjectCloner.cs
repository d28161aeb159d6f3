/*
 * Copies a tree in two passes that share one map from source objects to their copies. CopyNodes
 * first builds the new objects, transforms and components and records each pair; RemapFields then
 * goes through the fields of each copied component and swaps references by that map. Remap also
 * rebuilds arrays and lists, calling itself for their elements. The reflected fields of each type
 * are cached, so only the first clone of a type pays for the scan.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Pelmora.Engine;

/// <summary>
/// Copies an object tree field by field. References into the source tree are remapped to the copy;
/// references to anything outside (shared materials, other scene objects) are kept as they are.
/// Arrays and lists are copied so that copies never share a mutable collection.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>
    /// A null world makes the copy a template. The caller's map is left filled with the
    /// source-to-copy pairs.
    /// </summary>
    public static GameObject CloneTree(GameObject source, World? world, Dictionary<object, object> map)
    {
        var copy = CopyNodes(source, world, map);
        // Runs only after the whole tree is copied, since a field may point to an object or
        // component that comes later in the walk. Remapping only reads the map, so it can be
        // enumerated meanwhile.
        foreach (var (from, to) in map)
            if (from is Component fc) RemapFields(fc, (Component)to, map);
        return copy;
    }

    static GameObject CopyNodes(GameObject source, World? world, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, world) { Tag = source.Tag, Layer = source.Layer };
        copy.activeSelf = source.activeSelf;
        copy.Transform.CopyLocal(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            // Left out of the map as well, so a reference to a destroyed component is kept as it
            // is.
            if (c.destroyed) continue;
            // A shallow copy still carries the source's owner, routines and lifecycle flags, so
            // these are reset before the new owner is set. The enabled flag survives the reset and
            // is inherited.
            var cc = c.CloneRaw();
            cc.ResetEngineState();
            cc.owner = copy;
            cc.hooks = c.hooks;
            copy.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.children)
            copy.Transform.AttachChildRaw(CopyNodes(child.GameObject, world, map).Transform);
        return copy;
    }

    static void RemapFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var value = f.GetValue(from);
            if (value == null) continue;
            var mapped = Remap(value, map, f.FieldType);
            // Strings, shared assets and objects outside the tree come back as the same reference,
            // which the shallow copy already holds.
            if (!ReferenceEquals(mapped, value)) f.SetValue(to, mapped);
        }
    }

    static object? Remap(object value, Dictionary<object, object> map, Type declared)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case string:
                return value;
            case Array array:
                var elem = array.GetType().GetElementType()!;
                // Such elements cannot refer to the tree, so the array is cloned whole without
                // visiting them.
                if (elem.IsPrimitive || elem.IsEnum) return array.Clone();
                var copy = Array.CreateInstance(elem, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    var v = array.GetValue(i);
                    copy.SetValue(v == null ? null : Remap(v, map, elem), i);
                }
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var itemType = value.GetType().GetGenericArguments()[0];
                // Elements go through Remap too, so a list of arrays gets new inner arrays and
                // null entries stay null.
                foreach (var v in list) newList.Add(v == null ? null : Remap(v, map, itemType));
                return newList;
            default:
                return value;
        }
    }

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base types because reflection does not return a base class's private fields
        // for a derived type. It stops before Component, so engine state such as the owner is
        // never remapped.
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType || !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && ContainsReferences(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });

    // structs are copied by value already; only reference-bearing ones could point into the tree
    static bool ContainsReferences(Type t) => !t.IsValueType || t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType);
}
