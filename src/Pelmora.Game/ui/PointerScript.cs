using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>A world marker over a goal: it hides while the thief stands in its volume and comes back when he leaves.</summary>
public sealed class PointerScript : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The marker.</summary>
    public GameObject? holder;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PlayerTag) holder?.SetActive(false);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag == PlayerTag) holder?.SetActive(true);
    }
}
