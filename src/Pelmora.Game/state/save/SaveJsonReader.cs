/*
 * Builds a PlayerData from a parsed JSON root and stops at the first thing that does not fit.
 * Members first checks an object's set of names, after which the lookups by name can rely on each
 * expected one being there; small readers such as Int, Bool, Date and MapOfInt then check and
 * convert the values. Each reader takes the element together with its path, and extends that path
 * as it goes down, so that Fault can say where the problem lies. SaveJson.Parse calls in through
 * PlayerData and must keep the JsonDocument open meanwhile.
 */
using System.Text.Json;

namespace Pelmora.Game;

/// <summary>The strict reading half of <see cref="SaveJson"/>: every fault names its path in the document.</summary>
static class SaveJsonReader
{
    /// <summary>
    /// Must match the names SaveJson.Write gives each task and the lookups in Task; a name listed
    /// here but not written would make Members refuse the document as incomplete.
    /// </summary>
    static readonly string[] TaskMembers = ["model", "description", "count", "complete"];
    /// <summary>
    /// Must match the two names that SaveJson.WriteDate writes.
    /// </summary>
    static readonly string[] DateMembers = ["ticks", "kind"];

    public static PlayerData PlayerData(JsonElement root)
    {
        // Once this returns, m holds exactly the names in PlayerDataMembers, so the lookups below
        // need no check of their own. A name looked up below but absent from that list would raise
        // KeyNotFoundException, not a SaveFormatException.
        var m = Members(root, "the document", NrbfSaveLayout.PlayerDataMembers);
        // Read ahead of the initializer, so a fault inside taskAnal is reported before one in
        // mainLevel or any other value.
        var analytics = Nullable(m["taskAnal"], "taskAnal", Analytics);
        // The values are read from top to bottom and the first bad one throws, so a caller gets a
        // complete record or none.
        return new PlayerData
        {
            mainLevel = Int(m["mainLevel"], "mainLevel"),
            characterLevel = Int(m["characterLevel"], "characterLevel"),
            characterLevelProgress = Int(m["characterLevelProgress"], "characterLevelProgress"),
            money = Int(m["money"], "money"),
            diamond = Int(m["diamond"], "diamond"),
            furniture = Int(m["furniture"], "furniture"),
            weed = Int(m["weed"], "weed"),
            weedWealth = Int(m["weedWealth"], "weedWealth"),
            bagMoneyCap = Int(m["bagMoneyCap"], "bagMoneyCap"),
            powerLevel = Int(m["powerLevel"], "powerLevel"),
            gunLevel = Int(m["gunLevel"], "gunLevel"),
            meleeLevel = Int(m["meleeLevel"], "meleeLevel"),
            lockPickLevel = Int(m["lockPickLevel"], "lockPickLevel"),
            carKeyLevel = Int(m["carKeyLevel"], "carKeyLevel"),
            crowbarLevel = Int(m["crowbarLevel"], "crowbarLevel"),
            speedLevel = Int(m["speedLevel"], "speedLevel"),
            rateCount = Int(m["rateCount"], "rateCount"),
            meleeCollected = Bool(m["meleeCollected"], "meleeCollected"),
            lockPickCollected = Bool(m["lockPickCollected"], "lockPickCollected"),
            gunCollected = Bool(m["gunCollected"], "gunCollected"),
            carkeyCollected = Bool(m["carkeyCollected"], "carkeyCollected"),
            crowbarCollected = Bool(m["crowbarCollected"], "crowbarCollected"),
            safeCollected = Bool(m["safeCollected"], "safeCollected"),
            backToHouseCollected = Bool(m["backToHouseCollected"], "backToHouseCollected"),
            weedCollected = Bool(m["weedCollected"], "weedCollected"),
            furnitureCollected = Bool(m["furnitureCollected"], "furnitureCollected"),
            rate = Bool(m["rate"], "rate"),
            mapTutorial = Bool(m["mapTutorial"], "mapTutorial"),
            upgradeTutorial = Bool(m["upgradeTutorial"], "upgradeTutorial"),
            groundTutorial = Bool(m["groundTutorial"], "groundTutorial"),
            atmTutorial = Bool(m["atmTutorial"], "atmTutorial"),
            tabTutorial = Bool(m["tabTutorial"], "tabTutorial"),
            robTutorial = Bool(m["robTutorial"], "robTutorial"),
            taskOpen = Bool(m["taskOpen"], "taskOpen"),
            taskDone = Bool(m["taskDone"], "taskDone"),
            notifAllowed = Bool(m["notifAllowed"], "notifAllowed"),
            vibration = Bool(m["vibration"], "vibration"),
            sfx = Bool(m["sfx"], "sfx"),
            hairNumber = Int(m["hairNumber"], "hairNumber"),
            clothNumber = Int(m["clothNumber"], "clothNumber"),
            watchNumber = Int(m["watchNumber"], "watchNumber"),
            shoeNumber = Int(m["shoeNumber"], "shoeNumber"),
            startRank = Int(m["startRank"], "startRank"),
            buildings = Nullable(m["buildings"], "buildings", MapOfInt),
            bussinessLevels = Nullable(m["bussinessLevels"], "bussinessLevels", MapOfMaps),
            ownedCloth = Nullable(m["ownedCloth"], "ownedCloth", ListOfInt),
            ownedHair = Nullable(m["ownedHair"], "ownedHair", ListOfInt),
            ownedWatch = Nullable(m["ownedWatch"], "ownedWatch", ListOfInt),
            ownedShoe = Nullable(m["ownedShoe"], "ownedShoe", ListOfInt),
            tasks = Nullable(m["tasks"], "tasks", Tasks),
            lastSaveDate = Date(m["lastSaveDate"], "lastSaveDate"),
            taskDate = Date(m["taskDate"], "taskDate"),
            taskAnal = analytics,
        };
    }

