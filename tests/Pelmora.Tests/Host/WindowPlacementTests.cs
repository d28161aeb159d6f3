/*
 * Checks the placement's arithmetic and its storage directly, without opening a window. Storage
 * goes through SettingsFile, which reads and writes one named section of settings.json in a
 * temporary folder, while WindowPlacement turns that section into values and back. FitTo is given
 * the screen's origin and size as plain numbers, so no real screen is needed.
 */
using System.Text.Json.Nodes;
using Pelmora.Engine;
using Pelmora.Raylib;

namespace Pelmora.Tests.Host;

/// <summary>The window's remembered place in settings.json: read back as written, fitted to the screen it opens on, and the file's other keys kept.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void APlacementIsReadBackAsItWasWritten()
    {
        // The numbers all differ, so two keys mixed up on one side only, in writing or in reading,
        // would show.
        var placed = new WindowPlacement(900, 700, 1930, 40, 1, true);
        Assert.True(SettingsFile.WriteSection(folder, WindowPlacement.Section, placed.ToJson(), null));
        Assert.Equal(placed, WindowPlacement.From(SettingsFile.ReadSection(folder, WindowPlacement.Section, null)));
    }

    /// <summary>
    /// In turn: y is missing, width is text instead of a number, and a width of 20 is too small.
    /// One bad value rejects the whole placement; nothing is filled in.
    /// </summary>
    [Theory]
    [InlineData("""{ "width": 900, "height": 700, "x": 0 }""")]
    [InlineData("""{ "width": "900", "height": 700, "x": 0, "y": 0 }""")]
    [InlineData("""{ "width": 20, "height": 700, "x": 0, "y": 0 }""")]
    public void APlacementWithAValueMissingOrWrongIsNotUsed(string section)
    {
        Assert.Null(WindowPlacement.From(JsonNode.Parse(section) as JsonObject));
    }

    /// <summary>A size larger than the screen is clamped to it, and a window off the screen is moved back onto it.</summary>
    [Theory]
    [InlineData(800, 600, 100, 50, 800, 600, 100, 50)]
    [InlineData(2560, 1440, 0, 0, 1920, 1080, 0, 0)]
    [InlineData(800, 600, 3000, -200, 800, 600, 1120, 0)]
    [InlineData(800, 2000, 1900, 10, 800, 1080, 1120, 0)]
    public void ThePlacementIsFittedToTheScreen(int w, int h, int x, int y, int fw, int fh, int fx, int fy)
    {
        // The size is cut first, then the position is moved so that the window ends inside the
        // screen. For 800x2000 at (1900, 10), the height becomes 1080, x becomes 1920 - 800 = 1120
        // and y becomes 1080 - 1080 = 0.
        var fit = new WindowPlacement(w, h, x, y, 0, false).FitTo(0, 0, 1920, 1080);
        Assert.Equal((fw, fh, fx, fy), (fit.Width, fit.Height, fit.X, fit.Y));
    }

    [Fact]
    public void ASecondScreenIsFittedAtItsOwnOrigin()
    {
        // This screen starts at x = 1920. The width is cut to 2560, which leaves 1920 as the only
        // x that fits; y stays 100 because 100 + 900 is within 1440.
        var fit = new WindowPlacement(3000, 900, 100, 100, 1, false).FitTo(1920, 0, 2560, 1440);
        Assert.Equal((2560, 900, 1920, 100), (fit.Width, fit.Height, fit.X, fit.Y));
    }

    [Fact]
    public void WritingASectionKeepsTheOtherSectionsAndADamagedFileIsLeftAlone()
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        File.WriteAllText(path, """{ "video": { "sdkKey": "abc", "adUnitIdRV": "" }, "window": { "old": 1 } }""");
        Assert.True(SettingsFile.WriteSection(folder, WindowPlacement.Section, new WindowPlacement(540, 960, 0, 0, 0, false).ToJson(), null));
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal("abc", root["video"]!["sdkKey"]!.GetValue<string>());
        Assert.Equal(540, root["window"]!["width"]!.GetValue<int>());

        // Text that does not parse cannot be merged with a new section, so the write is refused
        // with false, the file keeps its exact text and the log says why.
        File.WriteAllText(path, "{ not json");
        var log = new DebugLog();
        Assert.False(SettingsFile.WriteSection(folder, WindowPlacement.Section, new JsonObject(), log));
        Assert.Equal("{ not json", File.ReadAllText(path));
        Assert.True(log.Contains("settings.json skipped"));
    }
}
