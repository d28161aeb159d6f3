using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// Templates of the tools the thief holds, five tiers each (bronze, silver, gold, neon, diamond), built
/// from primitives with the long axis along +Z, as the hand's poses expect. The melee holder is scaled
/// down to 0.0325 (0.0525 in a kill frenzy), so a melee model carries the inverse scale on its root.
/// </summary>
public static class ToolModels
{
    public const int Tiers = 5;
    /// <summary>The melee holder's scale outside a kill frenzy.</summary>
    public const float MeleeHolderScale = 0.0325f;

    static readonly Color[] tierColors =
    [
        Color.FromHex("#B87333"), Color.FromHex("#C9CED6"), Color.FromHex("#FFCC33"), Color.FromHex("#39FF6A"), Color.FromHex("#7DF9FF"),
    ];

    static readonly Material[] tierMaterials = tierColors.Select((c, i) => new Material($"ToolTier{i}", c)).ToArray();
    static readonly Material wood = new("BatWood", Color.FromHex("#A8733F"));
    static readonly Material grip = new("Grip", Color.FromHex("#202124"));
    static readonly Material steel = new("GunSteel", Color.FromHex("#3A3F47"));

    /// <summary>Gives the game controller the three model lists.</summary>
    public static void Equip(GameController controller)
    {
        controller.meleePrefabs = MeleeTiers();
        controller.crowBarPrefabs = CrowbarTiers();
        controller.gunPrefabs = GunTiers();
    }

    public static Color TierColor(int tier) => tierColors[Math.Clamp(tier, 0, Tiers - 1)];

    public static List<GameObject> MeleeTiers() => Enumerable.Range(0, Tiers).Select(Melee).ToList();
    public static List<GameObject> CrowbarTiers() => Enumerable.Range(0, Tiers).Select(Crowbar).ToList();
    public static List<GameObject> GunTiers() => Enumerable.Range(0, Tiers).Select(Gun).ToList();

    /// <summary>A bat: wooden at the first tier, then metal of the tier's colour; the top tiers grow spikes.</summary>
    public static GameObject Melee(int tier)
    {
        var root = GameObject.NewTemplate($"Bat{tier}");
        root.Transform.LocalScale = new Vector3(1f / MeleeHolderScale);
        var barrel = tier == 0 ? wood : tierMaterials[tier];
        Mesh(root, "Handle", MeshShape.Cylinder, new(0f, 0f, 0.1f), new(90f, 0f, 0f), new(0.045f, 0.2f, 0.045f), grip);
        Mesh(root, "Shaft", MeshShape.Cylinder, new(0f, 0f, 0.43f), new(90f, 0f, 0f), new(0.075f, 0.46f, 0.075f), barrel);
        Mesh(root, "Tip", MeshShape.Sphere, new(0f, 0f, 0.66f), Vector3.Zero, new(0.075f, 0.075f, 0.09f), barrel);
        if (tier >= 3)
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2f;
                Mesh(root, $"Spike{i}", MeshShape.Cone, new(MathF.Cos(a) * 0.06f, MathF.Sin(a) * 0.06f, 0.62f),
                    new(0f, 0f, i * 90f - 90f), new(0.035f, 0.06f, 0.035f), tierMaterials[tier]);
            }
        return root;
    }

    /// <summary>A crowbar: a long bar with a bent, split claw at the far end.</summary>
    public static GameObject Crowbar(int tier)
    {
        var root = GameObject.NewTemplate($"Crowbar{tier}");
        var metal = tierMaterials[tier];
        Mesh(root, "Bar", MeshShape.Box, new(0f, 0f, 0.3f), Vector3.Zero, new(0.035f, 0.035f, 0.7f), metal);
        Mesh(root, "Claw", MeshShape.Box, new(0f, 0.06f, 0.66f), new(-50f, 0f, 0f), new(0.04f, 0.035f, 0.16f), metal);
        Mesh(root, "Grip", MeshShape.Box, new(0f, 0f, 0.02f), Vector3.Zero, new(0.045f, 0.045f, 0.14f), grip);
        return root;
    }

    /// <summary>A pistol pointing along +Z with its muzzle flash; its slide shows the tier's colour.</summary>
    public static GameObject Gun(int tier)
    {
        var root = GameObject.NewTemplate($"Gun{tier}");
        Mesh(root, "Slide", MeshShape.Box, new(0f, 0.07f, 0.1f), Vector3.Zero, new(0.06f, 0.06f, 0.26f), tierMaterials[tier]);
        Mesh(root, "Frame", MeshShape.Box, new(0f, 0.03f, 0.08f), Vector3.Zero, new(0.055f, 0.04f, 0.2f), steel);
        Mesh(root, "Grip", MeshShape.Box, new(0f, -0.03f, 0f), new(-15f, 0f, 0f), new(0.05f, 0.13f, 0.07f), grip);
        Mesh(root, "Barrel", MeshShape.Cylinder, new(0f, 0.07f, 0.25f), new(90f, 0f, 0f), new(0.03f, 0.03f, 0.03f), steel);

        var muzzle = GameObject.NewTemplate("Muzzle");
        muzzle.Transform.SetParent(root.Transform, keepWorld: false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.07f, 0.28f);
        var flash = muzzle.AddComponent<ParticleEffect>();
        flash.Burst = 10;
        flash.Duration = 0.05f;
        flash.LifetimeMin = 0.04f;
        flash.LifetimeMax = 0.1f;
        flash.SpeedMin = 2f;
        flash.SpeedMax = 5f;
        flash.StartSize = 0.12f;
        flash.EndSize = 0.02f;
        flash.StartColor = new Color(1f, 0.95f, 0.6f);
        flash.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        flash.EmitShape = EmitShape.Cone;
        flash.ConeAngle = 20f;
        flash.EmitRadius = 0.02f;
        var script = root.AddComponent<GunScript>();
        script.shotParticle = flash;
        return root;
    }
}
