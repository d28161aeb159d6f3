using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Bench;

/// <summary>
/// The renderer's work that needs no window: gathering the test city's draw lists (walk, cull, batch,
/// shadow casters, texts, particles) and the frame that moves its walkers and particles. The gather should
/// allocate nothing once its lists have grown. Frames per second with a window come from
/// `xvfb-run -a dotnet src/Pelmora/bin/Release/net10.0/Pelmora.dll --bench-render`.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    World world = null!;
    readonly RenderScene scene = new();

    [Params(false, true)]
    public bool Shadows;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var city = RenderTestCity.Build(world);
        city.Sun.Shadows = Shadows;
        for (int i = 0; i < 30; i++)
        {
            world.RunFrame(1.0 / 60.0);
            scene.Gather(world);
        }
    }

    [Benchmark]
    public int GatherTestCity()
    {
        scene.Gather(world);
        return scene.Opaque.InstanceCount + scene.ShadowCasters.InstanceCount + scene.MovingShadowCasters.InstanceCount;
    }

    [Benchmark]
    public int FrameAndGather()
    {
        world.RunFrame(1.0 / 60.0);
        scene.Gather(world);
        return scene.Opaque.InstanceCount;
    }
}
