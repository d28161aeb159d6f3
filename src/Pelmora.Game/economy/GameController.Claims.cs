using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The abilities a pickup grants: each sets its collected flag; the pickup saves afterwards. Abilities
/// are not tied to ranks.
/// </summary>
public sealed partial class GameController
{
    public void ClaimLockPick() => GameMaster.lockPickCollected = true;
    public void ClaimGun() => GameMaster.gunCollected = true;
    public void ClaimMelee() => GameMaster.meleeCollected = true;
    public void ClaimCrowbar() => GameMaster.crowbarCollected = true;
    public void ClaimSafe() => GameMaster.safeCollected = true;

    /// <summary>The guide arrow leads to the door of the first car to steal (the player's own car is not one).</summary>
    public void ClaimCarKey()
    {
        GameMaster.carkeyCollected = true;
        var level = this.Live(LevelController._instance);
        var first = level?.cars.FirstOrDefault(c => c.IsAlive() && !c.isOwnedCar);
        if (first?.trigger is { } door && door.IsAlive() && mainPlayer.IsAlive()) mainPlayer!.goToGuide = door.Transform;
    }

    /// <summary>The back-to-house button and its hint appear.</summary>
    public void ClaimBTH()
    {
        GameMaster.backToHouseCollected = true;
        if (Hud is { } hud)
        {
            hud.bthIcon?.SetActive(true);
            hud.bthTutorial?.SetActive(true);
        }
    }

    /// <summary>The product icon appears and the game saves, as buyers start to come.</summary>
    public void ClaimWeed()
    {
        GameMaster.weedCollected = true;
        Hud?.weedIcon?.SetActive(true);
        SaveGame();
    }
}
