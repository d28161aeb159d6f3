using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>A robbable object that records each payout and whether it was a gold one.</summary>
internal sealed class InteractablesProbe : Interactables
{
    public readonly List<bool> rewards = new();

    public override void GetReward() => rewards.Add(gold);
}
