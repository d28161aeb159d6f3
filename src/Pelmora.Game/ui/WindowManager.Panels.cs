using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The smaller panels: settings, double money, the fly-over caption, the tool presentation, the in-car
/// controls, the product sale and the safe's digits. Each operation sets the movement gate and the HUD
/// as the policy says and nothing more; closing a panel that is not open still restores them.
/// </summary>
public sealed partial class WindowManager
{
    public GameObject? settingPanel;
    public GameObject? doubleMoneyPanel;
    /// <summary>The double-money button and its countdown on the HUD.</summary>
    public DoubleMoneyScript? doubleMoney;
    /// <summary>The caption box of a camera fly-over and its text.</summary>
    public GameObject? tutorialDescription;
    public UiText? tutorialTxt;
    /// <summary>The presentation of a newly found tool.</summary>
    public ShowToolUI? showTool;
    /// <summary>The driving controls while the thief sits in a car.</summary>
    public GameObject? inCarPanel;
    /// <summary>The sale of the player's product to a buyer, and a video button inside it.</summary>
    public GameObject? weedPanel, weedPanelRVButton;
    /// <summary>The digit display of the safe game.</summary>
    public GameObject? safeDigit;

    public void ShowSettingPanel()
    {
        Lock();
        settingPanel?.SetActive(true);
    }

    public void CloseSettingPanel()
    {
        Unlock();
        settingPanel?.SetActive(false);
    }

    public void ShowDoublePanel()
    {
        Lock();
        doubleMoneyPanel?.SetActive(true);
    }

    public void CloseDoublePanel()
    {
        Unlock();
        doubleMoneyPanel?.SetActive(false);
    }

    public void ShowTutorialDescription(string text)
    {
        Hud(false);
        tutorialDescription?.SetActive(true);
        SetText(tutorialTxt, text);
    }

    public void CloseTutorialDescription()
    {
        Hud(true);
        tutorialDescription?.SetActive(false);
        SetText(tutorialTxt, "");
    }

    /// <summary>Presents a tool: its picture (a sprite name) and what it lets the thief do.</summary>
    public void ShowToolUI(string? picture, Upgrades tool)
    {
        Lock();
        showTool?.GameObject.SetActive(true);
        showTool?.Set(picture, tool);
        Hud(false);
    }

    public void CloseToolUI()
    {
        Unlock();
        showTool?.GameObject.SetActive(false);
        Hud(true);
    }

    /// <summary>The driving controls do not hold the thief: the car ride owns the movement gate.</summary>
    public void ShowInCarPanel() => inCarPanel?.SetActive(true);

    public void CloseInCarPanel() => inCarPanel?.SetActive(false);

    /// <summary>The sale panel opens without its video button and without holding the thief.</summary>
    public void ShowWeedPanel()
    {
        weedPanelRVButton?.SetActive(false);
        weedPanel?.SetActive(true);
    }

    public void CloseWeedPanel() => weedPanel?.SetActive(false);

    /// <summary>The sale button: the buyer the thief stands at buys his product.</summary>
    public void BuyWeed()
    {
        if (this.Live(LevelController._instance)?.currentBuyer is { } buyer && buyer.IsAlive()) buyer.BuyMoney();
    }

    public void ShowSafeDigit() => safeDigit?.SetActive(true);

    public void CloseSafeDigit() => safeDigit?.SetActive(false);
}
