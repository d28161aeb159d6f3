using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// A business building with its volume around it. The thief walking in lifts the roof pieces one after
/// the other and opens the doors, unless the cashier is still robbed; walking out drops the pieces back
/// from the last to the first, closes the doors and, after a robbery, starts the cashier's cool-down
/// behind the no-entry sign.
/// </summary>
public sealed class CommercialHouses : Component
{
    /// <summary>Roof pieces rise this far on their local y axis while they shrink away.</summary>
    public const float RoofLift = 30f;
    public const float LiftTime = 0.5f, DropTime = 1f;
    /// <summary>Piece i starts rising after (i + 5) steps of this, and dropping after (n − i) steps of <see cref="DropStep"/>.</summary>
    public const float LiftStep = 0.05f, DropStep = 0.1f;

    /// <summary>The building's cashier.</summary>
    public Interactables? cashier;
    /// <summary>Roof pieces, in order.</summary>
    public List<Transform> ceils = new();
    /// <summary>The pieces' resting local positions, taken on the first frame.</summary>
    public List<Vector3> positions = new();
    public List<DoorOpener> doors = new();
    public GameObject? noEntry;
    /// <summary>The cool-down's remaining whole seconds, written by the cashier.</summary>
    public WorldText? counterTxt;

    bool CashierRobbed => cashier.IsAlive() && cashier!.isRobbed;

    protected override void OnStart()
    {
        foreach (var piece in ceils) positions.Add(piece != null ? piece.LocalPosition : Vector3.Zero);
    }

    /// <summary>Delay before roof piece <paramref name="index"/> rises when the thief walks in.</summary>
    public static float LiftDelay(int index) => (index + 5) * LiftStep;

    /// <summary>Delay before roof piece <paramref name="index"/> of <paramref name="count"/> drops back when he walks out.</summary>
    public static float DropDelay(int index, int count) => (count - index) * DropStep;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag || CashierRobbed) return;
        for (int i = 0; i < ceils.Count && i < positions.Count; i++)
        {
            var piece = ceils[i];
            if (piece == null) continue;
            piece.StopTweens();
            var delay = LiftDelay(i);
            piece.TweenLocalPosition(positions[i] + new Vector3(0f, RoofLift, 0f), LiftTime).SetDelay(delay).SetEase(Ease.InOutSine);
            piece.TweenLocalScale(Vector3.Zero, LiftTime).SetDelay(delay).SetEase(Ease.InOutSine);
        }
        foreach (var door in doors)
            if (door.IsAlive()) door.Open();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag) return;
        int n = Math.Min(ceils.Count, positions.Count);
        for (int i = n - 1; i >= 0; i--)
        {
            var piece = ceils[i];
            if (piece == null) continue;
            piece.StopTweens();
            var delay = DropDelay(i, n);
            piece.TweenLocalPosition(positions[i], DropTime).SetDelay(delay).SetEase(Ease.OutBounce);
            piece.TweenLocalScale(Vector3.One, DropTime).SetDelay(delay).SetEase(Ease.OutBounce);
        }
        foreach (var door in doors)
            if (door.IsAlive()) door.Close();
        if (CashierRobbed)
        {
            cashier!.startCooling = true;
            ShowNoEntry();
        }
    }

    public void ShowNoEntry() => noEntry?.SetActive(true);

    public void CloseNoEntry() => noEntry?.SetActive(false);
}
