using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>The upgrade spot of an income building: a blue pad with an arrow over it and a trigger volume, and the camera pose its panel uses.</summary>
public static class UpgradeSpotModel
{
    public const float Size = 2f;

    static readonly Material pad = new("UpgradePad", new Color(0.2f, 0.55f, 1f, 0.8f)) { Unlit = true };

    /// <summary>The spot at a point of the building; the caller adds the trigger component.</summary>
    public static GameObject Build(GameObject building, Vector3 at)
    {
        var spot = Child(building, "UpgradeSpot", at);
        var volume = spot.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(Size, 2f, Size);
        var disc = Mesh(spot, "Pad", MeshShape.Cylinder, new(0f, 0.03f, 0f), Vector3.Zero, new(Size - 0.1f, 0.04f, Size - 0.1f), pad);
        disc.CastShadows = false;
        MotionEffects.Breathe(disc.GameObject, MotionEffects.PadBreath, MotionEffects.PadBreathSpeed);
        var icon = Child(spot, "Icon", new Vector3(0f, 1.3f, 0f)).AddComponent<SpriteRenderer>();
        icon.Sprite = SpriteNames.ArrowUp;
        icon.Size = new Vector2(0.9f, 0.9f);
        return spot;
    }

    /// <summary>Where the camera looks while the panel is open, and from how steep above.</summary>
    public static Transform CameraPose(GameObject building, Vector3 at, float pitch)
    {
        var pose = Child(building, "CameraPos", at);
        pose.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        return pose.Transform;
    }
}
