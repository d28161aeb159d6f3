using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Fast travel home: the HUD's back-to-house button and the fall-out rescue.</summary>
public sealed partial class GameController
{
    /// <summary>Closer to home (the world origin) than this, the trip home is refused.</summary>
    public const float HomeRadius = 15f;

    /// <summary>
    /// The camera jumps the thief home, unless the thief may not move or is already near home. The fists
    /// forget who stood in front, and the button's hint goes. Driving refuses it too.
    /// </summary>
    public void GoToHouse()
    {
        if (!allowToMove || Driving || !mainPlayer.IsAlive()) return;
        if (mainPlayer!.Transform.Position.Length() < HomeRadius) return;
        Camera?.BackToHouse();
        mainPlayer.aisFront.Clear();
        mainPlayer.AIIsNear();
        Hud?.bthTutorial?.SetActive(false);
    }
}
