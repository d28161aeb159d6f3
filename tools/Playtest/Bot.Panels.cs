using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>The panels that come up by themselves (rank up, a finished job, the rating prompt, ...) and the videos.</summary>
public sealed partial class Bot
{
    VideoCard? card;
    GameObject? taskPanel, rankPanel, missionPanel, ratePanel, doublePanel, frenzyPanel, pilePanel, toolPanel;
    double nextDoubleOffer;

    void FindPanels()
    {
        var hud = s.Hud;
        card = s.World.Roots.Select(r => r.GetComponentInChildren<VideoCard>(includeInactive: true)).FirstOrDefault(c => c != null);
        rankPanel = hud.rankPanel?.GameObject;
        missionPanel = hud.missionPanel?.GameObject;
        ratePanel = hud.ratePanel;
        doublePanel = hud.doubleMoneyPanel;
        frenzyPanel = hud.killFrenzyPanel;
        pilePanel = hud.moneyPilePanel;
        toolPanel = hud.showTool?.GameObject;
        taskPanel = s.Find("WindowManager/TaskPanel");
    }

    /// <summary>The panel the bot is working (it opened it itself); every other panel that comes up on the way is closed.</summary>
    GameObject? panelInUse;
    /// <summary>The bot is typing a code or tapping a robbery of its own choosing.</summary>
    bool robbing;

    /// <summary>
    /// A panel the thief walked into on the way (a business's upgrade spot, the upgrade table, the boss's
    /// job): the business upgrades it offers are bought if cheap, and it is closed.
    /// </summary>
    bool CloseStrayPanel()
    {
        var hud = s.Hud;
        foreach (var business in new[] { hud.idleMoneyPanel?.GameObject, hud.weedUpgradePanel?.GameObject })
            if (Shown(business) && business != panelInUse)
            {
                var before = panelInUse;
                panelInUse = business;
                BuyBusinessLevels(business!);
                panelInUse = before;
                s.Click(Button(business, "Window/CloseButton"));
                Tick();
                return true;
            }
        foreach (var (panel, close) in new[] { (hud.upgradePanel?.GameObject, "Window/CloseButton"), (hud.jobPanel, "CloseButton"),
            (hud.mapPanel, "CloseButton"), (hud.settingPanel, "Window/CloseButton"), (hud.shop?.GameObject, "Window/CloseButton") })
            if (Shown(panel) && panel != panelInUse)
            {
                s.Click(Button(panel, close));
                Tick();
                return true;
            }
        return false;
    }

    /// <summary>Buys the business's levels that cost at most a quarter of the next plot, cheapest first (a greedy player's cheap upgrades).</summary>
    void BuyBusinessLevels(GameObject panel)
    {
        int? next = ForSale().Select(t => (int?)t.mainBuilding!.coinToOpen).Min();
        for (int guard = 0; guard < 20; guard++)
        {
            var lines = panel.GetComponentsInChildren<UpgradeLine>()
                .Where(l => videos || l is not WeedUpgradeLine { currentName: BusinessLevels.Capacity })
                .Where(l => l.moneyButton != null && l.moneyButton.ActiveInHierarchy && l.currentAmount <= GameMaster.money
                    && (next == null || l.currentAmount <= next.Value / 4))
                .OrderBy(l => l.currentAmount).ToList();
            if (lines.Count == 0) break;
            int money = GameMaster.money;
            s.Click(lines[0].moneyButton);
            Tick();
            if (GameMaster.money == money) break;
        }
        if (!videos) return;
        foreach (var line in panel.GetComponentsInChildren<UpgradeLine>())
            if (Watch(line.rvButton)) Ledger.VideoUpgrades++;
    }

    bool VideoPlaying => card != null && card.Playing;

