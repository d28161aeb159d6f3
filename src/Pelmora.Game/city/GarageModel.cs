using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The garage where stolen cars are sold: a brick workshop 11 wide and 7 deep with a roll-up door in its
/// front (−Z). The door volume reaches well out over the driveway, so the door is up before a car gets
/// there; the delivery volume covers the doorway and the driveway out to the middle of the street, so a car
/// that pulls up to the door is sold even where it cannot go further. The thief is put beside the driveway
/// and the money pops out over it.
/// </summary>
public static class GarageModel
{
    public const string TemplateName = "SalesGarage";
    public const float Width = 11f, Depth = 7f, WallHeight = 3.4f, Wall = 0.3f;
    public const float DoorWidth = 5f, DoorHeight = 2.9f;
    /// <summary>
    /// The delivery volume reaches this far in front of the door: across the street from home, just past the
    /// fence on the middle of the road, so a car pulled up to it is sold and one driving by in home's lane is not.
    /// </summary>
    public const float DeliveryReach = 5.9f;

    static readonly Material brick = new("GarageBrick", Color.FromHex("#B5523B"));
    static readonly Material roof = new("GarageRoof", Color.FromHex("#4E5866"));
    static readonly Material shutter = new("GarageShutter", Color.FromHex("#C9CED6"));
    static readonly Material stripe = new("GarageStripe", Color.FromHex("#FFD23F"));
    static readonly Material concrete = new("GarageFloor", Color.FromHex("#9A9A96"));

    public static GameObject Build()
    {
        var root = GameObject.NewTemplate(TemplateName);
        var garage = root.AddComponent<GarageScript>();
        float front = -Depth / 2f;
        var doorVolume = root.AddComponent<BoxCollider>();
        doorVolume.IsTrigger = true;
        doorVolume.Center = new Vector3(0f, 1.5f, front - 4f);
        doorVolume.Size = new Vector3(DoorWidth + 2f, 3f, 12f);

        float side = (Width - DoorWidth) / 2f;
        SolidBox(root, "WallBack", new(0f, WallHeight / 2f, Depth / 2f - Wall / 2f), new(Width, WallHeight, Wall), brick);
        SolidBox(root, "WallLeft", new(-Width / 2f + Wall / 2f, WallHeight / 2f, 0f), new(Wall, WallHeight, Depth), brick);
        SolidBox(root, "WallRight", new(Width / 2f - Wall / 2f, WallHeight / 2f, 0f), new(Wall, WallHeight, Depth), brick);
        foreach (var s in new[] { -1f, 1f })
            SolidBox(root, s < 0 ? "WallFrontL" : "WallFrontR", new(s * (Width / 2f - side / 2f), WallHeight / 2f, front + Wall / 2f), new(side, WallHeight, Wall), brick);
        SolidBox(root, "Lintel", new(0f, (DoorHeight + WallHeight) / 2f, front + Wall / 2f), new(DoorWidth, WallHeight - DoorHeight, Wall), brick);
        HouseModel.AddLid(root, new Vector3(Width, 0.2f, Depth), WallHeight);
        Mesh(root, "Roof", MeshShape.Box, new(0f, WallHeight + 0.15f, 0f), Vector3.Zero, new(Width + 0.4f, 0.3f, Depth + 0.4f), roof);
        Mesh(root, "Floor", MeshShape.Plane, new(0f, 0.01f, 0f), Vector3.Zero, new(Width - 0.4f, 1f, Depth - 0.4f), concrete).CastShadows = false;
        Mesh(root, "Driveway", MeshShape.Box, new(0f, 0.01f, front - DeliveryReach / 2f), Vector3.Zero, new(DoorWidth, 0.02f, DeliveryReach), concrete).CastShadows = false;
        foreach (var s in new[] { -1f, 1f })
            Mesh(root, s < 0 ? "KerbStripeL" : "KerbStripeR", MeshShape.Box, new(s * (DoorWidth / 2f + 0.1f), 0.02f, front - DeliveryReach / 2f), Vector3.Zero,
                new(0.2f, 0.02f, DeliveryReach), stripe).CastShadows = false;
        var sign = Child(root, "Sign", new Vector3(0f, DoorHeight + 0.3f, front - 0.05f)).AddComponent<WorldText>();
        sign.Text = "GARAGE";
        sign.FontSize = 0.8f;
        sign.Color = Color.FromHex("#FFD23F");
        sign.Billboard = false;
        // the door faces away from a camera behind it, so the name also floats over the roof
        var roofSign = Child(root, "RoofSign", new Vector3(0f, WallHeight + 1.6f, 0f)).AddComponent<WorldText>();
        roofSign.Text = "GARAGE $";
        roofSign.FontSize = 1.1f;
        roofSign.Color = Color.FromHex("#FFD23F");

        garage.door = BuildDoor(root, front);
        garage.rewardPosition = Child(root, "RewardPosition", new Vector3(0f, 1.5f, front - DeliveryReach - 2f)).Transform;

        var detector = Child(root, "Detector", new Vector3(0f, 0f, front - DeliveryReach / 2f + 1f));
        var volume = detector.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.5f, 0f);
        volume.Size = new Vector3(DoorWidth, 3f, DeliveryReach + 2f);
        var delivery = detector.AddComponent<GarageDetector>();
        delivery.garage = garage;
        // beside the end of the driveway, out of the car's way; a city moves it (and the reward point) to open ground
        delivery.playerPos = Child(root, "PlayerPos", new Vector3(DoorWidth / 2f + 1.5f, 0.03f, front - DeliveryReach - 1f)).Transform;
        return root;
    }

    /// <summary>
    /// The roll-up door: a pivot at the top of the doorway whose local Z points down, with the shutter
    /// hanging along it, so squashing the pivot's Z to 0 rolls the shutter up.
    /// </summary>
    static Transform BuildDoor(GameObject root, float front)
    {
        var pivot = Child(root, "Door", new Vector3(0f, DoorHeight, front - 0.05f));
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Mesh(pivot, "Shutter", MeshShape.Box, new(0f, 0f, DoorHeight / 2f), Vector3.Zero, new(DoorWidth, 0.12f, DoorHeight), shutter);
        for (int i = 1; i < 6; i++)
            Mesh(pivot, $"Slat{i}", MeshShape.Box, new(0f, 0.07f, DoorHeight * i / 6f), Vector3.Zero, new(DoorWidth, 0.03f, 0.05f), roof);
        return pivot.Transform;
    }
}
