using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Fighting is automatic: with the melee weapon collected, anyone in the front volume makes the thief
/// raise it and punch; every punch of the animation hits everyone in front. Also the robbery poses.
/// </summary>
public sealed partial class PlayerMovement
{
    /// <summary>Vanished pedestrians are dropped from the front list this often.</summary>
    public const float PurgeSeconds = 2f;
    /// <summary>The raised weapon is put away after this long with nobody to hit.</summary>
    public const float MeleePutAwaySeconds = 5f;

    /// <summary>Damage of one punch: power level + melee level + 18 (20 at the start, 38 at the top).</summary>
    public static int PunchDamage => GameMaster.powerLevel + GameMaster.meleeLevel + 18;

    /// <summary>Punching starts while someone is in front; it never hides the weapon, the put-away timer does.</summary>
    public void AIIsNear()
    {
        if (!GameMaster.meleeCollected) return;
        punching = aisFront.Count > 0;
        if (punching) meleeHolder?.SetActive(true);
    }

    /// <summary>One punch, fired by the punching animation: everyone in front takes the damage.</summary>
    public void HitAIs()
    {
        if (aisFront.Count > 0 && AllowToMove)
        {
            this.Live(VibrationManager._instance)?.Vibrate(TapticModel.medium);
            hitParticle?.Play();
            var audio = this.Live(AudioManager._Instance);
            audio?.punch?.StartPlayWithPitch();
            if (Random.Value > 0.7f) audio?.hitDamage?.StartPlayWithPitch();
            int damage = PunchDamage;
            for (int i = aisFront.Count - 1; i >= 0; i--)
            {
                var ai = aisFront[i];
                // a pedestrian that vanished waits for the purge or its leave
                if (!ai.IsAlive()) continue;
                ai.OnGetHit(damage);
                if (ai.health <= 0) aisFront.RemoveAt(i);
            }
        }
        AIIsNear();
    }

    public void PickLocking()
    {
        BackToWalk();
        lockPick = true;
    }

    public void CrowBar()
    {
        BackToWalk();
        crowbar = true;
        crowbarHolder?.SetActive(true);
    }

    public void GunRob()
    {
        BackToWalk();
        robbing = true;
        gunHolder?.SetActive(true);
    }

    /// <summary>Back to plain walking: every action flag cleared, every tool put away. The front list stays.</summary>
    public void BackToWalk()
    {
        anim?.Play("Walking", 0);
        punching = robbing = lockPick = crowbar = false;
        meleeHolder?.SetActive(false);
        crowbarHolder?.SetActive(false);
        gunHolder?.SetActive(false);
    }

    /// <summary>Every 2 s while someone is listed in front, entries whose pedestrian is gone are dropped.</summary>
    void TickPurge()
    {
        if (aisFront.Count == 0) return;
        checkTimer += Time.DeltaTime;
        if (checkTimer <= PurgeSeconds) return;
        checkTimer = 0f;
        for (int i = aisFront.Count - 1; i >= 0; i--)
            if (!aisFront[i].IsAlive()) aisFront.RemoveAt(i);
    }

    /// <summary>The raised weapon goes away after 5 s with nobody in front.</summary>
    void TickMeleePutAway()
    {
        if (meleeHolder == null || !meleeHolder.ActiveSelf || aisFront.Count > 0)
        {
            meleeTimer = 0f;
            return;
        }
        meleeTimer += Time.DeltaTime;
        if (meleeTimer >= MeleePutAwaySeconds)
        {
            meleeTimer = 0f;
            meleeHolder.SetActive(false);
        }
    }
}
