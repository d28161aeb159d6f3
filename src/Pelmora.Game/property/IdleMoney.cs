using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// An idle-income business the player owns: while the city runs it makes one dollar at a time up to its
/// capacity, and the thief standing at its door takes the money, as much as the bag has room for, with
/// banknotes flying into the bag; every half second he stays another hand-over follows. Its production and
/// capacity levels are saved under its name and raised at the upgrade spot beside it. A house that is
/// also a diamond building (on the same object) is shut until it is bought: it makes nothing, its door
/// hands nothing over and its upgrade spot stays closed.
/// </summary>
public class IdleMoney : Component
{
    /// <summary>Seconds per unit at production level 0; each level takes 0.02 s off.</summary>
    public const float BaseInterval = 0.32f, IntervalPerLevel = 0.02f;
    public const int CapacityPerLevel = 100, BaseCapacity = 400;
    public const float StaySeconds = 0.5f;
    public const int EnterBanknotes = 30, StayBanknotes = 2;

    /// <summary>The business's key in the saved business levels.</summary>
    public string currentName = "";
    /// <summary>Money made and not yet taken; starts at 0 every time the city loads.</summary>
    public int moneyCount;
    public int moneyCap = 500;
    /// <summary>Seconds since the last unit.</summary>
    public float timer;
    /// <summary>Seconds since the last hand-over while the thief stands at the door.</summary>
    public float stayTimer;
    /// <summary>Where the banknotes start from.</summary>
    public Transform? doorPosition;
    public List<DoorOpener> doors = new();
    /// <summary>Stored money and capacity, "37/500".</summary>
    public WorldText? moneyTxt;
    public int prodSpeed = 1;
    public int capacity = 1;
    /// <summary>The house model, punched by an upgrade.</summary>
    public Transform? body;

    PlayerMovement? Player => this.Live(GameController._instance)?.mainPlayer is { } p && p.IsAlive() ? p : null;

    Buyable_Building? building;

    /// <summary>Not bought yet: diamonds still owed or the rank not reached (the building's own test, without its side effects).</summary>
    public bool IsShut => building.IsAlive() && (building!.diamondToOpen != 0 || GameMaster.characterLevel < building.rankToOpen);

    protected override void OnCreate() => building = GetComponent<Buyable_Building>();

    public static float Interval(int production) => BaseInterval - IntervalPerLevel * production;

    public static int CapOf(int capacityLevel) => CapacityPerLevel * capacityLevel + BaseCapacity;

    protected override void OnStart()
    {
        if (BusinessLevels.AddEntry(currentName, BusinessLevels.Production, BusinessLevels.Capacity)) this.Live(GameMaster._Instance)?.Save();
        SetAll();
    }

    /// <summary>Takes the levels and the capacity from the saved business levels.</summary>
    public void SetAll()
    {
        prodSpeed = BusinessLevels.Get(currentName, BusinessLevels.Production);
        capacity = BusinessLevels.Get(currentName, BusinessLevels.Capacity);
        moneyCap = CapOf(capacity);
    }

    /// <summary>Whether either level can still be raised.</summary>
    public bool IsUpgradeLeft() =>
        BusinessLevels.Get(currentName, BusinessLevels.Production) < BusinessLevels.MaxLevel
        || BusinessLevels.Get(currentName, BusinessLevels.Capacity) < BusinessLevels.MaxLevel;

    // a full house keeps its timer where it stopped; the part of a frame past the interval is not carried over
    protected override void OnUpdate()
    {
        if (IsShut) return;
        if (moneyCount < moneyCap) timer += Time.DeltaTime;
        if (timer < Interval(prodSpeed)) return;
        timer = 0f;
        moneyCount += 1;
        SetTxt();
    }

    readonly CountText label = new();

    public void SetTxt()
    {
        if (moneyTxt != null) moneyTxt.Text = label.Get(moneyCount, moneyCap);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag || IsShut) return;
        stayTimer = 0f;
        HandOver(EnterBanknotes, openDoors: true);
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag || IsShut) return;
        stayTimer += Time.DeltaTime;
        if (stayTimer <= StaySeconds) return;
        stayTimer = 0f;
        HandOver(StayBanknotes, openDoors: false);
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.medium);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag) return;
        foreach (var door in doors) if (door.IsAlive()) door.Close();
    }

    /// <summary>Gives the thief what is stored, as far as the bag has room, with banknotes flying from the door to the bag.</summary>
    void HandOver(int banknotes, bool openDoors)
    {
        var player = Player;
        if (player == null || IsShut) return;
        int room = player.MaxMoney - player.bagMoney;
        if (room <= 0) return;
        if (openDoors) foreach (var door in doors) if (door.IsAlive()) door.Open();
        int amount = Math.Min(moneyCount, room);
        moneyCount -= amount;
        var from = (doorPosition ?? Transform).Position;
        this.Live(ParticleManager._instance)?.BunchOfDeposite(from, player.bag ?? player.Transform, banknotes, CollectModel.money, false);
        player.AddBagMoney(amount);
        SetTxt();
    }
}