    static bool Shown(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>A button under a panel, by its path there (the panel's component may sit on its window rather than its root).</summary>
    static GameObject? Button(GameObject? panel, string path)
    {
        if (panel == null) return null;
        var found = panel.Find(path);
        if (found != null) return found;
        int slash = path.IndexOf('/');
        if (slash > 0 && panel.Find(path[(slash + 1)..]) is { } inWindow) return inWindow;
        return panel.Transform.Parent?.GameObject.Find(path);
    }

    /// <summary>Presses a video button if it can be pressed; the video then plays to its end.</summary>
    bool Watch(GameObject? button)
    {
        if (!videos || button == null || !button.ActiveInHierarchy) return false;
        if (button.GetComponent<Pelmora.Engine.UI.UiButton>() is { IsClickable: false }) return false;
        if (!s.Click(button)) return false;
        if (!VideoPlaying) return false;
        Ledger.Videos++;
        while (VideoPlaying && !Over) Tick();
        return true;
    }

    /// <summary>Answers whatever panel is up; true when one was (the frame was spent on it).</summary>
    bool Tend()
    {
        if (VideoPlaying)
        {
            Tick();
            return true;
        }
        if (Shown(rankPanel))
        {
            Ledger.Source = "rank";
            if (!Watch(Button(rankPanel, "Window/Content/VideoButton"))) s.Click(Button(rankPanel, "Window/Content/CollectButton"));
            Tick();
            return true;
        }
        if (Shown(missionPanel))
        {
            Ledger.Source = "jobs";
            if (!Watch(Button(missionPanel, "Window/Content/VideoButton"))) s.Click(Button(missionPanel, "Window/Content/CollectButton"));
            Tick();
            return true;
        }
        if (Shown(doublePanel))
        {
            if (!Watch(Button(doublePanel, "Window/Content/VideoButton"))) s.Click(Button(doublePanel, "Window/CloseButton"));
            Tick();
            return true;
        }
        // a safe or a door the thief walked into on the way: the code is typed, the robbery tapped through
        if (!robbing && Shown(s.Hud.safeDigit))
        {
            robbing = true;
            var source = Ledger.Source;
            Ledger.Source = "safes";
            try { TypeCode(s.Hud.safeDigit!); }
            finally { robbing = false; Ledger.Source = source; }
            return true;
        }
        if (!robbing && s.Hud.currentIntract is { inRob: true } passing)
        {
            robbing = true;
            var source = Ledger.Source;
            try { TapThrough(passing); }
            finally { robbing = false; Ledger.Source = source; }
            return true;
        }
        if (Shown(taskPanel) && !claiming)
        {
            ClaimShownTasks();
            Tick();
            return true;
        }
        if (CloseStrayPanel()) return true;
        foreach (var panel in new[] { ratePanel, frenzyPanel, pilePanel })
            if (Shown(panel))
            {
                s.Click(Button(panel, "Window/CloseButton"));
                Tick();
                return true;
            }
        if (videos && s.Controller.allowToMove && s.Minutes >= nextDoubleOffer && OfferDoubleMoney()) return true;
        if (videos && s.Controller.allowToMove)
            foreach (var offer in new[] { "WindowManager/FlyMoney/Offer", "WindowManager/FlyDiamond/Offer" })
            {
                var button = s.Find(offer);
                if (!Shown(button)) continue;
                s.Up();
                var source = Ledger.Source;
                Ledger.Source = "offers";
                bool watched = Watch(button);
                Ledger.Source = source;
                if (watched) return true;
            }
        return false;
    }

    /// <summary>A player keen on videos keeps the double money going: the x2 button at the top opens its offer.</summary>
    bool OfferDoubleMoney()
    {
        nextDoubleOffer = s.Minutes + 0.5;
        if (s.Controller.doubleMoney) return false;
        var offer = s.Find("UIButtons/TopButtons/DoubleMoney/Offer") ?? FindUnder("TopButtons/DoubleMoney/Offer");
        if (offer == null || !offer.ActiveInHierarchy) return false;
        s.Up();
        s.Click(offer);
        Tick();
        return true;
    }

    GameObject? FindUnder(string path)
    {
        foreach (var root in s.World.Roots)
        {
            if (root.IsDestroyed) continue;
            var found = root.Find(path) ?? root.Find("UIButtons/" + path);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The windows up now, by name, for the stuck-state notes.</summary>
    string OpenPanels()
    {
        var shown = s.Hud.Transform.Children.Select(c => c.GameObject)
            .Where(o => o.ActiveInHierarchy && o.Name is not ("OverlayWindow" or "UIPanel" or "UIButtons" or "DoubleMoneyClock" or "QuestPointer" or "ReminderNotice" or "PauseMenu" or "PadPrompt"))
            .Select(o => o.Name).ToList();
        if (s.Hud.currentIntract is { inRob: true } robbery) shown.Add("robbing " + robbery.GameObject.Path);
        return shown.Count == 0 ? "nothing on the screen to explain it" : "shown: " + string.Join(", ", shown);
    }
}
