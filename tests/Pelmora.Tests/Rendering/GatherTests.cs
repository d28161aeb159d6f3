/*
 * Checks what one gather puts into the render scene: solid batches, see-through copies, outline
 * rims and parts, world texts, shadow casters and the visible and culled counts. Apart from the
 * last test, each builds its own RenderFixture, places objects around its camera, calls Gather and
 * then reads the lists of fx.Scene. Those lists describe the world as it was at the last Gather,
 * so a test that changes something gathers again before it looks. The last test builds the test
 * city on a TestHost instead and counts its components.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

public class GatherTests
{
    /// <summary>
    /// The two counters must split the five boxes 2 to 3, so a box that is dropped without being
    /// counted fails here too.
    /// </summary>
    [Fact]
    public void WhatTheCameraCannotSeeIsLeftOut()
    {
        // the camera at (0, 10, −20) looks along +Z, tilted down 25°
        var fx = new RenderFixture();
        var seen = fx.Add("seen", MeshShape.Box, new Vector3(0, 0, 5));
        fx.Add("behind", MeshShape.Box, new Vector3(0, 10, -40));
        fx.Add("far left", MeshShape.Box, new Vector3(-200, 0, 5));
        fx.Add("beyond far", MeshShape.Box, new Vector3(0, 0, 2000));
        // Scaled to 40 units wide, the box reaches from x = -50 to x = -10. Its centre is out of
        // view but its right end is not, so culling has to go by extent and not by centre.
        var big = fx.Add("big, centre outside", MeshShape.Box, new Vector3(-30, 0, 5), scale: new Vector3(40, 1, 1));
        fx.Gather();
        // Drawn copies carry no name. They are recognised by their position, which is why no two
        // boxes here share one.
        var drawn = fx.Solid().Select(s => s.data.Transform.Translation).ToList();
        Assert.Equal(2, fx.Scene.VisibleRenderers);
        Assert.Equal(3, fx.Scene.CulledRenderers);
        Assert.Contains(seen.Transform.Position, drawn);
        Assert.Contains(big.Transform.Position, drawn);
    }

    [Fact]
    public void HiddenDisabledAndShapelessRenderersAreNotDrawn()
    {
        var fx = new RenderFixture();
        fx.Add("on", MeshShape.Box, new Vector3(0, 0, 5));
        fx.Add("off", MeshShape.Box, new Vector3(1, 0, 5)).Enabled = false;
        // Enabled switches off one component, SetActive the whole object; either must be enough to
        // keep the box out.
        fx.Add("hidden", MeshShape.Box, new Vector3(2, 0, 5)).GameObject.SetActive(false);
        var parent = fx.World.CreateObject("parent");
        fx.Add("child of hidden", MeshShape.Box, new Vector3(3, 0, 5), parent: parent.Transform);
        // The child itself is never switched off, so it disappears only if inactivity carries down
        // from the parent.
        parent.SetActive(false);
        fx.Gather();
        Assert.Single(fx.Solid());
    }

    /// <summary>
    /// Seven renderers give three batches: five plain boxes, one textured box and one sphere.
    /// Colour travels with each copy and must not split a batch, while shape and texture must.
    /// </summary>
    [Fact]
    public void CopiesOfAShapeAndTextureShareOneBatchWithTheirOwnColours()
    {
        var fx = new RenderFixture();
        // all right of the camera and below it, so the camera sees the same three faces of each box
        for (int i = 0; i < 5; i++)
            fx.Add($"box{i}", MeshShape.Box, new Vector3(i + 1, 0, 5), new Material($"m{i}", new Color(i / 5f, 0, 0)));
        fx.Add("tex", MeshShape.Box, new Vector3(1, 2, 5), new Material("bricks") { MainTexture = "bricks" });
        fx.Add("ball", MeshShape.Sphere, new Vector3(0, -2, 5));
        fx.Gather();
        var batches = fx.Scene.Opaque.Batches;
        Assert.Equal(3, batches.Count);
        // A batch may hold a half of the box instead of the box itself, so the test compares
        // Whole, which leads back to the full shape.
        var plainBoxes = batches.Single(b => b.Shape.Whole == MeshShape.Box && b.Texture == null);
        Assert.Equal(5, plainBoxes.Count);
        // The reds are 0, 0.2, 0.4, 0.6 and 0.8; five distinct values show that no copy took over
        // another's colour.
        Assert.Equal(5, plainBoxes.Items.ToArray().Select(d => d.Color.X).Distinct().Count());
        Assert.Equal(1, batches.Single(b => b.Texture == "bricks").Count);
        Assert.Equal(7, fx.Scene.Opaque.InstanceCount);
    }

    /// <summary>
    /// Near-first solids let the depth test reject what lies behind them; see-through surfaces
    /// blend correctly only over what is already drawn, so they go far first.
    /// </summary>
    [Fact]
    public void SolidCopiesComeNearFirstAndSeeThroughOnesFarFirst()
    {
        var fx = new RenderFixture();
        var glass = new Material("glass", new Color(1, 1, 1, 0.5f));
        // The depths are added out of order, so plain insertion order passes neither check.
        foreach (float z in new[] { 10f, 0f, 20f })
        {
            fx.Add($"solid{z}", MeshShape.Box, new Vector3(0, 0, z));
            fx.Add($"glass{z}", MeshShape.Box, new Vector3(3, 0, z), glass);
        }
        fx.Gather();
        // M43 is the z of the translation. Single also demands that all three solids share one
        // batch, since the order is only compared inside it.
        var solid = fx.Scene.Opaque.Batches.Single().Items.ToArray().Select(d => d.Transform.M43).ToArray();
        Assert.Equal(new[] { 0f, 10f, 20f }, solid);
        var seeThrough = fx.Scene.Translucent.ToArray().Select(t => t.Data.Transform.M43).ToArray();
        Assert.Equal(new[] { 20f, 10f, 0f }, seeThrough);
    }

    [Fact]
    public void AnOutlineCoversEveryMeshUnderItsObjectWithAGrownRim()
    {
        var fx = new RenderFixture();
        var man = fx.World.CreateObject("man");
        man.Transform.Position = new Vector3(0, 0, 10);
        fx.Add("body", MeshShape.Capsule, new Vector3(0, 1, 10), parent: man.Transform);
        fx.Add("head", MeshShape.Sphere, new Vector3(0, 2.2f, 10), parent: man.Transform);
        // Not parented to the man, so it has to stay in the solid pass without a rim.
        fx.Add("bystander", MeshShape.Capsule, new Vector3(4, 1, 10));
        var outline = man.AddComponent<Outline>();
        outline.OutlineColor = Color.Yellow;
        outline.OutlineWidth = 6f;
        fx.Gather();
        Assert.Equal(2, fx.Scene.OutlineRims.InstanceCount);
        Assert.Equal(2, fx.Scene.OutlinedParts.InstanceCount);
        // the outlined parts are drawn once, in the outline pass after their rims, not in the solid pass too
        Assert.Equal(1, fx.Scene.Opaque.InstanceCount);
        foreach (var rim in fx.Scene.OutlineRims.Batches.SelectMany(b => b.Items.ToArray()))
        {
            Assert.Equal((Vector4)Color.Yellow, rim.Color);
            Assert.Equal(1f, rim.Surface.Y);
        }
        // the head's rim is the head grown by 6 pixels on each side at its distance
        var head = fx.Scene.OutlineRims.Batches.SelectMany(b => b.Items.ToArray()).Single(d => d.Transform.M42 > 2f);
        // Depth is measured along the view direction, not as straight distance: about 30.5 here
        // against 31.0.
        float depth = Vector3.Dot(new Vector3(0, 2.2f, 10) - fx.Camera.Transform.Position, fx.Camera.Transform.Forward);
        float grow = 6f / fx.Camera.PixelsPerUnit(depth);
        // The sphere is 1 unit across and grows on both sides. At 60 pixels per unit, 6 pixels
        // would be 0.1 units and the rim 1.2 across.
        Assert.Equal(1f + 2f * grow, ViewMath.AxisLengths(head.Transform).X, 3);

        // With the outline off, body and head return to the solid pass and join the bystander,
        // which makes three.
        outline.Enabled = false;
        fx.Gather();
        Assert.Equal(0, fx.Scene.OutlineRims.InstanceCount);
        Assert.Equal(3, fx.Scene.Opaque.InstanceCount);
    }

    /// <summary>
    /// Of four texts only the price may remain: the others are empty, behind the camera or too
    /// close to it.
    /// </summary>
    [Fact]
    public void TextsLandWhereTheirAnchorProjectsAtTheirDistanceSize()
    {
        var fx = new RenderFixture();
        var label = fx.World.CreateObject("price");
        label.Transform.Position = new Vector3(2, 3, 8);
        var text = label.AddComponent<WorldText>();
        text.Text = "$1.5K";
        text.FontSize = 1.2f;
        fx.World.CreateObject("empty").AddComponent<WorldText>();
        var behind = fx.World.CreateObject("behind").AddComponent<WorldText>();
        behind.Text = "unseen";
        behind.Transform.Position = new Vector3(0, 10, -30);
        // one the camera has come right up to would fill the screen with its letters
        var close = fx.World.CreateObject("close").AddComponent<WorldText>();
        close.Text = "LOCK PICK";
        // It sits on the view axis, so its place on the screen cannot be what leaves it out.
        close.Transform.Position = fx.Camera.Transform.Position + fx.Camera.Transform.Forward * (WorldText.NearestShown - 0.5f);
        fx.Gather();
        var item = Assert.Single(fx.Scene.Texts.ToArray());
        var screen = fx.Camera.WorldToScreen(label.Transform.Position);
        Assert.Equal(new Vector2(screen.X, screen.Y), item.Screen);
        // FontSize is in world units; screen.Z is the anchor's depth, which turns it into pixels.
        Assert.Equal(1.2f * fx.Camera.PixelsPerUnit(screen.Z), item.Size, 3);
        Assert.Same(text, item.Source);
    }

    [Fact]
    public void FarRoundShapesUseTheirCoarseVersion()
    {
        var fx = new RenderFixture();
        fx.Add("near", MeshShape.Sphere, new Vector3(0, 8, -12), scale: new Vector3(2));
        fx.Add("far", MeshShape.Sphere, new Vector3(0, 0, 300), scale: new Vector3(8));
        // a few pixels across: the tiny version, once there are enough of them for a draw of their own
        var tiny = Enumerable.Range(0, RenderScene.TinyOwnDrawFrom - 1).Select(i => fx.Add($"tiny{i}", MeshShape.Sphere, new Vector3(i, 0, 300))).ToList();
        // A single cone is too few for a tiny draw, so it keeps the coarse version however many
        // tiny spheres there are: the count runs per shape.
        fx.Add("cone", MeshShape.Cone, new Vector3(0, 3, 300));
        fx.Gather();
        var shapes = fx.Solid().Select(s => s.shape).ToList();
        Assert.Equal(1, shapes.Count(s => s == MeshShape.Sphere));
        // The far sphere counts along with the tiny ones: TinyOwnDrawFrom - 1 plus 1.
        Assert.Equal(RenderScene.TinyOwnDrawFrom, shapes.Count(s => s == MeshShape.Sphere.Coarse));
        Assert.Equal(MeshShape.Cone.Coarse, Assert.Single(shapes, s => s.Kind == ShapeKind.Cone));

        fx.Add("one more", MeshShape.Sphere, new Vector3(0, 2, 300));
        fx.Gather();
        shapes = fx.Solid().Select(s => s.shape).ToList();
        Assert.Equal(1, shapes.Count(s => s == MeshShape.Sphere.Coarse));
        // The added sphere reaches the threshold and all the small ones switch together. The far
        // one stays coarse, and near, far and cone make up the 3 in the total below.
        Assert.Equal(RenderScene.TinyOwnDrawFrom, shapes.Count(s => s == MeshShape.Sphere.Coarse!.Coarse));
        Assert.Equal(RenderScene.TinyOwnDrawFrom + 3, fx.Scene.Opaque.InstanceCount);
    }

    [Fact]
    public void RoundCastersAFewTexelsAcrossCastWithTheTinyVersionOnceThereAreEnough()
    {
        var fx = new RenderFixture();
        // Something has to cast before the light's texel size can be read, and the small casters
        // are scaled from that size.
        fx.Add("big", MeshShape.Sphere, new Vector3(0, 0, 8));
        fx.Gather();
        float texel = fx.Scene.Light.TexelSize;
        Assert.True(texel > 0f);
        // radius two texels: under the mark
        var small = new Vector3(texel * RenderScene.TinyCasterBelowTexels);
        for (int i = 0; i < RenderScene.TinyOwnDrawFrom - 1; i++) fx.Add($"small{i}", MeshShape.Sphere, new Vector3(i * 0.5f, 0, 5), scale: small);
        // Flattens still and moving casters into one entry per copy, so the counts hold whichever
        // list a caster is in. The result is a snapshot: call it again after each Gather.
        List<MeshShape> Casters() => fx.Scene.ShadowCasters.Batches.Concat(fx.Scene.MovingShadowCasters.Batches)
            .SelectMany(b => Enumerable.Repeat(b.Shape, b.Count)).ToList();
        var tiny = MeshShape.Sphere.Coarse!.Coarse!;

        fx.Gather();
        // too few for a draw of their own
        Assert.Equal(RenderScene.TinyOwnDrawFrom, Casters().Count(s => s == MeshShape.Sphere.Coarse));
        fx.Add("one more", MeshShape.Sphere, new Vector3(0, 1, 5), scale: small);
        fx.Gather();
        var casters = Casters();
        Assert.Equal(RenderScene.TinyOwnDrawFrom, casters.Count(s => s == tiny));
        // Only the big sphere is left on the coarse version.
        Assert.Equal(1, casters.Count(s => s == MeshShape.Sphere.Coarse));
    }

    [Fact]
    public void WithoutACameraNothingIsGathered()
    {
        var fx = new RenderFixture();
        fx.Add("box", MeshShape.Box, new Vector3(0, 0, 5));
        // The box stands in view, so the zero below comes from the missing camera alone.
        fx.Camera.GameObject.SetActive(false);
        fx.Gather();
        Assert.False(fx.Scene.HasCamera);
        Assert.Equal(0, fx.Scene.Opaque.InstanceCount);
    }

    [Fact]
    public void TheTestCityHoldsWhatItPromises()
    {
        var host = new TestHost();
        var city = RenderTestCity.Build(host.World);
        Assert.Equal(RenderTestCity.Primitives, city.PrimitiveCount);
        Assert.Equal(RenderTestCity.Characters, city.Outlines.Count);
        host.Step();
        var root = host.World.Roots.Single(r => r.Name == "RenderTestCity");
        Assert.Equal(RenderTestCity.Labels + 2, root.GetComponentsInChildren<WorldText>().Count);
        // Each character brings six mesh renderers. Adding or removing a renderer under the city's
        // root shifts this sum, so the constants and the builder must change together.
        Assert.Equal(RenderTestCity.Primitives + 6 * RenderTestCity.Characters + 3, root.GetComponentsInChildren<MeshRenderer>().Count);
    }
}
