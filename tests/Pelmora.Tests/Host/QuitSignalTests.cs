using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pelmora.Game;

namespace Pelmora.Tests.Host;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end a run as a normal quit does: the game is saved with everything up to the last
/// frame played (not only up to the last autosave), and the run exits with 128 plus the signal's number.
/// </summary>
[Collection("Serial")]
public sealed class QuitSignalTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-signal-").FullName;

    string In(string name) => Path.Combine(folder, name);

    static int Furniture(string data) => NrbfSaveReader.ReadFile(Path.Combine(data, "Pelmora.dat")).furniture;

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_signal_saves_the_game_as_at_a_normal_quit_and_then_ends_it(string signal, int number)
    {
        // the developer key C adds 30 furniture every half second: the save shows how far the run got
        var input = In("input.txt");
        File.WriteAllLines(input, Enumerable.Range(0, 20_000).Select(i => (i * 30).ToString(CultureInfo.InvariantCulture) + " key C"));
        var data = In("signalled");
        using var game = GameProcess.Start("--headless", "--dev", "--frames", "600000", "--data-dir", data, "--input", input);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(data, "Pelmora.dat")) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        Thread.Sleep(1500);
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)])!) kill.WaitForExit();
        var (code, stdout, stderr) = game.WaitForExit();
        Assert.Equal((128 + number, ""), (code, stderr));
        int frames = JsonDocument.Parse(stdout).RootElement.GetProperty("frames").GetInt32();
        Assert.InRange(frames, 2, 599_999);

        // the same input over exactly the frames played, ended normally, is the save a signal must leave
        var whole = In("whole");
        Assert.Equal(0, GameProcess.Run("--headless", "--dev", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", whole, "--input", input).code);
        Assert.True(Furniture(whole) > 0);
        Assert.Equal(Furniture(whole), Furniture(data));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
