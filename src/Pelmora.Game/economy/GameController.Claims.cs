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

    /// <summary>The guide toward the first car comes with the city's cars.</summary>
    public void ClaimCarKey() => GameMaster.carkeyCollected = true;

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
