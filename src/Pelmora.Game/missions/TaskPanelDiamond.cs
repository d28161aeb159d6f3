using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The diamond task panel; its rows and claims come with the diamond tasks.</summary>
public sealed class TaskPanelDiamond : Component
{
    /// <summary>Rewards claimed while the panel was open; closing it flies two diamonds per claim to the thief.</summary>
    public int claimed;
}
