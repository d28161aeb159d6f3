using System.Diagnostics;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Bench;

/// <summary>
/// Encoding and decoding the <c>typical</c> save against the classic binary formatter's serialize and deserialize of
/// the same state. Encoding includes filling the record from the game state, as <c>GameMaster.Save()</c> does.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    PlayerData record = null!;
    GameMaster state = null!;
    readonly NrbfSaveWriter writer = new();
    byte[] ours = null!, theirs = null!;
    object graph = null!;
    readonly MemoryStream output = new();
#pragma warning disable SYSLIB0011 // the formatter is the baseline being measured
    readonly BinaryFormatter formatter = new();

    [GlobalSetup]
    public void Setup()
    {
        // the generated benchmark project does not inherit the project's formatter switch
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        record = SaveBenchState.Typical();
        state = new World(1).CreateObject("GameMaster").AddComponent<GameMaster>();
        state.Load(record);
        ours = writer.Encode(record).ToArray();
        graph = SaveBenchState.ForFormatter(record);
        formatter.Serialize(output, graph);
        theirs = output.ToArray();
        Console.WriteLine($"// save sizes: ours {ours.Length} bytes, formatter {theirs.Length} bytes");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("encode")]
    public long FormatterSerialize()
    {
        output.Position = 0;
        formatter.Serialize(output, graph);
        return output.Position;
    }

    [Benchmark, BenchmarkCategory("encode")]
    public int Encode()
    {
        state.Save(record);
        return writer.Encode(record).Length;
    }

    [Benchmark, BenchmarkCategory("decode")]
    public object FormatterDeserialize() => formatter.Deserialize(new MemoryStream(theirs));
#pragma warning restore SYSLIB0011

    [Benchmark, BenchmarkCategory("decode")]
    public PlayerData Decode() => NrbfSaveReader.Decode(ours);
}

/// <summary>
/// The whole durable save as the game does it every few seconds: fill, encode, temporary file, flush to disk,
/// rename, flush the folder. BenchmarkDotNet gives mean and median; the setup also times a plain loop of saves and
/// prints its median and 99th percentile, which BenchmarkDotNet does not report.
/// </summary>
[MemoryDiagnoser]
public class SaveDiskBenchmarks
{
    string folder = null!;
    SaveSequence saves = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pelmora-bench-saves-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var store = new SaveStore(Path.Combine(folder, "Pelmora.dat"), Path.Combine(folder, "PelmoraBackup.dat"), new DebugLog(Console.Error));
        var state = new World(1).CreateObject("GameMaster").AddComponent<GameMaster>();
        state.Load(SaveBenchState.Typical());
        saves = new SaveSequence(store, state, () => DateTime.Now);

        const int runs = 2000;
        var times = new double[runs];
        for (int i = 0; i < 100; i++) saves.Save();
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            if (!saves.Save()) throw new IOException("a benchmark save failed");
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"// durable save over {runs} runs: median {times[runs / 2]:F3} ms, p99 {times[runs * 99 / 100]:F3} ms, max {times[^1]:F3} ms");
    }

    [Benchmark]
    public bool DurableSave() => saves.Save();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
