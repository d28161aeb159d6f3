/*
 * Builds the wearable meshes and materials once per rig and hands them to a CustomizePlayer as
 * lists, leaving every hat and watch switched off. Equip is the entry point: ThiefModel.Build
 * calls it after the rig is built and dressed, because it finds the hoodie and shoe parts by
 * scanning the finished rig for their materials. The shop tables supply names and colours, and
 * their order is the order of the lists Equip fills, so an index means the same item in both.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// What the thief can wear, and its shapes on his rig: hats and hair styles on the head, the hoodie's
/// colours, watches on the left wrist and the colours of the shoes. The first hair, clothes and shoes are
/// what a new thief wears (the red cap, the dark hoodie, black shoes); the watches all cost.
/// </summary>
public static class ThiefCosmetics
{
    /// <summary>
    /// The hat builders read their colours by fixed position (Cap takes entry 0, TopHat entry 4),
    /// so a reordered table needs the builders and the mesh list in Equip changed with it.
    /// </summary>
    public static readonly IReadOnlyList<ShopItem> Hair = new ShopItem[]
    {
        new("Red cap", 0, Color.FromHex("#C8322B")),
        new("Beanie", 5, Color.FromHex("#2F7DD1")),
        new("Cowboy", 10, Color.FromHex("#A8733F")),
        new("Mohawk", 15, Color.FromHex("#E83E8C")),
        new("Top hat", 25, Color.FromHex("#1E1E24")),
    };

    /// <summary>
    /// Equip uses the rig's own shirt material for the first entry, so that entry's swatch does not
    /// colour the hoodie.
    /// </summary>
    public static readonly IReadOnlyList<ShopItem> Clothes = new ShopItem[]
    {
        new("Shadow", 0, Color.FromHex("#2E3440")),
        new("Fire", 5, Color.FromHex("#D6453D")),
        new("Camo", 10, Color.FromHex("#5E7D3A")),
        new("Royal", 15, Color.FromHex("#6A3FB5")),
        new("Gold", 25, Color.FromHex("#E2B33C")),
    };

    public static readonly IReadOnlyList<ShopItem> Shoes = new ShopItem[]
    {
        new("Black", 0, Color.FromHex("#1C1C1C")),
        new("White", 5, Color.FromHex("#F2F2F2")),
        new("Red", 10, Color.FromHex("#E0312F")),
        new("Neon", 15, Color.FromHex("#3CE06A")),
        new("Gold", 20, Color.FromHex("#F2C230")),
    };

    public static readonly IReadOnlyList<ShopItem> Watches = new ShopItem[]
    {
        new("Silver", 10, Color.FromHex("#C9CED6")),
        new("Gold", 20, Color.FromHex("#F2C230")),
        new("Diamond", 30, Color.FromHex("#7FE3FF")),
    };

    /// <summary>
    /// These four materials are shared by every rig that is equipped, while Paint makes a new one
    /// on each call.
    /// </summary>
    static readonly Material brim = new("CowboyBrim", Color.FromHex("#8C5B2E"));
    static readonly Material band = new("HatBand", Color.FromHex("#B0283A"));
    static readonly Material strap = new("WatchStrap", Color.FromHex("#2A2A2A"));
    static readonly Material face = new("WatchFace", Color.FromHex("#FFFFFF")) { Unlit = true };

    /// <summary>
    /// Spaces are dropped from the material's name: kind "Hair" with "Red cap" gives "HairRedcap".
    /// </summary>
    static Material Paint(string kind, ShopItem item) => new($"{kind}{item.Name.Replace(" ", "")}", item.Swatch);

    /// <summary>
    /// Puts the wardrobe on a built rig: the hair styles under a holder on the head, the watches under one
    /// on the left wrist, the materials of the hoodie and the shoes, wired into a new <see cref="CustomizePlayer"/>.
    /// </summary>
    public static CustomizePlayer Equip(GameObject body, CharacterRig rig, Material shirt, Material shoes)
    {
        var custom = body.AddComponent<CustomizePlayer>();
        var hair = Child(rig[BodyPart.Head].GameObject, "Hair");
        custom.hair = hair.Transform;
        // Listed in the order of Hair, so entry 2 is the cowboy hat in both.
        custom.hairMeshes.AddRange(new[] { Cap(hair), Beanie(hair), Cowboy(hair), Mohawk(hair), TopHat(hair) });

        var wrist = Child(rig[BodyPart.ForearmL].GameObject, "Watch");
        wrist.Transform.LocalPosition = new Vector3(0f, -0.24f, 0f);
        custom.watch = wrist.Transform;
        foreach (var item in Watches) custom.watchMeshes.Add(Watch(wrist, item));

        // Passing true takes in inactive objects too. The hood that Dress adds carries the shirt
        // material, so it changes colour with the hoodie; hats and watches have materials of their
        // own and are passed over.
        foreach (var r in rig.Root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Material == shirt) custom.cloth.Add(r);
            else if (r.Material == shoes) custom.shoes.Add(r);
        }
        custom.clothMats.AddRange(Clothes.Select((item, i) => i == 0 ? shirt : Paint("Hoodie", item)));
        // Despite its name, shoeMeshes receives materials, one per entry of Shoes; the renderers
        // they go on are in custom.shoes.
        custom.shoeMeshes.AddRange(Shoes.Select((item, i) => i == 0 ? shoes : Paint("Shoes", item)));
        return custom;
    }

    /// <summary>
    /// The style starts inactive, so a freshly equipped rig shows no hat or watch until one is
    /// activated.
    /// </summary>
    static GameObject Style(GameObject hair, string name)
    {
        var style = Child(hair, name);
        style.SetActive(false);
        return style;
    }

    static GameObject Cap(GameObject hair)
    {
        var cap = Style(hair, "Cap");
        var paint = Paint("Hair", Hair[0]);
        Mesh(cap, "CapMesh", MeshShape.Sphere, new(0f, 0.24f, 0f), Vector3.Zero, new(0.3f, 0.19f, 0.3f), paint);
        Mesh(cap, "CapBrimMesh", MeshShape.Box, new(0f, 0.24f, 0.15f), new(-8f, 0f, 0f), new(0.25f, 0.025f, 0.16f), paint);
        return cap;
    }

    static GameObject Beanie(GameObject hair)
    {
        var hat = Style(hair, "Beanie");
        var paint = Paint("Hair", Hair[1]);
        Mesh(hat, "BeanieMesh", MeshShape.Sphere, new(0f, 0.25f, 0f), Vector3.Zero, new(0.31f, 0.24f, 0.31f), paint);
        Mesh(hat, "BeanieCuffMesh", MeshShape.Cylinder, new(0f, 0.2f, 0f), Vector3.Zero, new(0.32f, 0.06f, 0.32f), paint);
        // The pom-pom borrows the silver watch's swatch, so recolouring that watch recolours it
        // too.
        Mesh(hat, "PomPomMesh", MeshShape.Sphere, new(0f, 0.39f, 0f), Vector3.Zero, new(0.09f), Paint("Hair", Watches[0]));
        return hat;
    }

    static GameObject Cowboy(GameObject hair)
    {
        var hat = Style(hair, "Cowboy");
        var paint = Paint("Hair", Hair[2]);
        // Only the crown takes the shop colour; brim and band keep their fixed materials.
        Mesh(hat, "BrimMesh", MeshShape.Cylinder, new(0f, 0.25f, 0f), Vector3.Zero, new(0.52f, 0.025f, 0.46f), brim);
        Mesh(hat, "CrownMesh", MeshShape.Cylinder, new(0f, 0.34f, 0f), Vector3.Zero, new(0.26f, 0.16f, 0.24f), paint);
        Mesh(hat, "BandMesh", MeshShape.Cylinder, new(0f, 0.28f, 0f), Vector3.Zero, new(0.27f, 0.035f, 0.25f), band);
        return hat;
    }

    static GameObject Mohawk(GameObject hair)
    {
        var crest = Style(hair, "Mohawk");
        var paint = Paint("Hair", Hair[3]);
        for (int i = 0; i < 5; i++)
        {
            // Five spikes run front to back from z = 0.1 to -0.12. Heights rise to the middle and
            // fall again (0.30, 0.32, 0.34, 0.32, 0.30), and the tilt goes from -10 to 10 degrees,
            // fanning them out.
            float z = 0.1f - i * 0.055f;
            Mesh(crest, "SpikeMesh" + i, MeshShape.Cone, new(0f, 0.3f + 0.02f * (2 - Math.Abs(2 - i)), z), new(-10f + 5f * i, 0f, 0f),
                new(0.06f, 0.16f, 0.09f), paint);
        }
        return crest;
    }

    static GameObject TopHat(GameObject hair)
    {
        var hat = Style(hair, "TopHat");
        var paint = Paint("Hair", Hair[4]);
        Mesh(hat, "BrimMesh", MeshShape.Cylinder, new(0f, 0.26f, 0f), Vector3.Zero, new(0.4f, 0.025f, 0.4f), paint);
        Mesh(hat, "CrownMesh", MeshShape.Cylinder, new(0f, 0.42f, 0f), Vector3.Zero, new(0.26f, 0.3f, 0.26f), paint);
        // Slightly wider than the crown (0.265 against 0.26), otherwise the band would be hidden
        // inside it.
        Mesh(hat, "BandMesh", MeshShape.Cylinder, new(0f, 0.3f, 0f), Vector3.Zero, new(0.265f, 0.05f, 0.265f), band);
        return hat;
    }

    /// <summary>A strap round the wrist with a round face on its back, in the watch's colour.</summary>
    static GameObject Watch(GameObject wrist, ShopItem item)
    {
        var watch = Style(wrist, "Watch" + item.Name);
        Mesh(watch, "StrapMesh", MeshShape.Cylinder, Vector3.Zero, Vector3.Zero, new(0.115f, 0.045f, 0.115f), strap);
        Mesh(watch, "CaseMesh", MeshShape.Cylinder, new(-0.055f, 0f, 0f), new(0f, 0f, 90f), new(0.075f, 0.02f, 0.075f), Paint("Watch", item));
        // The quarter turn lays the disc's axis along X. The case ends at x = -0.065 and the face
        // at -0.069, so the face stands just proud of it.
        Mesh(watch, "FaceMesh", MeshShape.Cylinder, new(-0.066f, 0f, 0f), new(0f, 0f, 90f), new(0.055f, 0.006f, 0.055f), face);
        return watch;
    }
}
