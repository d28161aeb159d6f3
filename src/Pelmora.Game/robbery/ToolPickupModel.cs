/*
 * Assembles the tool pickups in code, as templates. Build is the centre: it makes a root carrying
 * the ToolOpener and its trigger box, then hangs a moving model and a still caption under it.
 * Picture supplies the sprite name that the opener later hands to the presentation window, while
 * Caption supplies the text floating in the world. The shape methods only add parts to the model
 * object they are given, so its bobbing and spinning carry the whole tool.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using static Pelmora.Game.RobberyMarkerModel;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The tool pickups of the city: a glowing pad with the tool floating over it, large enough to read from
/// the follow camera, its name written above, inside a trigger volume the thief walks into.
/// </summary>
public static class ToolPickupModel
{
    /// <summary>
    /// Created once and used by every Build call, as are the four materials below; the alpha of
    /// 0.55 makes the pad see-through.
    /// </summary>
    static readonly Material pad = new("PickupPad", new Color(0.35f, 0.85f, 1f, 0.55f)) { Unlit = true };
    static readonly Material steel = new("PickSteel", Color.FromHex("#C9CED6"));
    static readonly Material dark = new("PickGrip", Color.FromHex("#26292F"));
    static readonly Material wood = new("PickBat", Color.FromHex("#A8733F"));
    static readonly Material brass = new("PickBrass", Color.FromHex("#FFCC33"));

    public static GameObject BuildLockPick() => Build(Upgrades.lockpick);
    public static GameObject BuildMelee() => Build(Upgrades.melee);
    public static GameObject BuildGun() => Build(Upgrades.gun);

    /// <summary>A pickup granting the ability; the lock pick, the melee weapon and the gun have a model of their own, others a star.</summary>
    public static GameObject Build(Upgrades ability)
    {
        var root = GameObject.NewTemplate("ToolPickup_" + ability);
        var opener = root.AddComponent<ToolOpener>();
        // ToolOpener reads this when enabled, to hide an ability already owned, and again on touch
        // to choose the claim, so it must be set before a pickup goes live.
        opener.toolToOpen = ability;
        opener.image = Picture(ability);
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // A centre at 1 with a height of 2 makes the volume stand on the ground, from y = 0 to y =
        // 2, reaching 0.8 to each side.
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(1.6f, 2f, 1.6f);
        Mesh(root, "Pad", MeshShape.Cylinder, new(0f, 0.03f, 0f), Vector3.Zero, new(1.8f, 0.04f, 1.8f), pad).CastShadows = false;

        // The tool gets a child of its own so that bob and spin leave the pad, the trigger and the
        // caption still.
        var model = GameObject.NewTemplate("Model");
        model.Transform.SetParent(root.Transform, keepWorld: false);
        model.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        model.Transform.LocalEulerAngles = new Vector3(-30f, 35f, 0f);
        MotionEffects.Bob(model, 0.15f, 2.5f);
        MotionEffects.Spin(model, 60f);
        switch (ability)
        {
            case Upgrades.lockpick: LockPick(model); break;
            case Upgrades.melee: Bat(model); break;
            case Upgrades.gun: Pistol(model); break;
            // Crowbar, car key and safe also land here although they have pictures of their own,
            // so only the caption tells them apart in the world.
            default: Mesh(model, "Star", MeshShape.Sphere, Vector3.Zero, Vector3.Zero, new(0.6f), brass); break;
        }

        // Parented to the root, not the model, so the words do not turn with the tool; 2.4 clears
        // the trigger's top at 2.
        var label = GameObject.NewTemplate("Label");
        label.Transform.SetParent(root.Transform, keepWorld: false);
        label.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = Caption(ability);
        text.FontSize = 0.5f;
        text.Color = Color.FromHex("#FFE066");
        return root;
    }

    /// <summary>The picture the presentation window shows for the ability.</summary>
    public static string Picture(Upgrades ability) => ability switch
    {
        Upgrades.lockpick => SpriteNames.Tool((int)Tool.lockPick, 0),
        Upgrades.crowbar => SpriteNames.Tool((int)Tool.crowbar, 0),
        Upgrades.gun => SpriteNames.Tool((int)Tool.gun, 0),
        Upgrades.carKey => SpriteNames.Tool((int)Tool.carKey, 0),
        Upgrades.safe => SpriteNames.Tool((int)Tool.safe, 0),
        Upgrades.melee => SpriteNames.Bat(0),
        Upgrades.backToHouse => SpriteNames.BackToHouse,
        Upgrades.weed => SpriteNames.Product,
        _ => SpriteNames.Star,
    };

    /// <summary>
    /// Abilities without a case fall back to their enum name in capitals, so crowbar reads
    /// "CROWBAR"; lockpick needs its case to get the space.
    /// </summary>
    static string Caption(Upgrades ability) => ability switch
    {
        Upgrades.lockpick => "LOCK PICK",
        Upgrades.melee => "BAT",
        Upgrades.gun => "GUN",
        Upgrades.carKey => "CAR KEY",
        Upgrades.backToHouse => "SAFEHOUSE",
        Upgrades.weed => "PRODUCT",
        _ => ability.ToString().ToUpperInvariant(),
    };

    // the models are several times the held size so they read from the camera

    static void LockPick(GameObject model)
    {
        // The pick lies along z: the handle ends at -0.35 + 0.2 = -0.15 and the shaft starts at
        // 0.15 - 0.35 = -0.2, so they overlap without a gap.
        Mesh(model, "Handle", MeshShape.Box, new(0f, 0f, -0.35f), Vector3.Zero, new(0.16f, 0.16f, 0.4f), dark);
        Mesh(model, "Shaft", MeshShape.Box, new(0f, 0f, 0.15f), Vector3.Zero, new(0.06f, 0.06f, 0.7f), steel);
        Mesh(model, "Hook", MeshShape.Box, new(0f, 0.07f, 0.48f), new(-60f, 0f, 0f), new(0.06f, 0.06f, 0.18f), steel);
        Mesh(model, "Tension", MeshShape.Box, new(0.12f, -0.08f, 0.05f), new(0f, 20f, 0f), new(0.05f, 0.05f, 0.55f), brass);
    }

    static void Bat(GameObject model)
    {
        // Cylinders stand along y, so the 90 degree turn about x lays them along z, and the middle
        // scale number sets the length.
        Mesh(model, "Grip", MeshShape.Cylinder, new(0f, 0f, -0.45f), new(90f, 0f, 0f), new(0.11f, 0.25f, 0.11f), dark);
        Mesh(model, "Barrel", MeshShape.Cylinder, new(0f, 0f, 0.1f), new(90f, 0f, 0f), new(0.2f, 0.55f, 0.2f), wood);
        Mesh(model, "Tip", MeshShape.Sphere, new(0f, 0f, 0.65f), Vector3.Zero, new(0.2f, 0.2f, 0.22f), wood);
    }

    static void Pistol(GameObject model)
    {
        Mesh(model, "Slide", MeshShape.Box, new(0f, 0.15f, 0.1f), Vector3.Zero, new(0.16f, 0.16f, 0.7f), steel);
        Mesh(model, "Frame", MeshShape.Box, new(0f, 0.04f, 0.05f), Vector3.Zero, new(0.15f, 0.1f, 0.55f), dark);
        Mesh(model, "Grip", MeshShape.Box, new(0f, -0.15f, -0.15f), new(-15f, 0f, 0f), new(0.14f, 0.35f, 0.2f), dark);
        // Shares the slide's height of 0.15 and is centred at 0.5, just past the slide's front end
        // at 0.45, so the muzzle shows.
        Mesh(model, "Barrel", MeshShape.Cylinder, new(0f, 0.15f, 0.5f), new(90f, 0f, 0f), new(0.08f, 0.08f, 0.08f), dark);
    }
}
