/*
 * Turns a PlayerData record into indented JSON and back. Write lays out the whole document, and
 * ToJson runs it over a memory stream and decodes the bytes. Parse goes the other way: it builds a
 * JsonDocument, hands the root to SaveJsonReader, and lets bad syntax and undecodable text both
 * leave as SaveFormatException. The two directions meet only in the member names, so a name
 * written here must also be one that the reader looks up and that NrbfSaveLayout lists.
 */
using System.Text.Json;

namespace Pelmora.Game;

/// <summary>
/// The readable form of a save, as <c>pelmora save show</c> prints it and <c>save write</c> takes it: every
/// <see cref="PlayerData"/> member by name, maps as objects, lists as arrays of their entries, tasks as objects,
/// dates as <c>{"ticks": N, "kind": "Local"}</c>, nulls as null. Reading is strict: a document that leaves out a
/// member, adds an unknown one or holds a value of the wrong kind is refused with its path named.
/// </summary>
public static class SaveJson
{
    // the default escaping, as the shipped examples use: non-ASCII and markup characters as \u escapes
    static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    /// <summary>
    /// A comment or a trailing comma makes JsonDocument.Parse throw a JsonException, which Parse
    /// below turns into a SaveFormatException.
    /// </summary>
    static readonly JsonDocumentOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false };

    public static string ToJson(PlayerData data)
    {
        using var stream = new MemoryStream();
        Write(data, stream);
        // GetBuffer returns the stream's whole internal array, which can be longer than what was
        // written, so Length marks where the JSON ends. The stream is still open here because
        // disposing the writer does not close it.
        return System.Text.Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>
    /// Adding a member to the record takes a line here, a lookup in SaveJsonReader.PlayerData and
    /// an entry in NrbfSaveLayout.PlayerDataMembers; with one of them left out, a document written
    /// here no longer reads back. The order of the lines only shapes the output, since the reader
    /// goes by name.
    /// </summary>
    public static void Write(PlayerData d, Stream output)
    {
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("mainLevel", d.mainLevel);
        w.WriteNumber("characterLevel", d.characterLevel);
        w.WriteNumber("characterLevelProgress", d.characterLevelProgress);
        w.WriteNumber("money", d.money);
        w.WriteNumber("diamond", d.diamond);
        w.WriteNumber("furniture", d.furniture);
        w.WriteNumber("weed", d.weed);
        w.WriteNumber("weedWealth", d.weedWealth);
        w.WriteNumber("bagMoneyCap", d.bagMoneyCap);
        w.WriteNumber("powerLevel", d.powerLevel);
        w.WriteNumber("gunLevel", d.gunLevel);
        w.WriteNumber("meleeLevel", d.meleeLevel);
        w.WriteNumber("lockPickLevel", d.lockPickLevel);
        w.WriteNumber("carKeyLevel", d.carKeyLevel);
        w.WriteNumber("crowbarLevel", d.crowbarLevel);
        w.WriteNumber("speedLevel", d.speedLevel);
        w.WriteNumber("rateCount", d.rateCount);
        w.WriteBoolean("meleeCollected", d.meleeCollected);
        w.WriteBoolean("lockPickCollected", d.lockPickCollected);
        w.WriteBoolean("gunCollected", d.gunCollected);
        w.WriteBoolean("carkeyCollected", d.carkeyCollected);
        w.WriteBoolean("crowbarCollected", d.crowbarCollected);
        w.WriteBoolean("safeCollected", d.safeCollected);
        w.WriteBoolean("backToHouseCollected", d.backToHouseCollected);
        w.WriteBoolean("weedCollected", d.weedCollected);
        w.WriteBoolean("furnitureCollected", d.furnitureCollected);
        w.WriteBoolean("rate", d.rate);
        w.WriteBoolean("mapTutorial", d.mapTutorial);
        w.WriteBoolean("upgradeTutorial", d.upgradeTutorial);
        w.WriteBoolean("groundTutorial", d.groundTutorial);
        w.WriteBoolean("atmTutorial", d.atmTutorial);
        w.WriteBoolean("tabTutorial", d.tabTutorial);
        w.WriteBoolean("robTutorial", d.robTutorial);
        w.WriteBoolean("taskOpen", d.taskOpen);
        w.WriteBoolean("taskDone", d.taskDone);
        w.WriteBoolean("notifAllowed", d.notifAllowed);
        w.WriteBoolean("vibration", d.vibration);
        w.WriteBoolean("sfx", d.sfx);
        w.WriteNumber("hairNumber", d.hairNumber);
        w.WriteNumber("clothNumber", d.clothNumber);
        w.WriteNumber("watchNumber", d.watchNumber);
        w.WriteNumber("shoeNumber", d.shoeNumber);
        w.WriteNumber("startRank", d.startRank);
        w.WritePropertyName("buildings");
        WriteMap(w, d.buildings);
        w.WritePropertyName("bussinessLevels");
        // A null map and an empty one stay distinct, as null and {}, and the reader restores each
        // as it was.
        if (d.bussinessLevels == null) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            foreach (var (key, inner) in d.bussinessLevels)
            {
                w.WritePropertyName(key);
                // The inner map may itself be null; WriteMap then writes null as the value of this
                // key.
                WriteMap(w, inner);
            }
            w.WriteEndObject();
        }
        WriteList(w, "ownedCloth", d.ownedCloth);
        WriteList(w, "ownedHair", d.ownedHair);
        WriteList(w, "ownedWatch", d.ownedWatch);
        WriteList(w, "ownedShoe", d.ownedShoe);
        w.WritePropertyName("tasks");
        if (d.tasks == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var task in d.tasks)
            {
                // A null entry still takes its place in the array, so the tasks after it keep
                // their positions.
                if (task == null) { w.WriteNullValue(); continue; }
                w.WriteStartObject();
                // Stored as the enum's number, which the reader casts back: renaming a TaskModel
                // value leaves old documents readable, but renumbering changes what they mean.
                w.WriteNumber("model", (int)task.model);
                // A null description comes out as JSON null, which the reader accepts.
                w.WriteString("description", task.description);
                w.WriteNumber("count", task.count);
                w.WriteBoolean("complete", task.complete);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        WriteDate(w, "lastSaveDate", d.lastSaveDate);
        WriteDate(w, "taskDate", d.taskDate);
        w.WritePropertyName("taskAnal");
        if (d.taskAnal == null) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            var counters = Counters(d.taskAnal);
            // Names and values are paired by index alone: counters[0] is killCount, so
            // TaskAnalyticsMembers[0] must be "killCount". If the two orders drift apart, values
            // are written under the wrong names and still read back without an error.
            for (int i = 0; i < counters.Length; i++) w.WriteNumber(NrbfSaveLayout.TaskAnalyticsMembers[i], counters[i]);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>
    /// Writes only the value, so the caller must have written the property name or key just before;
    /// WriteList and WriteDate write their own names.
    /// </summary>
    static void WriteMap(Utf8JsonWriter w, Dictionary<string, int>? map)
    {
        if (map == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        foreach (var (key, value) in map) w.WriteNumber(key, value);
        w.WriteEndObject();
    }

    static void WriteList(Utf8JsonWriter w, string name, List<int>? list)
    {
        w.WritePropertyName(name);
        if (list == null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (int value in list) w.WriteNumberValue(value);
        w.WriteEndArray();
    }

    /// <summary>
    /// Ticks and kind are stored apart, with no time zone conversion, so the same value comes back
    /// on a machine in another zone. A default DateTime becomes ticks 0 with kind "Unspecified".
    /// </summary>
    static void WriteDate(Utf8JsonWriter w, string name, DateTime date)
    {
        w.WriteStartObject(name);
        w.WriteNumber("ticks", date.Ticks);
        w.WriteString("kind", date.Kind.ToString());
        w.WriteEndObject();
    }

    /// <summary>
    /// The order here must follow NrbfSaveLayout.TaskAnalyticsMembers entry for entry; a new
    /// counter goes at the same index in both.
    /// </summary>
    static int[] Counters(TaskAnalytics a) =>
    [
        a.killCount, a.sellCar, a.carTrunk, a.robberyCount, a.safeCount, a.houseCount, a.groundOpen, a.upgradeMelee,
        a.upgradeGun, a.upgradeLockPick, a.upgradeCarSwtch, a.upgradeCrowbar, a.upgradePower, a.upgradeSpeed,
        a.upgradeWeedHouse, a.upgradeIdleMoney, a.sellWeed, a.collectWeed, a.sellFurniture, a.collectFurniture, a.robCar,
        a.buyCloth,
    ];

    /// <summary>Reads a JSON document into a record; a document that does not describe a save throws <see cref="SaveFormatException"/>.</summary>
    public static PlayerData Parse(ReadOnlyMemory<byte> json)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, ReaderOptions); }
        catch (JsonException e) { throw new SaveFormatException($"not a JSON document: {e.Message}", e); }
        // The elements the reader walks are views into this document, so it has to stay open until
        // the whole record is built.
        using (document)
        {
            try { return SaveJsonReader.PlayerData(document.RootElement); }
            catch (InvalidOperationException e) { throw new SaveFormatException($"the document holds text that is not valid Unicode: {e.Message}", e); }
        }
    }
}
