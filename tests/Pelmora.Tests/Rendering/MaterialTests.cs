/*
 * Checks how a Material's colour, texture settings and named floats reach renderers and the
 * per-instance draw data. The colour test adds renderers to a RenderFixture, calls Gather, and
 * reads colours back from the solid instances the scene collected. Those instances hold the values
 * of the last Gather, so a changed material shows up only after another one. The remaining tests
 * work on templates in the fixture's world, or on Material and InstanceData directly.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Matches the renderer to its gathered instance by position, within 0.0001, so renderers in
    /// one test must stand at different places and must not move between Gather and this call. Just
    /// the opaque batches are searched; a translucent instance ends in the exception.
    /// </summary>
    static Vector4 ColorOf(RenderFixture fx, MeshRenderer r)
    {
        var at = r.Transform.Position;
        foreach (var (_, d) in fx.Solid())
            if (Vector3.Distance(d.Transform.Translation, at) < 1e-4f) return d.Color;
        throw new Xunit.Sdk.XunitException($"{r.Name} was not drawn");
    }

    [Fact]
    public void ChangingASharedMaterialRecoloursEveryRendererThatUsesIt()
    {
        var fx = new RenderFixture();
        var paint = new Material("paint", Color.Red);
        var a = fx.Add("a", MeshShape.Box, new Vector3(-2, 0, 0), paint);
        var b = fx.Add("b", MeshShape.Sphere, new Vector3(2, 0, 0), paint);
        var other = fx.Add("c", MeshShape.Box, new Vector3(0, 0, 3), new Material("other", Color.Green));
        fx.Gather();
        Assert.Equal(Color.Red, (Color)ColorOf(fx, a));

        // Neither renderer is touched here: both pick up blue because they hold the same Material
        // object.
        paint.Color = Color.Blue;
        fx.Gather();
        Assert.Equal(Color.Blue, (Color)ColorOf(fx, a));
        Assert.Equal(Color.Blue, (Color)ColorOf(fx, b));
        Assert.Equal(Color.Green, (Color)ColorOf(fx, other));
    }

    [Fact]
    public void InstancesOfATemplateShareItsMaterialUntilOneAsksForItsOwn()
    {
        var fx = new RenderFixture();
        var paint = new Material("paint", Color.Red);
        var template = GameObject.NewTemplate("crate");
        var r = template.AddComponent<MeshRenderer>();
        r.Material = paint;
        var one = fx.World.Instantiate(template).GetComponent<MeshRenderer>()!;
        var two = fx.World.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.Same(paint, one.Material);
        Assert.Same(paint, two.Material);

        var own = one.OwnMaterial;
        Assert.NotSame(paint, own);
        // The first read makes the renderer's own material and later reads return that one.
        Assert.Same(own, one.OwnMaterial);
        own.Color = Color.Yellow;
        Assert.Equal(Color.Red, paint.Color);

        // a copy of an object with its own material makes its own again when asked
        var three = fx.World.Instantiate(one.GameObject).GetComponent<MeshRenderer>()!;
        // Material has to be read before OwnMaterial, because asking for the own material replaces
        // the shared one on that renderer.
        Assert.Same(own, three.Material);
        Assert.NotSame(own, three.OwnMaterial);
    }

    [Fact]
    public void FloatsTextureOffsetsAndClonesBehaveAsTheSceneDataExpects()
    {
        var bar = new Material("bar", Color.Green);
        Assert.Equal(0f, bar.GetFloat(Material.FillPercentage));
        Assert.Null(bar.Fill);
        Assert.Null(bar.DrawTexture);
        // GetFloat gives 0 for a float that was never set, while Fill stays null. Once set, the
        // float keeps 1.7 as written and Fill is held to 1; a fill also brings in the plain
        // texture when the material has none.
        bar.SetFloat("_Fillpercentage", 1.7f);
        Assert.Equal(1.7f, bar.GetFloat("_Fillpercentage"));
        Assert.Equal(1f, bar.Fill);
        Assert.Equal(Material.PlainTexture, bar.DrawTexture);

        var water = new Material("water") { MainTexture = "water" };
        water.SetTextureOffset("_MainTex", new Vector2(0.25f, -0.5f));
        Assert.Equal(new Vector2(0.25f, -0.5f), water.MainTextureOffset);
        var e = Assert.Throws<ArgumentException>(() => water.SetTextureOffset("_BumpMap", Vector2.Zero));
        Assert.Contains("'water'", e.Message);
        Assert.Contains("'_BumpMap'", e.Message);

        var copy = water.Clone();
        copy.MainTextureOffset = Vector2.One;
        copy.SetFloat("_Glow", 2f);
        Assert.Equal(new Vector2(0.25f, -0.5f), water.MainTextureOffset);
        Assert.False(water.HasFloat("_Glow"));
    }

    [Fact]
    public void TheInstanceCarriesTilingOffsetFillAndSwitches()
    {
        var m = new Material("m", Color.White) { MainTexture = "checker", MainTextureScale = new Vector2(4, 2), MainTextureOffset = new Vector2(0.5f, 0.1f), Unlit = true };
        m.SetFloat(Material.FillPercentage, 0.4f);
        var d = InstanceData.For(Matrix4x4.Identity, m, receiveShadows: false);
        // Tiling fills the first two components and offset the last two.
        Assert.Equal(new Vector4(4, 2, 0.5f, 0.1f), d.Texture);
        Assert.Equal(new Vector4(0.4f, 1f, 0f, 0f), d.Surface);
        // Fails if a field is added to the struct while Size is left as it was.
        Assert.Equal(InstanceData.Size, System.Runtime.InteropServices.Marshal.SizeOf<InstanceData>());
    }
}
