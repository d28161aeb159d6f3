/*
 * Checks how the scene list switches scenes. Scenes are registered in order and loaded by index; a
 * load request waits for the next frame, where the old objects go and the new scene is built. One
 * test follows a good switch through a journal shared by the recorders, the other a scene file
 * that fails, where the old scene must stay in place.
 */
using Pelmora.Engine;

namespace Pelmora.Tests.Engine;

public class SceneManagerTests
{
    [Fact]
    public void LoadReplacesTheSceneOnTheNextFrameAndKeepsMarkedObjects()
    {
        var host = new TestHost();
        var world = host.World;
        var journal = new List<string>();
        world.Scenes.Register(new SceneEntry("Loading", w =>
        {
            var keeper = w.CreateObject("keeper");
            keeper.AddComponent(new Recorder { Journal = journal, Label = "K" });
            // Marks this object to outlive the switch, so K must have neither a disable nor a
            // destroy entry below.
            w.KeepAcrossScenes(keeper);
            w.CreateObject("loadingOnly").AddComponent(new Recorder { Journal = journal, Label = "L" });
        }));
        world.Scenes.Register(new SceneEntry("City", w =>
        {
            // every creation and activation hook of the scene before any first-frame hook
            w.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "A" });
            w.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "B" });
        }));
        world.Scenes.Load(0);
        host.Step();
        var load = world.Scenes.LoadAsync(1);
        // Nothing has changed yet: the request waits for the next frame, and scene 0 is still
        // active.
        Assert.False(load.IsDone);
        Assert.Equal(0, world.Scenes.ActiveIndex);
        // Drops the hooks of the first scene, so the journal covers just the frame of the switch.
        journal.Clear();
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1, world.Scenes.ActiveIndex);
        Assert.Equal(new[] { "keeper", "a", "b" }, world.Roots.Select(r => r.Name));
        // The old scene is torn down before the new one is created, and both new objects are
        // created and enabled before either starts. Per-frame hooks are filtered out, because the
        // kept recorder writes them too.
        Assert.Equal(new[] { "L.disable", "L.destroy", "A.create", "A.enable", "B.create", "B.enable", "A.start", "B.start" },
            journal.Where(j => !j.EndsWith("update") && !j.EndsWith("late") && !j.EndsWith("step")));
        // Two scenes are registered, so index 2 is out of range and is refused at the call, not in
        // the next frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.Load(2));
    }

    [Fact]
    public void BrokenSceneDescriptionIsRefusedAndTheRunningSceneStays()
    {
        var world = new World(1);
        var file = Path.Combine(Directory.CreateTempSubdirectory("pelmora-scene").FullName, "broken.json");
        File.WriteAllText(file, "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchThing\" } ] } ] }");
        world.Scenes.Register(new SceneEntry("Loading", w => w.CreateObject("loading")));
        world.Scenes.Register(SceneDescription.Entry("City", file));
        world.Scenes.Load(0);
        world.RunFrame(1 / 60.0);
        // The broken file does not make this call throw; the failure appears on the returned load
        // after the next frame.
        var load = world.Scenes.Load(1);
        world.RunFrame(1 / 60.0);
        // A failed load never counts as done here, so code that waits for IsDone has to look at
        // Error as well.
        Assert.False(load.IsDone);
        Assert.Contains("NoSuchThing", load.Error);
        Assert.Contains(file, load.Error);
        Assert.Equal(0, world.Scenes.ActiveIndex);
        // The old root is still there, so the description was refused before the running scene was
        // torn down.
        Assert.Equal(new[] { "loading" }, world.Roots.Select(r => r.Name));
        Assert.True(world.Log.Contains("not loaded"));
    }
}
