namespace Pelmora.Engine;

/// <summary>The gamepad buttons the game reads, named by their place on the usual layout (A the lower face button).</summary>
public enum PadButton { None, A, B, X, Y, Start, Back }
