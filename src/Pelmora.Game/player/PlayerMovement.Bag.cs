using System.Globalization;
using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The bag and the money picked up, the held tool models, the growth with upgrades, the outline.</summary>
public sealed partial class PlayerMovement
{
    /// <summary>While the player owns at most one plot and holds less than this, every pickup pays a fixed amount.</summary>
    public const int BeginnerMoneyLimit = 300;
    public const int BeginnerPickup = 40;

    /// <summary>The bag's capacity: 1000 per bag upgrade level.</summary>
    public int MaxMoney => GameMaster.bagMoneyCap * 1000;

    public bool CanGetMoney => bagMoney < MaxMoney;

    /// <summary>
    /// Credits money picked up in the world straight to the wallet (the bag stays empty), with a "+$"
    /// text over the thief. A beginner (at most one plot, under $300) gets exactly $40 a pickup.
    /// </summary>
    public void AddBagMoney(int count)
    {
        var controller = Controller;
        int amount = count;
        if (controller != null && controller.currentGrounds <= 1 && GameMaster.money < BeginnerMoneyLimit) amount = BeginnerPickup;
        // credited before the text is shown, so a scene without the text template loses no money
        controller?.AddCoin(amount);
        this.Live(ParticleManager._instance)?.PlayMoneyParticle(Transform.Position, amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Pays what the bag holds into the wallet and empties it.</summary>
    public void DepositeMoney()
    {
        Controller?.AddCoin(bagMoney);
        bagMoney = 0;
    }

    /// <summary>Nothing to do: the bag has no look of its own to refresh.</summary>
    public void SetBag() { }

    /// <summary>Nothing to do: pickups go through <see cref="AddBagMoney"/>.</summary>
    public void CollectMoney(int count) { }

    /// <summary>The thief grows with the speed and power levels, with a squash and an elastic pop.</summary>
    public void SetSkin()
    {
        float a = 1f + 0.1f * (GameMaster.speedLevel + GameMaster.powerLevel) / 20f;
        Transform.StopTweens();
        Transform.LocalScale = new Vector3(a - 0.1f, a - 0.4f, a - 0.1f);
        Transform.TweenLocalScale(new Vector3(a), 1f).SetEase(Ease.OutElastic);
    }

    /// <summary>Puts the models of the current upgrade tiers of the crowbar, the melee weapon and the gun in the hand.</summary>
    public void SetTools()
    {
        var controller = Controller;
        crowbarObj = ReplaceModel(crowbarObj, controller?.GetCrowbarPrefab(), crowbarHolder);
        meleeObj = ReplaceModel(meleeObj, controller?.GetMeleePrefab(), meleeHolder);
        var gunModel = ReplaceModel(gun.IsAlive() ? gun!.GameObject : null, controller?.GetGunPrefab(), gunHolder);
        gun = gunModel?.GetComponentInChildren<GunScript>(includeInactive: true);
    }

    GameObject? ReplaceModel(GameObject? current, GameObject? template, GameObject? holder)
    {
        if (current.IsAlive()) Destroy(current!);
        if (template == null || holder == null) return null;
        var model = Instantiate(template, holder.Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        return model;
    }

    public void SetOutlines(bool on)
    {
        foreach (var outline in outLine)
            if (outline.IsAlive()) outline.Enabled = on;
    }
}
