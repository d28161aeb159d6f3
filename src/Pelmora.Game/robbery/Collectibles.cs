using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// A loot pickup lying in the city. When the thief's front volume touches it, it flies in an arc into
/// the bag and adds its value; until then it falls and tumbles under physics, and one left far behind
/// disappears. Effect pieces fly to a target at once or after a second of tumbling and add nothing.
/// The thief takes nothing while the movement gate is closed (panels, robbery poses, camera shows).
/// </summary>
public class Collectibles : Component
{
    public const string LootTag = "collectible";
    /// <summary>A lying pickup farther than this from the thief on foot disappears (packets and furniture stay).</summary>
    public const float CleanUpDistance = 40f;
    /// <summary>What one unit of product picked up is worth when sold.</summary>
    public const int WeedWorth = 100;

    public CollectModel model;
    /// <summary>Flying to its target.</summary>
    public bool collected;
    public bool collectible = true;
    /// <summary>0 rising to the midpoint, 1 homing in.</summary>
    public int stage;
    public Transform? endTarget;
    /// <summary>Money of a money or gold pickup: from the least to one below the bound.</summary>
    public int minAmount = 10, maxAmount = 50;
    public int currentAmount;
    /// <summary>Speed-up of the flight, growing with time.</summary>
    public float adder;
    public Vector3 midPos;

    GameController? Controller => this.Live(GameController._instance);

    /// <summary>The thief takes this pickup into the target (the bag) and gets its value.</summary>
    public void Collect(Transform target)
    {
        if (collected || !collectible) return;
        var controller = Controller;
        if (controller is { allowToMove: false }) return;
        GoToPos(target);
        switch (model)
        {
            case CollectModel.money:
            case CollectModel.gold:
                currentAmount = Random.RangeInclusive(minAmount, maxAmount - 1);
                controller?.mainPlayer?.AddBagMoney(currentAmount);
                this.Live(AudioManager._Instance)?.moneypick?.StartPlayWithPitch();
                break;
            case CollectModel.weed:
                controller?.AddWeed(1, WeedWorth);
                break;
            case CollectModel.packet:
                // a job's packet counts only while that job runs
                var job = this.Live(LevelController._instance)?.currentJob;
                if (job.IsAlive()) job!.Report(GameObject);
                break;
            case CollectModel.furniture:
                controller?.AddFurniture(1);
                break;
            case CollectModel.diamond:
                controller?.AddDiamond(1);
                break;
        }
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.light);
    }

    /// <summary>Flies to the target now, adding nothing; physics lets go of it.</summary>
    public void GoToPos(Transform target)
    {
        GameObject.Tag = GameObject.DefaultTag;
        endTarget = target;
        collected = true;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Enabled = false;
            World.Destroy(body);
        }
    }

    /// <summary>Flies to the target after 1 s of tumbling under physics, adding nothing; it cannot be collected meanwhile.</summary>
    public void GoToPosDelay(Transform target)
    {
        GameObject.Tag = GameObject.DefaultTag;
        collectible = false;
        endTarget = target;
        StartRoutine(FlyLater(target));
    }

    IEnumerator<Wait> FlyLater(Transform target)
    {
        yield return Wait.Seconds(1f);
        GoToPos(target);
    }

    protected override void OnUpdate()
    {
        if (collected) Fly();
        else CleanUp();
    }

    void Fly()
    {
        if (endTarget == null || endTarget.GameObject.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        float dt = Time.DeltaTime;
        adder += dt * 10f;
        var goal = endTarget.Position;
        if (stage == 0)
        {
            midPos = (goal + Transform.Position) * 0.5f + new Vector3(0f, 3f, 0f);
            Approach(midPos, dt);
            if (Vector3.Distance(Transform.Position, midPos) < 2f) stage = 1;
            return;
        }
        Approach(goal, dt);
        float distance = Vector3.Distance(Transform.Position, goal);
        Transform.LocalScale = new Vector3(MathF.Min(distance, 1f));
        if (distance < 0.5f) Destroy(GameObject);
    }

    void Approach(Vector3 point, float dt)
    {
        var p = Transform.Position;
        float across = Math.Clamp(dt * (adder + 3f), 0f, 1f), up = Math.Clamp(dt * (adder + 2f), 0f, 1f);
        Transform.Position = new Vector3(p.X + (point.X - p.X) * across, p.Y + (point.Y - p.Y) * up, p.Z + (point.Z - p.Z) * across);
    }

    void CleanUp()
    {
        if (model is CollectModel.packet or CollectModel.furniture) return;
        var player = Controller?.mainPlayer;
        if (!player.IsAlive() || !player!.GameObject.ActiveInHierarchy) return;
        if (Vector3.Distance(player.Transform.Position, Transform.Position) > CleanUpDistance) Destroy(GameObject);
    }
}
