using System.Diagnostics;
using Xunit.Abstractions;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>
/// Crashes during saves: a child process saves over and over through the game's store and prints each save's
/// number once it is on disk; it is killed at random moments. Every file left behind must decode and hold the
/// last number printed or the one after it (a save whose rename landed just before the kill): nothing
/// acknowledged is lost, nothing is torn.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output)
{
    const int Kills = 320;

    // as many savers at once as the machine has cores (2 to 8), the same number of kills in all
    static readonly int Workers = Math.Clamp(Environment.ProcessorCount, 2, 8);

    [Fact]
    public void Killing_a_process_that_saves_never_leaves_a_torn_or_older_file()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Pelmora.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing");
        int leftovers = 0, acknowledged = 0;
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            var random = new GameRandom(1000 + worker);
            string folder = Path.Combine(Path.GetTempPath(), $"pelmora-kill-{Environment.ProcessId}-{worker}");
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, "Pelmora.dat");
            try
            {
                for (int kill = worker; kill < Kills; kill += Workers)
                {
                    int lastAck = KillOneRun(dll, file, waitMs: random.RangeInclusive(0, 25));
                    Interlocked.Add(ref acknowledged, lastAck);
                    var left = NrbfSaveReader.ReadFile(file);
                    Assert.InRange(left.money, lastAck, lastAck + 1);
                    if (File.Exists(file + ".tmp")) Interlocked.Increment(ref leftovers);
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });
        output.WriteLine($"{Kills} kills after {acknowledged} acknowledged saves; {leftovers} left a temporary file");
        // the kills landed inside saves, not only between them
        Assert.True(leftovers > 0, "no kill interrupted a write");
    }

    /// <summary>Starts the saver, lets it save for a while after its first acknowledged save, kills it; returns the last number it printed.</summary>
    static int KillOneRun(string dll, string file, int waitMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "save", "soak", file }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        int lastAck = 0;
        var firstAck = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                lastAck = int.Parse(line);
                firstAck.Set();
            }
        });
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            // a long guard: a loaded machine can take many seconds to start a process
            var waited = Stopwatch.StartNew();
            while (!firstAck.Wait(100))
            {
                if (reader.IsCompleted && !firstAck.IsSet) Assert.Fail($"the saver stopped before its first save: {errors.Result}");
                if (waited.Elapsed > TimeSpan.FromSeconds(120)) Assert.Fail("the saver never acknowledged a save");
            }
            Thread.Sleep(waitMs);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        reader.Wait(); // lines printed before the kill are still in the pipe
        return lastAck;
    }
}
