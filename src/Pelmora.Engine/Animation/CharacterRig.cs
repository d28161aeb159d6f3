/*
 * Builds a humanoid as a tree of joint objects with separate mesh objects hung on them. Build
 * checks its arguments, refuses a root that already has one of the parts, creates the joints from
 * the table and then calls Dress, which adds the shapes through Shape. Both kinds of object come
 * from NewChild, which picks between a live world and a template. Joint objects carry the exact
 * BodyPart names, which is how AnimatorRuntime finds them later, so renaming one cuts it off from
 * animation.
 */
using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.Animation;

/// <summary>
/// Builds the standard humanoid from primitives under a root object: one child object per
/// <see cref="BodyPart"/>, pivoted at its joint (limbs hang along -Y), each dressed by separate
/// "…Mesh" children with a <see cref="MeshRenderer"/>, so the part objects themselves stay unscaled.
/// The figure stands 1.8 units tall with its feet at the root's origin, facing +Z. Works on live
/// objects and on templates.
/// </summary>
public sealed class CharacterRig
{
    /// <summary>
    /// Nothing in this class is computed from this value; the size comes from the joint table and
    /// the shapes in Dress, so they must be changed together.
    /// </summary>
    public const float Height = 1.8f;

    /// <summary>
    /// Indexed by the BodyPart value and filled by Build, not in the table's order.
    /// </summary>
    readonly Transform[] parts = new Transform[BodyParts.Count];
    readonly List<MeshRenderer> renderers = new();

    CharacterRig(GameObject root) => Root = root;

    public GameObject Root { get; }
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public Transform this[BodyPart part] => parts[(int)part];

    /// <summary>Joint positions relative to the parent part, in units.</summary>
    static readonly (BodyPart part, BodyPart? parent, Vector3 at)[] joints =
    [
        (BodyPart.Hips, null, new(0f, 0.95f, 0f)),
        (BodyPart.Spine, BodyPart.Hips, new(0f, 0.06f, 0f)),
        (BodyPart.Head, BodyPart.Spine, new(0f, 0.53f, 0f)),
        (BodyPart.ArmL, BodyPart.Spine, new(-0.25f, 0.47f, 0f)),
        (BodyPart.ArmR, BodyPart.Spine, new(0.25f, 0.47f, 0f)),
        (BodyPart.ForearmL, BodyPart.ArmL, new(0f, -0.3f, 0f)),
        (BodyPart.ForearmR, BodyPart.ArmR, new(0f, -0.3f, 0f)),
        (BodyPart.Tool, BodyPart.ForearmR, new(0f, -0.3f, 0.02f)),
        (BodyPart.Bag, BodyPart.Spine, new(0f, 0.3f, -0.13f)),
        (BodyPart.LegL, BodyPart.Hips, new(-0.1f, -0.05f, 0f)),
        (BodyPart.LegR, BodyPart.Hips, new(0.1f, -0.05f, 0f)),
        (BodyPart.ShinL, BodyPart.LegL, new(0f, -0.44f, 0f)),
        (BodyPart.ShinR, BodyPart.LegR, new(0f, -0.44f, 0f)),
    ];

    /// <summary>Builds the parts under <paramref name="root"/>; without a bag the "Bag" part is still there, empty.</summary>
    public static CharacterRig Build(GameObject root, CharacterLook look, bool withBag = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        // Checked for all parts before anything is created, so a refusal leaves the root as it
        // was. A second part of the same name would be ambiguous to a lookup by name.
        foreach (var (part, _, _) in joints)
            if (root.Find(BodyParts.Name(part)) != null)
                throw new InvalidOperationException($"{root.Path} already has a '{BodyParts.Name(part)}' part");

        var rig = new CharacterRig(root);
        foreach (var (part, parent, at) in joints)
        {
            // The parent must already be built, so the joint table has to list each parent before
            // its children. A null parent means the root.
            var parentObj = parent is BodyPart p ? rig[p].GameObject : root;
            var obj = NewChild(parentObj, BodyParts.Name(part));
            obj.Transform.LocalPosition = at;
            rig.parts[(int)part] = obj.Transform;
        }
        rig.Dress(look, withBag);
        return rig;
    }

