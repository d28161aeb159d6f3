namespace Pelmora.Engine.UI;

/// <summary>
/// What a button is to its window, for input without a pointer: the window's main button (a pad's A
/// presses it) or its close (Esc and a pad's B press it).
/// </summary>
public enum ButtonRole { None, Main, Close }
