using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace Pelmora.Bench;

/// <summary>One frame of a crowd of walking characters with an upper-body layer blending in and out.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    [Params(20, 300)]
    public int Characters;

    World world = null!;
    readonly List<Animator> animators = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        for (int i = 0; i < Characters; i++)
        {
            var root = world.CreateObject("walker" + i);
            CharacterRig.Build(root, CharacterLook.Townsperson(i));
            var animator = root.AddComponent<Animator>();
            animator.SetFloat("Speed", 0.3f + (i % 7) * 0.1f);
            animators.Add(animator);
        }
        for (int i = 0; i < 120; i++) world.RunFrame(1 / 60.0);
    }

    [Benchmark]
    public void Frame()
    {
        // the punch layer fades in and out as it does while fighting
        float weight = (frame++ % 120) / 120f;
        foreach (var a in animators) a.SetLayerWeight(2, weight);
        world.RunFrame(1 / 60.0);
    }
}
