using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// The production house: while the city runs its bar fills and each full bar adds a unit of product to
/// its stock, up to its capacity, and the plants grow back. The thief on the claim spot takes the whole
/// stock as product (worth 15 per value level plus 40 to a buyer, once per claim), the plants are cut
/// back and one bag flies from each into his bag. Three saved levels (production, capacity, value) are
/// raised at its upgrade spot and also reveal more plant beds.
/// </summary>
public class WeedHouse : Component
{
    /// <summary>Seconds per unit at production level 0; each level takes a second off.</summary>
    public const float BaseSeconds = 15f;
    public const int BaseCount = 4;
    public const int ValuePerLevel = 15, BaseValue = 40;
    public const float GrowRate = 0.25f;

    /// <summary>The house's key in the saved business levels.</summary>
    public string currentName = "";
    /// <summary>The plants, scaled from 0 to 1 as they grow.</summary>
    public List<Transform> weeds = new();
    /// <summary>The plant beds the levels reveal, in order.</summary>
    public List<GameObject> weedHolder = new();
    public int holderCount;
    /// <summary>Seconds spent on the unit in the making.</summary>
    public float timer;
    public int maxCount = 5;
    /// <summary>Units in stock; starts at 0 every time the city loads.</summary>
    public int count;
    /// <summary>Stock and capacity, "3/5".</summary>
    public WorldText? countTxt;
    public DoorOpener? leftDoor, rightDoor;
    public int prodSpeed = 1;
    public int capacity = 1;
    public int value = 1;
    /// <summary>The progress bar, scaled along its local y from 0 to 1.</summary>
    public GameObject? bar;

    public static float SecondsPerUnit(int production) => BaseSeconds - production;

    /// <summary>What a claim adds to the worth of the player's stock, whatever the count.</summary>
    public static int ClaimValue(int valueLevel) => ValuePerLevel * valueLevel + BaseValue;

    /// <summary>The last bed shown: the sum of the levels over 30 of the beds after the first, rounded down.</summary>
    public static int LastBed(int production, int capacityLevel, int valueLevel, int beds) =>
        (int)MathF.Floor((valueLevel + capacityLevel + production) / 30f * (beds - 1));

    protected override void OnStart()
    {
        holderCount = weedHolder.Count;
        if (BusinessLevels.AddEntry(currentName, BusinessLevels.Production, BusinessLevels.Capacity, BusinessLevels.Value))
            this.Live(GameMaster._Instance)?.Save();
        SetAll();
    }

    /// <summary>Takes the three levels from the save, and with them the capacity, the beds shown and the label.</summary>
    public void SetAll()
    {
        prodSpeed = BusinessLevels.Get(currentName, BusinessLevels.Production);
        capacity = BusinessLevels.Get(currentName, BusinessLevels.Capacity);
        value = BusinessLevels.Get(currentName, BusinessLevels.Value);
        maxCount = capacity + BaseCount;
        int last = LastBed(prodSpeed, capacity, value, holderCount);
        for (int i = 0; i < weedHolder.Count; i++) weedHolder[i]?.SetActive(i <= last);
        SetTxt();
    }

    public bool IsUpgradeLeft() =>
        BusinessLevels.Get(currentName, BusinessLevels.Production) < BusinessLevels.MaxLevel
        || BusinessLevels.Get(currentName, BusinessLevels.Capacity) < BusinessLevels.MaxLevel
        || BusinessLevels.Get(currentName, BusinessLevels.Value) < BusinessLevels.MaxLevel;

    readonly CountText label = new();

    public void SetTxt()
    {
        if (countTxt != null) countTxt.Text = label.Get(count, maxCount);
    }

    // production and growth stop while the stock is full; the bar stays where it stopped
    protected override void OnUpdate()
    {
        if (count >= maxCount) return;
        float dt = Time.DeltaTime;
        float seconds = SecondsPerUnit(prodSpeed);
        timer += dt;
        if (bar != null) bar.Transform.LocalScale = new Vector3(1f, timer / seconds, 1f);
        float t = Math.Clamp(dt * GrowRate, 0f, 1f);
        foreach (var plant in weeds)
            if (plant != null) plant.LocalScale = Vector3.Lerp(plant.LocalScale, Vector3.One, t);
        if (timer <= seconds) return;
        timer = 0f;
        if (bar != null) bar.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        count += 1;
        SetTxt();
    }

    /// <summary>Hands the stock to the thief: the product and its worth, the plants cut back, a bag from each plant.</summary>
    public void Claim()
    {
        if (count <= 0) return;
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        var controller = this.Live(GameController._instance);
        controller?.AddWeed(count, ClaimValue(value));
        count = 0;
        SetTxt();
        var player = controller?.mainPlayer is { } p && p.IsAlive() ? p : null;
        var particles = this.Live(ParticleManager._instance);
        foreach (var plant in weeds)
        {
            if (plant == null) continue;
            plant.LocalScale = Vector3.Zero;
            if (plant.GameObject.ActiveInHierarchy && player != null && particles != null)
                particles.BunchOfDeposite(plant.Position, player.bag ?? player.Transform, 1, CollectModel.weed, false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag) return;
        leftDoor?.Open();
        rightDoor?.Open();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag) return;
        leftDoor?.Close();
        rightDoor?.Close();
    }
}
