/*
 * Pins down how the thief's money, tools and pickups behave, running a real PlayerScene frame by
 * frame. Each test gets its scene from Ready, sets the static GameMaster values it depends on,
 * calls a method on the player and reads back the state. Since GameMaster is shared static state,
 * the class belongs to the "Serial" collection. Effects that land within the call are asserted
 * right after it, while layer fades, the pop and the flight of loot need simulated frames first.
 * Loot builds the collectibles for the two pickup tests.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Game;

namespace Pelmora.Tests.Player;

[Collection("Serial")]
public class BagAndToolTests
{
    static PlayerScene Ready(Action? beforeCreate = null)
    {
        var scene = new PlayerScene(beforeCreate: beforeCreate);
        scene.Step(2);
        return scene;
    }

    /// <summary>
    /// The rows fix both limits of the beginner amount: fewer than 2 grounds and less than 300
    /// money. With 1 ground, 299 money turns a pickup of 5 into 40, but 300 leaves it at 5. The 40
    /// replaces the count rather than topping it up, so a pickup of 120 at 0 grounds also credits
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(1, 299, 5, 40)]
    [InlineData(1, 300, 5, 5)]
    [InlineData(0, 0, 120, 40)]
    [InlineData(2, 0, 5, 5)]
    [InlineData(3, 1000, 77, 77)]
    public void APickupCreditsTheWalletAtOnceAndABeginnerGetsForty(int grounds, int money, int count, int credited)
    {
        using var scene = Ready();
        OwnedLand.Own(scene.Controller, grounds);
        GameMaster.money = money;
        scene.Player.AddBagMoney(count);
        Assert.Equal(money + credited, GameMaster.money);
        Assert.Equal(0, scene.Player.bagMoney);
        // The floating text must show the credited amount, not the picked-up count, and appear
        // once.
        Assert.Equal(["+$" + credited], scene.MoneyTexts());
    }

    [Fact]
    public void DepositingPaysTheBagIntoTheWallet()
    {
        using var scene = Ready();
        int wallet = GameMaster.money;
        scene.Player.bagMoney = 250;
        scene.Player.DepositeMoney();
        Assert.Equal(wallet + 250, GameMaster.money);
        Assert.Equal(0, scene.Player.bagMoney);
        // Capacity is 1000 per step of bagMoneyCap, so a cap of 7 gives 7000 without another call
        // on the player.
        Assert.Equal(1000, scene.Player.MaxMoney);
        GameMaster.bagMoneyCap = 7;
        Assert.Equal(7000, scene.Player.MaxMoney);
    }

    /// <summary>
    /// Size is 1 plus 0.005 for each level of speed and power together: 5 and 3 give 1 + 8 * 0.005
    /// = 1.04.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1.01f)]
    [InlineData(10, 10, 1.1f)]
    [InlineData(5, 3, 1.04f)]
    public void TheThiefGrowsWithSpeedAndPowerWithASquashAndAPop(int speed, int power, float size)
    {
        using var scene = Ready();
        GameMaster.speedLevel = speed;
        GameMaster.powerLevel = power;
        scene.Player.SetSkin();
        // Read before any frame runs, because SetSkin applies the squash at once and the pop then
        // animates it away. For size 1.01 the start is 0.91 wide and 0.61 high.
        var squashed = scene.Player.Transform.LocalScale;
        Assert.Equal(size - 0.1f, squashed.X, 4);
        Assert.Equal(size - 0.4f, squashed.Y, 4);
        scene.StepSeconds(1.1);
        var grown = scene.Player.Transform.LocalScale;
        Assert.True(Vector3.Distance(new Vector3(size), grown) < 1e-4f, $"scale {grown}");
    }

    /// <summary>
    /// Levels 1 to 10 share five models, so several levels map to one tier. The rows sample one
    /// level per tier and do not fix where each tier begins.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    public void TheHeldToolsAreTheModelsOfTheCurrentTier(int level, int tier)
    {
        using var scene = Ready();
        // Kept from before the swap, since SetTools puts a new object in meleeObj and the old one
        // must be destroyed, not left in the holder.
        var oldMelee = scene.Player.meleeObj!;
        GameMaster.meleeLevel = GameMaster.crowbarLevel = GameMaster.gunLevel = level;
        scene.Player.SetTools();
        Assert.True(oldMelee.IsDestroyed);
        Assert.Equal($"Bat{tier}", scene.Player.meleeObj!.Name);
        Assert.Same(scene.Player.meleeHolder!.Transform, scene.Player.meleeObj.Transform.Parent);
        Assert.Equal($"Crowbar{tier}", scene.Player.crowbarObj!.Name);
        Assert.Equal($"Gun{tier}", scene.Player.gun!.Name);
        Assert.Same(scene.Player.gunHolder!.Transform, scene.Player.gun.Transform.Parent);
        Assert.Equal(Vector3.Zero, scene.Player.gun.Transform.LocalPosition);
    }

    [Fact]
    public void ARobberyPoseShowsItsToolAndFadesInItsLayerAndWalkingPutsEverythingAway()
    {
        using var scene = Ready();
        var p = scene.Player;
        p.GunRob();
        Assert.True(p.robbing && p.gunHolder!.ActiveSelf);
        // Switching straight from one pose to another must clear the previous flag and holder
        // within the call. Only the animation layer weights need time, hence the 1.5 seconds
        // before they are compared.
        p.CrowBar();
        Assert.True(p.crowbar && !p.robbing && !p.gunHolder!.ActiveSelf && p.crowbarHolder!.ActiveSelf);
        scene.StepSeconds(1.5);
        Assert.True(p.anim!.GetLayerWeight(HumanoidController.CrowbarLayer) > 0.95f);
        Assert.True(p.anim.GetLayerWeight(HumanoidController.GunLayer) < 0.05f);

        p.PickLocking();
        Assert.True(p.lockPick && !p.crowbar && !p.crowbarHolder!.ActiveSelf);
        scene.StepSeconds(1.5);
        Assert.True(p.anim.GetLayerWeight(HumanoidController.LockPickLayer) > 0.95f);
        Assert.True(p.anim.GetLayerWeight(HumanoidController.CrowbarLayer) < 0.05f);

        p.BackToWalk();
        Assert.False(p.punching || p.robbing || p.lockPick || p.crowbar);
        Assert.False(p.meleeHolder!.ActiveSelf || p.crowbarHolder!.ActiveSelf || p.gunHolder!.ActiveSelf);
        Assert.Equal("Walking", p.anim.GetCurrentStateName(0));
        scene.StepSeconds(1.5);
        Assert.True(p.anim.GetLayerWeight(HumanoidController.LockPickLayer) < 0.05f);
    }

    [Fact]
    public void TheGunFiresOnTheAnimationsShotOnlyDuringAGunRobbery()
    {
        using var scene = Ready();
        var vibration = scene.World.CreateObject<VibrationManager>("Vibration");
        var recorder = (RecordingVibrator)vibration.androidVibration!.vibrator!;
        var triggers = scene.Player.body!.GameObject.GetComponent<AnimationTriggers>()!;
        // Called by hand outside a robbery, so the particle staying still shows that the robbing
        // state decides, not the animation event.
        triggers.Shot();
        Assert.False(scene.Player.gun!.shotParticle!.IsPlaying);

        scene.Player.GunRob();
        scene.StepSeconds(1.5); // the gun layer fades in; its clip fires "Shot" each cycle
        Assert.True(recorder.Records.Count > 0, "each shot vibrates");
        triggers.Shot();
        Assert.True(scene.Player.gun.shotParticle.IsPlaying);

        // With fake set, the clip keeps cycling but its shots must not reach the vibrator. The
        // recorder is cleared first so that only records made after the switch count.
        triggers.fake = true;
        recorder.Clear();
        scene.StepSeconds(1.5);
        Assert.Empty(recorder.Records);
    }

    [Fact]
    public void TheOutlinesSwitchTogetherAndStartOff()
    {
        using var scene = Ready();
        var outline = Assert.Single(scene.Player.outLine);
        Assert.False(outline.Enabled);
        scene.Player.SetOutlines(true);
        Assert.True(outline.Enabled);
    }

    static Collectibles Loot(PlayerScene scene, CollectModel model)
    {
        var obj = scene.World.CreateObject("Loot");
        obj.Tag = "collectible";
        // One unit along +Z puts the loot in front of the thief, and the kinematic body keeps it
        // there instead of falling.
        obj.Transform.Position = scene.Player.Transform.Position + new Vector3(0f, 0.5f, 1f);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        var loot = obj.AddComponent<Collectibles>();
        loot.model = model;
        return loot;
    }

    [Fact]
    public void MoneyInFrontFliesToTheBagAndIsCredited()
    {
        using var scene = Ready();
        // Three grounds rule out the beginner amount, so the wallet must grow by exactly
        // loot.currentAmount.
        OwnedLand.Own(scene.Controller, 3);
        int wallet = GameMaster.money;
        var loot = Loot(scene, CollectModel.money);
        scene.Step(2);
        Assert.True(loot.collected);
        Assert.InRange(loot.currentAmount, 10, 49);
        Assert.Equal(wallet + loot.currentAmount, GameMaster.money);
        Assert.Same(scene.Player.bag, loot.endTarget);
        scene.StepUntil(() => loot.GameObject.IsDestroyed, 300);
        // The same sum is checked again once the loot has flown in and been destroyed: the credit
        // comes at collection, and arrival must not add a second one.
        Assert.Equal(wallet + loot.currentAmount, GameMaster.money);
    }

    [Fact]
    public void AFullBagRefusesMoneyButTakesPacketsAndFurniture()
    {
        using var scene = Ready();
        int wallet = GameMaster.money, stock = GameMaster.furniture;
        scene.Player.bagMoney = scene.Player.MaxMoney;
        var money = Loot(scene, CollectModel.money);
        // Both items lie at the same spot, so only their model can explain why one is taken and
        // the other refused.
        var furniture = Loot(scene, CollectModel.furniture);
        scene.Step(3);
        Assert.False(money.collected);
        Assert.True(furniture.collected);
        Assert.Equal(stock + 1, GameMaster.furniture);
        Assert.Equal(wallet, GameMaster.money);
    }
}
