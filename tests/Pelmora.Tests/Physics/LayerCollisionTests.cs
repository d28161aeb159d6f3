/*
 * Tests the table of layer pairs that ignore each other, which belongs to the PhysicsWorld and so
 * is set anew for each scene. WalledScene prepares a wall that only one layer can touch, and
 * walkers on different layers are then driven at it. The remaining tests set single pairs and
 * watch triggers, a contact already under way, and the arguments themselves.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>
/// Layers told to ignore each other pass through each other: no contacts, no trigger reports, kinematic
/// walkers are not stopped, and a pair that touched ends with its leave when the rule comes in. Every
/// other pair of layers still collides.
/// </summary>
public class LayerCollisionTests
{
    const int Walls = 8, Walker = 9, Other = 10;

    /// <summary>
    /// The wall's near face is at x = 4.9 and its far face at 5.1; the ground keeps the default
    /// layer 0.
    /// </summary>
    static PhysicsScene WalledScene(out BoxCollider wall)
    {
        var s = new PhysicsScene();
        s.Ground();
        wall = s.Block("wall", new Vector3(5, 1.5f, 0), new Vector3(0.2f, 3, 20));
        wall.GameObject.Layer = Walls;
        // walls stop only the walker's layer
        for (int layer = 0; layer < PhysicsWorld.LayerCount; layer++)
            if (layer != Walker) s.Physics.IgnoreLayerCollision(Walls, layer);
        return s;
    }

    [Theory]
    [InlineData(Walker, true)]
    [InlineData(Other, false)]
    [InlineData(0, false)]
    public void AKinematicWalkerStopsAtAWallOnlyWhenTheirLayersMeet(int layer, bool stops)
    {
        var s = WalledScene(out _);
        var walker = PhysicsScene.Kinematic(s.Capsule("walker", new Vector3(0, 0.9f, 0), 0.4f, 1.8f));
        walker.GameObject.Layer = layer;
        // 5 units/s times 0.02 s is 0.1 a step, so an unhindered walker covers about 15 units in
        // the 3 seconds.
        s.Drive(_ => walker.MovePosition(walker.Position + new Vector3(5, 0, 0) * 0.02f));
        s.Run(3);
        // The wall's face at 4.9 less the capsule's radius of 0.4 puts the stop at 4.5. The band
        // is narrower above than below, as going into the wall is worse than halting short of it.
        if (stops) Assert.InRange(walker.Position.X, 4.9f - 0.4f - 0.005f, 4.9f - 0.4f + 0.001f);
        else Assert.True(walker.Position.X > 14f, $"the walker on layer {layer} stopped at {walker.Position.X}");
    }

    [Theory]
    [InlineData(Walker, true)]
    [InlineData(Other, false)]
    public void ADynamicWalkerIsHeldByAWallOnlyWhenTheirLayersMeet(int layer, bool held)
    {
        var s = WalledScene(out _);
        var shape = s.Capsule("pedestrian", new Vector3(0, 0.9f, 0), 0.3f, 1.8f);
        shape.GameObject.Layer = layer;
        var rb = PhysicsScene.Dynamic(shape);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var log = PhysicsScene.Log(shape);
        // The speed is set again at each step, so a walker held by the wall keeps pushing, and a
        // free one gets about 12 units far, well beyond the wall.
        s.Drive(_ => rb.Velocity = new Vector3(3, rb.Velocity.Y, 0));
        s.Run(4);
        Assert.Equal(held, rb.Position.X < 4.9f);
        Assert.Equal(held, log.Count("contact enter wall") > 0);
        // the ground is on layer 0, which the walls rule leaves alone: nobody falls through it
        Assert.InRange(rb.Position.Y, 0.85f, 0.95f);
    }

    [Fact]
    public void TriggersOnIgnoredLayersDoNotReport()
    {
        var s = new PhysicsScene();
        var volume = s.Block("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        volume.GameObject.Layer = Walls;
        var log = PhysicsScene.Log(volume);
        // Sits right at the volume's centre, so nothing but the layer rule can keep it from being
        // reported.
        var ignored = PhysicsScene.Kinematic(s.Box("ignored", Vector3.Zero));
        ignored.GameObject.Layer = Other;
        var met = PhysicsScene.Kinematic(s.Box("met", new Vector3(0.5f, 0, 0)));
        met.GameObject.Layer = Walker;
        s.Physics.IgnoreLayerCollision(Walls, Other);
        s.RunSteps(3);
        // Counted by name alone, so an enter, a stay or a leave would each fail it.
        Assert.Equal(0, log.Count("ignored"));
        // The overlap exists from the start: the first of three steps enters, the other two stay.
        Assert.Equal(1, log.Count("trigger enter met"));
        Assert.Equal(2, log.Count("trigger stay met"));
    }

    [Fact]
    public void IgnoringALayerWithItselfAndMeetingAgain()
    {
        var s = new PhysicsScene();
        var floor = s.Ground();
        floor.GameObject.Layer = Other;
        var box = s.Box("box", new Vector3(0, 2, 0));
        box.GameObject.Layer = Other;
        var rb = PhysicsScene.Dynamic(box);
        var log = PhysicsScene.Log(box);
        s.Run(2);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("contact enter ground"));

        // resting (and maybe asleep) on the floor when the rule comes in: the contact ends and it falls
        s.Physics.IgnoreLayerCollision(Other, Other);
        Assert.True(s.Physics.GetIgnoreLayerCollision(Other, Other));
        s.RunSteps(1);
        Assert.Equal(1, log.Count("contact leave ground"));
        // Half a second of free fall is about 1.2 units, which takes the centre from 0.5 to
        // roughly -0.7, into the slab that no longer holds it.
        s.Run(0.5);
        Assert.True(rb.Position.Y < 0, $"the box stayed at {rb.Position.Y}");

        s.Physics.IgnoreLayerCollision(Other, Other, false);
        Assert.False(s.Physics.GetIgnoreLayerCollision(Other, Other));
        // The box has to be lifted clear of the slab, and lose the speed of its fall, before it
        // can land anew.
        rb.Position = new Vector3(0, 2, 0);
        rb.Velocity = Vector3.Zero;
        s.Run(2);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void TheRuleIsSymmetricAndNamesAWrongLayer()
    {
        var s = new PhysicsScene();
        s.Physics.IgnoreLayerCollision(Walls, Walker);
        Assert.True(s.Physics.GetIgnoreLayerCollision(Walker, Walls));
        Assert.False(s.Physics.GetIgnoreLayerCollision(Walls, Other));
        // 32 and -1 are the nearest values outside the range, tried on the setter's first argument
        // and the getter's second.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.IgnoreLayerCollision(32, 0));
        Assert.Contains("0 to 31", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.GetIgnoreLayerCollision(0, -1));
    }
}
