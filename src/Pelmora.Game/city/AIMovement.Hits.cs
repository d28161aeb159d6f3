using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>Taking hits, dropping money, the flinch and the fall as a ragdoll.</summary>
public sealed partial class AIMovement
{
    public const string HeadBone = "Head";
    /// <summary>During a kill frenzy every hit deals this much, so it kills at once.</summary>
    public const int FrenzyDamage = 100;
    /// <summary>The body lies this long as a ragdoll before it is removed.</summary>
    public const float RagdollSeconds = 3f;
    /// <summary>Money drops are thrown from this high above the feet.</summary>
    public const float DropHeight = 2f;
    public const float HeadPush = 50f, FrenzyKick = 10f;

    Routine? hitReaction;

    /// <summary>
    /// Takes a hit: punches of the thief, 1000 from a car that runs the pedestrian over. Every hit drops
    /// money; the one that empties the health kills. A dead pedestrian takes no more hits.
    /// </summary>
    public void OnGetHit(int count)
    {
        if (ragdolled) return;
        bool frenzy = Level?.killFrenzy == true;
        bool doubled = Controller?.doubleMoney == true;
        int damage = Math.Min(frenzy ? FrenzyDamage : count, health);
        scared = true;
        health -= damage;
        StopRoutine(hitReaction);
        hitReaction = null;
        if (health > 0)
        {
            DropMoney(damage / (doubled ? 5 : 10));
            hitReaction = StartRoutine(HitReaction());
            return;
        }
        int pieces = damage >= FrenzyDamage ? (frenzy ? 5 : 4) : damage / (doubled ? 3 : 5);
        DropMoney(pieces);
        Ragdolled();
    }

    void DropMoney(int pieces)
    {
        if (pieces <= 0) return;
        this.Live(ParticleManager._instance)?.BunchOfMoneyCollect(Transform.Position + new Vector3(0f, DropHeight, 0f), pieces, false);
    }

    /// <summary>The flinch layer fades out over about a second.</summary>
    IEnumerator<Wait> HitReaction()
    {
        float weight = 1f;
        while (weight > 0f)
        {
            weight -= Time.DeltaTime;
            anim?.SetLayerWeight(HumanoidController.HitLayer, weight);
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Dies: the walking body and the animation let go, the bones fall under physics (the head pushed
    /// forward, or kicked anywhere during a kill frenzy), the death is reported and the body goes 3 s later.
    /// </summary>
    public void Ragdolled()
    {
        if (ragdolled) return;
        ragdolled = true;
        StopRoutine(hitReaction);
        hitReaction = null;
        if (GetComponent<Collider>() is { } main) main.Enabled = false;
        if (rb.IsAlive()) World.Destroy(rb);
        rb = null;
        if (anim != null) anim.Enabled = false;

        bool frenzy = Level?.killFrenzy == true;
        foreach (var bone in ragdollCols)
        {
            if (!bone.IsAlive()) continue;
            var body = bone.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = false;
                body.Enabled = true;
            }
            bone.Enabled = true;
            if (body == null || bone.Name != HeadBone) continue;
            if (frenzy)
                body.AddForce(new Vector3(Random.Range(-1f, 1f) * FrenzyKick, Random.Value * FrenzyKick, Random.Range(-1f, 1f) * FrenzyKick), ForceMode.Impulse);
            else body.AddForce(Transform.Forward * HeadPush);
        }

        var level = Level;
        level?.RemoveAI(GameObject);
        level?.OnDeadPeople(GameObject);
        shadow?.SetActive(false);
        Destroy(GameObject, RagdollSeconds);
    }
}
