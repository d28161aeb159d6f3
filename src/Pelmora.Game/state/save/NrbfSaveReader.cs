/*
 * Turns the bytes of a save file into a PlayerData, or into one SaveFormatException that says
 * where the reading stopped. ReadFile loads the bytes through ReadBytes and passes them to Decode,
 * which can also be called directly with bytes already in memory. Decode checks size and header,
 * lets the decoder build the record tree, and hands the root to a new Mapping, whose methods walk
 * down from the root to maps, lists, tasks and counters. On the way a record's shape is checked
 * first, then its id is noted in a set shared by the whole walk, and only then are its members
 * read. Numbers are copied as stored; bringing them into range is the work of SavedRanges.
 */
using Pelmora.Engine;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using static Pelmora.Game.NrbfSaveShapes;

namespace Pelmora.Game;

/// <summary>
/// Reads a save file with the safe decoder (it never loads or runs types named by the file) and maps it onto a
/// <see cref="PlayerData"/>. Decoding and mapping are one guarded step: the decoder reports some damage only when a
/// record is read, so anything thrown on the way becomes a <see cref="SaveFormatException"/> naming the fault.
/// The game's records may name any library and namespace (the phone build names "Assembly-CSharp" and none);
/// lists, maps, pairs and comparers must be the generic collection types the formatter writes.
/// </summary>
public static class NrbfSaveReader
{
    /// <summary>A real save is about 10 KB; anything far beyond is not one.</summary>
    public const int MaxFileBytes = 8 << 20;
    /// <summary>The longest list or map storage accepted, which bounds what a hostile file can make us allocate.</summary>
    public const int MaxEntries = 1 << 20;

    /// <summary>
    /// Reads a save file; every fault, including one of the file system, comes back as a
    /// <see cref="SaveFormatException"/> whose message starts with the path.
    /// </summary>
    public static PlayerData ReadFile(string path)
    {
        // Both steps throw without knowing the path, or without naming it, so it is put in front
        // here, once, and the first exception stays as the inner one.
        try { return Decode(ReadBytes(path)); }
        catch (SaveFormatException e) { throw new SaveFormatException($"{path}: {e.Message}", e); }
    }

    /// <summary>
    /// Checks what the path points at before opening it, then reads the whole file in one go, so
    /// the decoder never works on an open file.
    /// </summary>
    static byte[] ReadBytes(string path)
    {
        // a named pipe would hold the open until something writes to it, a device could act on being opened
        var kind = FileKind.NotRegular(path);
        // A null kind means nothing speaks against opening the path; otherwise the returned words
        // go straight into the message.
        if (kind != null) throw new SaveFormatException($"is {kind}, not a save file");
        byte[] bytes;
        try
        {
            // A buffer size of 1 turns off the stream's own buffering, which would be of no use
            // because the whole file goes into one array with a single call.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // The length is checked before the array is allocated, so the allocation stays at or
            // below 8 << 20 = 8,388,608 bytes and the long fits an array length.
            long size = file.Length;
            if (size > MaxFileBytes) throw new SaveFormatException($"the file is {size} bytes, more than a save can hold ({MaxFileBytes})");
            bytes = new byte[size];
            // If the file shrinks after its length was taken, this throws EndOfStreamException.
            // That is an IOException, so the catch below turns it into a save fault instead of
            // leaving zeros at the end of the array.
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFormatException($"the file cannot be read: {e.Message}", e);
        }
        return bytes;
    }

