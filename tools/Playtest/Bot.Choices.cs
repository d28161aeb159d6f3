using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>
/// The greedy choice: a free tool first, then land or a building when the wallet reaches it, a claimable
/// task, an upgrade that opens a robbery (or a cheap one), income waiting to be taken, and otherwise the
/// robbery that pays most for the time it takes, judged by what such robberies paid so far.
/// </summary>
public sealed partial class Bot
{
    IEnumerable<T> All<T>() where T : Component =>
        s.World.Roots.Where(r => !r.IsDestroyed).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Distinct();

    List<Buyable_Ground>? plots;
    List<Buyable_Ground> Plots => plots ??= All<Buyable_Ground>().ToList();

    /// <summary>True when the point lies on land the player owns (the only land the thief can walk on).</summary>
    bool Owned(Vector3 p)
    {
        foreach (var plot in Plots)
        {
            var c = plot.Transform.Position;
            if (MathF.Abs(p.X - c.X) <= 14f && MathF.Abs(p.Z - c.Z) <= 14f) return plot.coinToOpen == 0;
        }
        return false;
    }

    float Speed => MathF.Max(1f, s.Player.WalkingSpeed);

    /// <summary>Seconds to walk there, as the crow flies times a little for the streets.</summary>
    float Travel(Vector3 to) => Vector3.Distance(s.At, to) * 1.3f / Speed;

    readonly Dictionary<string, (double sum, int count)> paid = new();

    static string Kind(Interactables i) => i switch
    {
        DoorScript => "houses",
        RobberyScript => "businesses",
        SafeInteractable => "safes",
        CarTrunk => "trunks",
        _ => "other",
    };

    double Worth(Interactables i)
    {
        string key = Kind(i) + i.levelToOpen;
        if (paid.TryGetValue(key, out var p) && p.count > 0) return p.sum / p.count;
        // not tried yet: a guess that grows with the level, so new kinds get tried
        return Kind(i) switch { "businesses" => 500, "safes" => 600, _ => 250 } * (i.levelToOpen + 1);
    }

    IEnumerable<Interactables> Robbable() =>
        All<Interactables>().Where(i => i.IsAlive() && i.GameObject.ActiveInHierarchy && i.toolToOpen != Tool.carKey && i is not CarScript && i.CanRob() && i.CheckPower()
            && !i.isRobbed && !i.inRob && i is not SafeInteractable && i.trigger.IsAlive() && i.trigger!.GameObject.ActiveInHierarchy && Owned(i.trigger.Transform.Position)
            && !Avoided(i.GameObject.Path));

    double Score(Interactables i) =>
        Worth(i) / (Travel(i.trigger!.Transform.Position) + i.timeToOpen / Math.Max(1, Interactables.LevelOf(i.toolToOpen) ?? 3) + 6.0);

    double CarScore(CarScript c)
    {
        var garage = Garage;
        if (garage == null) return 0;
        double worth = paid.TryGetValue("cars" + c.levelToOpen, out var p) && p.count > 0 ? p.sum / p.count : 900 * (c.levelToOpen + 1);
        // the drive is quicker than a walk; the sale's money is gathered at the garage
        return worth / (Travel(c.Transform.Position) + c.timeToOpen / Math.Max(1, GameMaster.carKeyLevel) + Vector3.Distance(c.Transform.Position, garage.Transform.Position) / 8 + 10);
    }


    IEnumerable<Trigger_Open> ForSale() =>
        All<Trigger_Open>().Where(t => t.GameObject.ActiveInHierarchy && t.mainBuilding.IsAlive() && t.mainBuilding!.coinToOpen > 0 && !t.done
            && !Avoided(t.GameObject.Path));

    static readonly Upgrades[] ToolLines = [Upgrades.lockpick, Upgrades.gun, Upgrades.crowbar, Upgrades.carKey, Upgrades.melee];
    static readonly Upgrades[] CharacterLines = [Upgrades.speed, Upgrades.bagCap, Upgrades.power];

