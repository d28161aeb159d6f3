using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The HUD's task button group; it holds the badge that tells a task reward is waiting.</summary>
public sealed class TaskPanel : Component
{
    /// <summary>The badge on the task button.</summary>
    public GameObject? notifHolder;
}
