using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// A zone where buildings would hide the characters: inside it the thief and the pedestrians are drawn
/// with an outline.
/// </summary>
public sealed class OutlineTrigger : Component
{
    public const string PlayerTag = "Player", PedestrianTag = "AI";

    protected override void OnTriggerEnter(Collider other) => SetOutline(other, true);

    protected override void OnTriggerLeave(Collider other) => SetOutline(other, false);

    static void SetOutline(Collider other, bool on)
    {
        switch (other.Tag)
        {
            case PlayerTag:
                other.GetComponentInParent<PlayerMovement>()?.SetOutlines(on);
                break;
            case PedestrianTag:
                if (other.GetComponentInParent<AIMovement>()?.outLine is { } outline && outline.IsAlive()) outline.Enabled = on;
                break;
        }
    }
}
