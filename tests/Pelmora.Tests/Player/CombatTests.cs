/*
 * Exercises the fight between the thief and pedestrians: who is listed in aisFront, when punches
 * start and stop, how much they hurt and what they drop. Ready builds the scene with or without
 * the melee weapon, and Pedestrian places targets relative to the thief. With the weapon, punching
 * runs by itself as frames pass; without it, tests call HitAIs directly, so that no automatic
 * punch disturbs the numbers. New pedestrians need a couple of frames before they appear in the
 * list.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;

namespace Pelmora.Tests.Player;

[Collection("Serial")]
public class CombatTests
{
    /// <summary>The thief with a money pickup template for the drops; the melee weapon as asked.</summary>
    static PlayerScene Ready(bool melee)
    {
        // The flag goes in through beforeCreate so that it is set before the scene is built, not
        // changed on a finished player.
        var scene = new PlayerScene(beforeCreate: () => GameMaster.meleeCollected = melee);
        var pickup = GameObject.NewTemplate("MoneyPickup");
        pickup.Tag = "collectible";
        pickup.AddComponent<Rigidbody>();
        pickup.AddComponent<SphereCollider>().Radius = 0.2f;
        pickup.AddComponent<Collectibles>().model = CollectModel.money;
        // Dropped pickups are made from this template, and Pickups finds them by its name; rename
        // one and the other must follow.
        scene.Particles.collectibleMoney = pickup;
        scene.World.CreateObject<LevelController>("LevelController");
        scene.Step(2);
        return scene;
    }

    /// <summary>A pedestrian that stands still (a kinematic body) at an offset from the thief, who faces +Z.</summary>
    static AIMovement Pedestrian(PlayerScene scene, Vector3 offset, int health = 100)
    {
        var obj = scene.World.CreateObject("Pedestrian");
        obj.Tag = "AI";
        obj.Transform.Position = scene.Player.Transform.Position + offset;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var ai = obj.AddComponent<AIMovement>();
        ai.health = health;
        return ai;
    }

    /// <summary>
    /// Counts live root objects only, so pickups already collected and destroyed do not add to the
    /// drops.
    /// </summary>
    static int Pickups(PlayerScene scene) =>
        scene.World.Roots.Count(r => !r.IsDestroyed && r.Name == "MoneyPickup");

    [Fact]
    public void WithoutTheMeleeWeaponPedestriansAreListedButNeverPunched()
    {
        using var scene = Ready(melee: false);
        var ai = Pedestrian(scene, new Vector3(0f, 0f, 1f));
        scene.StepSeconds(2);
        // Being listed does not depend on owning the weapon; only punching does.
        Assert.Equal([ai], scene.Player.aisFront);
        Assert.False(scene.Player.punching);
        Assert.False(scene.Player.meleeHolder!.ActiveSelf);
        Assert.Equal(100, ai.health);
    }

    [Fact]
    public void APedestrianInFrontIsPunchedUntilItFallsAndDropsMoneyOnEveryHit()
    {
        using var scene = Ready(melee: true);
        var ai = Pedestrian(scene, new Vector3(0f, 0f, 1f));
        scene.Step(3);
        Assert.True(scene.Player.punching);
        Assert.True(scene.Player.meleeHolder!.ActiveSelf);

        scene.StepUntil(() => ai.health < 100, 120);
        // At power and melee level 1 a punch deals 1 + 1 + 18 = 20, so the first leaves 80 and the
        // fifth brings health to exactly 0. The first hit drops two pickups.
        Assert.Equal(80, ai.health);
        Assert.Equal(2, Pickups(scene));

        scene.StepUntil(() => ai.ragdolled, 600);
        Assert.Equal(0, ai.health);
        Assert.Empty(scene.Player.aisFront);
        Assert.False(scene.Player.punching);
        Assert.True(scene.Player.meleeHolder.ActiveSelf, "the weapon stays raised for a while");
        scene.StepSeconds(5.1);
        Assert.False(scene.Player.meleeHolder.ActiveSelf);
    }

    /// <summary>
    /// Worked for the last row: 4 + 7 + 18 = 29, leaving each pedestrian at 71. The damage is dealt
    /// in full to both, not shared between them.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 20)]
    [InlineData(10, 10, 38)]
    [InlineData(4, 7, 29)]
    public void APunchDealsPowerPlusMeleePlusEighteenToEveryoneInFront(int power, int melee, int damage)
    {
        using var scene = Ready(melee: false);
        var left = Pedestrian(scene, new Vector3(-0.5f, 0f, 1f));
        var right = Pedestrian(scene, new Vector3(0.5f, 0f, 1.2f));
        scene.Step(2);
        GameMaster.powerLevel = power;
        GameMaster.meleeLevel = melee;
        scene.Player.HitAIs();
        Assert.Equal(100 - damage, left.health);
        Assert.Equal(100 - damage, right.health);
    }

    [Fact]
    public void AKnockedOutPedestrianLeavesTheListAtOnceAndTheGateStopsPunches()
    {
        using var scene = Ready(melee: false);
        // 15 health is below the 20 of one punch, so this one falls and leaves aisFront during the
        // very call that is hitting everyone in the list.
        var weak = Pedestrian(scene, new Vector3(-0.5f, 0f, 1f), health: 15);
        var strong = Pedestrian(scene, new Vector3(0.5f, 0f, 1f));
        scene.Step(2);
        scene.Player.HitAIs();
        Assert.Equal([strong], scene.Player.aisFront);
        Assert.True(weak.ragdolled);

        scene.Controller.allowToMove = false;
        scene.Player.HitAIs();
        // Still 80 from the first punch: with the gate shut HitAIs does nothing, and newcomers are
        // not listed either.
        Assert.Equal(80, strong.health);
        var late = Pedestrian(scene, new Vector3(0f, 0f, 1.3f));
        scene.Step(2);
        Assert.DoesNotContain(late, scene.Player.aisFront);
    }

    [Fact]
    public void APedestrianThatLeavesIsDroppedAtOnceAndOneThatVanishesAtTheNextPurge()
    {
        using var scene = Ready(melee: false);
        var walker = Pedestrian(scene, new Vector3(-0.5f, 0f, 1f));
        var vanishing = Pedestrian(scene, new Vector3(0.5f, 0f, 1f));
        scene.Step(2);
        Assert.Equal(2, scene.Player.aisFront.Count);

        walker.rb!.Position = scene.Player.Transform.Position + new Vector3(0f, 0f, 6f);
        scene.Step(2);
        Assert.Equal([vanishing], scene.Player.aisFront);

        scene.World.Destroy(vanishing.GameObject);
        scene.Step();
        // A destroyed pedestrian stays in the list until the periodic purge, here within 2.2
        // seconds, so code reading aisFront can meet destroyed entries.
        Assert.Single(scene.Player.aisFront);
        scene.StepSeconds(2.2);
        Assert.Empty(scene.Player.aisFront);
    }
}
