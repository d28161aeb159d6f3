using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The map view: the camera looks straight down, the HUD gives way to the map panel, movement is locked.</summary>
public sealed partial class GameController
{
    CameraScript? Camera => this.Live(CameraScript._Instance);

    /// <summary>The HUD's map button: opens the map, or closes it when it is open.</summary>
    public void ShowMap()
    {
        if (onMap)
        {
            CloseMap();
            return;
        }
        allowToMove = false;
        onMap = true;
        Camera?.MapView();
        if (Hud is { } hud)
        {
            hud.mapTutorial?.SetActive(false);
            hud.ShowMap();
            DoubleMoneyElement(hud)?.SetActive(false);
        }
        // the map hint is shown until the map has been opened once
        if (GameMaster.mapTutorial)
        {
            GameMaster.mapTutorial = false;
            SaveGame();
        }
    }

    public void CloseMap()
    {
        if (Hud is { } hud)
        {
            DoubleMoneyElement(hud)?.SetActive(true);
            hud.CloseMap();
        }
        allowToMove = true;
        onMap = false;
        Camera?.DefaultView();
    }

    static GameObject? DoubleMoneyElement(WindowManager hud) => hud.doubleMoney.IsAlive() ? hud.doubleMoney!.element ?? hud.doubleMoney.GameObject : null;
}
