using BenchmarkDotNet.Attributes;
using Pelmora.Engine.Rendering;
using Pelmora.Game;

namespace Pelmora.Bench;

/// <summary>
/// One headless frame of the whole opened city, as the game benchmark's `city` moment sets it up (every
/// plot and building owned, the thief at the crossing north-east of home): the world's frame and the
/// renderer's gather of what the camera sees (walk, cull, batch, shadow casters, texts), everything of a
/// drawn frame but the drawing. Goal: under 0.5 ms, and no steady allocation.
/// </summary>
[MemoryDiagnoser]
public class OpenedCityBenchmarks
{
    const double FrameTime = 1.0 / 60.0;

    GameMoment moment = null!;
    readonly RenderScene scene = new();
    string dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("pelmora-bench-opened-").FullName;
        moment = GameMoment.Stage("city", Path.Combine(dataDir, "city"), 540, 960);
        // warm up: the lists have grown, the first saves are written
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        moment.Dispose();
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public int Frame()
    {
        moment.World.RunFrame(FrameTime);
        scene.Gather(moment.World);
        return scene.Opaque.InstanceCount;
    }

    [Benchmark]
    public int GatherOnly()
    {
        scene.Gather(moment.World);
        return scene.Opaque.InstanceCount;
    }
}
