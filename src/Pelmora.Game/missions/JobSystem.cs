using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// A running job from the boss. The level controller reports every world event to it; the kinds of job
/// override <see cref="Check"/> to advance their stages. The plain job has no stage that waits for an event.
/// </summary>
public class JobSystem : Component
{
    /// <summary>A world event (a kill, a sold car, a robbed place) or a picked-up box, with its object.</summary>
    public virtual void Check(GameObject obj) { }
}
