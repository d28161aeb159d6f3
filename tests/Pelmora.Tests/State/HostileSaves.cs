/*
 * Builds binary formatter files that NrbfSaveReader must refuse, each paired with a piece of the
 * expected message. Most cases take a fresh Valid() record, spoil one member with the small
 * helpers for lists, maps and tasks, and serialize it. SaveDamageTests decodes each case, and also
 * decodes Valid() unspoiled, which shows that a refusal comes from the spoiling and not from the
 * fake records. FakeRecord's With, Set and Without change the record in place, so each case needs
 * its own.
 */
using Pelmora.Tests.State.Oracle;
using static Pelmora.Tests.State.Oracle.FakeRecord;

namespace Pelmora.Tests.State;

/// <summary>Formatter files that look like saves but are not: each case says what the reader must refuse.</summary>
public static class HostileSaves
{
    /// <summary>
    /// The formatter writes each generic argument as a bracketed, assembly-qualified name, so these
    /// carry their own brackets inside those of the list or map.
    /// </summary>
    const string Int32Arg = "[System.Int32, " + Mscorlib + "]";
    const string StringArg = "[System.String, " + Mscorlib + "]";
    const string ListOfInt = "System.Collections.Generic.List`1[" + Int32Arg + "]";
    /// <summary>
    /// The list belongs to mscorlib but its element to the phone build's library, where TaskObject
    /// has no namespace.
    /// </summary>
    const string ListOfTasks = "System.Collections.Generic.List`1[[TaskObject, " + PhoneBuildTypes.LibraryName + "]]";
    const string MapOfInt = "System.Collections.Generic.Dictionary`2[" + StringArg + "," + Int32Arg + "]";
    const string PairOfInt = "System.Collections.Generic.KeyValuePair`2[" + StringArg + "," + Int32Arg + "]";
    const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringArg + "]";

    /// <summary>
    /// The items are the whole storage and size is the part in use: List([0, 1, 0, 0], 2) reads as
    /// 0, 1. Size is not checked against the storage, so a case can make them disagree.
    /// </summary>
    static FakeRecord List(int[] items, int size) =>
        new FakeRecord(ListOfInt, Mscorlib).With("_items", items).With("_size", size).With("_version", size);

    /// <summary>
    /// Passing null for the pairs leaves the KeyValuePairs member out, while passing no pairs
    /// writes it as an empty array.
    /// </summary>
    static FakeRecord Map(string comparer, int buckets, params FakeRecord[]? pairs)
    {
        var map = new FakeRecord(MapOfInt, Mscorlib).With("Version", 1).With("Comparer", new FakeRecord(comparer, Mscorlib)).With("HashSize", buckets);
        return pairs == null ? map : map.With("KeyValuePairs", pairs);
    }

    static FakeRecord Pair(string? key, int value) => new FakeRecord(PairOfInt, Mscorlib).With("key", key).With("value", value);

    /// <summary>
    /// The model is typed as object so that a case can put a bare number where the TaskModel record
    /// belongs.
    /// </summary>
    static FakeRecord Task(object model) =>
        new FakeRecord("TaskObject").With("model", model).With("description", "Rob Houses!").With("count", 3).With("complete", false);

    /// <summary>
    /// The formatter writes an enumeration value as a record with the single member value__.
    /// </summary>
    static FakeRecord Model(int value) => new FakeRecord("TaskModel").With("value__", value);

    /// <summary>
    /// Nulls count towards the size: a task followed by null gives a size of 2.
    /// </summary>
    static FakeRecord Tasks(params object?[] items) =>
        new FakeRecord(ListOfTasks, Mscorlib).With("_items", items).With("_size", items.Length).With("_version", 1);

    /// <summary>A well-formed save in fake records, for the cases to spoil one member at a time.</summary>
    public static FakeRecord Valid()
    {
        var data = new FakeRecord("PlayerData");
        // The loops go by position in PlayerDataMembers: 0 to 16 are numbers, 17 to 37 flags, 38
        // to 42 numbers again. Adding or moving a member there means adjusting these bounds, or a
        // member gets a value of the wrong type.
        for (int i = 0; i < 17; i++) data.With(Game.NrbfSaveLayout.PlayerDataMembers[i], 1);
        for (int i = 17; i < 38; i++) data.With(Game.NrbfSaveLayout.PlayerDataMembers[i], true);
        for (int i = 38; i < 43; i++) data.With(Game.NrbfSaveLayout.PlayerDataMembers[i], 0);
        var analytics = new FakeRecord("TaskAnalytics");
        foreach (var counter in Game.NrbfSaveLayout.TaskAnalyticsMembers) analytics.With(counter, 0);
        // These values also cover legal oddities: null collections, storage larger than the size,
        // an empty list and a null among the tasks.
        return data
            .With("buildings", Map(Comparer, 3, Pair("Ground1_1", 0)))
            .With("bussinessLevels", null)
            .With("ownedCloth", List([0, 0, 0, 0], 1))
            .With("ownedHair", List([0, 1, 0, 0], 2))
            .With("ownedWatch", List([], 0))
            .With("ownedShoe", null)
            .With("tasks", Tasks(Task(Model(5)), null))
            .With("lastSaveDate", new DateTime(2025, 3, 5, 10, 0, 0, DateTimeKind.Local))
            .With("taskDate", DateTime.MinValue)
            .With("taskAnal", analytics);
    }

