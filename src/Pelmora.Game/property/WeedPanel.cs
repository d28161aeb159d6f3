using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The production-house upgrade panel; its three rows come with production.</summary>
public sealed class WeedPanel : Component
{
    /// <summary>The house being upgraded.</summary>
    public WeedHouse? current;
}
