using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Fast travel home (the HUD button and the fall-out rescue). For now it has the jump itself; the
/// driving check and the button's hint come with the cars and the HUD.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Closer to home than this, the trip home is not offered.</summary>
    public const float HomeRadius = 15f;

    /// <summary>
    /// The camera jumps the thief home, unless the thief may not move or is already near home. The fists
    /// forget who stood in front.
    /// </summary>
    public void GoToHouse()
    {
        if (!allowToMove || !mainPlayer.IsAlive()) return;
        if (mainPlayer!.Transform.Position.Length() < HomeRadius) return;
        this.Live(CameraScript._Instance)?.BackToHouse();
        mainPlayer.aisFront.Clear();
        mainPlayer.AIIsNear();
    }
}
