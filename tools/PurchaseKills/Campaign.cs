/*
 * Tests that purchases survive a sudden death of the process. Each kill gets its own directory
 * with a copy of one start save, and a child process running Buyer there; its printed prices go
 * into a ledger, which after the kill judges the save left behind. Up to four kills run at once
 * and share the counters and the failure list, so these are changed only through Interlocked or
 * under the lock until the loop is over.
 */
using System.Diagnostics;
using Pelmora.Game;

namespace Pelmora.PurchaseKills;

/// <summary>
/// Kills buyers at random moments (0 to 1.5 s after their first purchase could start), the three kinds of purchase
/// in turn, four at a time, and checks the save each one leaves: it must decode, and what was spent and what was
/// gained must have landed together. Prints one line per failure and the figures at the end; exit status 1 if any
/// save did not balance.
/// </summary>
public static class Campaign
{
    const int Workers = 4;

    public static int Run(int kills, TextWriter output)
    {
        string root = Path.Combine(Path.GetTempPath(), $"pelmora-purchase-kills-{Environment.ProcessId}");
        string start = Path.Combine(root, "start");
        StartSave.Write(start);
        var startSave = File.ReadAllBytes(Path.Combine(start, "Pelmora.dat"));
        var self = typeof(Campaign).Assembly.Location;
        // Each kill that is judged lands in exactly one of these three.
        int balanced = 0, untouched = 0, failed = 0;
        // Indexed by the Purchase value, so the enum's order must match the labels in the closing
        // report: 0 instalments, 1 upgrades, 2 diamonds.
        var perKind = new int[3];
        var failures = new List<string>();
        // Sums of money and diamonds, not numbers of things bought; partPaid below counts saves.
        long levels = 0, plots = 0, cosmetics = 0, buildings = 0;
        int partPaid = 0;
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = Workers }, k =>
        {
            // Kill 7 gives 7 % 3 = 1, the second kind.
            var kind = (Purchase)(k % 3);
            var dir = Path.Combine(root, $"kill-{k}");
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "Pelmora.dat"), startSave);
            var ledger = new Ledger();
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { self, "buyer", dir, kind.ToString(), k.ToString() }) psi.ArgumentList.Add(a);
            using var buyer = Process.Start(psi)!;
            // Read in the background, so a buyer that writes many errors cannot fill the pipe and
            // block while its standard output is being read.
            var errors = buyer.StandardError.ReadToEndAsync();
            // ReadLine gives null once the buyer has closed its output, so a buyer that dies early
            // ends the loop with ready still false.
            bool ready = false;
            while (!ready && buyer.StandardOutput.ReadLine() is { } line) ready = ledger.TakeLine(line);
            if (!ready)
            {
                lock (failures) failures.Add($"kill {k} ({kind}): the buyer stopped before it was ready: {errors.Result}");
                Interlocked.Increment(ref failed);
                return;
            }
            // Waits 0 to 1499 ms. Seeding with k gives the same wait for the same kill number in
            // another run.
            Thread.Sleep(new Random(k).Next(0, 1500));
            buyer.Kill();
            // Kill only asks for the end; the save is read once the process has really gone.
            buyer.WaitForExit();
            string? problem;
            bool touched = false;
            try
            {
                problem = ledger.Check(NrbfSaveReader.ReadFile(Path.Combine(dir, "Pelmora.dat")), out touched, out var spent);
                // The sums also take in saves that fail the check, as the problem is looked at
                // only afterwards.
                Interlocked.Add(ref levels, spent.Levels);
                Interlocked.Add(ref plots, spent.Plots);
                Interlocked.Add(ref cosmetics, spent.Cosmetics);
                Interlocked.Add(ref buildings, spent.Buildings);
                if (spent.PartPaidPlots > 0) Interlocked.Increment(ref partPaid);
            }
            catch (SaveFormatException e) { problem = "the save does not decode: " + e.Message; }
            if (problem != null)
            {
                lock (failures) failures.Add($"kill {k} ({kind}): {problem}");
                Interlocked.Increment(ref failed);
            }
            else if (touched)
            {
                Interlocked.Increment(ref balanced);
                Interlocked.Increment(ref perKind[(int)kind]);
            }
            else Interlocked.Increment(ref untouched);
            Directory.Delete(dir, true);
        });
        foreach (var f in failures) output.WriteLine(f);
        output.WriteLine($"{kills} kills: {balanced} saves held purchases and balanced (instalments {perKind[0]}, upgrades {perKind[1]}, diamonds {perKind[2]}), " +
            $"{untouched} held no purchase yet, {failed} did not balance");
        output.WriteLine($"the saves showed ${levels} spent on upgrade levels and ${plots} on plots ({partPaid} saves with a plot part-paid), " +
            $"{cosmetics} diamonds on cosmetics and {buildings} on rank buildings");
        // After a failure the root stays, with the start save and the directories of buyers that
        // never got ready.
        if (failed == 0) Directory.Delete(root, true);
        return failed == 0 ? 0 : 1;
    }
}
