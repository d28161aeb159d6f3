/*
 * Builds a small world that tests fill through Add, then render without a window through Gather.
 * Gather steps the host and refills the single Scene, from which Solid lists the opaque instances.
 * Objects added or changed after a Gather show up only in the next one.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

/// <summary>Small scenes for the renderer's headless tests: a world with a screen, a camera and a sun.</summary>
internal sealed class RenderFixture
{
    public TestHost Host { get; }
    public World World => Host.World;
    public CameraView Camera { get; }
    public SunLight Sun { get; }
    public RenderScene Scene { get; } = new();

    public RenderFixture(int width = 540, int height = 960, Vector3? cameraAt = null, Vector3? cameraEuler = null)
    {
        Host = new TestHost();
        World.Screen.Width = width;
        World.Screen.Height = height;
        var cam = World.CreateObject("Camera");
        cam.Transform.Position = cameraAt ?? new Vector3(0, 10, -20);
        cam.Transform.EulerAngles = cameraEuler ?? new Vector3(25, 0, 0);
        Camera = cam.AddComponent<CameraView>();
        var sun = World.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        Sun = sun.AddComponent<SunLight>();
    }

    /// <summary>
    /// A null material is passed on as it is, and a missing scale means 1 on each axis.
    /// </summary>
    public MeshRenderer Add(string name, MeshShape shape, Vector3 at, Material? material = null, Vector3? scale = null, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }

    /// <summary>Runs a frame (hooks, particles) and gathers what the camera sees.</summary>
    public RenderScene Gather()
    {
        // Stepping first lets the frame's hooks and particles settle before they are gathered.
        // Each Gather therefore also advances time by a step, which matters to tests that count
        // frames.
        Host.Step();
        Scene.Gather(World);
        return Scene;
    }

    /// <summary>Every gathered solid instance with its shape.</summary>
    public List<(MeshShape shape, InstanceData data)> Solid()
    {
        // Flattens the batches so that each instance is paired with the shape of its batch.
        // Translucent instances are not included.
        var list = new List<(MeshShape, InstanceData)>();
        foreach (var b in Scene.Opaque.Batches)
            foreach (var d in b.Items) list.Add((b.Shape, d));
        return list;
    }
}
