using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// Power-up templates: a glowing disc on the pavement with the offer on it (a flame for the kill frenzy,
/// a pile of banknotes for the money, a bolt for speed), inside a trigger volume the thief walks into.
/// </summary>
public static class PowerUpModel
{
    static readonly Material disc = new("PowerUpDisc", new Color(1f, 1f, 1f, 0.55f)) { Unlit = true };
    static readonly Material flame = new("PowerUpFlame", Color.FromHex("#FF5A1F")) { Unlit = true };
    static readonly Material flameCore = new("PowerUpFlameCore", Color.FromHex("#FFD23F")) { Unlit = true };
    static readonly Material note = new("PowerUpNote", Color.FromHex("#4CAF50"));
    static readonly Material band = new("PowerUpBand", Color.FromHex("#F2C230"));
    static readonly Material bolt = new("PowerUpBolt", Color.FromHex("#3DA5FF")) { Unlit = true };

    /// <summary>
    /// The templates the city offers: the kill frenzy and the money pile. A speed power-up makes no offer
    /// and would stop the power-ups for the rest of the run, so the city leaves it out.
    /// </summary>
    public static List<GameObject> BuildAll() => [Build(PowerUps.killFrenzy), Build(PowerUps.money)];

    public static GameObject Build(PowerUps model)
    {
        var root = GameObject.NewTemplate("PowerUp_" + model);
        root.AddComponent<PowerUpObject>().model = model;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.75f, 0f);
        volume.Size = new Vector3(1.4f, 1.5f, 1.4f);
        Mesh(root, "Disc", MeshShape.Cylinder, new(0f, 0.03f, 0f), Vector3.Zero, new(1.5f, 0.04f, 1.5f), disc).CastShadows = false;
        // the offer floats and turns over its disc
        var offer = GameObject.NewTemplate("Offer");
        offer.Transform.SetParent(root.Transform, keepWorld: false);
        MotionEffects.Bob(offer, 0.2f, 2.5f);
        MotionEffects.Spin(offer, 90f);
        switch (model)
        {
            case PowerUps.killFrenzy:
                Mesh(offer, "Flame", MeshShape.Cone, new(0f, 0.55f, 0f), Vector3.Zero, new(0.7f, 0.9f, 0.7f), flame);
                Mesh(offer, "FlameCore", MeshShape.Cone, new(0f, 0.45f, 0f), Vector3.Zero, new(0.4f, 0.6f, 0.4f), flameCore);
                break;
            case PowerUps.money:
                for (int i = 0; i < 4; i++)
                {
                    float y = 0.12f + i * 0.14f;
                    Mesh(offer, "Notes" + i, MeshShape.Box, new(0f, y, 0f), new(0f, i * 23f, 0f), new(0.7f, 0.12f, 0.4f), note);
                    Mesh(offer, "Band" + i, MeshShape.Box, new(0f, y, 0f), new(0f, i * 23f, 0f), new(0.12f, 0.125f, 0.41f), band);
                }
                break;
            default:
                Mesh(offer, "BoltTop", MeshShape.Box, new(0.08f, 0.75f, 0f), new(0f, 0f, -25f), new(0.16f, 0.5f, 0.12f), bolt);
                Mesh(offer, "BoltBottom", MeshShape.Box, new(-0.08f, 0.35f, 0f), new(0f, 0f, -25f), new(0.16f, 0.5f, 0.12f), bolt);
                break;
        }
        return root;
    }
}
