/*
 * Gives the physics tests a world of their own with short helpers to fill and run it. Block,
 * Sphere and Capsule create objects with only a collider, which makes them static; Dynamic and
 * Kinematic then add a body, and Log a recorder. Drive hooks an action into the physics steps, and
 * Run or RunSteps moves time on, without which nothing is simulated.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>Small scenes built in code, run at 60 frames a second (50 physics steps a second).</summary>
public sealed class PhysicsScene
{
    public TestHost Host { get; } = new();
    public World World => Host.World;
    public PhysicsWorld Physics => World.PhysicsWorld;

    /// <summary>A static slab tagged "ground" with its top face at the given height.</summary>
    public BoxCollider Ground(float top = 0, float x = 0, float z = 0, float width = 40, float depth = 40, float thickness = 1)
    {
        // A block is placed by its centre, so the centre goes half a thickness below the top: top
        // 0.3 and thickness 1 give -0.2.
        var box = Block("ground", new Vector3(x, top - thickness / 2, z), new Vector3(width, thickness, depth));
        box.GameObject.Tag = "ground";
        return box;
    }

    public BoxCollider Block(string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The size is nullable because Vector3.One is no compile-time constant; leaving it out gives a
    /// unit cube.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3? size = null)
    {
        var box = Block(name, position, size ?? Vector3.One);
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var s = obj.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>
    /// The height includes both round ends, so a capsule 1.8 high stands on a floor at 0 when its
    /// centre is at 0.9.
    /// </summary>
    public CapsuleCollider Capsule(string name, Vector3 position, float radius = 0.4f, float height = 1.8f, CapsuleDirection direction = CapsuleDirection.Y)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var c = obj.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    public static Rigidbody Dynamic(Collider shape, bool gravity = true)
    {
        var rb = shape.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    public static Rigidbody Kinematic(Collider shape)
    {
        var rb = shape.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }

    /// <summary>
    /// The log goes on the component's own object; for a collider on a child that is the child, not
    /// the object with the body.
    /// </summary>
    public static ReportLog Log(Component on) => on.GameObject.AddComponent<ReportLog>();

    /// <summary>Calls the action at every physics step, before the simulation moves (as gameplay steers).</summary>
    public Driver Drive(Action<Driver> eachStep)
    {
        // Each call makes a new driver object, so several actions can run side by side.
        var d = World.CreateObject("driver").AddComponent<Driver>();
        d.EachStep = eachStep;
        return d;
    }

    public void Run(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs frames until the physics has made at least this many more steps.</summary>
    public void RunSteps(int steps)
    {
        // At 60 frames to 50 steps some frames make no step, so the loop watches the step count
        // and not the frames.
        int target = Physics.StepCount + steps;
        while (Physics.StepCount < target) Host.Step();
    }
}

public sealed class Driver : Component
{
    public Action<Driver>? EachStep;
    public int Steps;

    protected internal override void OnPhysicsStep()
    {
        // Steps goes up after the action, which therefore sees 0 on its first call.
        EachStep?.Invoke(this);
        Steps++;
    }
}