    /// <summary>Decodes the bytes of a save file.</summary>
    public static PlayerData Decode(byte[] bytes)
    {
        // ReadBytes has made this check for files, but callers can also pass bytes that never went
        // through it.
        if (bytes.Length > MaxFileBytes) throw new SaveFormatException($"the file is {bytes.Length} bytes, more than a save can hold ({MaxFileBytes})");
        // Tested outside the try so that a file of another kind, or an empty one, gets this plain
        // message and not the wrapped text of a decoder exception.
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new SaveFormatException("the file does not begin as a save file does (no format header)");
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream);
            // The format also allows a lone string or an array as the root, and neither has
            // members to map.
            if (root is not ClassRecord record) throw new SaveFormatException($"the file holds a {root.RecordType} record, not a PlayerData record");
            // A new Mapping for each decode is required: it remembers record ids, and ids have
            // meaning only within one file. Reused, it would report records of a second file as
            // reached twice.
            return new Mapping().PlayerData(record);
        }
        catch (SaveFormatException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Faults found by the mapping pass through the catch above unchanged; this one wraps
            // what the decoder or the runtime throws. OutOfMemoryException is let through because
            // it says something about the process, not about the file.
            throw new SaveFormatException($"the file is damaged or not a save ({e.GetType().Name}: {e.Message})", e);
        }
    }

    /// <summary>
    /// The state of one walk through one record tree; it must not outlive the Decode call that made
    /// it.
    /// </summary>
    sealed class Mapping
    {
        /// <summary>
        /// Ids of the records mapped so far, filled by Reach.
        /// </summary>
        readonly HashSet<SerializationRecordId> reached = new();
        // records after the first of a type share its name; working out what a name stands for once is enough
        readonly Dictionary<TypeName, Shape> shapes = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// The lookup goes by the TypeName object, not its text, so records sharing that object
        /// cost one Classify call. An equal name held in another object is merely classified again.
        /// </summary>
        Shape Kind(ClassRecord record)
        {
            var type = record.TypeName;
            if (!shapes.TryGetValue(type, out var shape)) shapes.Add(type, shape = Classify(type));
            return shape;
        }

        /// <summary>
        /// Members are looked up by name, so their order in the file does not matter here, a
        /// missing one is a fault and an extra one is ignored. The strings are the names stored in
        /// saves: changing the spelling of one, even "bussinessLevels", makes existing files
        /// unreadable. Initialisers run from top to bottom, so the first bad member in this order
        /// is the one reported.
        /// </summary>
        public PlayerData PlayerData(ClassRecord r)
        {
            if (Kind(r) != Shape.PlayerData) throw Fault($"the root record is {r.TypeName.FullName}, not PlayerData");
            Reach(r, "PlayerData");
            const string o = "PlayerData";
            return new PlayerData
            {
                mainLevel = Int(r, o, "mainLevel"),
                characterLevel = Int(r, o, "characterLevel"),
                characterLevelProgress = Int(r, o, "characterLevelProgress"),
                money = Int(r, o, "money"),
                diamond = Int(r, o, "diamond"),
                furniture = Int(r, o, "furniture"),
                weed = Int(r, o, "weed"),
                weedWealth = Int(r, o, "weedWealth"),
                bagMoneyCap = Int(r, o, "bagMoneyCap"),
                powerLevel = Int(r, o, "powerLevel"),
                gunLevel = Int(r, o, "gunLevel"),
                meleeLevel = Int(r, o, "meleeLevel"),
                lockPickLevel = Int(r, o, "lockPickLevel"),
                carKeyLevel = Int(r, o, "carKeyLevel"),
                crowbarLevel = Int(r, o, "crowbarLevel"),
                speedLevel = Int(r, o, "speedLevel"),
                rateCount = Int(r, o, "rateCount"),
                meleeCollected = Bool(r, o, "meleeCollected"),
                lockPickCollected = Bool(r, o, "lockPickCollected"),
                gunCollected = Bool(r, o, "gunCollected"),
                carkeyCollected = Bool(r, o, "carkeyCollected"),
                crowbarCollected = Bool(r, o, "crowbarCollected"),
                safeCollected = Bool(r, o, "safeCollected"),
                backToHouseCollected = Bool(r, o, "backToHouseCollected"),
                weedCollected = Bool(r, o, "weedCollected"),
                furnitureCollected = Bool(r, o, "furnitureCollected"),
                rate = Bool(r, o, "rate"),
                mapTutorial = Bool(r, o, "mapTutorial"),
                upgradeTutorial = Bool(r, o, "upgradeTutorial"),
                groundTutorial = Bool(r, o, "groundTutorial"),
                atmTutorial = Bool(r, o, "atmTutorial"),
                tabTutorial = Bool(r, o, "tabTutorial"),
                robTutorial = Bool(r, o, "robTutorial"),
                taskOpen = Bool(r, o, "taskOpen"),
                taskDone = Bool(r, o, "taskDone"),
                notifAllowed = Bool(r, o, "notifAllowed"),
                vibration = Bool(r, o, "vibration"),
                sfx = Bool(r, o, "sfx"),
                hairNumber = Int(r, o, "hairNumber"),
                clothNumber = Int(r, o, "clothNumber"),
                watchNumber = Int(r, o, "watchNumber"),
                shoeNumber = Int(r, o, "shoeNumber"),
                startRank = Int(r, o, "startRank"),
                buildings = MapOfInt(Raw(r, o, "buildings"), "buildings"),
                bussinessLevels = MapOfMaps(Raw(r, o, "bussinessLevels"), "bussinessLevels"),
                ownedCloth = ListOfInt(Raw(r, o, "ownedCloth"), "ownedCloth"),
                ownedHair = ListOfInt(Raw(r, o, "ownedHair"), "ownedHair"),
                ownedWatch = ListOfInt(Raw(r, o, "ownedWatch"), "ownedWatch"),
                ownedShoe = ListOfInt(Raw(r, o, "ownedShoe"), "ownedShoe"),
                tasks = Tasks(Raw(r, o, "tasks"), "tasks"),
                lastSaveDate = Date(r, o, "lastSaveDate"),
                taskDate = Date(r, o, "taskDate"),
                taskAnal = Analytics(Raw(r, o, "taskAnal"), "taskAnal"),
            };
        }

        /// <summary>
        /// Null in the file stays null, while a map without pairs becomes an empty one. Add cannot
        /// meet a repeated key, because MapPairs has already compared keys ordinally, as the
        /// default string comparer does.
        /// </summary>
        Dictionary<string, int>? MapOfInt(object? value, string where)
        {
            var pairs = MapPairs(value, where, ofMaps: false, out int buckets);
            if (pairs == null) return null;
            // The stored bucket count becomes the capacity, which is room for at least that many
            // entries: HashSize 7 with 5 pairs gives a map of 5 that can take 2 more without
            // growing.
            var map = new Dictionary<string, int>(buckets);
            foreach (var (key, pair) in pairs) map.Add(key, Int(pair, where, "value"));
            return map;
        }

        /// <summary>
        /// An inner map may be null and is kept so under its key. The key is added to the location,
        /// so a fault deep inside reads like bussinessLevels["x"].HashSize.
        /// </summary>
        Dictionary<string, Dictionary<string, int>?>? MapOfMaps(object? value, string where)
        {
            var pairs = MapPairs(value, where, ofMaps: true, out int buckets);
            if (pairs == null) return null;
            var map = new Dictionary<string, Dictionary<string, int>?>(buckets);
            foreach (var (key, pair) in pairs) map.Add(key, MapOfInt(Raw(pair, where, "value"), $"{where}[\"{key}\"]"));
            return map;
        }

        /// <summary>The pairs of a map record, checked for the formatter's rules: storage needs its pairs, keys are unique and set.</summary>
        List<(string key, ClassRecord pair)>? MapPairs(object? value, string where, bool ofMaps, out int buckets)
        {
            // A null result means there is no map, and an empty list means a map without pairs;
            // buckets counts only in the second case and when pairs are returned.
            buckets = 0;
            if (value == null) return null;
            string expected = ofMaps ? "a map of maps" : "a map of numbers";
            if (value is not ClassRecord r || Kind(r) != (ofMaps ? Shape.MapOfMaps : Shape.MapOfInt)) throw Fault($"{where} should be {expected}, not {Describe(value)}");
            Reach(r, where);
            // The value is dropped; the call only demands that the member is there and is a whole
            // number.
            Int(r, where, "Version");
            var comparer = Raw(r, where, "Comparer");
            // The maps are rebuilt with the default comparer, so one with other rules for equal
            // keys must be refused. The comparer is deliberately not passed to Reach: it is a
            // single shared object, and several maps in one file may point to the same record.
            if (comparer is not ClassRecord c || Kind(c) != Shape.Comparer) throw Fault($"{where}.Comparer should be the default string comparer, not {Describe(comparer)}");
            buckets = Int(r, where, "HashSize");
            if (buckets < 0 || buckets > MaxEntries) throw Fault($"{where}.HashSize {buckets} is out of range");
            var pairs = new List<(string, ClassRecord)>();
            // Returning here comes before KeyValuePairs is looked up, so a map with HashSize 0 may
            // lack that member altogether.
            if (buckets == 0) return pairs; // a map without storage: the formatter ignores any pairs
            var array = Raw(r, where, "KeyValuePairs");
            if (array is not SZArrayRecord<SerializationRecord> records) throw Fault($"{where}.KeyValuePairs should be an array of pairs, not {Describe(array)}");
            Reach(records, where + ".KeyValuePairs");
            // Must come before GetArray, which allocates an array of the stated length.
            if (records.Length > MaxEntries) throw Fault($"{where} holds {records.Length} pairs, more than a save can hold");
            var seenKeys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var element in records.GetArray())
            {
                // A null element fails this test too and is described as "null".
                if (element is not ClassRecord pair || Kind(pair) != (ofMaps ? Shape.PairOfMap : Shape.PairOfInt)) throw Fault($"{where}.KeyValuePairs holds {Describe(element)}, not a key/value pair");
                Reach(pair, where + " pair");
                // A null key and a key that is not text both end in this fault.
                var key = Raw(pair, where, "key") as string ?? throw Fault($"{where} has a pair without a key");
                if (!seenKeys.Add(key)) throw Fault($"{where} holds the key \"{key}\" twice");
                // The value is left unread, since only the caller knows whether it is a number or
                // another map.
                pairs.Add((key, pair));
            }
            return pairs;
        }

        /// <summary>
        /// The backing array is usually longer than the list: _items of length 4 with _size 3 gives
        /// three numbers in a list of capacity 4, and the fourth slot is ignored.
        /// </summary>
        List<int>? ListOfInt(object? value, string where)
        {
            if (value == null) return null;
            if (value is not ClassRecord r || Kind(r) != Shape.ListOfInt) throw Fault($"{where} should be a list of numbers, not {Describe(value)}");
            Reach(r, where);
            var items = Raw(r, where, "_items");
            if (items is not SZArrayRecord<int> array) throw Fault($"{where}._items should be an array of numbers, not {Describe(items)}");
            ReachStorage(array, where + "._items");
            // Has to run before the list and array are created, because it also limits the length
            // they are allocated with.
            int size = ListSize(r, where, array.Length);
            Int(r, where, "_version");
            var list = new List<int>(array.Length);
            var values = array.GetArray();
            for (int i = 0; i < size; i++) list.Add(values[i]);
            return list;
        }

        /// <summary>
        /// Works as ListOfInt does, but the slots hold records, and an empty slot within _size
        /// becomes a null task so that the later ones keep their positions.
        /// </summary>
        List<TaskObject?>? Tasks(object? value, string where)
        {
            if (value == null) return null;
            if (value is not ClassRecord r || Kind(r) != Shape.ListOfTasks) throw Fault($"{where} should be a list of tasks, not {Describe(value)}");
            Reach(r, where);
            var items = Raw(r, where, "_items");
            if (items is not SZArrayRecord<SerializationRecord> array) throw Fault($"{where}._items should be an array of tasks, not {Describe(items)}");
            ReachStorage(array, where + "._items");
            int size = ListSize(r, where, array.Length);
            Int(r, where, "_version");
            var list = new List<TaskObject?>(array.Length);
            var elements = array.GetArray();
            for (int i = 0; i < size; i++) list.Add(Task(elements[i], $"{where}[{i}]"));
            return list;
        }

        /// <summary>
        /// Returns the number of used slots, from 0 up to and including the capacity; a larger
        /// _size would make the callers index past the array.
        /// </summary>
        int ListSize(ClassRecord list, string where, int capacity)
        {
            if (capacity > MaxEntries) throw Fault($"{where} has room for {capacity} entries, more than a save can hold");
            int size = Int(list, where, "_size");
            if (size < 0 || size > capacity) throw Fault($"{where}._size {size} lies outside its _items (length {capacity})");
            return size;
        }

        TaskObject? Task(SerializationRecord? value, string where)
        {
            if (value == null) return null;
            if (value is not ClassRecord r || Kind(r) != Shape.TaskObject) throw Fault($"{where} should be a task, not {Describe(value)}");
            Reach(r, where);
            var model = Raw(r, where, "model");
            // The formatter writes an enum as a record of its own with the number in a member
            // named value__, so it cannot be read with Int directly from the task.
            if (model is not ClassRecord m || Kind(m) != Shape.TaskModel) throw Fault($"{where}.model should be a TaskModel, not {Describe(model)}");
            Reach(m, where + ".model");
            var description = Raw(r, where, "description");
            if (description is not (null or string)) throw Fault($"{where}.description should be text, not {Describe(description)}");
            return new TaskObject
            {
                model = (TaskModel)Int(m, where + ".model", "value__"),
                description = (string?)description,
                count = Int(r, where, "count"),
                complete = Bool(r, where, "complete"),
            };
        }

        /// <summary>
        /// A missing set of counters stays null. The names follow the file, "upgradeCarSwtch"
        /// included, and any absent counter is a fault, not a zero.
        /// </summary>
        TaskAnalytics? Analytics(object? value, string where)
        {
            if (value == null) return null;
            if (value is not ClassRecord r || Kind(r) != Shape.TaskAnalytics) throw Fault($"{where} should be a TaskAnalytics, not {Describe(value)}");
            Reach(r, where);
            return new TaskAnalytics
            {
                killCount = Int(r, where, "killCount"),
                sellCar = Int(r, where, "sellCar"),
                carTrunk = Int(r, where, "carTrunk"),
                robberyCount = Int(r, where, "robberyCount"),
                safeCount = Int(r, where, "safeCount"),
                houseCount = Int(r, where, "houseCount"),
                groundOpen = Int(r, where, "groundOpen"),
                upgradeMelee = Int(r, where, "upgradeMelee"),
                upgradeGun = Int(r, where, "upgradeGun"),
                upgradeLockPick = Int(r, where, "upgradeLockPick"),
                upgradeCarSwtch = Int(r, where, "upgradeCarSwtch"),
                upgradeCrowbar = Int(r, where, "upgradeCrowbar"),
                upgradePower = Int(r, where, "upgradePower"),
                upgradeSpeed = Int(r, where, "upgradeSpeed"),
                upgradeWeedHouse = Int(r, where, "upgradeWeedHouse"),
                upgradeIdleMoney = Int(r, where, "upgradeIdleMoney"),
                sellWeed = Int(r, where, "sellWeed"),
                collectWeed = Int(r, where, "collectWeed"),
                sellFurniture = Int(r, where, "sellFurniture"),
                collectFurniture = Int(r, where, "collectFurniture"),
                robCar = Int(r, where, "robCar"),
                buyCloth = Int(r, where, "buyCloth"),
            };
        }

        // Cycles are legal in the format and the decoder keeps them; a save has none, nor any shared container.
        void Reach(SerializationRecord record, string where)
        {
            // Add returns false for an id already in the set. Callers do this before reading a
            // record's members, so a record that leads back to itself is stopped on the second
            // visit.
            if (!reached.Add(record.Id)) throw Fault($"{where} is reached a second time (a cycle or a shared record)");
        }

        // empty lists share one empty array in the formatter's files: holding nothing, it may be reached again
        void ReachStorage<T>(SZArrayRecord<T> array, string where)
        {
            if (array.Length > 0) Reach(array, where);
        }

        /// <summary>
        /// Asking first gives a fault that names owner and member, where GetRawValue would throw an
        /// exception of its own. A member that is present but null is returned as null, and the
        /// caller decides whether that is allowed.
        /// </summary>
        static object? Raw(ClassRecord r, string owner, string member)
        {
            if (!r.HasMember(member)) throw Fault($"{owner} has no member {member}");
            return r.GetRawValue(member);
        }

        /// <summary>
        /// Only a stored Int32 matches; the same number stored as a long or a byte is refused, as
        /// is null. The second read happens only for the message, after Raw has shown that the
        /// member exists.
        /// </summary>
        static int Int(ClassRecord r, string owner, string member) =>
            Raw(r, owner, member) is int value ? value : throw Fault($"{owner}.{member} should be a whole number, not {Describe(r.GetRawValue(member))}");

        static bool Bool(ClassRecord r, string owner, string member) =>
            Raw(r, owner, member) is bool value ? value : throw Fault($"{owner}.{member} should be true or false, not {Describe(r.GetRawValue(member))}");

        static DateTime Date(ClassRecord r, string owner, string member) =>
            Raw(r, owner, member) is DateTime value ? value : throw Fault($"{owner}.{member} should be a date, not {Describe(r.GetRawValue(member))}");
    }

    /// <summary>
    /// Names the kind of a value for a message; the content of a text is left out, so a long string
    /// cannot flood it.
    /// </summary>
    static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord r => $"a {r.RecordType} record of {r.TypeName.FullName}",
        string => "text",
        _ => $"a {value.GetType().Name} value",
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw in front, also
    /// inside ?? and ?: expressions, and the compiler sees that the path ends there.
    /// </summary>
    static SaveFormatException Fault(string message) => new(message);
}
