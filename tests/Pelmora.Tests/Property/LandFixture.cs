using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Game;
using Pelmora.Tests.Ui;

namespace Pelmora.Tests.Property;

/// <summary>
/// Purchasable objects built by hand on the interface city: plots and buildings with their looks and
/// labels, payment spots with a volume, and the thief's feet (tagged "Player", a kinematic body) to step
/// into them. The purchase sound is made by an audio manager.
/// </summary>
internal sealed class LandFixture : IDisposable
{
    public WindowManagerCity City { get; } = new(withStore: true);
    public AudioManager Audio { get; }
    public Rigidbody Feet { get; }

    public LandFixture()
    {
        Audio = City.World.CreateObject<AudioManager>("Audio");
        var feet = City.World.CreateObject("Feet");
        feet.Tag = "Player";
        feet.Transform.Position = new Vector3(0f, 0.5f, -50f);
        feet.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        Feet = feet.AddComponent<Rigidbody>();
        Feet.IsKinematic = true;
        City.Step();
    }

    public World World => City.World;
    public GameController Controller => City.Controller;

    /// <summary>A plot with its three for-sale looks inside the for-sale look, its price label and land label.</summary>
    public Buyable_Ground Plot(string name, int price, int needLand = 1, params Buyable_Ground[] opens)
    {
        var root = GameObject.NewTemplate(name);
        var plot = root.AddComponent<Buyable_Ground>();
        plot.buildingName = name;
        plot.coinToOpen = price;
        plot.needLandToOpen = needLand;
        plot.onMode = Child(root, "OnMode");
        plot.offMode = Child(root, "OffMode");
        plot.noInteract = Child(plot.offMode, "NoInteract");
        plot.open = Child(plot.offMode, "Open");
        plot.landToOpen = Child(plot.offMode, "LandToOpen");
        plot.countTxt = Child(plot.open, "CountTxt").AddComponent<WorldText>();
        plot.landTxt = Child(plot.landToOpen, "LandTxt").AddComponent<WorldText>();
        plot.objsToOpen.AddRange(opens);
        var made = World.Instantiate(root).GetComponent<Buyable_Ground>()!;
        Controller.grounds.Add(made);
        return made;
    }

    /// <summary>A diamond building with its two looks and its label.</summary>
    public Buyable_Building Building(string name, int diamonds, int rank)
    {
        var root = GameObject.NewTemplate(name);
        var building = root.AddComponent<Buyable_Building>();
        building.buildingName = name;
        building.diamondToOpen = diamonds;
        building.rankToOpen = rank;
        building.onMode = Child(root, "OnMode");
        building.offMode = Child(root, "OffMode");
        building.countTxt = Child(root, "CountTxt").AddComponent<WorldText>();
        return World.Instantiate(root).GetComponent<Buyable_Building>()!;
    }

    /// <summary>A payment spot for the object: a 2 × 2 × 2 volume at x = <paramref name="x"/>, inside a plot's payment look.</summary>
    public T Spot<T>(BuyableObject building, float x = 0f) where T : PaymentTrigger, new()
    {
        var spot = World.CreateObject("Spot" + building.GameObject.Name, (building as Buyable_Ground)?.open?.Transform);
        spot.Transform.Position = new Vector3(x, 1f, 0f);
        var volume = spot.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f);
        var trigger = spot.AddComponent<T>();
        trigger.mainBuilding = building;
        return trigger;
    }

    /// <summary>Moves the feet; the volume notices on the next physics step.</summary>
    public void StepTo(float x) => Feet.MovePosition(new Vector3(x, 0.5f, 0f));
    public void StepOut() => Feet.MovePosition(new Vector3(0f, 0.5f, -50f));

    readonly HashSet<Collectibles> banknotes = new();

    /// <summary>Steps frames, noting every banknote that appears on the way.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            City.Step();
            foreach (var root in World.Roots)
                if (!root.IsDestroyed && root.GetComponent<Collectibles>() is { model: CollectModel.money } note) banknotes.Add(note);
        }
    }

    /// <summary>Banknotes thrown so far (each payment step throws one to the price label).</summary>
    public int Banknotes() => banknotes.Count;

    static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.NewTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    public void Dispose() => City.Dispose();
}
