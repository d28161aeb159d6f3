using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Bench;

/// <summary>
/// One physics step of a city block: 2,000 static colliders (ground tiles and buildings), 300 dynamic
/// bodies (loot boxes and pedestrians) and 0, 20 or 200 trigger volumes. Resting: everything has settled
/// and sleeps. Walking: every body is driven by its velocity each step, as pedestrians are, so none sleeps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int Statics = 2_000;
    const int Bodies = 300;
    const float Step = 0.02f;

    [Params(0, 20, 200)]
    public int Triggers;

    [Params(false, true)]
    public bool Walking;

    World world = null!;
    PhysicsWorld physics = null!;
    readonly Rigidbody[] bodies = new Rigidbody[Bodies];
    float time;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(7);
        physics = world.PhysicsWorld;
        var random = world.Random;

        // 10 x 10 ground tiles of 20 units, then buildings on a grid with streets between them
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                Box($"ground{x}_{z}", new Vector3(x * 20 + 10, -0.5f, z * 20 + 10), new Vector3(20, 1, 20), false);
        for (int i = 0; i < Statics - 100; i++)
        {
            int gx = i % 44, gz = i / 44;
            var size = new Vector3(random.Range(1f, 3f), random.Range(1f, 8f), random.Range(1f, 3f));
            Box("block" + i, new Vector3(gx * 4.5f + 2, size.Y / 2, gz * 4.5f + 2), size, false);
        }
        // triggers over the streets, where the bodies are
        for (int i = 0; i < Triggers; i++)
            Box("trigger" + i, new Vector3(4.25f + 4.5f * (i % 40), 1, 4.25f + 4.5f * (i / 40 % 40)), new Vector3(2, 2, 2), true);

        for (int i = 0; i < Bodies; i++)
        {
            // on the street crossings between blocks
            var at = new Vector3(4.25f + 4.5f * (i % 20), 0, 4.25f + 4.5f * (i / 20));
            GameObject obj;
            if (i % 2 == 0)
            {
                obj = world.CreateObject("loot" + i);
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.3f);
                obj.Transform.Position = at + new Vector3(0, 0.6f, 0);
            }
            else
            {
                obj = world.CreateObject("walker" + i);
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.8f;
                capsule.Friction = 0;
                obj.Transform.Position = at + new Vector3(0, 0.95f, 0);
            }
            var rb = obj.AddComponent<Rigidbody>();
            if (i % 2 == 1) rb.Constraints = RigidbodyConstraints.FreezeRotation;
            bodies[i] = rb;
        }
        // let everything land and settle
        for (int i = 0; i < 200; i++) StepOnce();
    }

    void Box(string name, Vector3 center, Vector3 size, bool trigger)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    void StepOnce()
    {
        if (Walking)
        {
            // each body walks a small circle at 2 units/s, as pedestrians set their velocity every step
            time += Step;
            for (int i = 0; i < Bodies; i++)
            {
                float a = time * 2f + i;
                var v = bodies[i].Velocity;
                bodies[i].Velocity = new Vector3(MathF.Cos(a) * 2f, v.Y, MathF.Sin(a) * 2f);
            }
        }
        physics.Step(Step);
    }

    [Benchmark]
    public void PhysicsStep() => StepOnce();
}
