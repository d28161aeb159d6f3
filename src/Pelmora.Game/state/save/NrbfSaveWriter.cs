using System.Buffers.Binary;
using System.Text;
using static Pelmora.Game.NrbfSaveLayout;

namespace Pelmora.Game;

/// <summary>
/// Encodes a <see cref="PlayerData"/> as the object graph the classic binary formatter writes: the root record with
/// its members in file order, then every object it refers to in the order they were first referred to. Record
/// shapes are written in full the first time and by reference afterwards, strings once and then by reference,
/// runs of nulls compressed. One writer keeps its buffers, so encoding allocates nothing once they have grown.
/// Object ids are spent as the formatter spends them, so for the same objects the file is the formatter's, byte for
/// byte. Aliasing in the state is not kept (each list and map is written on its own, only the formatter's shared empty
/// list storage is), so the reader, which refuses a container reached twice, always reads our files.
/// </summary>
public sealed class NrbfSaveWriter
{
    enum Kind : byte { MapOfInt, MapOfMaps, ListOfInt, ListOfTasks, Analytics, Comparer, PairsOfInt, PairsOfMaps, Ints, Tasks, Task }

    struct Pending
    {
        public Kind Kind;
        public int Id;
        public object Value;
    }

    byte[] buffer = new byte[16 * 1024];
    int length;
    int nextId;
    Pending[] queue = new Pending[64];
    int queueHead, queueTail;
    readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);

    // object id of the first full record of each shape in this file, 0 before it is written
    int mapOfIntShape, mapOfMapsShape, listOfIntShape, listOfTasksShape, taskShape, modelShape, pairOfIntShape, pairOfMapShape;
    bool mapOfIntShapeHasPairs, mapOfMapsShapeHasPairs;
    int comparerId;
    static readonly object ComparerObject = new(), EmptyInts = new(), EmptyTasks = new();
    int emptyIntsId, emptyTasksId;
    object? previous;

    /// <summary>The encoded file; valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(PlayerData data)
    {
        length = 0;
        nextId = 2; // 1 is the root, 2 the library
        queueHead = queueTail = 0;
        stringIds.Clear();
        mapOfIntShape = mapOfMapsShape = listOfIntShape = listOfTasksShape = taskShape = modelShape = pairOfIntShape = pairOfMapShape = 0;
        comparerId = emptyIntsId = emptyTasksId = 0;
        previous = null;

        Byte(Header); Int(1); Int(-1); Int(1); Int(0);
        Byte(Library); Int(GameLibraryId); Bytes(LibraryName);
        WritePlayerData(data);
        while (queueHead < queueTail)
        {
            var next = queue[queueHead];
            queue[queueHead++] = default;
            WritePending(next);
        }
        Byte(MessageEnd);
        return buffer.AsSpan(0, length);
    }

    void WritePlayerData(PlayerData d)
    {
        Byte(ClassWithMembersAndTypes); Int(1); Bytes(PlayerDataShape);
        Int(d.mainLevel); Int(d.characterLevel); Int(d.characterLevelProgress); Int(d.money); Int(d.diamond);
        Int(d.furniture); Int(d.weed); Int(d.weedWealth); Int(d.bagMoneyCap); Int(d.powerLevel); Int(d.gunLevel);
        Int(d.meleeLevel); Int(d.lockPickLevel); Int(d.carKeyLevel); Int(d.crowbarLevel); Int(d.speedLevel); Int(d.rateCount);
        Bool(d.meleeCollected); Bool(d.lockPickCollected); Bool(d.gunCollected); Bool(d.carkeyCollected);
        Bool(d.crowbarCollected); Bool(d.safeCollected); Bool(d.backToHouseCollected); Bool(d.weedCollected);
        Bool(d.furnitureCollected); Bool(d.rate); Bool(d.mapTutorial); Bool(d.upgradeTutorial); Bool(d.groundTutorial);
        Bool(d.atmTutorial); Bool(d.tabTutorial); Bool(d.robTutorial); Bool(d.taskOpen); Bool(d.taskDone);
        Bool(d.notifAllowed); Bool(d.vibration); Bool(d.sfx);
        Int(d.hairNumber); Int(d.clothNumber); Int(d.watchNumber); Int(d.shoeNumber); Int(d.startRank);
        Reference(Kind.MapOfInt, d.buildings);
        Reference(Kind.MapOfMaps, d.bussinessLevels);
        Reference(Kind.ListOfInt, d.ownedCloth);
        Reference(Kind.ListOfInt, d.ownedHair);
        Reference(Kind.ListOfInt, d.ownedWatch);
        Reference(Kind.ListOfInt, d.ownedShoe);
        Reference(Kind.ListOfTasks, d.tasks);
        Date(d.lastSaveDate);
        Date(d.taskDate);
        Reference(Kind.Analytics, d.taskAnal);
    }

    void WritePending(in Pending p)
    {
        switch (p.Kind)
        {
            case Kind.MapOfInt: WriteMap(p.Id, (Dictionary<string, int>)p.Value); break;
            case Kind.MapOfMaps: WriteMap(p.Id, (Dictionary<string, Dictionary<string, int>?>)p.Value); break;
            case Kind.ListOfInt:
                ClassHeader(p.Id, ref listOfIntShape, ListOfIntShape, SystemClassWithMembersAndTypes);
                var ints = (List<int>)p.Value;
                Storage(Kind.Ints, ints, ints.Capacity, EmptyInts, ref emptyIntsId);
                Int(ints.Count); Int(ints.Count);
                break;
            case Kind.ListOfTasks:
                ClassHeader(p.Id, ref listOfTasksShape, ListOfTasksShape, SystemClassWithMembersAndTypes);
                var tasks = (List<TaskObject?>)p.Value;
                Storage(Kind.Tasks, tasks, tasks.Capacity, EmptyTasks, ref emptyTasksId);
                Int(tasks.Count); Int(tasks.Count);
                break;
            case Kind.Analytics: WriteAnalytics(p.Id, (TaskAnalytics)p.Value); break;
            case Kind.Comparer: Byte(SystemClassWithMembersAndTypes); Int(p.Id); Bytes(ComparerShape); break;
            case Kind.PairsOfInt: WritePairs(p.Id, (Dictionary<string, int>)p.Value); break;
            case Kind.PairsOfMaps: WritePairs(p.Id, (Dictionary<string, Dictionary<string, int>?>)p.Value); break;
            case Kind.Ints: WriteInts(p.Id, (List<int>)p.Value); break;
            case Kind.Tasks: WriteTaskArray(p.Id, (List<TaskObject?>)p.Value); break;
            case Kind.Task: WriteTask(p.Id, (TaskObject)p.Value); break;
        }
    }

    // Lists without room all share one empty array, which the formatter writes once and refers to afterwards.
    void Storage(Kind kind, object list, int capacity, object empty, ref int emptyId)
    {
        if (capacity > 0) Enqueue(kind, list);
        else if (emptyId == 0) emptyId = Enqueue(kind, list);
        else
        {
            Known(empty);
            Byte(MemberReference); Int(emptyId);
        }
        if (capacity == 0) previous = empty;
    }

    // A map never filled has no storage: the formatter then leaves out its pairs, and its bucket count is 0.
    void WriteMap<TValue>(int id, Dictionary<string, TValue> map)
    {
        int buckets = map.EnsureCapacity(0);
        bool hasPairs = buckets > 0;
        bool ofMaps = typeof(TValue) != typeof(int);
        ref int shape = ref ofMaps ? ref mapOfMapsShape : ref mapOfIntShape;
        ref bool shapeHasPairs = ref ofMaps ? ref mapOfMapsShapeHasPairs : ref mapOfIntShapeHasPairs;
        if (shape != 0 && shapeHasPairs == hasPairs)
        {
            Byte(ClassWithId); Int(id); Int(shape);
        }
        else
        {
            // a map with the other set of members gets a full record of its own; the formatter keeps
            // pointing later maps at the first shape it wrote for the type
            Byte(SystemClassWithMembersAndTypes); Int(id);
            Bytes(ofMaps ? (hasPairs ? DictionaryOfMapsShape : EmptyDictionaryOfMapsShape) : (hasPairs ? DictionaryOfIntShape : EmptyDictionaryOfIntShape));
            if (shape == 0)
            {
                shape = id;
                shapeHasPairs = hasPairs;
            }
        }
        Int(map.Count); // the change counter is not public; the count is what a freshly filled map holds
        if (comparerId == 0)
        {
            comparerId = Enqueue(Kind.Comparer, ComparerObject);
        }
        else
        {
            Known(ComparerObject);
            Byte(MemberReference); Int(comparerId);
        }
        Int(buckets);
        if (hasPairs) Enqueue(ofMaps ? Kind.PairsOfMaps : Kind.PairsOfInt, map);
    }

    void WritePairs(int id, Dictionary<string, int> map)
    {
        PairArrayHeader(id, PairOfIntName, map.Count);
        foreach (var pair in map)
        {
            ClassHeader(-++nextId, ref pairOfIntShape, PairOfIntShape, SystemClassWithMembersAndTypes);
            String(pair.Key);
            Int(pair.Value);
        }
    }

    void WritePairs(int id, Dictionary<string, Dictionary<string, int>?> map)
    {
        PairArrayHeader(id, PairOfMapName, map.Count);
        foreach (var pair in map)
        {
            ClassHeader(-++nextId, ref pairOfMapShape, PairOfMapShape, SystemClassWithMembersAndTypes);
            String(pair.Key);
            Reference(Kind.MapOfInt, pair.Value);
        }
    }

    void PairArrayHeader(int id, byte[] pairName, int count)
    {
        Byte(BinaryArray); Int(id); Byte(0); Int(1); Int(count); Byte(3); Bytes(pairName);
    }

    // the list's whole storage goes out; the slots past its count hold zeros
    void WriteInts(int id, List<int> list)
    {
        int capacity = list.Capacity;
        Byte(ArraySinglePrimitive); Int(id); Int(capacity); Byte(PrimitiveInt32);
        Ensure(capacity * 4);
        foreach (int value in list) Int(value);
        int spare = (capacity - list.Count) * 4;
        buffer.AsSpan(length, spare).Clear();
        length += spare;
    }

    void WriteTaskArray(int id, List<TaskObject?> list)
    {
        int capacity = list.Capacity;
        Byte(BinaryArray); Int(id); Byte(0); Int(1); Int(capacity); Byte(4); Bytes(TaskObjectClass);
        int nulls = 0;
        foreach (var task in list)
        {
            if (task == null) { nulls++; continue; }
            Nulls(nulls);
            nulls = 0;
            Reference(Kind.Task, task);
        }
        Nulls(nulls + capacity - list.Count);
    }

    void Nulls(int count)
    {
        if (count == 1) Byte(ObjectNull);
        else if (count > 1 && count < 256) { Byte(ObjectNullMultiple256); Byte((byte)count); }
        else if (count >= 256) { Byte(ObjectNullMultiple); Int(count); }
    }

    void WriteTask(int id, TaskObject task)
    {
        ClassHeader(id, ref taskShape, TaskObjectShape, ClassWithMembersAndTypes);
        ClassHeader(-++nextId, ref modelShape, TaskModelShape, ClassWithMembersAndTypes);
        Int((int)task.model);
        if (task.description == null) Byte(ObjectNull); else String(task.description);
        Int(task.count);
        Bool(task.complete);
    }

    void WriteAnalytics(int id, TaskAnalytics a)
    {
        Byte(ClassWithMembersAndTypes); Int(id); Bytes(TaskAnalyticsShape);
        Int(a.killCount); Int(a.sellCar); Int(a.carTrunk); Int(a.robberyCount); Int(a.safeCount); Int(a.houseCount);
        Int(a.groundOpen); Int(a.upgradeMelee); Int(a.upgradeGun); Int(a.upgradeLockPick); Int(a.upgradeCarSwtch);
        Int(a.upgradeCrowbar); Int(a.upgradePower); Int(a.upgradeSpeed); Int(a.upgradeWeedHouse); Int(a.upgradeIdleMoney);
        Int(a.sellWeed); Int(a.collectWeed); Int(a.sellFurniture); Int(a.collectFurniture); Int(a.robCar); Int(a.buyCloth);
    }

    /// <summary>A full record the first time a shape appears, afterwards a short one pointing at it.</summary>
    void ClassHeader(int id, ref int shapeId, byte[] shape, byte fullRecord)
    {
        if (shapeId != 0)
        {
            Byte(ClassWithId); Int(id); Int(shapeId);
        }
        else
        {
            Byte(fullRecord); Int(id); Bytes(shape);
            shapeId = id;
        }
    }

    void Reference(Kind kind, object? value)
    {
        if (value == null) Byte(ObjectNull); else Enqueue(kind, value);
    }

    /// <summary>Writes a reference to a new object id and queues the object to be written after the current ones.</summary>
    int Enqueue(Kind kind, object value)
    {
        int id = ++nextId;
        previous = value;
        Byte(MemberReference); Int(id);
        if (queueTail == queue.Length)
        {
            if (queueHead > 0)
            {
                Array.Copy(queue, queueHead, queue, 0, queueTail - queueHead);
                Array.Clear(queue, queueTail - queueHead, queueHead);
                queueTail -= queueHead;
                queueHead = 0;
            }
            else Array.Resize(ref queue, queue.Length * 2);
        }
        queue[queueTail++] = new Pending { Kind = kind, Id = id, Value = value };
        return id;
    }

    /// <summary>
    /// A reference to an object already written. The formatter spends an object id on every such look-up unless it
    /// looked up the very same object just before; doing the same keeps our files byte for byte like its own.
    /// </summary>
    void Known(object value)
    {
        bool same = ReferenceEquals(value, previous) || value is string text && previous is string last && text == last;
        if (!same) nextId++;
        previous = value;
    }

    void String(string text)
    {
        if (stringIds.TryGetValue(text, out int known))
        {
            Known(text);
            Byte(MemberReference); Int(known);
            return;
        }
        int id = ++nextId;
        previous = text;
        stringIds.Add(text, id);
        int count = Encoding.UTF8.GetByteCount(text);
        Ensure(10 + count);
        buffer[length++] = ObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), id);
        length += 4;
        uint n = (uint)count;
        while (n >= 0x80) { buffer[length++] = (byte)(n | 0x80); n >>= 7; }
        buffer[length++] = (byte)n;
        length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length));
    }

    // ticks in the low 62 bits, the kind in the top two: 0 unspecified, 1 UTC, 2 local
    void Date(DateTime date)
    {
        ulong kind = date.Kind switch { DateTimeKind.Utc => 1UL, DateTimeKind.Local => 2UL, _ => 0UL };
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(length), (ulong)date.Ticks | kind << 62);
        length += 8;
    }

    void Int(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    void Byte(byte value)
    {
        Ensure(1);
        buffer[length++] = value;
    }

    void Bytes(byte[] bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(buffer, length);
        length += bytes.Length;
    }

    void Ensure(int more)
    {
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }
}
