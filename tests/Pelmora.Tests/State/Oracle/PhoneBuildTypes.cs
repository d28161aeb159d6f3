using System.Reflection;
using System.Reflection.Emit;
using Pelmora.Game;

namespace Pelmora.Tests.State.Oracle;

/// <summary>
/// The save records as the phone build declares them, made at run time in a library of the phone build's very
/// name ("Assembly-CSharp", no namespace), so that the binary formatter names them exactly as that build does.
/// A binder cannot do this: the formatter never asks it for the name of an array type such as "TaskObject[]".
/// Fields are declared in our records' order with the formatter's types (lists, maps, the enumeration).
/// </summary>
public static class PhoneBuildTypes
{
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static readonly Assembly Library;
    public static readonly Type PlayerData, TaskObject, TaskAnalytics, TaskModel;

    static PhoneBuildTypes()
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(LibraryName), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("Assembly-CSharp");
        var model = module.DefineEnum("TaskModel", TypeAttributes.Public, typeof(int));
        TaskModel = model.CreateType();

        TaskAnalytics = Record(module, "TaskAnalytics", typeof(Game.TaskAnalytics), _ => typeof(int));
        var task = module.DefineType("TaskObject", Serializable);
        foreach (var f in Fields(typeof(Game.TaskObject))) task.DefineField(f.Name, f.FieldType == typeof(Game.TaskModel) ? TaskModel : f.FieldType, FieldAttributes.Public);
        TaskObject = task.CreateType();
        PlayerData = Record(module, "PlayerData", typeof(Game.PlayerData), type =>
            type == typeof(List<Game.TaskObject?>) ? typeof(List<>).MakeGenericType(TaskObject)
            : type == typeof(Game.TaskAnalytics) ? TaskAnalytics
            : type);
        Library = assembly;
    }

    public static bool IsRecord(Type type) => type == PlayerData || type == TaskObject || type == TaskAnalytics || type == TaskModel;

    static Type Record(ModuleBuilder module, string name, Type mirror, Func<Type, Type> fieldType)
    {
        var type = module.DefineType(name, Serializable);
        foreach (var f in Fields(mirror)) type.DefineField(f.Name, fieldType(f.FieldType), FieldAttributes.Public);
        return type.CreateType();
    }

    // the formatter only writes classes marked serialisable
#pragma warning disable SYSLIB0050
    const TypeAttributes Serializable = TypeAttributes.Public | TypeAttributes.Serializable | TypeAttributes.Sealed;
#pragma warning restore SYSLIB0050

    static FieldInfo[] Fields(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The phone build's type for a name the formatter read, generic arguments included.</summary>
    public static Type Resolve(string assemblyName, string typeName) =>
        Type.GetType($"{typeName}, {assemblyName}",
            name => name.Name == "Assembly-CSharp" ? Library : Assembly.Load(name),
            (assembly, name, ignoreCase) => assembly == null ? Type.GetType(name, false, ignoreCase) : assembly.GetType(name, false, ignoreCase),
            throwOnError: true)!;
}