    static Tool? ToolOf(Upgrades u) => u switch
    {
        Upgrades.lockpick => Tool.lockPick,
        Upgrades.gun => Tool.gun,
        Upgrades.crowbar => Tool.crowbar,
        Upgrades.carKey => Tool.carKey,
        _ => null,
    };

    /// <summary>The upgrade worth buying now, if the wallet reaches it: one that opens a robbery on owned land first, else a cheap one.</summary>
    Upgrades? WantedUpgrade(int? nextPlotPrice)
    {
        var blocked = All<Interactables>().Where(i => i.IsAlive() && i.CanRob() && !i.CheckPower()
            && i.trigger.IsAlive() && Owned(i.trigger!.Transform.Position)).ToList();
        Upgrades? best = null;
        int bestPrice = int.MaxValue;
        foreach (var u in ToolLines.Concat(CharacterLines))
        {
            if (UpgradeLine.LineOf(u) is not { Open: true } line || line.Level >= UpgradeLine.MaxLevel) continue;
            if (line.Price > GameMaster.money) continue;
            bool opens = ToolOf(u) is { } tool && blocked.Any(i => i.toolToOpen == tool);
            // the lines that speed up the main robberies and the walk are worth more than the rest
            int share = u switch
            {
                Upgrades.lockpick or Upgrades.gun or Upgrades.speed => 8,
                Upgrades.bagCap => OwnsIdleMoney() ? 15 : 0,
                _ => 20,
            };
            bool cheap = share > 0 && (nextPlotPrice == null || line.Price <= nextPlotPrice.Value / share);
            if (!opens && !cheap) continue;
            int price = opens ? line.Price / 10 : line.Price;
            if (price < bestPrice) { best = u; bestPrice = price; }
        }
        return best;
    }

    /// <summary>
    /// A production house with stock whose claim, taken on the way to the next goal, pays more for the
    /// extra walk (and the second at its doors) than the goal itself: a player passing by claims.
    /// </summary>
    WeedTrigger? OnTheWay(Vector3 goal, double goalPerSecond)
    {
        if (!GameMaster.weedCollected) return null;
        float direct = Travel(goal);
        return All<WeedTrigger>().Where(w => w.house.IsAlive() && w.GameObject.ActiveInHierarchy && w.house!.count > 0
                && Owned(w.Transform.Position) && !Avoided(w.GameObject.Path))
            .Select(w => (w, rate: ClaimWorth(w.house!) / (Math.Max(0, Travel(w.Transform.Position) + Vector3.Distance(w.Transform.Position, goal) * 1.3f / Speed - direct) + 2)))
            .Where(c => c.rate > goalPerSecond).OrderByDescending(c => c.rate).Select(c => c.w).FirstOrDefault();
    }

    /// <summary>What the stock will sell for: a buyer pays per unit while double money runs, else the stock's worth.</summary>
    double SaleWorth() => s.Controller.doubleMoney ? GameMaster.weed * (double)Buyer.GoldPerUnit : GameMaster.weedWealth;

    /// <summary>What a claim adds to the sale: its units while double money runs, else the claim's flat worth.</summary>
    double ClaimWorth(WeedHouse house) => s.Controller.doubleMoney ? house.count * (double)Buyer.GoldPerUnit : WeedHouse.ClaimValue(house.value);

    /// <summary>
    /// A business upgrade spot on owned land with a level the wallet reaches and that costs at most a quarter
    /// of the next plot (the rule the panel's purchases follow); each spot is looked at every few minutes.
    /// </summary>
    GameObject? BusinessSpot(int? nextPlotPrice)
    {
        int limit = Math.Min(GameMaster.money, nextPlotPrice is { } p ? p / 4 : int.MaxValue);
        foreach (var t in All<WeedUpgradeTrigger>())
            if (t.current.IsAlive() && Worthwhile(t.GameObject) && ClaimedLately(t.current!) && WeedLevels(t.current!).Any(price => price <= limit)) return t.GameObject;
        foreach (var t in All<IdleMoneyTrigger>())
            if (t.current.IsAlive() && !t.current!.IsShut && Worthwhile(t.GameObject)
                && Math.Min(Below(t.current.prodSpeed, OfficePanel.ProductionPrice), Below(t.current.capacity, OfficePanel.CapacityPrice)) <= limit) return t.GameObject;
        return null;
    }

