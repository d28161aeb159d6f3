/*
 * Places one trigger volume in a small scene, moves a thief or a pedestrian in and out of it and
 * checks what the volume's component switches. Trigger_Window has to open the task panel and hold
 * the thief still, and OutlineTrigger has to switch the outline of whoever stands inside.
 * Characters are moved by setting positions, so each move is followed by steps of the scene before
 * anything is read.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>The world prompts: the task board and the outline zone.</summary>
[Collection("Serial")]
public sealed class ActivityWindowPromptTests : IDisposable
{
    static readonly Vector3 Zone = new(10f, 0f, 10f);

    readonly InteractablesScene city = new();

    public void Dispose() => city.Dispose();

    /// <summary>A trigger box 4 × 3 × 4 standing on the ground with the component on it.</summary>
    T Volume<T>(string name) where T : Component, new()
    {
        var obj = city.World.CreateObject(name);
        obj.Transform.Position = Zone;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Half the height, so the box reaches from the ground to 3; around Zone it spans 8 to 12
        // in x and z.
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.Size = new Vector3(4f, 3f, 4f);
        return obj.AddComponent<T>();
    }

    [Fact]
    public void TheTaskBoardOpensTheTaskPanelWhenTheThiefWalksInAndNothingElse()
    {
        var panel = city.World.CreateObject<TaskPanelDiamond>("TaskPanel", city.Hud.Transform);
        panel.GameObject.SetActive(false);
        city.Hud.taskPanelDiamond = panel;
        Volume<Trigger_Window>("TaskBoard");
        city.Step();

        // A pedestrian stands in the volume first, so an open panel later can only come from the
        // thief.
        var stranger = PedestrianModel.Build(0);
        var walker = city.World.Instantiate(stranger);
        walker.Transform.Position = Zone;
        city.Step(3);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(city.Controller.allowToMove);

        city.PutThief(Zone);
        city.Step(2);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(city.Controller.allowToMove);

        // walking out leaves the panel to its close button
        city.Hud.CloseTaskPanel();
        city.PutThief(Zone + new Vector3(20f, 0f, 0f));
        city.Step(2);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
    }

    [Fact]
    public void TheThiefIsOutlinedOnlyWhileInsideTheZone()
    {
        Volume<OutlineTrigger>("OutlineZone");
        city.Step();
        var outline = Assert.Single(city.Player.outLine);
        Assert.False(outline.Enabled);
        city.PutThief(Zone);
        city.Step(2);
        Assert.True(outline.Enabled);
        city.PutThief(Zone + new Vector3(0f, 0f, 15f));
        city.Step(2);
        Assert.False(outline.Enabled);
    }

    [Fact]
    public void APedestrianWalkingThroughTheZoneIsOutlinedOnlyWhileInside()
    {
        Volume<OutlineTrigger>("OutlineZone");
        var walker = city.World.Instantiate(PedestrianModel.Build(1));
        // Starts at x = 2, well outside the western edge at 8, to see the outline off before the
        // walk.
        walker.Transform.Position = Zone + new Vector3(-8f, 0f, 0f);
        var ai = walker.GetComponent<AIMovement>()!;
        city.Step(2);
        Assert.False(ai.outLine!.Enabled);

        // the pedestrian crosses the zone from west to east, a step at a time
        var seen = new List<bool>();
        // Steps of 0.5 are exact in a float, so both ends are visited: 16 / 0.5 + 1 = 33
        // positions.
        for (float x = -8f; x <= 8f; x += 0.5f)
        {
            walker.Transform.Position = Zone + new Vector3(x, 0f, 0f);
            city.Step(2);
            seen.Add(ai.outLine.Enabled);
        }
        int first = seen.IndexOf(true), last = seen.LastIndexOf(true);
        // IndexOf gives -1 when the outline never came on, so the first condition fails for that
        // case too.
        Assert.True(first > 0 && last < seen.Count - 1, "outlined only in the middle of the walk");
        // No gap is allowed between the first and last outlined position, which catches a
        // flickering outline.
        Assert.All(seen.Skip(first).Take(last - first + 1), Assert.True);
        // the zone is 4 wide and the capsule adds its radius on each side: about 10 of the 33 positions
        Assert.InRange(last - first + 1, 9, 11);
        // The thief's own outline must stay off while another character is in the zone.
        Assert.False(Assert.Single(city.Player.outLine).Enabled);
    }
}
