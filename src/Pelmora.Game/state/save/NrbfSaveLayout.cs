/*
 * Builds, once when the type is first used, the byte blocks that describe each class in a save
 * file, so that writing a record only needs its id and values around a ready block. Constant type
 * names feed Shape, which turns a list of members into bytes; DictionaryShape and
 * BuildPlayerDataShape prepare such lists for it, and LengthPrefixed and LittleEndian encode the
 * strings and numbers. The static arrays are shared by all callers, and readonly protects only the
 * reference, so their contents must not be written to.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pelmora.Game;

/// <summary>
/// The type names and record shapes of a save file, exactly as the classic .NET binary formatter names them,
/// so that the phone build (which reads its saves with that formatter) reads ours. The game's own records name
/// the phone build's library and no namespace; lists, maps, pairs and the comparer name mscorlib. The
/// shapes are encoded once here: most of a save's bytes are these names.
/// </summary>
static class NrbfSaveLayout
{
    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// The number by which the shapes point to the game's library; the library record in the same
    /// file has to carry this id, or the class records refer to nothing.
    /// </summary>
    public const int GameLibraryId = 2;
    const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const string StringArg = "[System.String, " + Mscorlib + "]";
    const string Int32Arg = "[System.Int32, " + Mscorlib + "]";

    public const string DictionaryOfInt = "System.Collections.Generic.Dictionary`2[" + StringArg + "," + Int32Arg + "]";
    /// <summary>
    /// The inner map is a type argument, so its full name is followed by its own library and
    /// wrapped in a further pair of brackets, while the outer name carries no library.
    /// </summary>
    public const string DictionaryOfMaps = "System.Collections.Generic.Dictionary`2[" + StringArg + ",[" + DictionaryOfInt + ", " + Mscorlib + "]]";
    public const string PairOfInt = "System.Collections.Generic.KeyValuePair`2[" + StringArg + "," + Int32Arg + "]";
    public const string PairOfMap = "System.Collections.Generic.KeyValuePair`2[" + StringArg + ",[" + DictionaryOfInt + ", " + Mscorlib + "]]";
    public const string ListOfInt = "System.Collections.Generic.List`1[" + Int32Arg + "]";
    public const string ListOfTasks = "System.Collections.Generic.List`1[[TaskObject, " + GameLibrary + "]]";
    public const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringArg + "]";

    // record types of the format
    public const byte Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        ObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11, Library = 12,
        ObjectNullMultiple256 = 13, ObjectNullMultiple = 14, ArraySinglePrimitive = 15;

    // member kinds and primitive types
    const byte Primitive = 0, StringMember = 1, SystemClass = 3, Class = 4, PrimitiveArray = 7;
    /// <summary>
    /// These stay bytes because Shape recognises a primitive's type code by the boxed value being a
    /// byte; a boxed int would match none of its cases and be dropped without an error.
    /// </summary>
    public const byte PrimitiveBoolean = 1, PrimitiveInt32 = 8, PrimitiveDateTime = 13;

    /// <summary>
    /// The position of a name decides its type in BuildPlayerDataShape, so inserting, removing or
    /// moving one means changing the index ranges there too. Static fields are initialised in
    /// textual order, so this array must also stay above PlayerDataShape.
    /// </summary>
    public static readonly string[] PlayerDataMembers =
    [
        "mainLevel", "characterLevel", "characterLevelProgress", "money", "diamond", "furniture", "weed", "weedWealth",
        "bagMoneyCap", "powerLevel", "gunLevel", "meleeLevel", "lockPickLevel", "carKeyLevel", "crowbarLevel", "speedLevel",
        "rateCount", "meleeCollected", "lockPickCollected", "gunCollected", "carkeyCollected", "crowbarCollected",
        "safeCollected", "backToHouseCollected", "weedCollected", "furnitureCollected", "rate", "mapTutorial",
        "upgradeTutorial", "groundTutorial", "atmTutorial", "tabTutorial", "robTutorial", "taskOpen", "taskDone",
        "notifAllowed", "vibration", "sfx", "hairNumber", "clothNumber", "watchNumber", "shoeNumber", "startRank",
        "buildings", "bussinessLevels", "ownedCloth", "ownedHair", "ownedWatch", "ownedShoe", "tasks", "lastSaveDate",
        "taskDate", "taskAnal",
    ];

    /// <summary>
    /// Must stay above TaskAnalyticsShape, whose initialiser reads it; below it, the array would
    /// still be null and the type would fail to initialise.
    /// </summary>
    public static readonly string[] TaskAnalyticsMembers =
    [
        "killCount", "sellCar", "carTrunk", "robberyCount", "safeCount", "houseCount", "groundOpen", "upgradeMelee",
        "upgradeGun", "upgradeLockPick", "upgradeCarSwtch", "upgradeCrowbar", "upgradePower", "upgradeSpeed",
        "upgradeWeedHouse", "upgradeIdleMoney", "sellWeed", "collectWeed", "sellFurniture", "collectFurniture", "robCar",
        "buyCloth",
    ];

    public static readonly byte[] LibraryName = LengthPrefixed(GameLibrary);
    public static readonly byte[] PairOfIntName = LengthPrefixed(PairOfInt);
    public static readonly byte[] PairOfMapName = LengthPrefixed(PairOfMap);
    /// <summary>
    /// The class name followed by the library id as four little-endian bytes: 0A, the ten letters,
    /// then 02 00 00 00, which makes 15 bytes.
    /// </summary>
    public static readonly byte[] TaskObjectClass = [.. LengthPrefixed("TaskObject"), GameLibraryId, 0, 0, 0];

    // Each shape is what follows the object id of a full class record: name, member names, member types, library.
    public static readonly byte[] PlayerDataShape = BuildPlayerDataShape();
    public static readonly byte[] TaskAnalyticsShape = Shape("TaskAnalytics", GameLibraryId,
        [.. Array.ConvertAll(TaskAnalyticsMembers, m => (m, Primitive, (object?)PrimitiveInt32))]);
    public static readonly byte[] TaskObjectShape = Shape("TaskObject", GameLibraryId,
        ("model", Class, "TaskModel"), ("description", StringMember, null), ("count", Primitive, PrimitiveInt32),
        ("complete", Primitive, PrimitiveBoolean));
    /// <summary>
    /// An enum is recorded as a class with a single Int32 member, which the runtime names value__.
    /// </summary>
    public static readonly byte[] TaskModelShape = Shape("TaskModel", GameLibraryId, ("value__", Primitive, PrimitiveInt32));
    public static readonly byte[] ListOfIntShape = Shape(ListOfInt, null,
        ("_items", PrimitiveArray, PrimitiveInt32), ("_size", Primitive, PrimitiveInt32), ("_version", Primitive, PrimitiveInt32));
    public static readonly byte[] ListOfTasksShape = Shape(ListOfTasks, null,
        ("_items", Class, "TaskObject[]"), ("_size", Primitive, PrimitiveInt32), ("_version", Primitive, PrimitiveInt32));
    public static readonly byte[] DictionaryOfIntShape = DictionaryShape(DictionaryOfInt, PairOfInt, withPairs: true);
    /// <summary>
    /// An empty map has three members instead of four, so the values written after this shape must
    /// leave out the pairs as well.
    /// </summary>
    public static readonly byte[] EmptyDictionaryOfIntShape = DictionaryShape(DictionaryOfInt, PairOfInt, withPairs: false);
    public static readonly byte[] DictionaryOfMapsShape = DictionaryShape(DictionaryOfMaps, PairOfMap, withPairs: true);
    public static readonly byte[] EmptyDictionaryOfMapsShape = DictionaryShape(DictionaryOfMaps, PairOfMap, withPairs: false);
    public static readonly byte[] PairOfIntShape = Shape(PairOfInt, null, ("key", StringMember, null), ("value", Primitive, PrimitiveInt32));
    public static readonly byte[] PairOfMapShape = Shape(PairOfMap, null, ("key", StringMember, null), ("value", SystemClass, DictionaryOfInt));
    /// <summary>
    /// With no members and no library this is just the name and a count of four zero bytes.
    /// </summary>
    public static readonly byte[] ComparerShape = Shape(Comparer, null);

    static byte[] BuildPlayerDataShape()
    {
        var members = new (string, byte, object?)[PlayerDataMembers.Length];
        for (int i = 0; i < members.Length; i++)
        {
            string m = PlayerDataMembers[i];
            // Arms are tried from the top, so each upper bound starts where the previous arm
            // ended: rateCount at 16 is the last of the first integers, meleeCollected at 17 the
            // first flag, and 45 to 48 are the four owned lists. The last arm takes index 52,
            // taskAnal.
            members[i] = i switch
            {
                < 17 => (m, Primitive, PrimitiveInt32),
                < 38 => (m, Primitive, PrimitiveBoolean),
                < 43 => (m, Primitive, PrimitiveInt32),
                43 => (m, SystemClass, DictionaryOfInt),
                44 => (m, SystemClass, DictionaryOfMaps),
                < 49 => (m, SystemClass, ListOfInt),
                49 => (m, SystemClass, ListOfTasks),
                < 52 => (m, Primitive, PrimitiveDateTime),
                _ => (m, Class, "TaskAnalytics"),
            };
        }
        return Shape("PlayerData", GameLibraryId, members);
    }

    static byte[] DictionaryShape(string name, string pair, bool withPairs)
    {
        (string, byte, object?)[] members =
        [
            ("Version", Primitive, PrimitiveInt32), ("Comparer", SystemClass, Comparer), ("HashSize", Primitive, PrimitiveInt32),
            ("KeyValuePairs", SystemClass, pair + "[]"),
        ];
        // KeyValuePairs has to remain the last member, since the empty form is made by cutting the
        // list after three.
        return Shape(name, null, withPairs ? members : members[..3]);
    }

    /// <summary>
    /// Name, member count, member names, member kinds, the extra type information of each kind, and the library id
    /// for the game's own classes (system classes carry none).
    /// </summary>
    static byte[] Shape(string name, int? library, params (string member, byte kind, object? info)[] members)
    {
        var bytes = new List<byte>(LengthPrefixed(name));
        bytes.AddRange(LittleEndian(members.Length));
        foreach (var m in members) bytes.AddRange(LengthPrefixed(m.member));
        // All kinds come before any of the extra type information, hence separate loops over the
        // same members; merging them would interleave the two and make the record unreadable.
        foreach (var m in members) bytes.Add(m.kind);
        foreach (var m in members)
        {
            // A string member has null here, matches no case and adds nothing, as its kind already
            // says everything.
            switch (m.info)
            {
                case byte primitive: bytes.Add(primitive); break;
                case string type when m.kind == SystemClass: bytes.AddRange(LengthPrefixed(type)); break;
                // Reached only by names whose kind is not SystemClass, because the guarded case
                // above takes those first; a game class needs its library id after the name.
                case string type: bytes.AddRange(LengthPrefixed(type)); bytes.AddRange(LittleEndian(GameLibraryId)); break;
            }
        }
        if (library is int id) bytes.AddRange(LittleEndian(id));
        return [.. bytes];
    }

    static byte[] LittleEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>A string as the format writes it: its UTF-8 length in 7-bit groups, then the bytes.</summary>
    public static byte[] LengthPrefixed(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        // Five spare bytes are enough, as a 32-bit length splits into at most five groups of seven
        // bits.
        var bytes = new List<byte>(utf8.Length + 5);
        uint n = (uint)utf8.Length;
        // Low groups go first, with the top bit set while more follow. A length of 300 gives AC,
        // leaves 2 and ends with 02; the 70 bytes of GameLibrary skip the loop and need only 46.
        while (n >= 0x80) { bytes.Add((byte)(n | 0x80)); n >>= 7; }
        bytes.Add((byte)n);
        bytes.AddRange(utf8);
        return [.. bytes];
    }
}
