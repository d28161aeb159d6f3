using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The idle-money house: a small bank office facing −Z with glass doors that slide apart, a dollar sign on
/// the roof and the counter label over the door. The door volume (on the root, with the
/// <see cref="IdleMoney"/>) lies on the pavement in front of the doors; the upgrade spot, a pad with an
/// arrow, stands to the right of the path with the camera pose of the business panel. The model itself
/// sits under "Body", which the panel punches.
/// </summary>
public static class IdleMoneyModel
{
    public const string TemplateName = "IdleMoneyHouse";
    public const float Width = 7f, Depth = 6f, Height = 4.4f;
    /// <summary>The door volume's centre, before the doors.</summary>
    public static readonly Vector3 DoorPoint = new(0f, 0f, -Depth / 2f - 1.1f);
    /// <summary>The upgrade spot, right of the path in the front yard.</summary>
    public static readonly Vector3 SpotPoint = new(2.8f, 0f, -Depth / 2f - 3.4f);

    static readonly Material walls = new("BankWalls", Color.FromHex("#EDE6D6"));
    static readonly Material columns = new("BankColumns", Color.FromHex("#FFFFFF"));
    static readonly Material roof = new("BankRoof", Color.FromHex("#2E7D4F"));
    static readonly Material glass = new("BankGlass", new Color(0.55f, 0.85f, 0.95f, 0.75f));
    static readonly Material frame = new("BankFrame", Color.FromHex("#3A3F4B"));
    static readonly Material step = new("BankStep", Color.FromHex("#D3CEC4"));

    public static GameObject Build()
    {
        var root = GameObject.NewTemplate(TemplateName);
        var house = root.AddComponent<IdleMoney>();
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = DoorPoint + new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(2.6f, 2f, 2f);

        var body = Child(root, "Body");
        house.body = body.Transform;
        SolidBox(body, "Walls", new(0f, Height / 2f, 0f), new(Width, Height, Depth), walls);
        Mesh(body, "Roof", MeshShape.Box, new(0f, Height + 0.15f, 0f), Vector3.Zero, new(Width + 0.5f, 0.3f, Depth + 0.5f), roof);
        Mesh(body, "Pediment", MeshShape.RoofPrism, new(0f, Height + 0.8f, -Depth / 2f + 0.4f), new(0f, 90f, 0f), new(0.8f, 1f, Width + 0.4f), roof);
        foreach (var x in new[] { -3f, -1.7f, 1.7f, 3f })
            Mesh(body, $"Column{x:+0.0;-0.0}", MeshShape.Cylinder, new(x, Height / 2f - 0.1f, -Depth / 2f - 0.35f), Vector3.Zero, new(0.45f, Height - 0.2f, 0.45f), columns);
        Mesh(body, "Step", MeshShape.Box, new(0f, 0.06f, -Depth / 2f - 0.5f), Vector3.Zero, new(Width, 0.12f, 1f), step).CastShadows = false;
        Mesh(body, "DoorFrame", MeshShape.Box, new(0f, 1.25f, -Depth / 2f - 0.01f), Vector3.Zero, new(2.3f, 2.5f, 0.06f), frame);
        foreach (var x in new[] { -2.4f, 2.4f })
            Mesh(body, $"Window{(x < 0 ? "L" : "R")}", MeshShape.Box, new(x, 2.2f, -Depth / 2f - 0.02f), Vector3.Zero, new(1f, 1.6f, 0.06f), glass);
        foreach (var side in new[] { -1, 1 })
            house.doors.Add(SlidingDoorModel.Build(body, side < 0 ? "DoorL" : "DoorR", new Vector3(side * 0.55f, 1.1f, -Depth / 2f - 0.05f),
                new Vector3(1.05f, 2.2f, 0.06f), side, glass));
        var sign = Child(body, "Sign", new Vector3(0f, Height + 1.9f, -Depth / 2f + 0.4f)).AddComponent<SpriteRenderer>();
        sign.Sprite = SpriteNames.Money;
        sign.Size = new Vector2(1.6f, 1.6f);

        house.doorPosition = Child(root, "DoorPosition", new Vector3(0f, 1.2f, -Depth / 2f - 0.3f)).Transform;
        var label = Child(root, "MoneyTxt", new Vector3(0f, 3.1f, -Depth / 2f - 0.8f)).AddComponent<WorldText>();
        label.FontSize = 0.9f;
        label.Color = Color.FromHex("#8CFF7A");
        house.moneyTxt = label;

        UpgradeSpot(root, house);
        return root;
    }

    /// <summary>The pad that opens the business panel, and the camera's pose over the house while it is open.</summary>
    static void UpgradeSpot(GameObject root, IdleMoney house)
    {
        var trigger = UpgradeSpotModel.Build(root, SpotPoint).AddComponent<IdleMoneyTrigger>();
        trigger.current = house;
        trigger.pos = UpgradeSpotModel.CameraPose(root, new Vector3(0f, 0f, -Depth / 2f - 4f), 45f);
    }
}