    /// <summary>
    /// Keys are free text here, unlike in Members, so only the values and the uniqueness of the
    /// keys are checked.
    /// </summary>
    static Dictionary<string, int> MapOfInt(JsonElement e, string path)
    {
        var map = new Dictionary<string, int>();
        foreach (var p in Object(e, path))
        {
            // JsonDocument keeps repeated properties, so the repeat has to be caught here: {"a":
            // 1, "a": 2} is refused instead of one value quietly winning. The value is read before
            // the key is added, so a bad value is reported ahead of a repeated key.
            if (!map.TryAdd(p.Name, Int(p.Value, $"{path}.{p.Name}"))) throw Fault($"{path} holds the key \"{p.Name}\" twice");
        }
        return map;
    }

    static Dictionary<string, Dictionary<string, int>?> MapOfMaps(JsonElement e, string path)
    {
        var map = new Dictionary<string, Dictionary<string, int>?>();
        foreach (var p in Object(e, path))
        {
            // An inner map may be null, as the writer allows. Paths nest, so a bad value under key
            // "a", inner key "b", is reported as bussinessLevels.a.b.
            if (!map.TryAdd(p.Name, Nullable(p.Value, $"{path}.{p.Name}", MapOfInt))) throw Fault($"{path} holds the key \"{p.Name}\" twice");
        }
        return map;
    }

    static List<int> ListOfInt(JsonElement e, string path)
    {
        // A null list never gets here, because Nullable answers it first; the message mentions
        // null since the member as a whole may be null.
        if (e.ValueKind != JsonValueKind.Array) throw Fault($"{path} should be an array of whole numbers or null, not {Kind(e)}");
        var list = new List<int>();
        int i = 0;
        // The index goes up once per item, starting at 0: for ownedHair holding [3, 1.5], the
        // fault names ownedHair[1] and quotes 1.5.
        foreach (var item in e.EnumerateArray()) list.Add(Int(item, $"{path}[{i++}]"));
        return list;
    }

    static List<TaskObject?> Tasks(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fault($"{path} should be an array of tasks or null, not {Kind(e)}");
        var list = new List<TaskObject?>();
        int i = 0;
        // Single entries may be null as well as the whole list, matching what the writer puts out
        // for a null task.
        foreach (var item in e.EnumerateArray()) list.Add(Nullable(item, $"{path}[{i++}]", Task));
        return list;
    }

    static TaskObject Task(JsonElement e, string path)
    {
        var m = Members(e, path, TaskMembers);
        var description = m["description"];
        // Checked before GetString, which throws InvalidOperationException on a number or an
        // object; SaveJson.Parse would then report that as invalid Unicode.
        if (description.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) throw Fault($"{path}.description should be text or null, not {Kind(description)}");
        return new TaskObject
        {
            model = (TaskModel)Int(m["model"], path + ".model"),
            description = description.ValueKind == JsonValueKind.Null ? null : description.GetString(),
            count = Int(m["count"], path + ".count"),
            complete = Bool(m["complete"], path + ".complete"),
        };
    }

    static TaskAnalytics Analytics(JsonElement e, string path)
    {
        var m = Members(e, path, NrbfSaveLayout.TaskAnalyticsMembers);
        // Shortens the lookups below and gives each counter its full path, such as
        // taskAnal.killCount. Reading by name means the order in the document does not matter.
        int C(string name) => Int(m[name], $"{path}.{name}");
        return new TaskAnalytics
        {
            killCount = C("killCount"), sellCar = C("sellCar"), carTrunk = C("carTrunk"), robberyCount = C("robberyCount"),
            safeCount = C("safeCount"), houseCount = C("houseCount"), groundOpen = C("groundOpen"), upgradeMelee = C("upgradeMelee"),
            upgradeGun = C("upgradeGun"), upgradeLockPick = C("upgradeLockPick"), upgradeCarSwtch = C("upgradeCarSwtch"),
            upgradeCrowbar = C("upgradeCrowbar"), upgradePower = C("upgradePower"), upgradeSpeed = C("upgradeSpeed"),
            upgradeWeedHouse = C("upgradeWeedHouse"), upgradeIdleMoney = C("upgradeIdleMoney"), sellWeed = C("sellWeed"),
            collectWeed = C("collectWeed"), sellFurniture = C("sellFurniture"), collectFurniture = C("collectFurniture"),
            robCar = C("robCar"), buyCloth = C("buyCloth"),
        };
    }

