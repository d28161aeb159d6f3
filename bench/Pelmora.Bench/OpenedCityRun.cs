namespace Pelmora.Bench;

/// <summary>
/// `--opened-city frame|gather N`: the opened city's headless frames of <see cref="OpenedCityBenchmarks"/>
/// played N times outside BenchmarkDotNet, for counting their work where time says nothing (a loaded
/// machine): run it under `valgrind --tool=callgrind` with N and with 0, and the difference is N frames'
/// instructions. It prints the bytes the measured frames allocated.
/// </summary>
public static class OpenedCityRun
{
    public static int Run(string[] args)
    {
        if (args.Length != 3 || args[1] is not ("frame" or "gather") || !int.TryParse(args[2], out int frames) || frames < 0)
        {
            Console.Error.WriteLine("usage: --opened-city frame|gather N   (N frames, 0 or more)");
            return 2;
        }
        var bench = new OpenedCityBenchmarks();
        bench.Setup();
        try
        {
            Func<int> step = args[1] == "frame" ? bench.Frame : bench.GatherOnly;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{args[1]}: {frames} frames, {allocated} bytes allocated");
        }
        finally
        {
            bench.Cleanup();
        }
        return 0;
    }
}
