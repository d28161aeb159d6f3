using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// Templates of the two tools only the upgrade table shows, five tiers each in the tiers' colours: the
/// lock pick (a hook on a handle) and the car key (a fob with a blade). The long axis is +Z.
/// </summary>
public static class TableToolModels
{
    static readonly Material[] tierMaterials =
        Enumerable.Range(0, ToolModels.Tiers).Select(i => new Material($"TableToolTier{i}", ToolModels.TierColor(i))).ToArray();
    static readonly Material grip = new("TableToolGrip", Color.FromHex("#202124"));

    /// <summary>Gives the game controller the lock pick and car key model lists.</summary>
    public static void Equip(GameController controller)
    {
        controller.lockPickPrefabs = Enumerable.Range(0, ToolModels.Tiers).Select(LockPick).ToList();
        controller.carkeyPrefabs = Enumerable.Range(0, ToolModels.Tiers).Select(CarKey).ToList();
    }

    public static GameObject LockPick(int tier)
    {
        var root = GameObject.NewTemplate($"LockPick{tier}");
        var metal = tierMaterials[Math.Clamp(tier, 0, ToolModels.Tiers - 1)];
        Mesh(root, "Handle", MeshShape.Box, new(0f, 0f, 0.06f), Vector3.Zero, new(0.05f, 0.025f, 0.14f), grip);
        Mesh(root, "Shaft", MeshShape.Cylinder, new(0f, 0f, 0.22f), new(90f, 0f, 0f), new(0.012f, 0.2f, 0.012f), metal);
        Mesh(root, "Hook", MeshShape.Box, new(0f, 0.02f, 0.33f), new(-40f, 0f, 0f), new(0.012f, 0.012f, 0.05f), metal);
        return root;
    }

    public static GameObject CarKey(int tier)
    {
        var root = GameObject.NewTemplate($"CarKey{tier}");
        var metal = tierMaterials[Math.Clamp(tier, 0, ToolModels.Tiers - 1)];
        Mesh(root, "Fob", MeshShape.Box, new(0f, 0f, 0.04f), Vector3.Zero, new(0.07f, 0.025f, 0.1f), grip);
        Mesh(root, "Button", MeshShape.Cylinder, new(0f, 0.015f, 0.04f), Vector3.Zero, new(0.03f, 0.008f, 0.03f), metal);
        Mesh(root, "Blade", MeshShape.Box, new(0f, 0f, 0.15f), Vector3.Zero, new(0.02f, 0.01f, 0.13f), metal);
        return root;
    }
}
