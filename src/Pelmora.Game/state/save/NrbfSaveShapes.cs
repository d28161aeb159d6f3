using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Pelmora.Game;

/// <summary>
/// What the type names in a save file stand for. The game's own records count whatever library and namespace they
/// name (the phone build names "Assembly-CSharp" and none); the collections must be the generic list, dictionary
/// and pair of the right element types, and the comparer either name the formatter gives the default string one.
/// </summary>
static class NrbfSaveShapes
{
    public enum Shape { Other, PlayerData, TaskObject, TaskModel, TaskAnalytics, MapOfInt, MapOfMaps, PairOfInt, PairOfMap, ListOfInt, ListOfTasks, Comparer }

    public static Shape Classify(TypeName t) =>
        IsGameType(t, "PlayerData") ? Shape.PlayerData
        : IsGameType(t, "TaskObject") ? Shape.TaskObject
        : IsGameType(t, "TaskModel") ? Shape.TaskModel
        : IsGameType(t, "TaskAnalytics") ? Shape.TaskAnalytics
        : IsMap(t, ofMaps: false) ? Shape.MapOfInt
        : IsMap(t, ofMaps: true) ? Shape.MapOfMaps
        : IsPair(t, ofMaps: false) ? Shape.PairOfInt
        : IsPair(t, ofMaps: true) ? Shape.PairOfMap
        : IsList(t, ofTasks: false) ? Shape.ListOfInt
        : IsList(t, ofTasks: true) ? Shape.ListOfTasks
        : IsStringComparer(t) ? Shape.Comparer
        : Shape.Other;

    static bool IsGameType(TypeName type, string name) =>
        !type.IsArray && !type.IsConstructedGenericType && !type.IsPointer && !type.IsByRef && type.Name == name;

    static bool IsMap(TypeName type, bool ofMaps) =>
        IsGeneric(type, "System.Collections.Generic.Dictionary`2", out var args) && args.Length == 2 && IsSystem(args[0], "System.String")
        && (ofMaps ? IsMap(args[1], ofMaps: false) : IsSystem(args[1], "System.Int32"));

    static bool IsPair(TypeName type, bool ofMaps) =>
        IsGeneric(type, "System.Collections.Generic.KeyValuePair`2", out var args) && args.Length == 2 && IsSystem(args[0], "System.String")
        && (ofMaps ? IsMap(args[1], ofMaps: false) : IsSystem(args[1], "System.Int32"));

    static bool IsList(TypeName type, bool ofTasks) =>
        IsGeneric(type, "System.Collections.Generic.List`1", out var args) && args.Length == 1
        && (ofTasks ? IsGameType(args[0], "TaskObject") : IsSystem(args[0], "System.Int32"));

    // the formatter names the default string comparer one way or the other, depending on the runtime that wrote it
    static bool IsStringComparer(TypeName type) =>
        IsGeneric(type, "System.Collections.Generic.GenericEqualityComparer`1", out var args) && args.Length == 1 && IsSystem(args[0], "System.String")
        || !type.IsConstructedGenericType && type.FullName == "System.Collections.Generic.NonRandomizedStringEqualityComparer";

    static bool IsGeneric(TypeName type, string definition, out ImmutableArray<TypeName> args)
    {
        args = default;
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != definition) return false;
        args = type.GetGenericArguments();
        return true;
    }

    static bool IsSystem(TypeName type, string fullName) => !type.IsConstructedGenericType && type.FullName == fullName;

}
