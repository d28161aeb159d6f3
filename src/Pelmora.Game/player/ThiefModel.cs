using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The thief's template: a humanoid rig in a dark hoodie with a red cap (the wardrobe's first items), a black eye mask and a money
/// sack on the back, on a kinematic body with a capsule, the front volume, the tool holders in the right
/// hand, the hit and frenzy effects, the outline and the blob shadow, every reference of
/// <see cref="PlayerMovement"/> wired. The guide arrow is a separate object; <see cref="Spawn"/> places both.
/// </summary>
public static class ThiefModel
{
    public const string PlayerTag = "Player";
    public const float CapsuleRadius = 0.35f;

    static readonly CharacterLook look = CharacterLook.Thief();
    static readonly Material mask = new("ThiefMask", Color.FromHex("#111111"));
    static readonly Material dollar = new("SackMark", Color.FromHex("#F2C230"));
    static readonly Material blob = new("BlobShadow", new Color(0f, 0f, 0f, 0.35f));
    static readonly Material arrowPaint = new("GuideArrow", Color.FromHex("#FFC21A")) { Unlit = true };

    /// <summary>A fresh template of the thief (a new tree each call).</summary>
    public static GameObject Build()
    {
        var root = GameObject.NewTemplate("Player");
        root.Tag = PlayerTag;
        // the only layer the fences round unowned land stop
        root.Layer = CollisionLayers.Player;
        var player = root.AddComponent<PlayerMovement>();
        player.speed = 5f;
        player.rotSpeed = 10f;
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CharacterRig.Height;
        capsule.Center = new Vector3(0f, CharacterRig.Height / 2f, 0f);

        var body = Child(root, "Body");
        var rig = CharacterRig.Build(body, look, withBag: true);
        Dress(rig);
        // the cap, the hoodie, the shoes and a watch come from the wardrobe
        player.custom = ThiefCosmetics.Equip(body, rig, look.Shirt, look.Shoes);
        var anim = body.AddComponent<Animator>();
        anim.Controller = HumanoidController.Player;
        var triggers = body.AddComponent<AnimationTriggers>();
        triggers.player = player;
        triggers.fake = false;
        var outline = body.AddComponent<Outline>();
        outline.Enabled = false;
        player.body = body.Transform;
        player.anim = anim;
        player.outLine.Add(outline);
        player.bag = rig[BodyPart.Bag];

        var hand = rig[BodyPart.Tool].GameObject;
        player.meleeHolder = Holder(hand, "MeleeHolder", ToolModels.MeleeHolderScale);
        player.crowbarHolder = Holder(hand, "CrowbarHolder", 1f);
        player.gunHolder = Holder(hand, "GunHolder", 1f);

        var front = Child(body, "FrontDetector");
        var volume = front.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.9f, 0.95f);
        volume.Size = new Vector3(1.6f, 1.8f, 1.5f);
        front.AddComponent<FrontDetector>().player = player;

        player.hitParticle = HitSparks(body);
        player.fireParticle = Flames(root);
        player.shadow = BlobShadow(root);
        return root;
    }

    /// <summary>The arrow that points the way: an arrow along +Z that lies flat far away and hangs pointing down near the target.</summary>
    public static GameObject BuildGuideArrow()
    {
        var root = GameObject.NewTemplate("GuideArrow");
        Mesh(root, "Shaft", MeshShape.Box, new(0f, 0f, 0.5f), Vector3.Zero, new(0.5f, 0.18f, 1.3f), arrowPaint).CastShadows = false;
        Mesh(root, "Head", MeshShape.Cone, new(0f, 0f, 1.55f), new(90f, 0f, 0f), new(1.2f, 0.9f, 0.3f), arrowPaint).CastShadows = false;
        root.SetActive(false);
        return root;
    }

    /// <summary>Puts a thief and its guide arrow into a world at a position; returns the thief.</summary>
    public static PlayerMovement Spawn(World world, Vector3 position)
    {
        var arrow = world.Instantiate(BuildGuideArrow());
        var thief = world.Instantiate(Build(), position, Quaternion.Identity);
        var player = thief.GetComponent<PlayerMovement>()!;
        player.guideHolder = arrow;
        return player;
    }

    static void Dress(CharacterRig rig)
    {
        var head = rig[BodyPart.Head].GameObject;
        Mesh(head, "HoodMesh", MeshShape.Sphere, new(0f, 0.14f, -0.085f), Vector3.Zero, new(0.32f, 0.33f, 0.26f), look.Shirt);
        Mesh(head, "MaskMesh", MeshShape.Box, new(0f, 0.18f, 0.12f), Vector3.Zero, new(0.285f, 0.075f, 0.06f), mask);
        var sack = rig[BodyPart.Bag].GameObject;
        Mesh(sack, "SackMarkMesh", MeshShape.Box, new(0f, -0.02f, -0.165f), Vector3.Zero, new(0.14f, 0.14f, 0.012f), dollar);
        var spine = rig[BodyPart.Spine].GameObject;
        Mesh(spine, "StrapLMesh", MeshShape.Box, new(-0.12f, 0.34f, 0f), Vector3.Zero, new(0.05f, 0.36f, 0.26f), look.Bag);
        Mesh(spine, "StrapRMesh", MeshShape.Box, new(0.12f, 0.34f, 0f), Vector3.Zero, new(0.05f, 0.36f, 0.26f), look.Bag);
    }

    static GameObject Holder(GameObject hand, string name, float scale)
    {
        var holder = Child(hand, name);
        holder.Transform.LocalScale = new Vector3(scale);
        holder.SetActive(false);
        return holder;
    }

    static ParticleEffect HitSparks(GameObject body)
    {
        var obj = Child(body, "HitParticle");
        obj.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.8f);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Burst = 14;
        fx.Duration = 0.1f;
        fx.LifetimeMin = 0.15f;
        fx.LifetimeMax = 0.35f;
        fx.SpeedMin = 2f;
        fx.SpeedMax = 5f;
        fx.Gravity = 0.6f;
        fx.StartSize = 0.18f;
        fx.EndSize = 0.02f;
        fx.StartColor = new Color(1f, 0.93f, 0.55f);
        fx.EndColor = new Color(1f, 0.4f, 0.15f, 0f);
        fx.EmitRadius = 0.15f;
        return fx;
    }

    static ParticleEffect Flames(GameObject root)
    {
        var obj = Child(root, "FireParticle");
        obj.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Burst = 0;
        fx.Rate = 45f;
        fx.Duration = 1f;
        fx.Loop = true;
        fx.LifetimeMin = 0.4f;
        fx.LifetimeMax = 0.8f;
        fx.SpeedMin = 0.3f;
        fx.SpeedMax = 1f;
        fx.Gravity = -0.25f;
        fx.StartSize = 0.35f;
        fx.EndSize = 0.05f;
        fx.StartColor = new Color(1f, 0.75f, 0.15f, 0.9f);
        fx.EndColor = new Color(0.9f, 0.15f, 0.05f, 0f);
        fx.EmitShape = EmitShape.Box;
        fx.BoxSize = new Vector3(0.9f, 0.2f, 0.9f);
        fx.WorldSpace = false;
        return fx;
    }

    static GameObject BlobShadow(GameObject root)
    {
        var renderer = Mesh(root, "Shadow", MeshShape.Cylinder, new(0f, 0.02f, 0f), Vector3.Zero, new(0.9f, 0.01f, 0.9f), blob);
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.GameObject.SetActive(false);
        return renderer.GameObject;
    }
}
