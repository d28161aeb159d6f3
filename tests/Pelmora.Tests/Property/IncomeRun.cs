using System.Numerics;
using System.Text.Json.Nodes;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Property;

/// <summary>
/// The shipped city as `pelmora --headless` plays it, started from income-save.json (six plots round
/// home owned, rank 6, $10000 and 10 diamonds, the first tools, no tutorials left), written with
/// `pelmora save write` after the test's own changes to it.
/// </summary>
internal static class IncomeRun
{
    public const string SaveFile = "income-save.json";
    /// <summary>The first idle-money house, which is also a diamond building (the rank house of rank 6).</summary>
    public const string Bank1 = "/Plots/Plot_D5/Places/IdleMoneyHouse_1", DiamondBank = Bank1;
    public const string Bank2 = "/Plots/Plot_D2/Places/IdleMoneyHouse_2";
    public const string Farm = "/Plots/Plot_A4/Places/WeedHouse", PawnShop = "/Plots/Plot_D4/Places/PawnShop";

    /// <summary>Writes the save (changed by <paramref name="edit"/>) into the data folder and starts the game on it.</summary>
    public static CityRun Start(string dataDir, Action<JsonObject>? edit = null, string? inputFile = null)
    {
        var json = JsonNode.Parse(File.ReadAllText(CityRun.Fixture(SaveFile)))!.AsObject();
        edit?.Invoke(json);
        var edited = Path.Combine(dataDir, "save.json");
        File.WriteAllText(edited, json.ToJsonString());
        var stderr = new StringWriter();
        Assert.True(Entry.Run(["save", "write", edited, Path.Combine(dataDir, "Pelmora.dat")], new StringWriter(), stderr) == 0, stderr.ToString());
        return new CityRun(dataDir, inputFile);
    }

    /// <summary>The diamond-priced idle-money house already bought.</summary>
    public static void BankBought(JsonObject save) => save["buildings"]![DiamondBankKey] = 0;

    public const string DiamondBankKey = "IdleMoneyHouse_1_1";

    /// <summary>Saved levels of a building, as the save's JSON writes them.</summary>
    public static Action<JsonObject> Levels(string name, int production, int capacity, int? value = null) => save =>
    {
        var levels = new JsonObject { [BusinessLevels.Production] = production, [BusinessLevels.Capacity] = capacity };
        if (value is { } v) levels[BusinessLevels.Value] = v;
        save["bussinessLevels"]![name] = levels;
    };

    public static T Get<T>(this CityRun run, string path) where T : Component =>
        run.Find(path).GetComponent<T>() ?? run.Find(path).GetComponentInChildren<T>()
        ?? throw new Xunit.Sdk.XunitException($"{path} has no {typeof(T).Name}");

    /// <summary>Moves the thief at once (through fences) and lets a physics step report where he is.</summary>
    public static void Teleport(this CityRun run, Vector3 to)
    {
        run.Player.GetComponent<Rigidbody>()!.Position = new Vector3(to.X, 0.33f, to.Z);
        run.Step(2);
    }
}
