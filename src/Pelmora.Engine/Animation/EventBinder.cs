using System.Collections.Concurrent;
using System.Reflection;

namespace Pelmora.Engine.Animation;

/// <summary>
/// Finds, once per function name, the public parameterless methods of that name on the components of
/// the animator's object and keeps them as delegates. The list is rebuilt when the object's components
/// change.
/// </summary>
internal sealed class EventBinder(GameObject owner)
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    readonly Dictionary<string, Receiver[]> receivers = new(StringComparer.Ordinal);
    int componentCount = -1;

    readonly record struct Receiver(Component Target, Action Call);

    /// <summary>Calls every receiver; false when the object has none.</summary>
    public bool Invoke(string function, World world)
    {
        var list = Receivers(function);
        if (list.Length == 0) return false;
        foreach (var r in list)
        {
            if (r.Target.IsDestroyed) continue;
            try { r.Call(); }
            catch (Exception e) when (!world.RethrowExceptions) { world.ReportException(e, r.Target, $"clip event {function}"); }
        }
        return true;
    }

    Receiver[] Receivers(string function)
    {
        if (componentCount != owner.Components.Count) { receivers.Clear(); componentCount = owner.Components.Count; }
        if (receivers.TryGetValue(function, out var found) && !AnyDestroyed(found)) return found;
        var list = new List<Receiver>();
        foreach (var c in owner.Components)
        {
            if (c.IsDestroyed) continue;
            var m = methods.GetOrAdd((c.GetType(), function), static key => Lookup(key.Item1, key.Item2));
            if (m != null) list.Add(new Receiver(c, m.CreateDelegate<Action>(c)));
        }
        return receivers[function] = list.ToArray();
    }

    static MethodInfo? Lookup(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition ? m : null;
    }

    static bool AnyDestroyed(Receiver[] list)
    {
        foreach (var r in list) if (r.Target.IsDestroyed) return true;
        return false;
    }
}
