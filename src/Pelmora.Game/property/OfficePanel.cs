using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The business upgrade panel; its two rows come with the income buildings.</summary>
public sealed class OfficePanel : Component
{
    /// <summary>The business being upgraded.</summary>
    public IdleMoney? current;
}
