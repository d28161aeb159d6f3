using System.Collections;
using System.Reflection;
using Pelmora.Game;

namespace Pelmora.Bench;

/// <summary>The <c>typical</c> save of the test fixtures, as our record and as the formatter's object graph.</summary>
static class SaveBenchState
{
    public static PlayerData Typical()
    {
        // the benchmark runs from a generated folder below the repository; look upwards for the fixtures
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var json = Path.Combine(dir.FullName, "tests", "Pelmora.Tests", "Fixtures", "saves", "typical.json");
            if (File.Exists(json)) return SaveJson.Parse(File.ReadAllBytes(json));
        }
        throw new FileNotFoundException("tests/Pelmora.Tests/Fixtures/saves/typical.json not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A deep copy onto the formatter's records, keeping list capacities.</summary>
    public static object ForFormatter(PlayerData data) => Copy(data, typeof(PhoneBuild.PlayerData))!;

    static object? Copy(object? value, Type target)
    {
        switch (value)
        {
            case null: return null;
            case string or int or bool or DateTime: return value;
            case Enum e: return Enum.ToObject(target, Convert.ToInt32(e));
        }
        var source = value.GetType();
        if (value is IList items)
        {
            var list = (IList)Activator.CreateInstance(target, (int)source.GetProperty("Capacity")!.GetValue(value)!)!;
            foreach (var item in items) list.Add(Copy(item, target.GetGenericArguments()[0]));
            return list;
        }
        if (value is IDictionary pairs)
        {
            var map = (IDictionary)Activator.CreateInstance(target)!;
            foreach (DictionaryEntry pair in pairs) map.Add(pair.Key, Copy(pair.Value, target.GetGenericArguments()[1]));
            return map;
        }
        var copy = Activator.CreateInstance(target)!;
        foreach (var field in source.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var to = target.GetField(field.Name)!;
            to.SetValue(copy, Copy(field.GetValue(value), to.FieldType));
        }
        return copy;
    }
}
