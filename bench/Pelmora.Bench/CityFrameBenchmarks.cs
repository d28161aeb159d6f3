using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Bench;

/// <summary>
/// One frame of the game in the city as a headless run plays it (no drawing): the thief stands at home,
/// the pedestrians wander, the autosave writes to a data folder every 3 s. With the normal population of
/// a new game (4), and during a kill frenzy with its crowd of 20, which is kept running for as long as the
/// benchmark needs. Goal: under 1 ms a frame and no steady allocation (only a new pedestrian allocates).
/// </summary>
[MemoryDiagnoser]
public class CityFrameBenchmarks
{
    const double FrameTime = 1.0 / 60.0;

    [Params(false, true)]
    public bool KillFrenzy;

    World world = null!;
    LevelController level = null!;
    string dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("pelmora-bench-city-").FullName;
        world = new World(0, new DebugLog(), new AppServices(dataDir));
        world.Screen.Width = 1080;
        world.Screen.Height = 1920;
        PelmoraGame.Install(world);
        // the loading scene opens the city after 1 s
        for (int i = 0; i < 120; i++) world.RunFrame(FrameTime);
        level = LevelController._instance ?? throw new InvalidOperationException("the city did not open");
        if (KillFrenzy) level.KillFrenzy();
        // warm up: the crowd has gathered, the lists have grown, the first saves are written
        for (int i = 0; i < 600; i++) Frame();
        level.CheckAIs();
        int expected = KillFrenzy ? LevelController.FrenzyCrowd : LevelController.MinAI;
        if (level.ais.Count != expected) throw new InvalidOperationException($"{level.ais.Count} pedestrians instead of {expected}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public int Frame()
    {
        // the frenzy ends after 20 s; holding its clock at the start keeps the crowd of 20 for every frame measured
        if (KillFrenzy) level.powerUpTimer = 0f;
        world.RunFrame(FrameTime);
        return level.ais.Count;
    }
}
