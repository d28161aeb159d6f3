/*
 * Measures what a frame costs the engine, at two object counts. Setup builds two worlds and runs
 * each for 120 frames, so timing starts with both in motion; Frame then advances the mixed world
 * and ThousandTweens the tween-only one. Each world carries its state from call to call, and its
 * routines and tweens never end, so the load does not run out.
 */
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;

namespace Pelmora.Bench;

/// <summary>One frame of the engine with many ticking components, a few routines and tweens.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    sealed class Spinner : Component
    {
        public float angle;
        protected internal override void OnUpdate() => angle += Time.DeltaTime;
        /// <summary>
        /// The decay keeps the sum bounded: at 1/60 s a frame it levels off near 999/60, about
        /// 16.65.
        /// </summary>
        protected internal override void OnLateUpdate() => angle *= 0.999f;
    }

    sealed class Waiter : Component
    {
        protected internal override void OnStart() => StartRoutine(Loop());

        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return Wait.Frame;
            }
        }
    }

    [Params(1_000, 10_000)]
    public int Components;

    World world = null!;
    World tweenWorld = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        for (int i = 0; i < Components; i++)
        {
            var obj = world.CreateObject("o" + i);
            obj.AddComponent<Spinner>();
            // Objects 0, 100, 200 and so on get one, so 10 waiters at 1,000 objects and 100 at
            // 10,000.
            if (i % 100 == 0) obj.AddComponent<Waiter>();
        }
        BenchTweens.Start(world, 20);
        for (int i = 0; i < 120; i++) world.RunFrame(1 / 60.0);

        tweenWorld = new World(1);
        BenchTweens.Start(tweenWorld, 1_000);
        for (int i = 0; i < 120; i++) tweenWorld.RunFrame(1 / 60.0);
    }

    [Benchmark]
    public void Frame() => world.RunFrame(1 / 60.0);

    /// <summary>A frame of a world that only advances 1,000 endless tweens (independent of the component count).</summary>
    [Benchmark]
    public void ThousandTweens() => tweenWorld.RunFrame(1 / 60.0);
}
