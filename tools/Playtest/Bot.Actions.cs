/*
 * Carries out the moves ActOnce chooses. Most follow one pattern: set Ledger.Source, walk to a
 * trigger volume with a condition that can end the walk early, then wait for the game's state to
 * show the effect. Where it fails to show, several of them put the place in avoid, and ActOnce's
 * searches then pass over it for a while. Rob works through RobHere, which uses TypeCode,
 * TapThrough and CollectLoot and adds the takings to paid, from which Worth judges later
 * robberies. A true result means the move was carried through, not that it earned or bought
 * anything.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>What the bot does once it has chosen: walk there, stand in the volume, tap, press the panel's buttons.</summary>
public sealed partial class Bot
{
    /// <summary>A player taps a robbery about six times a second.</summary>
    const double TapSeconds = 1.0 / 6.0;

    bool TakePickup(ToolOpener pickup)
    {
        Ledger.Source = "other";
        return WalkTo(Goal.Under(pickup.GameObject.Path, pickup.GameObject), () => !pickup.GameObject.ActiveInHierarchy || pickup.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Pays by standing on the pad, so it also serves for instalments: ActOnce calls it with less
    /// than the full price when nothing else is worth doing. It returns true once the pad was
    /// reached, even if a debt remains.
    /// </summary>
    bool PayFor(Trigger_Open pad)
    {
        Ledger.Source = "other";
        if (!WalkTo(Goal.Under(pad.GameObject.Path, pad.GameObject), () => pad.done)) return false;
        double lastPaid = s.Minutes;
        int owed = pad.mainBuilding!.coinToOpen;
        // Each fall in the debt restarts a three-second clock. If 500 owed drops to 480, lastPaid
        // moves to now; if it then stays at 480 for over three seconds, the bot leaves.
        while (!Over && !pad.done && GameMaster.money > 0)
        {
            Tend();
            Tick();
            if (pad.mainBuilding.coinToOpen < owed) { owed = pad.mainBuilding.coinToOpen; lastPaid = s.Minutes; }
            else if ((s.Minutes - lastPaid) * 60 > 3) break;
        }
        StandUntil(() => s.Controller.allowToMove, 10);
        return true;
    }

    bool BuyBuilding(Trigger_Show_Diamond_Building spot)
    {
        Ledger.Source = "other";
        var panel = s.Hud.diamondBasePanel?.GameObject;
        if (!WalkTo(Goal.Under(spot.GameObject.Path, spot.GameObject), () => Shown(panel))) return false;
        if (!StandUntil(() => Shown(panel), 2)) { avoid[spot.GameObject.Path] = s.Minutes + 2; return false; }
        panelInUse = panel;
        s.Click(Button(panel, "Content/ButtonHolder/BuyButton"));
        StandUntil(() => spot.mainBuilding!.diamondToOpen == 0, 2);
        // The price reaching zero is the proof of purchase. Otherwise the spot is left alone for
        // two minutes, or ActOnce could pick it again at once.
        if (spot.mainBuilding!.diamondToOpen != 0) avoid[spot.GameObject.Path] = s.Minutes + 2;
        if (Shown(panel)) s.Click(Button(panel, "CloseButton"));
        panelInUse = null;
        StandUntil(() => s.Controller.allowToMove, 10);
        return true;
    }

    /// <summary>
    /// True from the start of ClaimShownTasks until its panel is dealt with and the wait for free
    /// movement has ended.
    /// </summary>
    bool claiming;

    /// <summary>The TASKS button opens the task panel; every done task is claimed there.</summary>
    bool ClaimTasks()
    {
        var open = FindUnder("TopButtons/TaskButton");
        if (open == null || !open.ActiveInHierarchy) return false;
        s.Click(open);
        if (!StandUntil(() => Shown(taskPanel), 1)) return false;
        return ClaimShownTasks();
    }

    /// <summary>
    /// Needs the task panel open already, which ClaimTasks sees to. A false result, when no row
    /// could be claimed, lets ActOnce go on to its next choice.
    /// </summary>
    bool ClaimShownTasks()
    {
        claiming = true;
        bool claimed = false;
        Ledger.Source = "tasks";
        for (int row = 0; row < 3; row++)
        {
            var claim = Button(taskPanel, $"Window/Content/Rows/Row{row}/DiamondButton/Claim");
            // A claim button without a UiButton component still counts as clickable; only one that
            // reports itself unclickable is passed over.
            if (claim == null || !claim.ActiveInHierarchy || claim.GetComponent<UiButton>() is { IsClickable: false }) continue;
            // The plain claim is pressed only when Watch reports that no video was taken, so a row
            // is not claimed both ways.
            if (!Watch(Button(taskPanel, $"Window/Content/Rows/Row{row}/DiamondButton/ClaimVideo"))) s.Click(claim);
            claimed = true;
            StandUntil(() => false, 0.5);
        }
        if (Shown(taskPanel)) s.Click(Button(taskPanel, "Window/CloseButton"));
        StandUntil(() => s.Controller.allowToMove, 5);
        claiming = false;
        return claimed;
    }

    /// <summary>
    /// The price of the cheapest plot for sale sets what counts as a cheap upgrade. It is null when
    /// no plot is for sale, and then the price share no longer limits the choice.
    /// </summary>
    bool Upgrade(int? nextPlotPrice)
    {
        Ledger.Source = "other";
        var trigger = All<UpgradeTrigger>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy);
        var panel = s.Hud.upgradePanel?.GameObject;
        if (trigger == null || !WalkTo(Goal.Under(trigger.GameObject.Path, trigger.GameObject), () => Shown(panel))) return false;
        if (!StandUntil(() => Shown(panel), 3)) { avoid[trigger.GameObject.Path] = s.Minutes + 1; return false; }
        panelInUse = panel;
        try { BuyAtTable(panel, nextPlotPrice); }
        finally { panelInUse = null; }
        s.Click(Button(panel, "Window/CloseButton"));
        StandUntil(() => s.Controller.allowToMove, 5);
        return true;
    }

    /// <summary>
    /// Buys one level per pass and asks WantedUpgrade afresh, since each purchase changes both the
    /// wallet and the line's price. With the next plot at 1600, a speed level counts as cheap up to
    /// 1600 / 8 = 200, a crowbar level only up to 1600 / 20 = 80.
    /// </summary>
    void BuyAtTable(GameObject? panel, int? nextPlotPrice)
    {
        for (int guard = 0; guard < 30 && !Over; guard++)
        {
            var wanted = WantedUpgrade(nextPlotPrice);
            if (wanted == null) break;
            var u = wanted.Value;
            string tab = ToolLines.Contains(u) ? "ToolsTab" : "CharacterTab";
            s.Click(Button(panel, "Window/Content/" + (tab == "ToolsTab" ? "ToolsButton" : "CharacterButton")));
            StandUntil(() => false, 0.2);
            int before = UpgradeLine.LineOf(u)!.Level;
            s.Click(Button(panel, $"Window/Content/{tab}/Line_{u}/Holder/MoneyButton"));
            StandUntil(() => UpgradeLine.LineOf(u)!.Level > before, 0.5);
            // Without this stop, a purchase that did not take would have WantedUpgrade name the
            // same line again until the guard ran out.
            if (UpgradeLine.LineOf(u)!.Level == before) break;
        }
        if (videos) WatchUpgradeVideos(panel);
    }

    /// <summary>A keen viewer takes every level the rows offer for a video while money is short.</summary>
    void WatchUpgradeVideos(GameObject? panel)
    {
        // Runs after the money purchases. The matching tab is opened before its rows are tried,
        // and each line gets one try per visit.
        foreach (var (tab, lines) in new[] { ("ToolsTab", ToolLines), ("CharacterTab", CharacterLines) })
        {
            s.Click(Button(panel, "Window/Content/" + (tab == "ToolsTab" ? "ToolsButton" : "CharacterButton")));
            StandUntil(() => false, 0.2);
            foreach (var u in lines)
                if (Watch(Button(panel, $"Window/Content/{tab}/Line_{u}/Holder/VideoButton"))) Ledger.VideoUpgrades++;
        }
    }

    bool CollectIdle(IdleMoney house)
    {
        Ledger.Source = "idleMoney";
        // the door hands the money over the moment the thief steps into its volume, still walking
        if (!WalkTo(Goal.Under(house.GameObject.Path, house.GameObject), () => house.moneyCount == 0, source: "idleMoney")) return false;
        StandUntil(() => house.moneyCount == 0, 3);
        // Set after a successful visit too, so a house that has just begun to refill is not chosen
        // again for half a minute.
        avoid[house.GameObject.Path] = s.Minutes + 0.5;
        return true;
    }

    bool ClaimProduct(WeedTrigger spot)
    {
        Ledger.Source = "production";
        var house = spot.house!.GameObject;
        // Goes to the house first and pauses a second there before making for the claim spot
        // inside. Failing this first walk is not final; the walk to the spot decides.
        if (WalkTo(Goal.Under(house.Path, house))) StandUntil(() => false, 1.0);
        if (!WalkTo(Goal.Under(spot.GameObject.Path, spot.GameObject), () => spot.house!.count == 0, source: "production")) return false;
        StandUntil(() => spot.house!.count == 0, 2);
        // Only an emptied house counts as claimed. ClaimedLately reads this time, and BusinessSpot
        // considers levels only for houses claimed at within ten minutes.
        if (spot.house!.count == 0) lastClaim[spot.house] = s.Minutes;
        avoid[spot.GameObject.Path] = s.Minutes + 0.5;
        return true;
    }

    /// <summary>Walks onto a business's upgrade spot: its panel opens and the cheap levels are bought as it closes.</summary>
    bool VisitBusinessSpot(GameObject spot)
    {
        Ledger.Source = "other";
        // Set before the walk, so a spot that cannot be reached is also put off for three minutes.
        avoid[spot.Path] = s.Minutes + 3;
        return WalkTo(Goal.Under(spot.Path, spot));
    }

    bool Sell(Buyer buyer)
    {
        Ledger.Source = "production";
        var panel = s.Hud.weedPanel;
        if (!WalkTo(Goal.Under(buyer.GameObject.Path, buyer.GameObject), () => Shown(panel), 40, "production")) return false;
        if (!StandUntil(() => Shown(panel), 1)) { avoid[buyer.GameObject.Path] = s.Minutes + 0.5; return false; }
        panelInUse = panel;
        // The video offer comes first; the ordinary sale is pressed only if Watch returns false.
        if (!Watch(Button(panel, "Content/VideoButton"))) s.Click(Button(panel, "Content/SellButton"));
        StandUntil(() => GameMaster.weed == 0, 3);
        if (Shown(panel)) s.Click(Button(panel, "CloseButton"));
        panelInUse = null;
        return true;
    }

    bool SellFurniture(PawnShopBuyer counter)
    {
        Ledger.Source = "furniture";
        var shop = counter.Transform.Parent?.GameObject;
        if (shop != null && shop.GetComponent<PawnShopScript>() != null && WalkTo(Goal.Under(shop.Path, shop))) StandUntil(() => false, 1.0);
        if (!WalkTo(Goal.Under(counter.GameObject.Path, counter.GameObject), () => GameMaster.furniture == 0, source: "furniture")) return false;
        // The goods go over gradually. At the 0.06 seconds a piece that Options reckons with,
        // thirty seconds are enough for 500 pieces.
        StandUntil(() => GameMaster.furniture == 0, 30);
        return true;
    }

    /// <summary>The business building around a cashier or a safe, if any.</summary>
    static CommercialHouses? BusinessOf(Interactables i)
    {
        for (var t = i.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CommercialHouses>() is { } b) return b;
        return null;
    }

    /// <summary>
    /// Robbable leaves safes out, so a safe is robbed only here, straight after the cashier of the
    /// same business. The safe's own outcome does not change the result.
    /// </summary>
    bool Rob(Interactables target)
    {
        var business = BusinessOf(target);
        if (business != null && target is RobberyScript)
        {
            // the doors open as the thief walks into the building's volume
            Ledger.Source = "businesses";
            if (!WalkTo(Goal.Under(business.GameObject.Path, business.GameObject))) return false;
            StandUntil(() => false, 1.0);
        }
        if (!RobHere(target)) return false;
        if (business != null && target is RobberyScript && GameMaster.safeCollected)
        {
            // the safe opens only while the thief is still inside: the doors close behind him
            var safe = business.GameObject.GetComponentsInChildren<SafeInteractable>().FirstOrDefault(x => !x.isRobbed && x.trigger.IsAlive() && x.trigger!.GameObject.ActiveInHierarchy);
            if (safe != null) RobHere(safe);
        }
        return true;
    }

    bool RobHere(Interactables target)
    {
        string kind = Kind(target);
        Ledger.Source = kind;
        int before = GameMaster.money;
        // Loot already lying about is remembered before the robbery, so that CollectLoot goes only
        // after what this one throws out.
        var old = LyingLoot(target.Transform.Position, 30f).ToHashSet();
        var keypad = s.Hud.safeDigit;
        var goal = Goal.Under(target.GameObject.Path, target.trigger!.GameObject);
        // A robbery can show itself in three ways: it is running, its keypad is up, or it is
        // already over. Any of them ends the walk.
        if (!WalkTo(goal, () => target.inRob || Shown(keypad) || target.isRobbed)) return false;
        if (!StandUntil(() => target.inRob || Shown(keypad) || target.isRobbed, 1.5))
        {
            avoid[target.GameObject.Path] = s.Minutes + 1;
            return false;
        }
        robbing = true;
        try
        {
            if (Shown(keypad)) TypeCode(keypad!);
            TapThrough(target);
        }
        finally { robbing = false; }
        // An unfinished robbery counts as tried but stays out of paid, so it does not pull down
        // the average.
        if (!target.isRobbed) return true;
        CollectLoot(target.Transform.Position, 6f, old);
        string key = kind + target.levelToOpen;
        var p = paid.GetValueOrDefault(key);
        // Worth builds the same key and divides sum by count: 900 from three robberies and then
        // 300 more gives 1200 over four, so 300 is expected next time.
        paid[key] = (p.sum + (GameMaster.money - before), p.count + 1);
        return true;
    }

    /// <summary>Taps the running robbery through at a player's pace.</summary>
    void TapThrough(Interactables target)
    {
        // StealCar taps through here as well, and Kind has no case for cars, so "other" is booked
        // as cars.
        Ledger.Source = Kind(target) == "other" ? "cars" : Kind(target);
        double nextTap = s.Minutes;
        while (target.inRob && !Over)
        {
            if (VideoPlaying || Shown(rankPanel)) { Tend(); continue; }
            if (s.Minutes >= nextTap)
            {
                s.Tap(new Vector2(540f, 900f));
                // The clock counts minutes, so the sixth of a second is divided by 60. The next
                // tap is timed from this one, and taps missed during a video are not made up.
                nextTap = s.Minutes + TapSeconds / 60;
            }
            else Tick();
        }
    }

    /// <summary>Waits while the keypad reveals the code, reads it off its four labels and presses the keys.</summary>
    void TypeCode(GameObject keypad)
    {
        var script = keypad.GetComponentInChildren<SafeScript>(includeInactive: true);
        if (script == null) return;
        for (int attempt = 0; attempt < 3 && Shown(keypad) && !Over; attempt++)
        {
            // the digits roll before they settle: the code is read once all four have stood still a moment
            string shown = "", last = "";
            double still = s.Minutes;
            // Any change in the text restarts the clock, so a rolling code is refused until it has
            // stood unchanged for over 0.4 seconds, at full length and all digits.
            StandUntil(() =>
            {
                shown = string.Concat(script.inputs.Select(l => l.Text));
                if (shown != last) { last = shown; still = s.Minutes; }
                return shown.Length == SafeScript.CodeLength && shown.All(char.IsDigit) && (s.Minutes - still) * 60 > 0.4;
            }, 8);
            // If the eight seconds run out first, whatever digits were last seen are typed, and a
            // keypad that stays open leads to another attempt.
            foreach (char digit in shown.Where(char.IsDigit)) s.Click(Button(keypad, "Window/Content/Key" + digit));
            if (StandUntil(() => !Shown(keypad), 2.5)) return;
        }
        if (Over) return;
        Ledger.Stuck.Add(Inv($"the safe keypad at {s.Minutes:0.0} min stayed open after its code was typed three times"));
        s.Click(Button(keypad, "Window/CloseButton"));
        StandUntil(() => s.Controller.allowToMove, 3);
    }

    /// <summary>
    /// Sorted by distance from the bot, not from the given point, so the first entry is the nearest
    /// to fetch. Loot on land not owned is left out because the thief cannot walk there.
    /// </summary>
    List<Collectibles> LyingLoot(Vector3 near, float within) =>
        All<Collectibles>().Where(c => !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.collected && c.collectible
            && Vector3.Distance(c.Transform.Position, near) < within && Owned(c.Transform.Position)).OrderBy(c => Vector3.Distance(c.Transform.Position, s.At)).ToList();

    /// <summary>Walks after every piece of loot the robbery threw out around the robbed place.</summary>
    void CollectLoot(Vector3 around, float within, HashSet<Collectibles> old)
    {
        StandUntil(() => false, 1.2);
        // A copy, so that adding unreachable pieces leaves the caller's set as it was.
        var skipped = new HashSet<Collectibles>(old);
        // a player gives up on the pieces he cannot reach after a while
        double giveUp = s.Minutes + 30.0 / 60;
        for (int guard = 0; guard < 80 && !Over && s.Minutes < giveUp; guard++)
        {
            var next = LyingLoot(around, within).FirstOrDefault(c => !skipped.Contains(c));
            if (next == null)
            {
                // pieces still in the air land a moment later
                if (!StandUntil(() => LyingLoot(around, within).Any(c => !skipped.Contains(c)), 0.6)) break;
                continue;
            }
            var at = next.Transform.Position;
            bool Taken() => next.collected || next.GameObject.IsDestroyed;
            // near enough, then straight at it: a piece on a counter is touched by leaning on the counter
            if (!WalkTo(Goal.Near("loot at " + at, at, 0.9f), Taken, 4, Ledger.Source))
            {
                // Neighbours within 1.2 of an unreachable piece are given up with it, which saves
                // a failed walk for each.
                skipped.UnionWith(LyingLoot(at, 1.2f));
                skipped.Add(next);
                continue;
            }
            for (int push = 0; push < 30 && !Taken() && s.Controller.allowToMove && !Over; push++)
            {
                var d = new Vector2(at.X - s.At.X, at.Z - s.At.Z);
                // Closer than 0.01 the direction means nothing, so the bot does not steer.
                if (d.LengthSquared() > 1e-4f) s.Steer(d);
                Tick();
            }
            s.Up();
            if (!Taken()) skipped.Add(next);
        }
    }
}
