using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The upgrade station as a template: a workbench with a rack of five tool slots (each a parent shown once
/// the tool is collected, and a holder the model sits in), a trigger volume in front, the spot where the
/// thief stands and the two camera poses. The table faces −Z: the thief stands on that side.
/// </summary>
public static class UpgradeTableModel
{
    public const string TemplateName = "UpgradeTable";
    /// <summary>How far in front of the table the trigger volume and the standing spot are.</summary>
    public const float FrontDistance = 1.6f;

    static readonly Material wood = new("TableWood", Color.FromHex("#8A5A33"));
    static readonly Material board = new("TableBoard", Color.FromHex("#3B4252"));
    static readonly Material pad = new("TablePad", new Color(0.3f, 0.85f, 0.45f, 0.55f));

    public static GameObject Build()
    {
        var root = GameObject.NewTemplate(TemplateName);
        var table = root.AddComponent<UpgradeTable>();
        Mesh(root, "Top", MeshShape.Box, new(0f, 0.9f, 0f), Vector3.Zero, new(3f, 0.12f, 1.2f), wood);
        for (int i = 0; i < 4; i++)
            Mesh(root, "Leg" + i, MeshShape.Box, new(i % 2 == 0 ? -1.35f : 1.35f, 0.42f, i < 2 ? -0.5f : 0.5f), Vector3.Zero,
                new(0.12f, 0.84f, 0.12f), wood);
        Mesh(root, "Board", MeshShape.Box, new(0f, 2.2f, 0.55f), Vector3.Zero, new(3f, 1.6f, 0.08f), board);

        var slots = new (string name, Action<Transform, GameObject> wire)[]
        {
            ("LockPick", (h, p) => { table.lockPickHolder = h; table.lockPickParent = p; }),
            ("Crowbar", (h, p) => { table.crowbarHolder = h; table.crowbarParent = p; }),
            ("Gun", (h, p) => { table.gunHolder = h; table.gunParent = p; }),
            ("CarKey", (h, p) => { table.carkeyHolder = h; table.carkeyParent = p; }),
            ("Melee", (h, p) => { table.meleeHolder = h; table.meleeParent = p; }),
        };
        for (int i = 0; i < slots.Length; i++)
        {
            var parent = Child(root.Transform, slots[i].name + "Parent", new Vector3(-1.1f + i * 0.55f, 2.3f, 0.45f));
            var holder = Child(parent.Transform, slots[i].name + "Holder", Vector3.Zero);
            // the models lie along +Z; the rack shows them standing up, facing the thief
            holder.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            holder.Transform.LocalScale = new Vector3(slots[i].name == "Melee" ? 1.2f * ToolModels.MeleeHolderScale : 2f);
            slots[i].wire(holder.Transform, parent);
        }

        var trigger = Child(root.Transform, "Trigger", new Vector3(0f, 0.5f, -FrontDistance));
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.4f, 1f, 1.4f);
        trigger.AddComponent<UpgradeTrigger>().table = table;
        Mesh(trigger, "Pad", MeshShape.Box, new(0f, -0.48f, 0f), Vector3.Zero, new(2.2f, 0.02f, 1.2f), pad);

        table.triggerPos = trigger.Transform;
        // the thief stands with his back to the table, facing the camera of both tabs
        table.playerPos = Pose(root.Transform, "PlayerPos", new Vector3(0f, 0.33f, -FrontDistance), new Vector3(0f, 180f, 0f));
        table.cameraPos = Pose(root.Transform, "CameraPos", new Vector3(0f, 2.3f, 0f), new Vector3(20f, 0f, 0f));
        table.cameraPlayerPos = Pose(root.Transform, "CameraPlayerPos", new Vector3(0f, 1f, -FrontDistance), new Vector3(20f, 0f, 0f));
        return root;
    }

    /// <summary>A table placed in a live world, with the lock pick and car key models handed to the game controller if it lacks them.</summary>
    public static UpgradeTable Spawn(World world, Vector3 position, Quaternion? rotation = null)
    {
        if (GameController._instance is { } controller && controller.IsAlive() && controller.lockPickPrefabs.Count == 0)
            TableToolModels.Equip(controller);
        var copy = world.Instantiate(Build(), position, rotation ?? Quaternion.Identity);
        return copy.GetComponent<UpgradeTable>()!;
    }

    static GameObject Child(Transform parent, string name, Vector3 at)
    {
        var obj = GameObject.NewTemplate(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    static Transform Pose(Transform parent, string name, Vector3 at, Vector3 euler)
    {
        var obj = Child(parent, name, at);
        obj.Transform.LocalEulerAngles = euler;
        return obj.Transform;
    }
}
