using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>
/// Covers the window when a scene could not be loaded: the player reads what is broken instead of watching
/// a loading screen that never ends.
/// </summary>
public static class LoadErrorScreen
{
    const string Title = "Pelmora could not start";
    const string Footer = "The game's files are damaged. The message is also in Player.log.";

    public static void Draw(string error, Fonts fonts, int width, int height)
    {
        DrawRectangle(0, 0, width, height, new Color(24, 26, 34, 255));
        float margin = Math.Max(16f, width * 0.06f);
        float size = Math.Clamp(width / 28f, 14f, 28f);
        float y = Math.Max(margin, height * 0.2f);
        DrawTextEx(fonts.Bold, Title, new Vector2(margin, y), size * 1.5f, 0, new Color(255, 210, 90, 255));
        y += size * 2.6f;
        foreach (var line in Wrap(error, fonts.Regular, size, width - 2 * margin))
        {
            DrawTextEx(fonts.Regular, line, new Vector2(margin, y), size, 0, Color.RayWhite);
            y += size * 1.3f;
        }
        y += size;
        foreach (var line in Wrap(Footer, fonts.Regular, size * 0.8f, width - 2 * margin))
        {
            DrawTextEx(fonts.Regular, line, new Vector2(margin, y), size * 0.8f, 0, Color.LightGray);
            y += size * 1.1f;
        }
    }

    /// <summary>Breaks the text at spaces (and a word too long for a line anywhere) to fit the width.</summary>
    static IEnumerable<string> Wrap(string text, Font font, float size, float width)
    {
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (MeasureTextEx(font, candidate, size, 0).X <= width) { line = candidate; continue; }
            if (line.Length > 0) yield return line;
            line = word;
            while (line.Length > 1 && MeasureTextEx(font, line, size, 0).X > width)
            {
                int fit = line.Length - 1;
                while (fit > 1 && MeasureTextEx(font, line[..fit], size, 0).X > width) fit--;
                yield return line[..fit];
                line = line[fit..];
            }
        }
        if (line.Length > 0) yield return line;
    }
}
