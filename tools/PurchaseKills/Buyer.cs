/*
 * Runs the headless city in a child process and buys without end, so that a kill can land at any
 * point of a purchase. Run loads the city, prints the price list that the parent's ledger reads,
 * says "ready", then loops on the one kind of purchase it was given. ListOf names a shop tab in
 * that price list, and Owned gives the matching list of things already bought.
 */
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.PurchaseKills;

/// <summary>
/// The process that is killed: the shipped city as `pelmora --headless` plays it, on the start save, buying one
/// kind of thing after another through the game's own components, a few frames apart, until it is killed. Before
/// the first purchase it prints every stored price ("price KEY N") and every cosmetic ("item LIST NUM N"), then
/// "ready".
/// </summary>
public static class Buyer
{
    /// <summary>
    /// Despite the int, this does not return a status: the loop at the end has no exit, so the
    /// process stops only by being killed or by an exception.
    /// </summary>
    public static int Run(string dataDir, Purchase kind, int seed)
    {
        var options = Options.Parse(["--headless", "--frames", "1", "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        using var host = GameHost.Create(options);
        var world = host.World;
        world.Screen.Width = options.ScreenWidth;
        world.Screen.Height = options.ScreenHeight;
        void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) world.RunFrame(options.FrameTime);
        }
        // Loading takes a varying number of frames, so frames are run until the city scene and its
        // player are there, 3000 at most.
        for (int i = 0; i < 3000 && !(GameController._instance.IsAlive() && world.Scenes.ActiveIndex == PelmoraGame.CityScene
            && GameController._instance!.mainPlayer.IsAlive()); i++) Step();
        Step(2);
        var controller = GameController._instance!;
        var hud = WindowManager._instance!;
        var out_ = Console.Out;
        foreach (var (key, price) in GameMaster.buildings!) out_.WriteLine($"price {key} {price}");
        hud.ShowShopPanel(false);
        Step();
        var shop = hud.shop!;
        for (int t = 0; t < shop.tabs.Count; t++)
        {
            // Each tab is selected and given a frame before its buttons are read; the panel was
            // opened the same way above.
            shop.SelectTab(t);
            Step();
            foreach (var b in shop.tabs[t].buttons) out_.WriteLine($"item {ListOf(shop.tabs[t])} {b.num} {b.diamondAmount}");
        }
        // The parent starts its random wait when it reads this line, so everything it needs to
        // know must be printed before it and no purchase may come earlier.
        out_.WriteLine("ready");
        out_.Flush();

        // The seed fixes the order of choices, but not the moment of the kill, which is timed by
        // the parent's clock.
        var random = new Random(seed);
        var all = world.Roots.SelectMany(r => r.GetComponentsInChildren<Component>(includeInactive: true)).ToList();
        var plots = all.OfType<Buyable_Ground>().ToList();
        // Buildings with no diamond price left at the start are dropped here; those bought later
        // are filtered out again on each pass.
        var rankBuildings = all.OfType<Buyable_Building>().Where(b => b.diamondToOpen > 0).ToList();
        var table = all.OfType<UpgradeTable>().First();
        var player = controller.mainPlayer!;
        var home = player.Transform.Position;
        // The upgrade panel is opened once and stays the source of the lines that the loop buys
        // from.
        if (kind == Purchase.Upgrades)
        {
            hud.ShowUpgradePanel(table);
            Step(2);
        }
        while (true)
        {
            switch (kind)
            {
                case Purchase.Instalments:
                    var pads = plots.Where(p => p.coinToOpen > 0)
                        .SelectMany(p => p.GameObject.GetComponentsInChildren<Trigger_Open>()).ToList();
                    // With nothing left to buy the process idles instead of ending, since the
                    // parent expects to kill it. The break leaves the switch, not the loop.
                    if (pads.Count == 0) { Step(60); break; }
                    var pad = pads[random.Next(pads.Count)];
                    Move(player, pad.Transform.Position);
                    // Nothing here pays directly: the player stands on the pad for 5 to 89 frames
                    // and the game does the rest, so a visit may end with the plot only part paid.
                    Step(random.Next(5, 90));
                    Move(player, home);
                    Step(random.Next(2, 20));
                    break;
                case Purchase.Upgrades:
                    var lines = hud.upgradePanel!.lines.Where(l => UpgradeLine.LineOf(l.model) is { Level: < UpgradeLine.MaxLevel }).ToList();
                    if (lines.Count == 0) { Step(60); break; }
                    lines[random.Next(lines.Count)].Buy();
                    // The upper bound is exclusive, so 0 to 4 frames pass. At 0 the next upgrade
                    // is bought within the same frame.
                    Step(random.Next(0, 5));
                    break;
                default:
                    // Two passes in three try a cosmetic, the third a rank building.
                    if (random.Next(3) > 0)
                    {
                        int t = random.Next(shop.tabs.Count);
                        hud.ShowShopPanel(false);
                        Step();
                        shop.SelectTab(t);
                        Step();
                        var tab = shop.tabs[t];
                        // Only priced, unowned items within the present diamonds are candidates;
                        // if there are none, the pass buys nothing.
                        var items = tab.buttons.Where(b => b.diamondAmount > 0 && !Owned(tab).Contains(b.num) && b.diamondAmount <= GameMaster.diamond).ToList();
                        if (items.Count > 0) tab.Buy(items[random.Next(items.Count)], isRV: false);
                    }
                    else
                    {
                        var left = rankBuildings.Where(b => b.diamondToOpen > 0).ToList();
                        if (left.Count > 0)
                        {
                            hud.ShowDiamondBasePanel(left[random.Next(left.Count)]);
                            Step();
                            hud.diamondBasePanel!.Buy();
                        }
                    }
                    Step(random.Next(0, 5));
                    break;
            }
        }
    }

    /// <summary>
    /// A jump, not a walk, so the player touches nothing between the pad and home.
    /// </summary>
    static void Move(PlayerMovement player, System.Numerics.Vector3 to)
    {
        if (player.rb != null) player.rb.Position = to;
        else player.Transform.Position = to;
    }

    /// <summary>
    /// The last arm takes any other tab as shoes, so a new kind of tab needs its own arm both here
    /// and in Owned.
    /// </summary>
    public static string ListOf(ShopTab tab) => tab switch
    {
        ShopTab_Hair => "hair",
        ShopTab_Cloths => "cloth",
        ShopTab_Watch => "watch",
        _ => "shoe",
    };

    static List<int> Owned(ShopTab tab) => tab switch
    {
        ShopTab_Hair => GameMaster.ownedHair!,
        ShopTab_Cloths => GameMaster.ownedCloth!,
        ShopTab_Watch => GameMaster.ownedWatch!,
        _ => GameMaster.ownedShoe!,
    };
}
