using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Rob a house, a business or a safe the thief is strong enough for, picked at random from the city's
/// robbable objects; it drops a box to pick up, then the thief returns to the boss. A marker stands at the
/// target's door until it is robbed.
/// </summary>
public sealed class Job_Robbery : JobSystem
{
    public const string HouseText = "Rob The House!!!", BusinessText = "Rob The Bussiness!!!", SafeText = "Open The Safe!!!";
    public const string BoxText = Job_Killing_FindPacket.BoxText;

    /// <summary>The place to rob.</summary>
    public Interactables? current;
    public List<GameObject> packetPrefab = new();
    /// <summary>Boxes still to pick up.</summary>
    public List<GameObject> packets = new();
    /// <summary>The marker at the target's door.</summary>
    public GameObject? pointer;

    Transform? TargetSpot => current?.trigger?.Transform;

    protected override void OnStart()
    {
        base.OnStart();
        timer = RunSeconds;
        var level = this.Live(LevelController._instance);
        var controller = Controller;
        var candidates = level?.allInteracts
            .Where(i => i.IsAlive() && i.trigger != null && i.CheckPower() && OpenLand.Contains(controller, i.trigger.Transform.Position))
            .ToList() ?? new List<Interactables>();
        if (candidates.Count == 0)
        {
            // nothing in the city the thief could rob: the job cannot be done, so it ends at once
            GameOver();
            return;
        }
        current = Random.Pick(candidates);
        var spot = TargetSpot!;
        SetQuest(spot);
        if (pointer != null)
        {
            pointer.Transform.Position = spot.Position;
            pointer.SetActive(true);
        }
        if (TargetText(current.toolToOpen) is { } text) Describe(text);
    }

    /// <summary>The goal text for the target's tool; other tools leave the banner as it was.</summary>
    public static string? TargetText(Tool tool) => tool switch
    {
        Tool.safe => SafeText,
        Tool.gun => BusinessText,
        Tool.lockPick => HouseText,
        _ => null,
    };

    public override void Check(GameObject obj)
    {
        if (counter == 0)
        {
            if (!current.IsAlive() || obj != current!.GameObject) return;
            if (TargetSpot is { } spot) Hud?.quest?.RemoveTarget(spot);
            Next();
            pointer?.SetActive(false);
        }
        else if (counter == 1) CheckPackets(packets, obj);
    }

    public override void Next()
    {
        counter += 1;
        if (counter == 1)
        {
            if (!PlaceBox())
            {
                // no ground at the door for the box: the box stage is skipped
                Next();
                return;
            }
            foreach (var box in packets) SetQuest(box.Transform);
            Describe(BoxText);
        }
        if (counter > 1) Finish(clearTargets: true);
    }

    /// <summary>One box falls at the target's door, when there is ground there.</summary>
    bool PlaceBox()
    {
        if (packetPrefab.Count == 0 || TargetSpot is not { } spot) return false;
        var at = spot.Position;
        if (!CanStand(at)) return false;
        packets.Add(World.Instantiate(Random.Pick(packetPrefab), new Vector3(at.X, SpawnHeight + Job_Killing_FindPacket.BoxDrop, at.Z), Quaternion.Identity, Transform));
        return true;
    }
}
