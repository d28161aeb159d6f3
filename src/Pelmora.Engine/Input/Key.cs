namespace Pelmora.Engine;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Escape, Enter, Tab, Backspace,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public static class KeyNames
{
    /// <summary>Parses A to Z, 0 to 9 (or Digit0..Digit9), Space, Escape and the other key names.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        if (name.Length == 1 && char.IsAsciiLetterUpper(name[0])) { key = Key.A + (name[0] - 'A'); return true; }
        // Enum.TryParse also takes numbers ("999", "-1") and lists ("A, B"): only a key's own name counts
        return name.Length > 1 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit)
            && Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && key != Key.None;
    }
}
