using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The product buyer: a figure in a long coat and cap who stands still (solid, so the thief stops at
/// him), a product sign floating over his head as his marker, a green ring round his feet and the volume
/// (on the root, with the <see cref="Buyer"/>) that opens the sale panel.
/// </summary>
public static class BuyerModel
{
    public const string TemplateName = "Buyer";
    public const float Reach = 3f;

    static readonly CharacterLook look = new(Color.FromHex("#E0AC84"), Color.FromHex("#4B5D3A"), Color.FromHex("#2B2B2B"),
        Color.FromHex("#1A1A1A"), Color.FromHex("#3A2A1A"), Color.FromHex("#4B5D3A"));
    static readonly Material cap = new("BuyerCap", Color.FromHex("#1E2A44"));
    static readonly Material ring = new("BuyerRing", new Color(0.45f, 0.95f, 0.35f, 0.55f)) { Unlit = true };

    public static GameObject Build()
    {
        var root = GameObject.NewTemplate(TemplateName);
        var buyer = root.AddComponent<Buyer>();
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(Reach, 2f, Reach);

        var body = Child(root, "Body");
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = CharacterRig.Height;
        capsule.Center = new Vector3(0f, CharacterRig.Height / 2f, 0f);
        var rig = CharacterRig.Build(body, look, withBag: false);
        Mesh(rig[BodyPart.Head].GameObject, "Cap", MeshShape.Box, new(0f, 0.3f, 0.04f), Vector3.Zero, new(0.3f, 0.1f, 0.36f), cap);
        body.AddComponent<Animator>().Controller = HumanoidController.Character;

        var marker = Child(root, "Indicator", new Vector3(0f, CharacterRig.Height + 0.9f, 0f));
        var sign = marker.AddComponent<SpriteRenderer>();
        sign.Sprite = SpriteNames.Product;
        sign.Size = new Vector2(0.9f, 0.9f);
        buyer.indicator = marker;
        Mesh(root, "Ring", MeshShape.Cylinder, new(0f, 0.03f, 0f), Vector3.Zero, new(Reach - 0.4f, 0.02f, Reach - 0.4f), ring).CastShadows = false;
        return root;
    }
}