    /// <summary>When the thief last claimed at each production house: its levels pay only while he claims there.</summary>
    readonly Dictionary<WeedHouse, double> lastClaim = new();

    bool ClaimedLately(WeedHouse house) => lastClaim.TryGetValue(house, out var at) && s.Minutes - at < 10;

    bool Worthwhile(GameObject spot) => spot.ActiveInHierarchy && Owned(spot.Transform.Position) && !Avoided(spot.Path);

    static int Below(int level, int price) => level < UpgradeLine.MaxLevel ? level * price : int.MaxValue;

    /// <summary>The production house's next prices that raise what it pays: capacity only matters while a buyer pays per unit.</summary>
    IEnumerable<int> WeedLevels(WeedHouse h)
    {
        yield return Below(h.value, WeedPanel.ValuePrice);
        yield return Below(h.prodSpeed, WeedPanel.ProductionPrice);
        if (videos) yield return Below(h.capacity, WeedPanel.CapacityPrice);
    }

    bool OwnsIdleMoney() => All<IdleMoney>().Any(m => !m.IsShut && Owned(m.Transform.Position));

    double nextTaskLook;

    static readonly bool Debug = Environment.GetEnvironmentVariable("PLAYTEST_DEBUG") == "1";

    void Note(string what)
    {
        if (Debug) Console.Error.WriteLine(Inv($"  {s.Minutes:0.00} ${GameMaster.money} at {s.At}: {what}"));
    }

    /// <summary>One thing done (or tried); false when nothing is worth doing now.</summary>
    bool ActOnce()
    {
        var pickup = All<ToolOpener>().Where(t => t.GameObject.ActiveInHierarchy && Owned(t.Transform.Position) && !Avoided(t.GameObject.Path))
            .OrderBy(t => Vector3.Distance(t.Transform.Position, s.At)).FirstOrDefault();
        if (pickup != null) { Note("pickup " + pickup.GameObject.Path); return TakePickup(pickup); }

        if (videos)
        {
            // a keen viewer takes the power-ups that lie near: touching one plays its video
            var power = All<PowerUpObject>().Where(p => p.GameObject.ActiveInHierarchy && Owned(p.Transform.Position) && !Avoided(p.GameObject.Path)
                && Vector3.Distance(p.Transform.Position, s.At) < 15f).FirstOrDefault();
            if (power != null)
            {
                Note("power-up " + power.GameObject.Path);
                Ledger.Source = "offers";
                bool reached = WalkTo(Goal.Under(power.GameObject.Path, power.GameObject), () => !power.GameObject.ActiveInHierarchy || power.GameObject.IsDestroyed, 15, "offers");
                avoid[power.GameObject.Path] = s.Minutes + 1;
                return reached;
            }
        }

        var sale = ForSale().OrderBy(t => t.mainBuilding!.coinToOpen).ThenBy(t => Vector3.Distance(t.Transform.Position, s.At)).ToList();
        var cheapest = sale.FirstOrDefault();
        if (cheapest != null && cheapest.mainBuilding!.coinToOpen <= GameMaster.money) { Note("pay " + cheapest.GameObject.Path); return PayFor(cheapest); }

        // the tasks' building first: it is what earns the diamonds for the others
        var building = All<Trigger_Show_Diamond_Building>().OrderBy(t => t.mainBuilding?.buildName == GameController.MissionsBuilding ? 0 : 1)
            .FirstOrDefault(t => t.GameObject.ActiveInHierarchy && t.mainBuilding.IsAlive()
            && (GameMaster.taskOpen || t.mainBuilding!.buildName == GameController.MissionsBuilding)
            && t.mainBuilding!.diamondToOpen > 0 && t.mainBuilding.diamondToOpen <= GameMaster.diamond && GameMaster.characterLevel >= t.mainBuilding.rankToOpen
            && Owned(t.Transform.Position) && !Avoided(t.GameObject.Path));
        if (building != null) { Note("building " + building.GameObject.Path); return BuyBuilding(building); }

        if (GameMaster.taskOpen && s.Minutes >= nextTaskLook)
        {
            nextTaskLook = s.Minutes + 1;
            if (ClaimTasks()) return true;
        }

        if (WantedUpgrade(cheapest?.mainBuilding!.coinToOpen) is { } upgrade) { Note("upgrade " + upgrade); return Upgrade(cheapest?.mainBuilding!.coinToOpen); }

        if (BusinessSpot(cheapest?.mainBuilding!.coinToOpen) is { } spot) { Note("business levels " + spot.Path); return VisitBusinessSpot(spot); }

        if (JobOffered()) { Note("job"); return TakeJob(); }

        // robberies, cars and income side by side: the most money for the time it takes
        var best = Options().OrderByDescending(o => o.perSecond).FirstOrDefault();
        if (best.act != null)
        {
            if (OnTheWay(best.at, best.perSecond) is { } claim) { Note("product on the way " + claim.GameObject.Path); return ClaimProduct(claim); }
            Note(Inv($"{best.what} ({best.perSecond:0.0} $/s)"));
            return best.act();
        }

        // nothing to rob for now: pay what the wallet holds into the cheapest plot, in instalments
        if (cheapest != null && GameMaster.money > 0) { Note("pay " + cheapest.GameObject.Path); return PayFor(cheapest); }
        Note("nothing");
        return false;
    }

