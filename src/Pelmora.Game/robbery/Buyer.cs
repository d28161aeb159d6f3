using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// A product buyer the level controller sends toward the thief once product has been collected. While
/// one is in the city no other comes; the sale itself comes with selling.
/// </summary>
public sealed class Buyer : Component
{
}
