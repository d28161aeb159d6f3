using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The volume in front of a robbable object: the thief stepping in and out is told to the object, and
/// while he is near a marker shows, with a no-entry sign beside it when he lacks the tool. The object
/// switches this volume's scene object off during its robbery.
/// </summary>
public sealed class Interactables_Trigger : Component
{
    public const string PlayerTag = "Player";
    /// <summary>The marker shows while the thief is this near.</summary>
    public const float IndicatorDistance = 10f;

    /// <summary>The object this volume belongs to.</summary>
    public Interactables? interactor;
    /// <summary>Marker shown while the thief is near; may be absent.</summary>
    public GameObject? indicator;
    /// <summary>The stand point: the robbing thief is drawn to its ground position and turned to its rotation.</summary>
    public Transform? position;
    /// <summary>Shown beside the marker while the thief does not own the tool.</summary>
    public GameObject? noEntry;

    protected override void OnUpdate()
    {
        if (indicator == null) return;
        var player = this.Live(GameController._instance)?.mainPlayer;
        if (!player.IsAlive() || !player!.GameObject.ActiveInHierarchy)
        {
            // driving, for instance
            indicator.SetActive(false);
            return;
        }
        bool near = Vector3.Distance(player.Transform.Position, Transform.Position) <= IndicatorDistance;
        if (indicator.ActiveSelf)
        {
            if (!near) indicator.SetActive(false);
        }
        else if (near) indicator.SetActive(true);
        else return;
        if (interactor.IsAlive()) noEntry?.SetActive(!interactor!.CanRob());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PlayerTag && interactor.IsAlive()) interactor!.DetectCharacterIn();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag == PlayerTag && interactor.IsAlive()) interactor!.DetectCharacterOut();
    }
}
