using System.Text.Json.Nodes;

namespace Pelmora.Raylib;

/// <summary>
/// Where the window was when the game last closed: its size and position in a windowed state, the screen
/// (monitor) it was on and whether it was full screen. Kept in the "window" section of settings.json.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, int Monitor, bool FullScreen)
{
    public const string Section = "window";
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>The section's values, or null when any is missing or not a whole number (or a size below the window's least).</summary>
    public static WindowPlacement? From(JsonObject? section)
    {
        if (section == null) return null;
        int? Int(string key) => section[key] is JsonValue v && v.TryGetValue(out int n) ? n : null;
        bool full = section["fullScreen"] is JsonValue f && f.TryGetValue(out bool b) && b;
        if (Int("width") is not { } w || Int("height") is not { } h || Int("x") is not { } x || Int("y") is not { } y) return null;
        if (w < MinWidth || h < MinHeight) return null;
        return new WindowPlacement(w, h, x, y, Math.Max(0, Int("monitor") ?? 0), full);
    }

    public JsonObject ToJson() => new()
    {
        ["width"] = Width, ["height"] = Height, ["x"] = X, ["y"] = Y, ["monitor"] = Monitor, ["fullScreen"] = FullScreen,
    };

    /// <summary>
    /// Fitted to a screen at (left, top) of that size: no larger than the screen, and moved so that it
    /// lies on it (a window saved on a screen since unplugged or resized comes back in sight).
    /// </summary>
    public WindowPlacement FitTo(int left, int top, int screenWidth, int screenHeight)
    {
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, screenWidth));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, screenHeight));
        int x = Math.Clamp(X, left, Math.Max(left, left + screenWidth - w));
        int y = Math.Clamp(Y, top, Math.Max(top, top + screenHeight - h));
        return this with { Width = w, Height = h, X = x, Y = y };
    }
}
