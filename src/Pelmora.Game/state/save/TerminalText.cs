using System.Text;

namespace Pelmora.Game;

/// <summary>
/// Text from a file made safe to print: control characters (which a terminal takes as commands: colours, a
/// cleared screen, a changed title) and the direction overrides that reorder what is shown become visible escapes.
/// </summary>
public static class TerminalText
{
    public static string Escape(string text)
    {
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c))
            {
                escaped?.Append(c);
                continue;
            }
            escaped ??= new StringBuilder(text, 0, i, text.Length + 16);
            escaped.Append(c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
        }
        return escaped?.ToString() ?? text;
    }

    static bool NeedsEscape(char c) =>
        c < 0x20 || c is >= '\u007F' and <= '\u009F' or '\u200E' or '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
