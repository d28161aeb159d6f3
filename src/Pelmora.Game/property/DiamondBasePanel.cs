using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The purchase panel of a diamond-priced building: its picture, and either the lock with the rank it
/// still needs, or its name, its price in diamonds and a buy button that works once the diamonds reach.
/// Buying sends the diamonds flying to the building, pays, opens the building and closes the panel.
/// </summary>
public sealed class DiamondBasePanel : Component
{
    /// <summary>The flying diamonds start this high over the thief's body.</summary>
    public const float BurstHeight = 5f;

    /// <summary>The building shown.</summary>
    public Buyable_Building? currentBuilding;
    /// <summary>Every picture slot; all show the building's picture.</summary>
    public List<UiImage> imgs = new();
    /// <summary>The rank still needed.</summary>
    public UiText? lockTxt;
    public UiText? nameTxt;
    /// <summary>The price in diamonds.</summary>
    public UiText? countTxt;
    public GameObject? buttonHolder;
    public UiButton? buyBtn;
    /// <summary>The locked view.</summary>
    public GameObject? lockHolder;

    public static string LockText(int rank) => "Unlock<br>Rank " + rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the panel for a building; the window manager calls it right after showing the panel.</summary>
    public void SetPanel(Buyable_Building building)
    {
        currentBuilding = building;
        foreach (var image in imgs) if (image != null) image.Sprite = building.img;
        if (GameMaster.characterLevel < building.rankToOpen)
        {
            buttonHolder?.SetActive(false);
            lockHolder?.SetActive(true);
            WindowManager.SetText(lockTxt, LockText(building.rankToOpen));
            return;
        }
        buttonHolder?.SetActive(true);
        lockHolder?.SetActive(false);
        if (buyBtn != null) buyBtn.Interactable = GameMaster.diamond >= building.diamondToOpen;
        WindowManager.SetText(nameTxt, building.buildName);
        WindowManager.SetText(countTxt, building.diamondToOpen.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The buy button. A building the rank does not allow yet, or whose price the diamonds do not reach,
    /// is not bought, whatever presses the button.
    /// </summary>
    public void Buy()
    {
        var building = currentBuilding;
        var controller = this.Live(GameController._instance);
        if (!building.IsAlive() || controller == null) return;
        int price = building!.diamondToOpen;
        if (GameMaster.characterLevel < building.rankToOpen || GameMaster.diamond < price) return;

        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        if (controller.mainPlayer is { } player && player.IsAlive() && this.Live(ParticleManager._instance) is { } particles)
        {
            var body = player.body ?? player.Transform;
            particles.BunchOfDeposite(body.Position + new Vector3(0f, BurstHeight, 0f), building.Transform, price, CollectModel.diamond, true);
        }
        // the building is handed over in the spend's own save
        if (!controller.SpendDiamondFor(price, () => { building.diamondToOpen = 0; building.Remember(); })) return;
        building.SetText();
        building.CanOpenNow(true);
        controller.CheckRank(building.buildName);
        this.Live(WindowManager._instance)?.CloseDiamondBasePanel();
    }
}
