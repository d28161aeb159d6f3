using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// Pedestrian templates: a humanoid rig in bright everyday clothes (never the thief's dark hoodie, cap
/// and sack), on a dynamic body that does not tip over, with a capsule, the animator, a hidden outline
/// and blob shadow, and ragdoll bones (hips, torso, head, legs) whose colliders and bodies wait disabled
/// until the pedestrian dies. Every reference of <see cref="AIMovement"/> is wired.
/// </summary>
public static class PedestrianModel
{
    public const float CapsuleRadius = 0.3f;
    public const float Mass = 1f, BoneMass = 1f;
    /// <summary>Degrees per physics step: tight enough turns to stay on the plots it aims at.</summary>
    public const float TurnSpeed = 4f;

    enum HairStyle { Short, Long, Bald, Hat }

    sealed record Look(string Name, CharacterLook Clothes, HairStyle Hair, Material? Extra);

    static readonly Look[] looks =
    [
        new("Jogger", Clothes("#F1C9A5", "#E8453C", "#2F3E64", "#EEEEEE", "#5A3A1E"), HairStyle.Short, null),
        new("Student", Clothes("#C68642", "#3FA7D6", "#7A8B99", "#222222", "#111111"), HairStyle.Long, null),
        new("Gardener", Clothes("#E0AC84", "#5DBB63", "#6B4F3A", "#5A3A22", "#C9A55C"), HairStyle.Hat, new Material("StrawHat", Color.FromHex("#E8D27A"))),
        new("Clerk", Clothes("#8D5524", "#F2F2F2", "#1F1F1F", "#222222", "#2B1B10"), HairStyle.Bald, null),
        new("Tourist", Clothes("#FFDBAC", "#F4A300", "#4A90C2", "#EEEEEE", "#8C8C8C"), HairStyle.Hat, new Material("SunHat", Color.FromHex("#F26BA8"))),
        new("Artist", Clothes("#F1C9A5", "#9B6FD1", "#4A4A4A", "#5A3A22", "#C0392B"), HairStyle.Long, null),
    ];

    static readonly Material blob = new("BlobShadow", new Color(0f, 0f, 0f, 0.35f));

    /// <summary>How many different looks there are.</summary>
    public static int LookCount => looks.Length;

    /// <summary>The bones that fall as a ragdoll; the head is pushed when the pedestrian dies.</summary>
    public static readonly BodyPart[] RagdollBones = [BodyPart.Hips, BodyPart.Spine, BodyPart.Head, BodyPart.LegL, BodyPart.LegR];

    static CharacterLook Clothes(string skin, string shirt, string pants, string shoes, string hair) =>
        new(Color.FromHex(skin), Color.FromHex(shirt), Color.FromHex(pants), Color.FromHex(shoes), Color.FromHex(hair), Color.FromHex(pants));

    /// <summary>One template of each look, for the level controller's list.</summary>
    public static List<GameObject> BuildAll()
    {
        var all = new List<GameObject>(looks.Length);
        for (int i = 0; i < looks.Length; i++) all.Add(Build(i));
        return all;
    }

    /// <summary>A fresh template of the given look (0 to <see cref="LookCount"/> − 1).</summary>
    public static GameObject Build(int look)
    {
        if (look < 0 || look >= looks.Length)
            throw new ArgumentOutOfRangeException(nameof(look), look, $"a pedestrian look is 0 to {looks.Length - 1}");
        var style = looks[look];
        var root = GameObject.NewTemplate("Pedestrian" + style.Name);
        root.Tag = AIMovement.PedestrianTag;
        var ai = root.AddComponent<AIMovement>();
        ai.turnSpeed = TurnSpeed;
        ai.health = 100;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CharacterRig.Height;
        capsule.Center = new Vector3(0f, CharacterRig.Height / 2f, 0f);

        var body = Child(root, "Body");
        var rig = CharacterRig.Build(body, style.Clothes, withBag: false);
        Dress(rig, style);
        var anim = body.AddComponent<Animator>();
        anim.Controller = HumanoidController.Character;
        ai.anim = anim;
        var outline = body.AddComponent<Outline>();
        outline.Enabled = false;
        ai.outLine = outline;
        foreach (var bone in RagdollBones) ai.ragdollCols.Add(Bone(rig[bone].GameObject, bone));
        ai.shadow = BlobShadow(root);
        return root;
    }

    /// <summary>A bone's collider and body, both waiting disabled; the body is kinematic until the fall.</summary>
    static Collider Bone(GameObject part, BodyPart bone)
    {
        Collider collider;
        switch (bone)
        {
            case BodyPart.Head:
                var head = part.AddComponent<SphereCollider>();
                head.Center = new Vector3(0f, 0.16f, 0f);
                head.Radius = 0.15f;
                collider = head;
                break;
            case BodyPart.Hips:
                var hips = part.AddComponent<BoxCollider>();
                hips.Size = new Vector3(0.34f, 0.2f, 0.21f);
                collider = hips;
                break;
            case BodyPart.Spine:
                var torso = part.AddComponent<BoxCollider>();
                torso.Center = new Vector3(0f, 0.27f, 0f);
                torso.Size = new Vector3(0.42f, 0.5f, 0.24f);
                collider = torso;
                break;
            default:
                var leg = part.AddComponent<CapsuleCollider>();
                leg.Center = new Vector3(0f, -0.42f, 0f);
                leg.Height = 0.84f;
                leg.Radius = 0.08f;
                collider = leg;
                break;
        }
        collider.Enabled = false;
        var rb = part.AddComponent<Rigidbody>();
        rb.Mass = BoneMass;
        rb.IsKinematic = true;
        rb.Enabled = false;
        return collider;
    }

    static void Dress(CharacterRig rig, Look style)
    {
        var head = rig[BodyPart.Head].GameObject;
        var hair = head.Find("HairMesh");
        switch (style.Hair)
        {
            case HairStyle.Long:
                Mesh(head, "LongHairMesh", MeshShape.Box, new(0f, 0.08f, -0.1f), Vector3.Zero, new(0.27f, 0.3f, 0.1f), style.Clothes.Hair);
                break;
            case HairStyle.Bald:
                // a thin fringe at the back instead of a full head of hair
                if (hair != null)
                {
                    hair.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.05f);
                    hair.Transform.LocalScale = new Vector3(0.28f, 0.12f, 0.24f);
                }
                break;
            case HairStyle.Hat:
                var hat = style.Extra ?? style.Clothes.Hair;
                Mesh(head, "HatBrimMesh", MeshShape.Cylinder, new(0f, 0.27f, 0f), Vector3.Zero, new(0.46f, 0.02f, 0.46f), hat);
                Mesh(head, "HatCrownMesh", MeshShape.Cylinder, new(0f, 0.33f, 0f), Vector3.Zero, new(0.27f, 0.11f, 0.27f), hat);
                break;
        }
    }

    static GameObject BlobShadow(GameObject root)
    {
        var renderer = Mesh(root, "Shadow", MeshShape.Cylinder, new(0f, 0.02f, 0f), Vector3.Zero, new(0.8f, 0.01f, 0.8f), blob);
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.GameObject.SetActive(false);
        return renderer.GameObject;
    }
}
