using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The map panel, the HUD hints the game controller hides (map and back-to-house), and the overlay canvas
/// that the test toggle switches with the main one.
/// </summary>
public sealed partial class WindowManager
{
    public GameObject? mapPanel;
    /// <summary>Hint at the map button, hidden once the map is opened.</summary>
    public GameObject? mapTutorial;
    /// <summary>Hint at the back-to-house button, hidden once the trip home is taken.</summary>
    public GameObject? bthTutorial;
    /// <summary>An overlay with its own canvas.</summary>
    public GameObject? overlayWindow;

    /// <summary>The HUD gives way to the map; the game controller locks movement and moves the camera.</summary>
    public void ShowMap()
    {
        Hud(false);
        mapPanel?.SetActive(true);
    }

    public void CloseMap()
    {
        Hud(true);
        mapPanel?.SetActive(false);
    }
}
