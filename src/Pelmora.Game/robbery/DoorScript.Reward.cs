using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The house's payout: the money that pops out, the first-robbery furniture counter, the interior.</summary>
public sealed partial class DoorScript
{
    /// <summary>Until the player owns this many plots a house pays a fixed handful.</summary>
    public const int GroundsForFullReward = 3;
    public const int BeginnerPickups = 8;
    /// <summary>A beginner's handful pops out this high above the house's own origin.</summary>
    public const float BeginnerPopHeight = 3f;

    /// <summary>
    /// How many money pickups a house of the given level pays: a fixed 8 while the player owns fewer than
    /// three plots, else with a = ⌊L / 10 × 5⌋ (at least 1) a whole number from 10 a to 20 a − 1.
    /// </summary>
    public static int PickupCount(int level, int ownedGrounds, GameRandom random)
    {
        if (ownedGrounds < GroundsForFullReward) return BeginnerPickups;
        return ScaledPickups(level, random);
    }

    /// <summary>With a = ⌊L / 10 × 5⌋ (at least 1), a whole number from 10 a to 20 a − 1: a house's full payout, and a car trunk's.</summary>
    public static int ScaledPickups(int level, GameRandom random)
    {
        int a = (int)MathF.Floor(level / 10f * 5f);
        if (a == 0) a = 1;
        return random.RangeInclusive(10 * a, 20 * a - 1);
    }

    public override void GetReward()
    {
        int grounds = Controller?.currentGrounds ?? 0;
        int count = PickupCount(levelToOpen, grounds, Random);
        var at = grounds < GroundsForFullReward || rewardPos == null
            ? Transform.Position + new Vector3(0f, BeginnerPopHeight, 0f)
            : rewardPos.Position;
        this.Live(ParticleManager._instance)?.BunchOfMoneyCollect(at, count, gold);
        if (!GameMaster.furnitureCollected)
        {
            GameMaster.furnitureCollected = true;
            Hud?.furnitureHolder?.SetActive(true);
            this.Live(GameMaster._Instance)?.Save();
        }
        CreateInside();
    }

    /// <summary>Replaces the interior with a random one of <see cref="assetsPrefab"/>, placed at <see cref="assetHolder"/>.</summary>
    public void CreateInside()
    {
        if (currentAsset.IsAlive()) Destroy(currentAsset!);
        currentAsset = null;
        if (assetsPrefab.Count == 0) return;
        var template = Random.Pick(assetsPrefab);
        if (template == null)
        {
            World.Log.Error($"{GameObject.Path}: DoorScript.assetsPrefab holds an empty entry; the house stays unfurnished");
            return;
        }
        var inside = Instantiate(template, assetHolder ?? Transform);
        inside.Transform.LocalPosition = Vector3.Zero;
        inside.Transform.LocalRotation = Quaternion.Identity;
        currentAsset = inside;
    }
}
