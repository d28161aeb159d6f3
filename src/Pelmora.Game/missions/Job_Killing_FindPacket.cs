using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Kill the delivery man, pick up the one to three boxes he leaves scattered near the job, then return.</summary>
public sealed class Job_Killing_FindPacket : JobSystem
{
    public const string KillText = "Kill The Delivery!";
    public const string BoxText = "Pick Up The Box!";
    /// <summary>Boxes fall from this high over the ground.</summary>
    public const float BoxDrop = 3f;

    public List<GameObject> packetPrefab = new();
    /// <summary>Boxes still to pick up.</summary>
    public List<GameObject> packets = new();

    protected override void OnStart()
    {
        base.OnStart();
        BeginWithPeople(KillText, 1);
    }

    public override void Check(GameObject obj)
    {
        if (counter == 0) CheckPeople(obj);
        else if (counter == 1) CheckPackets(packets, obj);
    }

    public override void Next()
    {
        counter += 1;
        if (counter == 1)
        {
            PlaceBoxes();
            foreach (var box in packets) SetQuest(box.Transform);
            Describe(BoxText);
        }
        if (counter > 1) Finish(clearTargets: true);
    }

    /// <summary>One to three boxes on ground 2 to 9 away from the job on each axis; ground scarce may leave fewer.</summary>
    void PlaceBoxes()
    {
        if (packetPrefab.Count == 0) return;
        int count = Random.RangeInclusive(1, 3);
        var centre = Transform.Position;
        for (int i = 0; i < PlaceTries && packets.Count < count; i++)
        {
            float x = centre.X + Random.Sign() * Random.RangeInclusive(2, 9);
            float z = centre.Z + Random.Sign() * Random.RangeInclusive(2, 9);
            if (!CanStand(new Vector3(x, 0f, z))) continue;
            packets.Add(World.Instantiate(Random.Pick(packetPrefab), new Vector3(x, SpawnHeight + BoxDrop, z), Quaternion.Identity, Transform));
        }
    }
}