    /// <summary>What could be done now for money, each with the dollars a second it is expected to bring.</summary>
    IEnumerable<(string what, double perSecond, Func<bool> act, Vector3 at)> Options()
    {
        foreach (var i in Robbable()) yield return ("rob " + i.GameObject.Path, Score(i), () => Rob(i), i.trigger!.Transform.Position);
        foreach (var c in Stealable()) yield return ("car " + c.GameObject.Path, CarScore(c), () => StealCar(c), c.Transform.Position);
        foreach (var m in All<IdleMoney>().Where(m => !m.IsShut && Owned(m.Transform.Position) && m.moneyCount > 0 && !Avoided(m.GameObject.Path)))
        {
            float travel = Travel(m.Transform.Position);
            double waiting = Math.Min(m.moneyCap, m.moneyCount + travel / IdleMoney.Interval(m.prodSpeed));
            // a full house makes nothing more: the money it would lose while left full counts for fetching it
            double filling = m.moneyCount >= 0.6 * m.moneyCap ? 60.0 / IdleMoney.Interval(m.prodSpeed) / 4 : 0;
            yield return ("idle money " + m.GameObject.Path, (waiting + filling * 10) / (travel + 2), () => CollectIdle(m), m.Transform.Position);
        }
        foreach (var w in All<WeedTrigger>().Where(w => w.house.IsAlive() && w.GameObject.ActiveInHierarchy && w.house!.count > 0
            && Owned(w.Transform.Position) && !Avoided(w.GameObject.Path)))
            yield return ("product " + w.GameObject.Path, ClaimWorth(w.house!) * (GameMaster.weedCollected ? 1.0 : 0.2) / (Travel(w.Transform.Position) + 2), () => ClaimProduct(w), w.Transform.Position);
        if (GameMaster.weed > 0 && GameMaster.weedCollected)
            foreach (var b in All<Buyer>().Where(b => !b.done && b.GameObject.ActiveInHierarchy && !Avoided(b.GameObject.Path)))
                yield return ("sell to " + b.GameObject.Path, SaleWorth() / (Travel(b.Transform.Position) + 3), () => Sell(b), b.Transform.Position);
        if (GameMaster.furniture > 0)
            foreach (var p in All<PawnShopBuyer>().Where(p => p.GameObject.ActiveInHierarchy && Owned(p.Transform.Position) && !Avoided(p.GameObject.Path)))
                yield return ("pawn shop", GameMaster.furniture * 19.5 / (Travel(p.Transform.Position) + 3 + GameMaster.furniture * 0.06), () => SellFurniture(p), p.Transform.Position);
    }
}
