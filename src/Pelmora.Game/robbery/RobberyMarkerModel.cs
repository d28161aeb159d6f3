using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The templates around a robbable object: the trigger volume in front of it with its stand point, the
/// marker (a glowing ring on the pavement under a floating arrow), the no-entry sign beside the marker and
/// the progress bar over the object. Everything stands on its origin at ground height and faces −Z, toward
/// the follow camera.
/// </summary>
public static class RobberyMarkerModel
{
    /// <summary>The camera looks down at this angle; flat signs tilt by it to face the camera.</summary>
    public const float CameraPitch = 55f;
    public const float BarWidth = 2.4f, BarHeight = 0.34f;

    static readonly Material ring = new("MarkerRing", new Color(1f, 0.82f, 0.1f, 0.6f)) { Unlit = true };
    static readonly Material arrow = new("MarkerArrow", Color.FromHex("#FFC21A")) { Unlit = true };
    static readonly Material signRed = new("NoEntryRed", Color.FromHex("#E53935")) { Unlit = true };
    static readonly Material signWhite = new("NoEntryWhite", Color.White) { Unlit = true };
    static readonly Material barFrame = new("RobBarFrame", Color.FromHex("#14161C")) { Unlit = true };
    static readonly Material barFill = CreateBarFill();

    static Material CreateBarFill()
    {
        var m = new Material("RobBar", Color.FromHex("#35D46A")) { Unlit = true };
        m.SetFloat(Material.FillPercentage, 0f);
        return m;
    }

    /// <summary>
    /// The volume in front of an object: a trigger box of the given size standing on the ground, the stand
    /// point at its centre, the marker and the no-entry sign, all wired into an <see cref="Interactables_Trigger"/>.
    /// The owner sets <see cref="Interactables_Trigger.interactor"/> and its own <c>trigger</c>.
    /// </summary>
    public static GameObject BuildTrigger(Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), $"a robbery trigger needs a positive size, not {size}");
        var root = GameObject.NewTemplate("RobTrigger");
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        var volume = root.AddComponent<Interactables_Trigger>();
        volume.position = Child(root, "StandPoint", Vector3.Zero).Transform;
        var indicator = BuildIndicator();
        indicator.Transform.SetParent(root.Transform, keepWorld: false);
        indicator.SetActive(false);
        volume.indicator = indicator;
        var noEntry = BuildNoEntry();
        noEntry.Transform.SetParent(root.Transform, keepWorld: false);
        noEntry.Transform.LocalPosition = new Vector3(1.1f, 1.6f, 0f);
        noEntry.SetActive(false);
        volume.noEntry = noEntry;
        return root;
    }

    /// <summary>
    /// Gives a robbable object's template its volume (at a local point, of a size) and its bar (at a local
    /// point), wired both ways: the volume's <c>interactor</c> and the object's <c>trigger</c> and <c>robBarHolder</c>.
    /// </summary>
    public static void Equip(Interactables robbable, Vector3 volumeSize, Vector3 volumeAt, Vector3 barAt)
    {
        ArgumentNullException.ThrowIfNull(robbable);
        var owner = robbable.GameObject;
        if (owner.World != null)
            throw new ArgumentException($"{owner.Path} is a live object; equip its template and instantiate that", nameof(robbable));
        var volume = BuildTrigger(volumeSize);
        volume.Transform.SetParent(owner.Transform, keepWorld: false);
        volume.Transform.LocalPosition = volumeAt;
        var trigger = volume.GetComponent<Interactables_Trigger>()!;
        trigger.interactor = robbable;
        robbable.trigger = trigger;
        var bar = BuildBar();
        bar.Transform.SetParent(owner.Transform, keepWorld: false);
        bar.Transform.LocalPosition = barAt;
        robbable.robBarHolder = BarRenderer(bar);
    }

    /// <summary>The marker: a ring on the pavement and an arrow hanging over it, pointing down.</summary>
    public static GameObject BuildIndicator()
    {
        var root = GameObject.NewTemplate("Indicator");
        Mesh(root, "Ring", MeshShape.Cylinder, new(0f, 0.03f, 0f), Vector3.Zero, new(1.6f, 0.03f, 1.6f), ring).CastShadows = false;
        Mesh(root, "ArrowHead", MeshShape.Cone, new(0f, 1.55f, 0f), new(180f, 0f, 0f), new(0.55f, 0.5f, 0.55f), arrow);
        Mesh(root, "ArrowShaft", MeshShape.Box, new(0f, 2.05f, 0f), Vector3.Zero, new(0.22f, 0.55f, 0.22f), arrow);
        return root;
    }

    /// <summary>The no-entry sign: a red disc with a white bar, facing the camera.</summary>
    public static GameObject BuildNoEntry()
    {
        var root = GameObject.NewTemplate("NoEntry");
        var face = Child(root, "Face", Vector3.Zero);
        face.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        // a cylinder lies as a disc once turned onto its side toward −Z
        Mesh(face, "Disc", MeshShape.Cylinder, Vector3.Zero, new(-90f, 0f, 0f), new(0.9f, 0.06f, 0.9f), signRed);
        Mesh(face, "Bar", MeshShape.Quad, new(0f, 0f, -0.04f), Vector3.Zero, new(0.6f, 0.16f, 1f), signWhite);
        return root;
    }

    /// <summary>
    /// The progress bar: a filled quad over a dark frame, tilted toward the camera. Its renderer is the
    /// object's <c>robBarHolder</c>; the "_Fillpercentage" of its material is the fill, drawn from left to right.
    /// </summary>
    public static GameObject BuildBar()
    {
        var root = GameObject.NewTemplate("RobBar");
        root.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        root.Transform.LocalScale = new Vector3(BarWidth, BarHeight, 1f);
        var bar = root.AddComponent<MeshRenderer>();
        bar.Shape = MeshShape.Quad;
        bar.Material = barFill;
        bar.CastShadows = false;
        bar.ReceiveShadows = false;
        var frame = Mesh(root, "Frame", MeshShape.Quad, new(0f, 0f, 0.02f), Vector3.Zero, new(1f + 0.12f / BarWidth, 1f + 0.12f / BarHeight, 1f), barFrame);
        frame.CastShadows = false;
        frame.ReceiveShadows = false;
        return root;
    }

    /// <summary>The bar's renderer in a built or instantiated bar.</summary>
    public static MeshRenderer BarRenderer(GameObject bar) =>
        bar.GetComponent<MeshRenderer>() ?? throw new ArgumentException($"{bar.Name} is not a robbery bar (no renderer on its root)", nameof(bar));
}
