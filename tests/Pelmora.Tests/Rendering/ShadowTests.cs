/*
 * Checks the light data and shadow caster lists that RenderScene.Gather produces from a
 * RenderFixture. ShadowCasters holds casters for a kept map, and StillCastersKey changes when that
 * map has to be drawn again; MovingShadowCasters holds those that move or have only just come to
 * rest. Which list a caster is in depends on its movement over several frames, so the number and
 * order of Gather calls is part of each test. Other tests cover the area the shadow box spans and
 * the sun's settings.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

public class ShadowTests
{
    [Fact]
    public void TheShadowBoxHoldsTheGroundTheCameraSees()
    {
        var fx = new RenderFixture(540, 960, new Vector3(0, 32, -38), new Vector3(40, 0, 0));
        fx.Add("box", MeshShape.Box, new Vector3(0, 0.5f, 0));
        fx.Gather();
        var light = fx.Scene.Light;
        Assert.Equal(2048, light.ShadowMapSize);
        int seen = 0;
        // Samples 41 by 61 ground points, 4 units apart, over an area wider than the view, and
        // tests only those the camera sees.
        for (float x = -80; x <= 80; x += 4)
            for (float z = -40; z <= 200; z += 4)
            {
                var ground = new Vector3(x, 0, z);
                var s = fx.Camera.WorldToScreen(ground);
                // Visible means in front of the camera, nearer than the sun's shadow distance and
                // inside the 540 by 960 screen.
                bool visible = s.Z > 0 && s.Z < fx.Sun.ShadowDistance && s.X >= 0 && s.X <= 540 && s.Y >= 0 && s.Y <= 960;
                if (!visible) continue;
                seen++;
                var p = ViewMath.Project(ground, light.ShadowViewProjection, out _);
                // The shadow map covers −1 to 1 on all three axes, so a point beyond that range
                // would get no shadow from it.
                Assert.True(MathF.Abs(p.X) <= 1 && MathF.Abs(p.Y) <= 1 && MathF.Abs(p.Z) <= 1, $"ground at {ground} falls outside the shadow map at {p}");
            }
        // Guards against a pass in which hardly any point was visible and so almost nothing was
        // checked.
        Assert.True(seen > 100);
    }

    [Fact]
    public void TheBoxStaysWhileTheCameraMovesALittleAndStepsByWholeTexels()
    {
        var fx = new RenderFixture(540, 960, new Vector3(0, 32, -38), new Vector3(40, 0, 0));
        fx.Add("box", MeshShape.Box, new Vector3(0, 0.5f, 0));
        fx.Gather();
        int version = fx.Scene.Light.ShadowBoxVersion;
        var matrix = fx.Scene.Light.ShadowViewProjection;
        fx.Camera.Transform.Position += new Vector3(1.5f, 0, 1f);
        fx.Gather();
        // A small move must leave both version and matrix untouched, so the kept shadow map stays
        // valid; the move of 60 units below must change the version.
        Assert.Equal(version, fx.Scene.Light.ShadowBoxVersion);
        Assert.Equal(matrix, fx.Scene.Light.ShadowViewProjection);

        fx.Camera.Transform.Position += new Vector3(60, 0, 0);
        fx.Gather();
        Assert.NotEqual(version, fx.Scene.Light.ShadowBoxVersion);
        // the world origin lands on a texel corner, so shadows of still things do not crawl as the box moves
        var light = fx.Scene.Light;
        var origin = ViewMath.Project(Vector3.Zero, light.ShadowViewProjection, out _);
        // Turns −1 to 1 into 0 to the map size: with a size of 2048, X = 0 falls on texel 1024. A
        // whole number, within 0.02, means the box moved in texel steps.
        float texels = (origin.X + 1) * 0.5f * light.ShadowMapSize;
        Assert.True(MathF.Abs(texels - MathF.Round(texels)) < 0.02f, $"origin at texel {texels}");
    }

    [Fact]
    public void CastersAtRestJoinTheKeptMapAtOnceWhenItIsDrawnAnewAnyway()
    {
        var fx = new RenderFixture();
        var house = fx.Add("house", MeshShape.Box, new Vector3(0, 1, 5), scale: new Vector3(3, 2, 3));
        var walkers = Enumerable.Range(0, 3).Select(i => fx.Add($"walker{i}", MeshShape.Capsule, new Vector3(3 + i, 1, 5))).ToList();
        // Three frames without movement bring the house and the walkers into the kept list, hence
        // the count of 4.
        for (int i = 0; i < 3; i++) fx.Gather();
        Assert.Equal(4, fx.Scene.ShadowCasters.InstanceCount);
        foreach (var w in walkers) w.Transform.Position += new Vector3(0, 0, 0.1f);
        fx.Gather();
        Assert.Equal(3, fx.Scene.MovingShadowCasters.InstanceCount);

        // the walkers stop one after another; none of them alone makes the kept map be drawn again
        var keys = new HashSet<long>();
        // Walker 2 moves for two more rounds while the others already rest. The six rounds must
        // stay within the wait set by RenderScene.JoinAfterFrames, otherwise walkers would join on
        // their own and the key would change.
        for (int i = 0; i < 6; i++)
        {
            if (i < 2) walkers[2].Transform.Position += new Vector3(0, 0, 0.1f);
            fx.Gather();
            keys.Add(fx.Scene.Light.StillCastersKey);
        }
        // A set with one entry means the key was the same in all six rounds, so the kept map, now
        // with just the house, was not redrawn.
        Assert.Single(keys);
        Assert.Equal(1, fx.Scene.ShadowCasters.InstanceCount);

        // the house is moved: the kept map must be drawn anew without it, and the walkers at rest go in
        house.Transform.Position += new Vector3(0, 0, 1f);
        fx.Gather();
        Assert.Equal(3, fx.Scene.ShadowCasters.InstanceCount);
        // The house has changed places with the walkers: it is now the one in the moving list.
        Assert.Equal(1, fx.Scene.MovingShadowCasters.InstanceCount);
        Assert.DoesNotContain(fx.Scene.Light.StillCastersKey, keys);
    }

    [Fact]
    public void StillCastersKeepTheirKeyUntilOneMovesAndMovingOnesHaveTheirOwnList()
    {
        var fx = new RenderFixture();
        var house = fx.Add("house", MeshShape.Box, new Vector3(0, 1, 5), scale: new Vector3(3, 2, 3));
        var walker = fx.Add("walker", MeshShape.Capsule, new Vector3(3, 1, 5));
        var ground = fx.Add("ground", MeshShape.Plane, Vector3.Zero, scale: new Vector3(100, 1, 100));
        // The ground must not cast, or the first count would be 3 instead of 2.
        ground.CastShadows = false;
        fx.Gather();
        fx.Gather();
        fx.Gather();
        Assert.Equal(2, fx.Scene.ShadowCasters.InstanceCount);
        Assert.Equal(0, fx.Scene.MovingShadowCasters.InstanceCount);
        long key = fx.Scene.Light.StillCastersKey;

        for (int i = 0; i < 3; i++)
        {
            walker.Transform.Position += new Vector3(0, 0, 0.1f);
            fx.Gather();
            Assert.Equal(1, fx.Scene.MovingShadowCasters.InstanceCount);
            Assert.Equal(1, fx.Scene.ShadowCasters.InstanceCount);
        }
        long walkingKey = fx.Scene.Light.StillCastersKey;
        // The key changes once, when the walker leaves the kept map, and then holds however far he
        // walks.
        Assert.NotEqual(key, walkingKey);
        fx.Gather();
        Assert.Equal(walkingKey, fx.Scene.Light.StillCastersKey);

        // it stops: at rest it waits in the moving map, so the kept map is not drawn anew for it alone...
        for (int i = 0; i < RenderScene.JoinAfterFrames; i++)
        {
            fx.Gather();
            Assert.Equal(1, fx.Scene.ShadowCasters.InstanceCount);
            Assert.Equal(walkingKey, fx.Scene.Light.StillCastersKey);
        }
        // ...until it has waited long enough; then the kept map takes it in and must be drawn anew
        fx.Gather();
        fx.Gather();
        Assert.Equal(2, fx.Scene.ShadowCasters.InstanceCount);
        Assert.Equal(0, fx.Scene.MovingShadowCasters.InstanceCount);
        Assert.NotEqual(walkingKey, fx.Scene.Light.StillCastersKey);

        fx.Sun.Shadows = false;
        fx.Gather();
        // Switching the sun's shadows off gives a map size of 0 and empties the caster list. Low
        // resolution then gives 1024, half the 2048 expected in the first test.
        Assert.Equal(0, fx.Scene.Light.ShadowMapSize);
        Assert.Equal(0, fx.Scene.ShadowCasters.InstanceCount);
        fx.Sun.Shadows = true;
        fx.Sun.ShadowResolution = ShadowResolution.Low;
        fx.Gather();
        Assert.Equal(1024, fx.Scene.Light.ShadowMapSize);
    }

    [Fact]
    public void ACasterOutOfViewCountsOnlyIfItsShadowCanReachTheView()
    {
        // the sun shines down and toward −X; the camera looks at the origin from above
        var fx = new RenderFixture(540, 960, new Vector3(0, 40, 0), new Vector3(90, 0, 0));
        fx.Sun.Transform.EulerAngles = new Vector3(45, -90, 0);
        fx.Gather();
        // The camera looks straight down from 40 up with a 30-degree half angle, so it sees about
        // 23.1 up and down and, times 540/960, about 13 to each side. The towers stand at 18.7 and
        // are 2 wide, so the right one begins at 17.7. With the sun at 45 degrees its 6 units of
        // height throw a shadow 6 long, to 11.7, which is inside the view.
        float halfWidth = 40 * MathF.Tan(30 * MathF.PI / 180) * 540 / 960f;
        // a tower just off the right edge throws its shadow into view; the same tower off the left edge does not
        var right = fx.Add("right", MeshShape.Box, new Vector3(halfWidth + 5.7f, 3, 0), scale: new Vector3(2, 6, 2));
        var left = fx.Add("left", MeshShape.Box, new Vector3(-halfWidth - 5.7f, 3, 0), scale: new Vector3(2, 6, 2));
        // Repeated so that the new towers count as being at rest and appear in ShadowCasters, the
        // list read below.
        fx.Gather();
        fx.Gather();
        fx.Gather();
        var casters = fx.Scene.ShadowCasters.Batches.SelectMany(b => b.Items.ToArray()).Select(d => d.Transform.Translation).ToList();
        Assert.Contains(right.Transform.Position, casters);
        Assert.DoesNotContain(left.Transform.Position, casters);
        // Neither tower is itself in view, so casters must be chosen by their shadow and not by
        // their visibility to the camera.
        Assert.Equal(0, fx.Scene.VisibleRenderers);
    }

    [Fact]
    public void TheSunsColourIsAPropertyTweensCanDrive()
    {
        var fx = new RenderFixture();
        fx.Add("box", MeshShape.Box, new Vector3(0, 0, 5));
        fx.Sun.LightColor = new Color(0.5f, 0.6f, 1f);
        fx.Sun.Intensity = 2f;
        fx.Gather();
        // The gathered colour is the sun's colour times its intensity, (0.5, 0.6, 1) × 2, and is
        // not cut off at 1.
        Assert.Equal(new Color(1f, 1.2f, 2f), fx.Scene.Light.Color);
        Assert.Equal(fx.Sun.Color, fx.Sun.LightColor);
        Assert.True(Vector3.Distance(fx.Sun.Transform.Forward, fx.Scene.Light.Direction) < 1e-5f);
    }
}
