namespace Pelmora.Game;

/// <summary>A file or document that is not a readable save; the message says what is wrong with it.</summary>
public sealed class SaveFormatException(string message, Exception? inner = null) : Exception(message, inner);
