namespace Pelmora.Game;

/// <summary>The panels of property: a diamond building's purchase, the production house's and a business's upgrades.</summary>
public sealed partial class WindowManager
{
    public DiamondBasePanel? diamondBasePanel;
    public WeedPanel? weedUpgradePanel;
    public OfficePanel? idleMoneyPanel;

    /// <summary>Shows the purchase panel and fills it for the building; the thief may walk away, which closes it.</summary>
    public void ShowDiamondBasePanel(Buyable_Building building)
    {
        diamondBasePanel?.GameObject.SetActive(true);
        diamondBasePanel?.SetPanel(building);
    }

    public void CloseDiamondBasePanel() => diamondBasePanel?.GameObject.SetActive(false);

    public void ShowWeedUpgradePanel(WeedHouse house)
    {
        Hud(false);
        if (weedUpgradePanel != null) weedUpgradePanel.current = house;
        weedUpgradePanel?.GameObject.SetActive(true);
        Lock();
    }

    public void CloseWeedUpgradePanel()
    {
        Hud(true);
        weedUpgradePanel?.GameObject.SetActive(false);
        Unlock();
        Camera?.DefaultView();
    }

    public void ShowIdleMoneyPanel(IdleMoney business)
    {
        Hud(false);
        if (idleMoneyPanel != null) idleMoneyPanel.current = business;
        idleMoneyPanel?.GameObject.SetActive(true);
        Lock();
    }

    public void CloseIdleMoneyPanel()
    {
        Hud(true);
        idleMoneyPanel?.GameObject.SetActive(false);
        Unlock();
        Camera?.DefaultView();
    }
}
