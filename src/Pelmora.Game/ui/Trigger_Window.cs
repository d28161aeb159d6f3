using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>The task board: walking into it opens the task panel.</summary>
public sealed class Trigger_Window : Component
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PlayerTag) this.Live(WindowManager._instance)?.ShowTaskPanel();
    }
}