    static DateTime Date(JsonElement e, string path)
    {
        var m = Members(e, path, DateMembers);
        var ticks = m["ticks"];
        // The kind is tested first because TryGetInt64 throws, rather than returning false, on
        // anything but a number. It returns false for 1.5, 1.0 or a value beyond 64 bits, and the
        // range test keeps the DateTime constructor from throwing on a value such as -1.
        if (ticks.ValueKind != JsonValueKind.Number || !ticks.TryGetInt64(out long t) || t < 0 || t > DateTime.MaxValue.Ticks)
            throw Fault($"{path}.ticks should be a whole number from 0 to {DateTime.MaxValue.Ticks}, not {Kind(ticks)}");
        var kind = m["kind"];
        // A kind that is not a string becomes null and falls through to the last arm below, so it
        // gets the same message as an unknown word.
        var k = kind.ValueKind == JsonValueKind.String ? kind.GetString() : null;
        // These are the names DateTimeKind.ToString gives when writing. The match is
        // case-sensitive, so "local" is refused.
        return k switch
        {
            "Local" => new DateTime(t, DateTimeKind.Local),
            "Utc" => new DateTime(t, DateTimeKind.Utc),
            "Unspecified" => new DateTime(t, DateTimeKind.Unspecified),
            _ => throw Fault($"{path}.kind should be \"Local\", \"Utc\" or \"Unspecified\", not {Kind(kind)}"),
        };
    }

    /// <summary>The members of an object, each of the expected ones exactly once and no others.</summary>
    static Dictionary<string, JsonElement> Members(JsonElement e, string path, string[] expected)
    {
        // Names are compared exactly, so "Money" does not stand in for "money" and is refused as
        // unknown.
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in Object(e, path))
        {
            // The path "the document" marks the root, whose members are named bare: money at the
            // top, but taskAnal.killCount further down. The text must stay the same as the one
            // PlayerData passes in.
            string where = path == "the document" ? p.Name : $"{path}.{p.Name}";
            if (Array.IndexOf(expected, p.Name) < 0) throw Fault($"{where} is not a member of a save");
            if (!found.TryAdd(p.Name, p.Value)) throw Fault($"{where} is given twice");
        }
        // The loop above let in only expected names, each once, so finding them all here proves
        // the set is exact. The first one missing, in the order of the expected list, is the one
        // reported.
        foreach (var name in expected)
        {
            if (!found.ContainsKey(name)) throw Fault(path == "the document" ? $"the member {name} is missing" : $"{path} has no member {name}");
        }
        return found;
    }

    /// <summary>
    /// EnumerateObject throws InvalidOperationException on other kinds, so the test comes first to
    /// give a fault with a path. Properties come in document order with repeats kept, which the
    /// callers rely on to detect duplicates.
    /// </summary>
    static JsonElement.ObjectEnumerator Object(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw Fault($"{path} should be an object, not {Kind(e)}");

    /// <summary>
    /// Only a JSON null gives null; a member left out was already refused by Members. The readers
    /// passed in therefore never see null and need not handle it.
    /// </summary>
    static T? Nullable<T>(JsonElement e, string path, Func<JsonElement, string, T> read) where T : class =>
        e.ValueKind == JsonValueKind.Null ? null : read(e, path);

    /// <summary>
    /// As with ticks, the kind test must precede TryGetInt32, which throws on a non-number.
    /// 2147483648 is one too large and 3.0 is not written as a whole number, so both are refused.
    /// </summary>
    static int Int(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int value) ? value
            : throw Fault($"{path} should be a whole number from {int.MinValue} to {int.MaxValue}, not {Kind(e)}");

    /// <summary>
    /// Nothing is converted: 1, 0 and "true" are all refused.
    /// </summary>
    static bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault($"{path} should be true or false, not {Kind(e)}"),
    };

    /// <summary>
    /// Numbers and booleans are quoted as they stand in the document, so the message shows the
    /// offending value. A string is only called "a text" and not decoded, so building the message
    /// cannot fail on invalid Unicode.
    /// </summary>
    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.String => "a text",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fault(...) inside
    /// conditional and switch expressions.
    /// </summary>
    static SaveFormatException Fault(string message) => new(message);
}
