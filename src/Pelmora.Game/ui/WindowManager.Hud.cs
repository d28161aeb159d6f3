using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The HUD elements. The window manager only holds them: the counters are written by the wallet, the
/// land count by the land tally, the banner by the running job, the countdown by the kill frenzy.
/// </summary>
public sealed partial class WindowManager
{
    public UiText? moneyTxt;
    public UiText? diamondTxt;
    /// <summary>The diamond counter group, shown on the first frame.</summary>
    public GameObject? diamondHolder;
    /// <summary>The product stock.</summary>
    public UiText? weedText;
    public UiText? furnitureText;
    /// <summary>The furniture counter group, shown once furniture has been collected.</summary>
    public GameObject? furnitureHolder;
    /// <summary>How many land plots the player owns.</summary>
    public UiText? landCountText;

    /// <summary>The running job's banner, goal text and countdown.</summary>
    public GameObject? missionHolder;
    public UiText? missionDescription;
    public UiText? missionTimer;

    /// <summary>The rank progress bar, driven by its width.</summary>
    public RectTransform? levelBar;
    public UiText? currentLevelTxt;
    public UiText? nextLevelTxt;
    public UiText? fpsText;

    /// <summary>The back-to-house button, shown once the ability is collected.</summary>
    public GameObject? bthIcon;
    /// <summary>The product counter, shown once selling is unlocked or product is held.</summary>
    public GameObject? weedIcon;
    /// <summary>The map button, shown once the map tutorial is over.</summary>
    public GameObject? mapButton;
    /// <summary>The task button and its hint, shown when tasks are unlocked.</summary>
    public GameObject? taskButton, taskTutorial;
    /// <summary>The hint to keep tapping during a robbery.</summary>
    public GameObject? tapTap;

    /// <summary>The product counter shows once selling is unlocked or there is product to count, whichever comes first.</summary>
    public static bool ShowsProduct => GameMaster.weedCollected || GameMaster.weed > 0;

    /// <summary>Shows the HUD elements of what the player has: back to house, product, map, furniture, diamonds.</summary>
    void ShowOwnedElements()
    {
        bthIcon?.SetActive(GameMaster.backToHouseCollected);
        weedIcon?.SetActive(ShowsProduct);
        mapButton?.SetActive(!GameMaster.mapTutorial);
        furnitureHolder?.SetActive(GameMaster.furnitureCollected);
        diamondHolder?.SetActive(true);
    }
}
