using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

/// <summary>
/// A group far to the left of the camera is passed over whole once its sphere is known. Each change inside it
/// (or to it) that makes it draw into the view must be seen at the next gather: the gather that passes over
/// must then hold the new copy, as the walk over every object does.
/// </summary>
public class GatherSkipTests
{
    // the camera at (0, 10, −20) looks along +Z; this point is in plain view, the group's place is not
    static readonly Vector3 InView = new(0, 0, 5), FarLeft = new(-600, 0, 5);

    sealed class FarGroup
    {
        public RenderFixture Fx { get; } = new();
        public GatherPair Pair { get; } = new();
        public GameObject Group { get; }
        public GameObject Inner { get; }
        public MeshRenderer Mover { get; }
        public MeshRenderer Hidden { get; }
        public GameObject HiddenPart { get; }
        public MeshRenderer Off { get; }
        public GameObject Bare { get; }
        public GameObject Elsewhere { get; }

        public FarGroup()
        {
            Group = Fx.World.CreateObject("Far");
            Group.Transform.Position = FarLeft;
            Inner = Fx.World.CreateObject("Inner", Group.Transform);
            Inner.Transform.LocalPosition = Vector3.Zero;
            Mover = Fx.Add("Mover", MeshShape.Box, FarLeft, parent: Inner.Transform);
            Fx.Add("Stays", MeshShape.Box, FarLeft + Vector3.UnitZ, parent: Group.Transform);
            // these stand in view, but hidden, switched off or without a renderer they add nothing yet
            Hidden = Fx.Add("Hidden", MeshShape.Box, InView, parent: Group.Transform);
            Hidden.GameObject.SetActive(false);
            HiddenPart = Fx.World.CreateObject("HiddenPart", Group.Transform);
            Fx.Add("Piece", MeshShape.Box, InView + Vector3.UnitX, parent: HiddenPart.Transform);
            HiddenPart.SetActive(false);
            Off = Fx.Add("Off", MeshShape.Box, InView, parent: Group.Transform);
            Off.Enabled = false;
            Bare = Fx.World.CreateObject("Bare", Group.Transform);
            Bare.Transform.Position = InView;
            Elsewhere = Fx.World.CreateObject("Elsewhere");
            Elsewhere.Transform.Position = -FarLeft;
        }

        public void Gather(string when)
        {
            Fx.Host.Step();
            Pair.Gather(Fx.World, when);
        }

        public bool Draws(Vector3 at) => Pair.Skipping.Opaque.Batches.Any(b => b.Items.ToArray().Any(d => Vector3.Distance(d.Transform.Translation, at) < 0.5f));
    }

    public static TheoryData<string> Changes =>
    [
        "a renderer deep inside moves into view",
        "the part holding it moves into view",
        "the group itself moves into view",
        "a hidden child is shown",
        "a hidden part is shown",
        "a switched-off renderer is switched on",
        "a renderer is added",
        "a renderer's shape grows into view",
        "a part in view is moved into the group",
        "the camera turns toward the group",
    ];

    [Theory, MemberData(nameof(Changes))]
    public void AChangeThatBringsAPassedOverPartIntoViewIsSeenAtOnce(string change)
    {
        var g = new FarGroup();
        g.Gather("learning the group");
        g.Gather("the group known");
        Assert.True(g.Pair.Skipping.PassedOver > 0, "the far group was not passed over");
        Assert.False(g.Draws(InView));

        var expected = InView;
        switch (change)
        {
            case "a renderer deep inside moves into view": g.Mover.Transform.Position = InView; break;
            case "the part holding it moves into view": g.Inner.Transform.Position = InView; break;
            case "the group itself moves into view": g.Group.Transform.Position = InView; break;
            case "a hidden child is shown": g.Hidden.GameObject.SetActive(true); break;
            case "a hidden part is shown":
                g.HiddenPart.SetActive(true);
                expected = InView + Vector3.UnitX;
                break;
            case "a switched-off renderer is switched on": g.Off.Enabled = true; break;
            case "a renderer is added": g.Bare.AddComponent<MeshRenderer>(); break;
            case "a renderer's shape grows into view":
                // a long bar from the group's place to the view, pivot at its far end
                g.Mover.Shape = MeshShape.Custom("bar", [new(0, 0, 0), new(600, 0, 0), new(600, 1, 0), new(0, 1, 0)], [0, 2, 1, 0, 3, 2]);
                expected = FarLeft;
                break;
            case "a part in view is moved into the group":
                var shown = g.Fx.Add("Shown", MeshShape.Box, InView);
                g.Gather("the part in view on its own");
                Assert.True(g.Draws(InView));
                shown.Transform.SetParent(g.Group.Transform);
                break;
            case "the camera turns toward the group":
                g.Fx.Camera.Transform.LookAt(FarLeft);
                expected = FarLeft;
                break;
        }
        g.Gather(change);
        Assert.True(g.Draws(expected), $"after '{change}' nothing is drawn at {expected}");
    }

