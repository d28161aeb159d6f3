/*
 * Checks the body that CharacterRig.Build puts together from a CharacterLook: its proportions,
 * part names, shared materials and use as a template. Rigs are built under a live object or a
 * template, and where a pose matters an Animator is added and the host stepped before parts are
 * measured.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Animation;

public class CharacterRigTests
{
    [Fact]
    public void ARigStandsOnItsFeetWithEveryPartNamedAndDressed()
    {
        var host = new TestHost();
        var (animator, rig) = AnimationFixture.Character(host.World);
        host.Step();

        Assert.Equal(BodyParts.Count, animator.BoundPartCount);
        foreach (var part in Enum.GetValues<BodyPart>())
            Assert.Equal(BodyParts.Name(part), rig[part].GameObject.Name);
        Assert.Equal(0f, AnimationFixture.Foot(rig, true).Y, 0.05f);
        // The head centre plus 0.15 gives the crown, which must lie within 5 cm of the nominal
        // height.
        Assert.InRange(AnimationFixture.HeadCentre(rig).Y + 0.15f, CharacterRig.Height - 0.05f, CharacterRig.Height + 0.05f);
        Assert.All(rig.Renderers, r => Assert.NotNull(r.Material));
        // Parents of renderers keep unit scale, because a scaled part would pass its scale on to
        // the parts below it.
        Assert.All(rig.Renderers, r => Assert.Equal(Vector3.One, r.Transform.Parent!.LocalScale));
    }

    [Fact]
    public void CharactersOfOneLookShareMaterials()
    {
        var host = new TestHost();
        var look = CharacterLook.Townsperson(7);
        var a = CharacterRig.Build(host.World.CreateObject("A"), look);
        var b = CharacterRig.Build(host.World.CreateObject("B"), look);
        // Changing the colour after both rigs exist must not detach them from the material. Six
        // matches over two rigs means three shirt pieces each on average.
        look.Shirt.Color = Color.Red;
        var shirts = a.Renderers.Concat(b.Renderers).Where(r => r.Material == look.Shirt).ToList();
        Assert.True(shirts.Count >= 6);
        // Seed 7 has to give the same look again. The shirt is compared by name because its colour
        // was just changed.
        Assert.Equal(CharacterLook.Townsperson(7).Shirt.Name, look.Shirt.Name);
        Assert.Equal(CharacterLook.Townsperson(7).Pants.Color, look.Pants.Color);
    }

    [Fact]
    public void ATemplateRigInstantiatesIntoAnimatedCopies()
    {
        var host = new TestHost();
        var template = GameObject.NewTemplate("Pedestrian");
        CharacterRig.Build(template, CharacterLook.Townsperson(1), withBag: false);
        template.AddComponent<Animator>();
        var one = host.World.Instantiate(template);
        var two = host.World.Instantiate(template);
        one.GetComponent<Animator>()!.SetFloat("Speed", 1f);
        host.StepSeconds(0.3);   // half a running stride: the left leg swung back

        float Leg(GameObject o) => EulerMath.Angle(Quaternion.Identity, o.Find("Hips/LegL")!.Transform.LocalRotation);
        Assert.True(Leg(one) > 10f, "the runner's leg swings");
        Assert.True(Leg(two) < 5f, "the idle one stands");
        // Animating the copies must leave the template in its rest pose.
        Assert.Equal(Quaternion.Identity, template.Find("Hips/LegL")!.Transform.LocalRotation);
        // Without a bag the Bag part still exists, so part lookups work, but it carries no mesh.
        Assert.Null(template.Find("Hips/Spine/Bag")!.GetComponentInChildren<MeshRenderer>(includeInactive: true));
    }

    [Fact]
    public void BuildingTwiceOnOneObjectIsRefused()
    {
        var host = new TestHost();
        var root = host.World.CreateObject("Guy");
        CharacterRig.Build(root, CharacterLook.Thief());
        var e = Assert.Throws<InvalidOperationException>(() => CharacterRig.Build(root, CharacterLook.Thief()));
        Assert.Contains("'Hips'", e.Message);
    }
}
