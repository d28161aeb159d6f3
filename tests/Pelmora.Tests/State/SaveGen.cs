using CsCheck;
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>
/// Random save states reaching the corners of the format: null, empty and freed-slot maps, lists with spare room,
/// runs of null tasks, extreme numbers, every date kind from the first to the last tick, odd and non-ASCII text.
/// </summary>
public static class SaveGen
{
    static readonly Gen<int> Number = Gen.Frequency((3, Gen.Int[-3, 30]), (1, Gen.Int), (1, Gen.OneOfConst(int.MinValue, int.MaxValue, -1, 0)));

    static readonly Gen<string> Text = Gen.Frequency(
        (4, Gen.String[Gen.Char["abcXYZ_#0123 "], 0, 12]),
        (1, Gen.OneOfConst("", "Café_1", "Ünïcødé ✓ 金", "😀 smile", "Upgrade (<size=40><sprite=1></size>)", "a\"b\\c\n")));

    static readonly Gen<DateTime> Date = Gen.Select(
        Gen.Frequency((3, Gen.Long[0, DateTime.MaxValue.Ticks]), (1, Gen.OneOfConst(0L, DateTime.MaxValue.Ticks))),
        Gen.OneOfConst(DateTimeKind.Local, DateTimeKind.Utc, DateTimeKind.Unspecified),
        (ticks, kind) => new DateTime(ticks, kind));

    static Gen<T?> OrNull<T>(Gen<T> gen) where T : class => Gen.Frequency((1, Gen.Const((T?)null)), (6, gen.Select(v => (T?)v)));

    /// <summary>A map filled from pairs, some of which are then removed again, leaving freed slots or an emptied map.</summary>
    static Gen<Dictionary<string, TValue>> Map<TValue>(Gen<TValue> value) =>
        Gen.Select(Gen.Select(Text, value, Gen.Bool).List[0, 12], Gen.Bool, (pairs, untouched) =>
        {
            var map = new Dictionary<string, TValue>();
            if (untouched && pairs.Count == 0) return map; // never held an entry: no storage at all
            foreach (var (key, v, _) in pairs) map[key] = v;
            foreach (var (key, _, remove) in pairs) if (remove) map.Remove(key);
            return map;
        });

    /// <summary>A list grown entry by entry, then maybe shortened, so its storage is longer than its count.</summary>
    static Gen<List<T>> List<T>(Gen<T> item) =>
        Gen.Select(item.List[0, 40], Gen.Int[0, 6], (items, drop) =>
        {
            var list = new List<T>();
            foreach (var i in items) list.Add(i);
            list.RemoveRange(list.Count - Math.Min(drop, list.Count), Math.Min(drop, list.Count));
            return list;
        });

    static readonly Gen<TaskObject> Task = Gen.Select(Number, OrNull(Text), Number, Gen.Bool,
        (model, description, count, complete) => new TaskObject { model = (TaskModel)model, description = description, count = count, complete = complete });

    static readonly Gen<TaskAnalytics> Analytics = Number.Array[22].Select(c => new TaskAnalytics
    {
        killCount = c[0], sellCar = c[1], carTrunk = c[2], robberyCount = c[3], safeCount = c[4], houseCount = c[5],
        groundOpen = c[6], upgradeMelee = c[7], upgradeGun = c[8], upgradeLockPick = c[9], upgradeCarSwtch = c[10],
        upgradeCrowbar = c[11], upgradePower = c[12], upgradeSpeed = c[13], upgradeWeedHouse = c[14], upgradeIdleMoney = c[15],
        sellWeed = c[16], collectWeed = c[17], sellFurniture = c[18], collectFurniture = c[19], robCar = c[20], buyCloth = c[21],
    });

    static readonly Gen<List<TaskObject?>> Tasks = Gen.Select(
        Gen.Frequency((4, Task.Select(t => (TaskObject?)t)), (1, Gen.Const((TaskObject?)null))).List[0, 8],
        Gen.Frequency((5, Gen.Const(0)), (1, Gen.Int[250, 300])),
        (tasks, spare) =>
        {
            // now and then far more room than entries, so the nulls run past what one short null record holds
            var list = new List<TaskObject?>(tasks.Count + spare);
            list.AddRange(tasks);
            return list;
        });

    public static readonly Gen<PlayerData> State = Gen.Select(
        Gen.Select(Number.Array[22], Gen.Bool.Array[21], Date, Date),
        Gen.Select(OrNull(Map(Number)), OrNull(Map(OrNull(Map(Number)))), OrNull(Analytics)),
        Gen.Select(OrNull(List(Number)), OrNull(List(Number)), OrNull(List(Number)), OrNull(List(Number)), OrNull(Tasks)),
        (scalars, maps, lists) =>
        {
            var (n, b, lastSave, taskDate) = scalars;
            return new PlayerData
            {
                mainLevel = n[0], characterLevel = n[1], characterLevelProgress = n[2], money = n[3], diamond = n[4],
                furniture = n[5], weed = n[6], weedWealth = n[7], bagMoneyCap = n[8], powerLevel = n[9], gunLevel = n[10],
                meleeLevel = n[11], lockPickLevel = n[12], carKeyLevel = n[13], crowbarLevel = n[14], speedLevel = n[15],
                rateCount = n[16], hairNumber = n[17], clothNumber = n[18], watchNumber = n[19], shoeNumber = n[20], startRank = n[21],
                meleeCollected = b[0], lockPickCollected = b[1], gunCollected = b[2], carkeyCollected = b[3], crowbarCollected = b[4],
                safeCollected = b[5], backToHouseCollected = b[6], weedCollected = b[7], furnitureCollected = b[8], rate = b[9],
                mapTutorial = b[10], upgradeTutorial = b[11], groundTutorial = b[12], atmTutorial = b[13], tabTutorial = b[14],
                robTutorial = b[15], taskOpen = b[16], taskDone = b[17], notifAllowed = b[18], vibration = b[19], sfx = b[20],
                buildings = maps.Item1, bussinessLevels = maps.Item2, taskAnal = maps.Item3,
                ownedCloth = lists.Item1, ownedHair = lists.Item2, ownedWatch = lists.Item3, ownedShoe = lists.Item4, tasks = lists.Item5,
                lastSaveDate = lastSave, taskDate = taskDate,
            };
        });
}