    /// <summary>
    /// Centers are relative to the part's joint. The foot, for example, ends up centred at 0.95 -
    /// 0.05 - 0.44 - 0.43 = 0.03 above the root's origin. The Tool part gets no shape and stays an
    /// empty joint at the right hand.
    /// </summary>
    void Dress(CharacterLook look, bool withBag)
    {
        Shape(BodyPart.Hips, "HipsMesh", MeshShape.Box, new(0f, 0f, 0f), new(0.34f, 0.2f, 0.21f), look.Pants);
        Shape(BodyPart.Spine, "TorsoMesh", MeshShape.Box, new(0f, 0.27f, 0f), new(0.42f, 0.52f, 0.24f), look.Shirt);
        Shape(BodyPart.Head, "NeckMesh", MeshShape.Cylinder, new(0f, 0.02f, 0f), new(0.1f, 0.08f, 0.1f), look.Skin);
        Shape(BodyPart.Head, "HeadMesh", MeshShape.Sphere, new(0f, 0.16f, 0f), new(0.27f, 0.29f, 0.27f), look.Skin);
        Shape(BodyPart.Head, "HairMesh", MeshShape.Sphere, new(0f, 0.21f, -0.02f), new(0.29f, 0.22f, 0.29f), look.Hair);
        Shape(BodyPart.Head, "NoseMesh", MeshShape.Box, new(0f, 0.15f, 0.135f), new(0.045f, 0.06f, 0.05f), look.Skin);
        // Both sides use the same numbers, because the limb centers have x = 0 and the sideways
        // offset comes from the joints.
        foreach (bool left in new[] { true, false })
        {
            var arm = left ? BodyPart.ArmL : BodyPart.ArmR;
            var forearm = left ? BodyPart.ForearmL : BodyPart.ForearmR;
            var leg = left ? BodyPart.LegL : BodyPart.LegR;
            var shin = left ? BodyPart.ShinL : BodyPart.ShinR;
            Shape(arm, "ArmMesh", MeshShape.Capsule, new(0f, -0.15f, 0f), new(0.12f, 0.17f, 0.12f), look.Shirt);
            Shape(forearm, "ForearmMesh", MeshShape.Capsule, new(0f, -0.14f, 0f), new(0.1f, 0.15f, 0.1f), look.Skin);
            Shape(forearm, "HandMesh", MeshShape.Box, new(0f, -0.31f, 0.01f), new(0.1f, 0.11f, 0.11f), look.Skin);
            Shape(leg, "ThighMesh", MeshShape.Capsule, new(0f, -0.22f, 0f), new(0.16f, 0.23f, 0.16f), look.Pants);
            Shape(shin, "ShinMesh", MeshShape.Capsule, new(0f, -0.2f, 0f), new(0.13f, 0.2f, 0.13f), look.Pants);
            Shape(shin, "FootMesh", MeshShape.Box, new(0f, -0.43f, 0.05f), new(0.13f, 0.07f, 0.26f), look.Shoes);
        }
        if (withBag)
        {
            Shape(BodyPart.Bag, "BagMesh", MeshShape.Box, new(0f, -0.02f, -0.08f), new(0.32f, 0.36f, 0.16f), look.Bag);
            Shape(BodyPart.Bag, "BagTieMesh", MeshShape.Sphere, new(0f, 0.18f, -0.08f), new(0.12f, 0.08f, 0.12f), look.Bag);
        }
    }

    /// <summary>
    /// Scale goes on the mesh child alone; on the part it would pass down to the joints below and
    /// distort them. The "Mesh" names also differ from the part names, so a search for a part does
    /// not stop at a shape.
    /// </summary>
    void Shape(BodyPart part, string name, MeshShape shape, Vector3 center, Vector3 size, Material material)
    {
        var obj = NewChild(this[part].GameObject, name);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        renderers.Add(r);
    }

    /// <summary>
    /// A parent in a world gets its child created there. One without a world gets a template child,
    /// attached by hand with its local values kept; callers set the position afterwards in both
    /// cases.
    /// </summary>
    static GameObject NewChild(GameObject parent, string name)
    {
        if (parent.World is { } world) return world.CreateObject(name, parent.Transform);
        var obj = GameObject.NewTemplate(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }
}
