using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>What the atlas needs to know of a sprite before it is packed: its name, size and slice border.</summary>
public readonly record struct SpriteEntry(string Name, int Width, int Height, Vector4 Border = default);
