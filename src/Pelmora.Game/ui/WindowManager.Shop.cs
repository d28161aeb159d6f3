namespace Pelmora.Game;

/// <summary>The cosmetics shop: it holds the thief, hides the HUD and brings the canvas close to the camera.</summary>
public sealed partial class WindowManager
{
    public ShopScript? shop;

    /// <summary>Opens the shop; <paramref name="home"/> tells it was opened at the home wardrobe.</summary>
    public void ShowShopPanel(bool home)
    {
        Lock();
        if (shop != null) shop.homeCloth = home;
        shop?.GameObject.SetActive(true);
        Hud(false);
        SetPlaneDistance(ShopPlaneDistance);
    }

    /// <summary>Closes the shop, sends the camera back behind the thief and takes off what was only tried on.</summary>
    public void CloseShopPanel()
    {
        Unlock();
        shop?.GameObject.SetActive(false);
        Camera?.DefaultView();
        Hud(true);
        SetPlaneDistance(PlayPlaneDistance);
        Controller?.mainPlayer?.custom?.SetDefault();
    }
}
