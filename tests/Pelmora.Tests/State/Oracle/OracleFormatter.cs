using System.Collections;
using System.Reflection;
using System.Runtime.Serialization.Formatters.Binary;
using Pelmora.Game;

namespace Pelmora.Tests.State.Oracle;

/// <summary>
/// The classic binary formatter as an oracle: what a game built on it writes and reads. Only tests use it; the
/// game never does. States move between our records and the phone build's by member name.
/// </summary>
public static class OracleFormatter
{
    /// <summary>The formatter's file of the state; <paramref name="rename"/> names the game's classes another way.</summary>
    public static byte[] Serialize(PlayerData data, bool rename = false)
    {
        using var stream = new MemoryStream();
#pragma warning disable SYSLIB0011 // the oracle is the formatter itself
        new BinaryFormatter { Binder = new OracleBinder(rename) }.Serialize(stream, Copy(data, PhoneBuildTypes.PlayerData)!);
#pragma warning restore SYSLIB0011
        return stream.ToArray();
    }

    /// <summary>What the formatter reads from the file.</summary>
    public static PlayerData Deserialize(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
#pragma warning disable SYSLIB0011
        var phone = new BinaryFormatter { Binder = new OracleBinder() }.Deserialize(stream);
#pragma warning restore SYSLIB0011
        return (PlayerData)Copy(phone, typeof(PlayerData))!;
    }

    /// <summary>
    /// A deep copy between the two record families. Lists keep their capacity and maps their bucket count, and equal
    /// strings become one instance (our writer writes equal strings once), so the formatter sees the object graph
    /// that our writer writes.
    /// </summary>
    static object? Copy(object? value, Type target)
    {
        switch (value)
        {
            case null: return null;
            case string s: return string.Intern(s);
            case int or bool or DateTime: return value;
            case Enum e: return Enum.ToObject(target, Convert.ToInt32(e));
        }
        var source = value.GetType();
        if (source.IsGenericType && source.GetGenericTypeDefinition() == typeof(List<>))
        {
            int capacity = (int)source.GetProperty("Capacity")!.GetValue(value)!;
            var list = (IList)Activator.CreateInstance(target, capacity)!;
            var element = target.GetGenericArguments()[0];
            foreach (var item in (IEnumerable)value) list.Add(Copy(item, element));
            return list;
        }
        if (source.IsGenericType && source.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            int buckets = (int)source.GetMethod("EnsureCapacity")!.Invoke(value, [0])!;
            var map = (IDictionary)Activator.CreateInstance(target, buckets)!;
            var element = target.GetGenericArguments()[1];
            foreach (DictionaryEntry pair in (IDictionary)value) map.Add(string.Intern((string)pair.Key), Copy(pair.Value, element));
            return map;
        }
        var copy = Activator.CreateInstance(target)!;
        foreach (var field in source.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var to = target.GetField(field.Name) ?? throw new InvalidOperationException($"{target.Name} has no field {field.Name}");
            to.SetValue(copy, Copy(field.GetValue(value), to.FieldType));
        }
        return copy;
    }
}
