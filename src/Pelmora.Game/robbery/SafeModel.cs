using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// A business's safe: a steel box in the back corner behind the counter, facing −Z, with a door that
/// swings open on its left hinge, a dial, and the keypad volume in front of it. Its tool is the safe
/// ability; its level (the business's) scales the money.
/// </summary>
public static class SafeModel
{
    public const float Width = 1.1f, Height = 1.2f, Depth = 0.9f;
    /// <summary>Where the safe stands inside a business: behind the counter's right end, against the back wall.</summary>
    public static readonly Vector3 InBusiness = new(3.6f, 0f, 3.25f);
    public const float DoorOpenYaw = 110f;
    /// <summary>Diamond pickups an opened safe throws with its money.</summary>
    public const int Diamonds = 1;

    static readonly Material steel = new("SafeSteel", Color.FromHex("#4A5563"));
    static readonly Material door = new("SafeDoor", Color.FromHex("#5F6B7A"));
    static readonly Material dial = new("SafeDial", Color.FromHex("#FFD23F"));

    /// <summary>Adds a safe of the given level under a business template at a local point, and returns it.</summary>
    public static SafeInteractable Build(GameObject business, Vector3 at, int level)
    {
        var root = Child(business, "Safe", at);
        var safe = root.AddComponent<SafeInteractable>();
        safe.toolToOpen = Tool.safe;
        safe.levelToOpen = level;
        safe.diamonds = Diamonds;
        SolidBox(root, "Box", new(0f, Height / 2f, 0f), new(Width, Height, Depth), steel);

        var hinge = Child(root, "Hinge", new Vector3(-Width / 2f + 0.05f, Height / 2f, -Depth / 2f - 0.04f));
        Mesh(hinge, "Door", MeshShape.Box, new(Width / 2f - 0.05f, 0f, 0f), Vector3.Zero, new(Width - 0.16f, Height - 0.16f, 0.06f), door);
        Mesh(hinge, "Dial", MeshShape.Cylinder, new(Width / 2f - 0.05f, 0.1f, -0.05f), new(-90f, 0f, 0f), new(0.3f, 0.04f, 0.3f), dial);
        Mesh(hinge, "Handle", MeshShape.Box, new(Width - 0.3f, -0.2f, -0.06f), Vector3.Zero, new(0.08f, 0.3f, 0.05f), dial);
        var opener = hinge.AddComponent<DoorOpener>();
        opener.closePos = opener.openPos = hinge.Transform.LocalPosition;
        opener.openRot = new Vector3(0f, DoorOpenYaw, 0f);
        opener.openTime = 0.6f;
        opener.openEase = Ease.OutBack;
        safe.door = opener;
        safe.rewardPos = Child(root, "RewardPos", new Vector3(0f, 1f, -1.2f)).Transform;

        RobberyMarkerModel.Equip(safe, new Vector3(1.6f, 2f, 1.4f), new Vector3(0f, 0f, -Depth / 2f - 0.9f), new Vector3(0f, Height + 1f, 0f));
        // a safe has no timer and nothing else hides its bar
        safe.robBarHolder!.GameObject.SetActive(false);
        return safe;
    }
}
