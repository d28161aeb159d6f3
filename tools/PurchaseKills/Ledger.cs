using Pelmora.Game;

namespace Pelmora.PurchaseKills;

/// <summary>
/// What a save left by a killed buyer must show: the money spent equals the upgrade levels above 1 plus what the
/// plots' remainders went down by, and the diamonds spent equal the cosmetics owned plus what the rank buildings'
/// prices went down by. Prices are the ones the buyer printed before its first purchase.
/// </summary>
public sealed class Ledger
{
    public Dictionary<string, int> Prices { get; } = new();
    /// <summary>Diamond price by list ("hair", "cloth", "watch", "shoe") and item number.</summary>
    public Dictionary<(string List, int Num), int> Items { get; } = new();

    public bool TakeLine(string line)
    {
        var parts = line.Split(' ');
        if (parts[0] == "price") Prices[parts[1]] = int.Parse(parts[2]);
        else if (parts[0] == "item") Items[(parts[1], int.Parse(parts[2]))] = int.Parse(parts[3]);
        return parts[0] == "ready";
    }

    /// <summary>What a save showed spent: money on levels and on plots, diamonds on cosmetics and on buildings; plots left part-paid.</summary>
    public readonly record struct Spent(long Levels, long Plots, long Cosmetics, long Buildings, int PartPaidPlots);

    /// <summary>Null when the save balances; else what does not.</summary>
    public string? Check(PlayerData saved, out bool touched) => Check(saved, out touched, out _);

    public string? Check(PlayerData saved, out bool touched, out Spent spent)
    {
        long moneySpent = (long)StartSave.Money - saved.money;
        long levels = Upgrades(saved);
        long plots = PaidDown(saved, plot: true);
        long diamondsSpent = (long)StartSave.Diamonds - saved.diamond;
        long cosmetics = Cosmetics(saved);
        long buildings = PaidDown(saved, plot: false);
        int partPaid = Prices.Count(p => p.Key.StartsWith("Plot_", StringComparison.Ordinal) && saved.buildings != null
            && saved.buildings.TryGetValue(p.Key, out int left) && left > 0 && left < p.Value);
        spent = new Spent(levels, plots, cosmetics, buildings, partPaid);
        touched = moneySpent != 0 || diamondsSpent != 0 || levels != 0 || plots != 0 || cosmetics != 0 || buildings != 0;
        if (moneySpent != levels + plots) return $"money spent {moneySpent}, but upgrades worth {levels} and plot payments {plots}";
        if (diamondsSpent != cosmetics + buildings) return $"diamonds spent {diamondsSpent}, but cosmetics worth {cosmetics} and buildings {buildings}";
        return null;
    }

    static long Upgrades(PlayerData s)
    {
        long sum = 0;
        void Add(int level, Func<int, int> price)
        {
            for (int l = 1; l < level; l++) sum += price(l);
        }
        Add(s.bagMoneyCap, UpgradeTable.GetBagCapPrice);
        Add(s.powerLevel, UpgradeTable.GetPowerPrice);
        Add(s.speedLevel, UpgradeTable.GetSpeedPrice);
        Add(s.gunLevel, UpgradeTable.GetGunPrice);
        Add(s.meleeLevel, UpgradeTable.GetMeleePrice);
        Add(s.lockPickLevel, UpgradeTable.GetLockPickPrice);
        Add(s.carKeyLevel, UpgradeTable.GetCarkeyPrice);
        Add(s.crowbarLevel, UpgradeTable.GetCrowbarPrice);
        return sum;
    }

    long PaidDown(PlayerData s, bool plot)
    {
        long sum = 0;
        foreach (var (key, price) in Prices)
        {
            if (key.StartsWith("Plot_", StringComparison.Ordinal) != plot) continue;
            int left = s.buildings != null && s.buildings.TryGetValue(key, out int v) ? v : price;
            sum += price - left;
        }
        return sum;
    }

    long Cosmetics(PlayerData s)
    {
        long sum = 0;
        foreach (var (list, owned) in new[] { ("hair", s.ownedHair), ("cloth", s.ownedCloth), ("watch", s.ownedWatch), ("shoe", s.ownedShoe) })
            foreach (int num in owned ?? [])
                sum += Items.GetValueOrDefault((list, num));
        return sum;
    }
}
