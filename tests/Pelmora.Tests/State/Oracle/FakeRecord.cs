using System.Runtime.Serialization;

namespace Pelmora.Tests.State.Oracle;

/// <summary>
/// A record the formatter writes under any type name with any members, so that tests get real formatter files
/// holding what no game would write: missing or mistyped members, lists whose size exceeds their storage, a record
/// reached twice, a cycle.
/// </summary>
[Serializable]
public sealed class FakeRecord : ISerializable
{
    public const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    readonly string typeName, assemblyName;
    public readonly List<(string name, object? value)> Members = new();

    public FakeRecord(string typeName, string assemblyName = PhoneBuildTypes.LibraryName)
    {
        this.typeName = typeName;
        this.assemblyName = assemblyName;
    }

    public FakeRecord With(string name, object? value)
    {
        Members.Add((name, value));
        return this;
    }

    public FakeRecord Without(string name)
    {
        Members.RemoveAll(m => m.name == name);
        return this;
    }

    public FakeRecord Set(string name, object? value)
    {
        int i = Members.FindIndex(m => m.name == name);
        Members[i] = (name, value);
        return this;
    }

    public object? this[string name] => Members.Find(m => m.name == name).value;

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        info.FullTypeName = typeName;
        info.AssemblyName = assemblyName;
        foreach (var (name, value) in Members) info.AddValue(name, value, value?.GetType() ?? typeof(object));
    }

    /// <summary>The formatter's file of any object graph.</summary>
    public static byte[] Serialize(object root)
    {
        using var stream = new MemoryStream();
#pragma warning disable SYSLIB0011 // the oracle is the formatter itself
        new System.Runtime.Serialization.Formatters.Binary.BinaryFormatter().Serialize(stream, root);
#pragma warning restore SYSLIB0011
        return stream.ToArray();
    }
}