    /// <summary>(case, file, a piece of the refusal's message)</summary>
    public static TheoryData<string, byte[], string> Cases()
    {
        var cases = new TheoryData<string, byte[], string>();
        // The record is serialized at once, so changing it later does not alter a case already
        // added.
        void Add(string name, FakeRecord data, string message) => cases.Add(name, Serialize(data), message);

        // These two roots are no FakeRecord, so they bypass Add and go straight to Serialize.
        cases.Add("root is text", Serialize("PlayerData"), "not a PlayerData record");
        cases.Add("root is an array", Serialize(new[] { 1, 2, 3 }), "not a PlayerData record");
        Add("root is another class", new FakeRecord("GameSettings").With("money", 1), "not PlayerData");
        Add("member missing", Valid().Without("money"), "PlayerData has no member money");
        // Set swaps the value and keeps the member's position; it throws for a name that Valid()
        // does not have.
        Add("number as text", Valid().Set("money", "5230"), "PlayerData.money should be a whole number");
        Add("flag as number", Valid().Set("sfx", 1), "PlayerData.sfx should be true or false");
        Add("date as number", Valid().Set("taskDate", 12L), "PlayerData.taskDate should be a date");
        Add("list where a map belongs", Valid().Set("buildings", List([1], 1)), "buildings should be a map of numbers");
        Add("map where a list belongs", Valid().Set("ownedCloth", Map(Comparer, 0)), "ownedCloth should be a list of numbers");
        Add("size beyond the storage", Valid().Set("ownedHair", List([1, 2, 0, 0], 9)), "ownedHair._size 9 lies outside its _items (length 4)");
        // The message is searched for this piece, so it may stop before the storage length.
        Add("negative size", Valid().Set("ownedHair", List([1, 2], -1)), "ownedHair._size -1 lies outside");
        Add("storage of text", Valid().Set("ownedHair", new FakeRecord(ListOfInt, Mscorlib).With("_items", new[] { "a" }).With("_size", 1).With("_version", 1)), "ownedHair._items should be an array of numbers");
        Add("no storage", Valid().Set("ownedHair", new FakeRecord(ListOfInt, Mscorlib).With("_items", null).With("_size", 0).With("_version", 0)), "ownedHair._items should be an array of numbers");
        Add("task model as a number", Valid().Set("tasks", Tasks(Task(3))), "tasks[0].model should be a TaskModel");
        Add("text among the tasks", Valid().Set("tasks", Tasks("Rob Houses!")), "tasks[0] should be a task");
        Add("unknown comparer", Valid().Set("buildings", Map("System.OrdinalIgnoreCaseComparer", 3, Pair("a", 1))), "buildings.Comparer should be the default string comparer");
        Add("storage without pairs", Valid().Set("buildings", Map(Comparer, 3, null)), "buildings has no member KeyValuePairs");
        // The file holds one pair but claims 2147483647 buckets, so the count must be refused on
        // its own value.
        Add("bucket count out of range", Valid().Set("buildings", Map(Comparer, int.MaxValue, Pair("a", 1))), "buildings.HashSize 2147483647 is out of range");
        Add("key twice", Valid().Set("buildings", Map(Comparer, 3, Pair("a", 1), Pair("a", 2))), "buildings holds the key \"a\" twice");
        Add("pair without key", Valid().Set("buildings", Map(Comparer, 3, Pair(null, 1))), "buildings has a pair without a key");

        // Using one instance twice makes the formatter write the list once and refer back to it;
        // two equal lists would be two records. The message names the second member reached,
        // ownedHair.
        var shared = List([7, 0, 0, 0], 1);
        Add("one list in two members", Valid().Set("ownedCloth", shared).Set("ownedHair", shared), "ownedHair is reached a second time");
        var task = Task(Model(0));
        Add("one task twice in the list", Valid().Set("tasks", Tasks(task, task)), "tasks[1] is reached a second time");
        // The root stands where a TaskAnalytics belongs, so the expected refusal is about its
        // class, not about the cycle.
        var cycle = Valid();
        cycle.Set("taskAnal", cycle);
        Add("a cycle back to the root", cycle, "taskAnal should be a TaskAnalytics");
        // The list must exist before it can hold itself, so its storage is replaced afterwards.
        // Tasks() set the size to 0, which has to become 1 for the entry to count.
        var loop = Tasks();
        loop.Set("_items", new object?[] { loop }).Set("_size", 1);
        Add("a list holding itself", Valid().Set("tasks", loop), "tasks[0] should be a task");
        return cases;
    }
}