    public static TheoryData<string, int> Removals => new()
    {
        { "a renderer is destroyed", -1 },
        { "a renderer is switched off", -1 },
        { "a child is hidden", -1 },
        { "a child is destroyed", -1 },
        // out of sight there too: counted once, by the group it went to
        { "a child is moved to another group", 0 },
    };

    /// <summary>What a passed-over part holds is counted as culled, as the walk over every object counts it.</summary>
    [Theory, MemberData(nameof(Removals))]
    public void TakingARendererOutOfAPassedOverPartChangesTheCulledCount(string change, int by)
    {
        var g = new FarGroup();
        g.Gather("learning the group");
        g.Gather("the group known");
        int culled = g.Pair.Skipping.CulledRenderers;
        switch (change)
        {
            case "a renderer is destroyed": g.Fx.World.Destroy(g.Mover); break;
            case "a renderer is switched off": g.Mover.Enabled = false; break;
            case "a child is hidden": g.Inner.SetActive(false); break;
            case "a child is moved to another group": g.Inner.Transform.SetParent(g.Elsewhere.Transform, keepWorld: false); break;
            case "a child is destroyed": g.Fx.World.Destroy(g.Inner); break;
        }
        g.Gather(change);
        Assert.Equal(culled + by, g.Pair.Skipping.CulledRenderers);
    }

    [Fact]
    public void WhatTurnedOrStretchedGroupsHoldInViewIsNotPassedOver()
    {
        var fx = new RenderFixture();
        var pair = new GatherPair();
        // far off, and turned half round inside: its renderer stands in view only through the part's turn
        var turnedGroup = fx.World.CreateObject("Turned");
        turnedGroup.Transform.Position = FarLeft;
        var part = fx.World.CreateObject("Part", turnedGroup.Transform);
        part.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var turned = fx.Add("InView", MeshShape.Box, InView, parent: part.Transform);
        // stretched: a slab whose middle is off the left edge of the view but whose side reaches into it
        var stretchedGroup = fx.World.CreateObject("Stretched");
        stretchedGroup.Transform.Position = new Vector3(-40, 0, 20);
        stretchedGroup.Transform.LocalScale = new Vector3(2, 2, 2);
        stretchedGroup.Transform.EulerAngles = new Vector3(0, 45, 0);
        var slab = fx.Add("Slab", MeshShape.Box, stretchedGroup.Transform.Position, scale: new Vector3(15, 0.5f, 15), parent: stretchedGroup.Transform);
        for (int i = 0; i < 3; i++)
        {
            fx.Host.Step();
            pair.Gather(fx.World, $"gather {i}");
        }
        var drawn = pair.Skipping.Opaque.Batches.SelectMany(b => b.Items.ToArray()).Select(d => d.Transform.Translation).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.Contains(drawn, p => Vector3.Distance(p, turned.Transform.Position) < 1e-3f);
        Assert.Contains(drawn, p => Vector3.Distance(p, slab.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void AGroupHoldingATextIsWalkedForTheText()
    {
        var g = new FarGroup();
        g.Gather("learning the group");
        g.Gather("the group known");
        var label = g.Bare.AddComponent<WorldText>();
        label.Text = "$300";
        g.Gather("a label added in view");
        Assert.Equal("$300", Assert.Single(g.Pair.Skipping.Texts.ToArray()).Text);
        label.Text = "";
        g.Gather("the label emptied");
        label.Text = "$0";
        g.Gather("the label filled again");
        Assert.Single(g.Pair.Skipping.Texts.ToArray());
    }

    [Fact]
    public void AGroupOutOfSightWhoseShadowFallsIntoViewIsNotPassedOver()
    {
        // the sun shines down and toward −X; the camera looks at the origin from above
        var fx = new RenderFixture(540, 960, new Vector3(0, 40, 0), new Vector3(90, 0, 0));
        fx.Sun.Transform.EulerAngles = new Vector3(45, -90, 0);
        var pair = new GatherPair();
        float halfWidth = 40 * MathF.Tan(30 * MathF.PI / 180) * 540 / 960f;
        // a tower just off the right edge throws its shadow into view; the same tower off the left edge does not
        var towers = new List<MeshRenderer>();
        foreach (float x in new[] { halfWidth + 5.7f, -halfWidth - 5.7f })
        {
            var group = fx.World.CreateObject("Block");
            towers.Add(fx.Add("Tower", MeshShape.Box, new Vector3(x, 3, 0), scale: new Vector3(2, 6, 2), parent: group.Transform));
        }
        for (int i = 0; i < 4; i++)
        {
            fx.Host.Step();
            pair.Gather(fx.World, $"gather {i}");
        }
        var casters = pair.Skipping.ShadowCasters.Batches.SelectMany(b => b.Items.ToArray()).Select(d => d.Transform.Translation).ToList();
        Assert.Equal([towers[0].Transform.Position], casters);
        Assert.Equal(0, pair.Skipping.VisibleRenderers);
        // the camera, the sun (nothing to draw) and the left block are passed over; the right block is not
        Assert.Equal(3, pair.Skipping.PassedOver);
    }
}
