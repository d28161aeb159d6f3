/*
 * Writes JSON values into component fields by reflection. BuildAll hands each binding to Bind,
 * which finds the field or marked property, passes its current value to TryConvert and stores the
 * result only on success. TryConvert picks a reader by the target type, and arrays, lists and
 * nested objects call back into it for their parts, lengthening the field name so that a message
 * points at the exact spot. Problems go to the error sink, which throws when loading; the false
 * results let linting carry on to the next value.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine;

public sealed partial class SceneLoader
{
    /// <summary>What a value is read for: the object holding it and where relative paths start.</summary>
    readonly record struct Site(GameObject Holder, Scope Scope, string Where);

    /// <summary>
    /// Shared by all loaders, hence concurrent. A cached map is handed out as it is, so it must not
    /// be changed after it is built.
    /// </summary>
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> fieldCache = new();

    static Dictionary<string, FieldInfo> FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // most derived first, so a field hidden with 'new' is the one the scene sets
        for (var x = t; x != null && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                map.TryAdd(f.Name, f);
        return map;
    });

    /// <summary>
    /// Public fields are open to scenes without any mark, but a property needs both a setter and
    /// SceneFieldAttribute. Null means either is missing.
    /// </summary>
    static PropertyInfo? SceneProperty(Type type, string name) =>
        type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } p && p.IsDefined(typeof(SceneFieldAttribute), true) ? p : null;

    void Bind(Binding b)
    {
        var type = b.Component.GetType();
        var site = new Site(b.Holder, b.Scope, Label(b.Holder));
        var field = b.TypeName + "." + b.Field;
        // Fields are looked up first, so a property is considered only when no public field has
        // that name.
        if (!FieldsOf(type).TryGetValue(b.Field, out var info))
        {
            if (SceneProperty(type, b.Field) is { } property)
            {
                // The getter runs before the setter, because a partial value such as {"y": 2}
                // needs the current one to fill in the rest.
                if (TryConvert(b.Value, property.PropertyType, property.GetValue(b.Component), site, field, out var set)) property.SetValue(b.Component, set);
                return;
            }
            errors.Fail(site.Where, field, $"{type.Name} has no public field '{b.Field}'");
            return;
        }
        if (info.IsInitOnly)
        {
            errors.Fail(site.Where, field, $"{type.Name}.{b.Field} is read-only");
            return;
        }
        if (TryConvert(b.Value, info.FieldType, info.GetValue(b.Component), site, field, out var value))
            info.SetValue(b.Component, value);
    }

    /// <summary>
    /// Reports and fails in one expression, so callers can return it directly. When loading, Fail
    /// throws and nothing after it runs.
    /// </summary>
    bool Wrong(in Site site, string field, string problem, out object? value)
    {
        errors.Fail(site.Where, field, problem);
        value = null;
        return false;
    }

    /// <summary>A JSON value as a value of the field's type; <paramref name="existing"/> is what the field holds now.</summary>
    bool TryConvert(JsonElement v, Type t, object? existing, in Site site, string field, out object? value)
    {
        var nullable = Nullable.GetUnderlyingType(t);
        // Handled before custom converters, so they are not called for a JSON null. It clears a
        // reference or nullable field and is an error for other value types.
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (t.IsValueType && nullable == null) return Wrong(site, field, $"null is not a {Show(t)}", out value);
            value = null;
            return true;
        }
        // A nullable boxes as its plain value, so converting to the underlying type gives
        // something the field accepts.
        if (nullable != null) t = nullable;

        // Asked before the built-in rules, so a registered converter replaces them for its type.
        // Whatever it throws is turned into a scene error.
        var custom = types.ConverterFor(t);
        if (custom != null)
        {
            try { value = custom(v); return true; }
            catch (Exception e) { errors.Fail(site.Where, field, $"not a {Show(t)}: {e.Message}", e); value = null; return false; }
        }

        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.String) { value = v.GetString(); return true; }
            return Wrong(site, field, $"expected a string, got {Show(v)}", out value);
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
            return Wrong(site, field, $"expected true or false, got {Show(v)}", out value);
        }
        if (t == typeof(char))
        {
            // Length counts UTF-16 units, so a symbol stored as a surrogate pair is refused.
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: 1 } one) { value = one[0]; return true; }
            return Wrong(site, field, $"expected a one-letter string, got {Show(v)}", out value);
        }
        if (t.IsEnum) return TryEnum(v, t, site, field, out value);
        // bool and char are primitive types too, so their own checks must stay above this line.
        if (t.IsPrimitive || t == typeof(decimal)) return TryNumber(v, t, site, field, out value);

        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4))
        {
            int n = t == typeof(Vector2) ? 2 : t == typeof(Vector3) ? 3 : 4;
            // Widens the held vector to four parts for TryVector; with nothing held, as for array
            // elements, the parts start at zero.
            var now = existing switch { Vector2 a => new Vector4(a, 0, 0), Vector3 b => new Vector4(b, 0), Vector4 c => c, _ => default };
            if (!TryVector(v, n, now, out var r, out var problem)) return Wrong(site, field, problem, out value);
            value = n == 2 ? new Vector2(r.X, r.Y) : n == 3 ? new Vector3(r.X, r.Y, r.Z) : r;
            return true;
        }
        if (t == typeof(Quaternion))
        {
            // Unlike the vectors, this starts from zero and not from the current rotation: {"y":
            // 90} means (0, 90, 0).
            if (!TryVector(v, 3, default, out var euler, out var problem)) return Wrong(site, field, problem + " (Euler angles in degrees)", out value);
            value = EulerMath.FromEuler(euler.X, euler.Y, euler.Z);
            return true;
        }
        if (t == typeof(Color)) return TryColor(v, existing is Color c0 ? c0 : Color.White, site, field, out value);
        if (t == typeof(EaseCurve)) return TryCurve(v, site, field, out value);
        if (t == typeof(MeshShape)) return TryShape(v, site, field, out value);
        if (t == typeof(Material)) return TryMaterial(v, site, field, out value);

        // Must come before IsPlainData, which would accept a component class with a parameterless
        // constructor and create a stray one instead of looking up a path.
        if (IsReference(t))
        {
            if (v.ValueKind != JsonValueKind.String) return Wrong(site, field, $"expected a path to a {Show(t)}, got {Show(v)}", out value);
            return TryReference(v.GetString()!, t, site, field, out value);
        }
        if (t.IsArray) return TryArray(v, t, site, field, out value);
        // Only List<> itself is filled; a field declared as IList<> or another collection
        // interface ends at the last message.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return TryList(v, t, site, field, out value);
        if (IsPlainData(t)) return TryNested(v, t, existing, site, field, out value);
        return Wrong(site, field, $"a field of type {Show(t)} cannot be set from a scene description", out value);
    }

    /// <summary>
    /// An interface counts as a reference, to be met by a component that implements it, unless it
    /// is a collection.
    /// </summary>
    static bool IsReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)
        || (t.IsInterface && !typeof(IEnumerable).IsAssignableFrom(t));

    /// <summary>
    /// Structs need no constructor of their own, as Activator can make a default one; a class needs
    /// a public parameterless constructor.
    /// </summary>
    static bool IsPlainData(Type t)
    {
        if (t.IsValueType) return !t.IsPrimitive && !t.IsEnum;
        if (t.IsAbstract || t == typeof(object) || typeof(Delegate).IsAssignableFrom(t) || typeof(IEnumerable).IsAssignableFrom(t)) return false;
        return t.GetConstructor(Type.EmptyTypes) != null;
    }

    bool TryArray(JsonElement v, Type t, in Site site, string field, out object? value)
    {
        var elem = t.GetElementType()!;
        if (t.GetArrayRank() != 1 || v.ValueKind != JsonValueKind.Array)
            return Wrong(site, field, $"expected an array of {Show(elem)}, got {Show(v)}", out value);
        var array = Array.CreateInstance(elem, v.GetArrayLength());
        int i = 0;
        bool ok = true;
        foreach (var item in v.EnumerateArray())
        {
            // Elements get no existing value, so the array replaces the old one whole instead of
            // merging with it. A bad element does not stop the loop, so linting finds the later
            // ones too.
            if (TryConvert(item, elem, null, site, $"{field}[{i}]", out var x)) array.SetValue(x, i);
            else ok = false;
            i++;
        }
        value = array;
        return ok;
    }

    bool TryList(JsonElement v, Type t, in Site site, string field, out object? value)
    {
        var elem = t.GetGenericArguments()[0];
        if (v.ValueKind != JsonValueKind.Array)
            return Wrong(site, field, $"expected an array of {Show(elem)}, got {Show(v)}", out value);
        // The number is the list's capacity, not its count; the list starts empty and grows by
        // Add.
        var list = (IList)Activator.CreateInstance(t, v.GetArrayLength())!;
        int i = 0;
        bool ok = true;
        foreach (var item in v.EnumerateArray())
        {
            if (TryConvert(item, elem, null, site, $"{field}[{i}]", out var x)) list.Add(x);
            else ok = false;
            // Counts JSON items, not list entries, so names in messages stay right after a skipped
            // element.
            i++;
        }
        value = list;
        return ok;
    }

    /// <summary>A plain class or struct with public fields; given fields change the value the field already holds.</summary>
    bool TryNested(JsonElement v, Type t, object? existing, in Site site, string field, out object? value)
    {
        if (v.ValueKind != JsonValueKind.Object)
            return Wrong(site, field, $"expected an object of {Show(t)} fields, got {Show(v)}", out value);
        // Must stay typed as object: a struct then lives in one box that each SetValue below
        // changes, rather than in temporary copies.
        object target;
        // A held object of exactly this type is changed in place, so {"speed": 2} leaves its other
        // fields alone. A null or an instance of a derived type is replaced by a new one. For a
        // struct this is a boxed copy, which counts only once the caller stores it.
        try { target = existing != null && existing.GetType() == t ? existing : Activator.CreateInstance(t)!; }
        catch (Exception e) { errors.Fail(site.Where, field, $"could not create {Show(t)}: {(e.InnerException ?? e).Message}", e); value = null; return false; }
        var fields = FieldsOf(t);
        bool ok = true;
        foreach (var p in v.EnumerateObject())
        {
            var name = $"{field}.{p.Name}";
            if (!fields.TryGetValue(p.Name, out var info)) { errors.Fail(site.Where, name, $"{Show(t)} has no public field '{p.Name}'"); ok = false; continue; }
            if (info.IsInitOnly) { errors.Fail(site.Where, name, $"{Show(t)}.{p.Name} is read-only"); ok = false; continue; }
            // The inner field's current value goes along, so partial values work at any depth.
            if (TryConvert(p.Value, info.FieldType, info.GetValue(target), site, name, out var x)) info.SetValue(target, x);
            else ok = false;
        }
        value = target;
        return ok;
    }

    static string Show(Type t)
    {
        if (t.IsArray) return Show(t.GetElementType()!) + "[]";
        // Cuts the arity mark from the runtime name: List`1 of int shows as List<Int32>.
        if (t.IsGenericType) return $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Show))}>";
        return t.Name;
    }

    /// <summary>A JSON value as it is written, shortened for a message.</summary>
    internal static string Show(JsonElement v)
    {
        // GetRawText throws on an undefined element, so that case gets a word of its own.
        var text = v.ValueKind == JsonValueKind.Undefined ? "nothing" : v.GetRawText();
        // 57 characters and three dots make the limit of 60.
        return text.Length > 60 ? text[..57] + "..." : text;
    }
}
