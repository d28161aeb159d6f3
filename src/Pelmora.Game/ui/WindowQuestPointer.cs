using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The arrow that points from the thief toward the current goal of a job or a car delivery. It shows only
/// while the goal is near a screen edge or off the screen, rides the screen border, and fades to a second
/// colour while its head lies over another element of the interface, so it never hides a button.
/// </summary>
public sealed class WindowQuestPointer : Component
{
    /// <summary>The margin is this share of the screen's width times its aspect.</summary>
    public const float MarginShare = 0.2f;
    /// <summary>The head's radius: this share of the screen's width plus a fixed reach.</summary>
    public const float RadiusShare = 0.1f, RadiusBase = 450f;
    /// <summary>How fast the colour moves toward its goal, per second.</summary>
    public const float FadeRate = 2f;

    /// <summary>The goals; the first is the one pointed at.</summary>
    public List<Transform>? target = new();
    /// <summary>Last known world position of the first goal.</summary>
    public Vector3 targetPosition;
    /// <summary>The arrow's root: a fixed point of the screen, turned toward the goal.</summary>
    public RectTransform? pointerRectTransform;
    /// <summary>The arrow head, at a radius from the root.</summary>
    public RectTransform? pointerRectTransformChild;
    public UiImage? pointerImage;
    public Color onColor = Color.White;
    public Color invisibleColor = new(1f, 1f, 1f, 0.25f);

    /// <summary>Puts the goal in front: it becomes the one pointed at.</summary>
    public void AddTartget(Transform goal)
    {
        if (target == null) target = new List<Transform> { goal };
        else target.Insert(0, goal);
    }

    public void RemoveTarget(Transform goal) => target?.Remove(goal);

    public void ClearAll() => target?.Clear();

    /// <summary>The direction's angle in the ground plane, 0 along +x and 90 along +z, in [0, 360).</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float n = MathF.Atan2(dir.Z, dir.X) * (180f / MathF.PI);
        if (n < 0f) n += 360f;
        return n;
    }

    /// <summary>The horizontal margin in pixels; the vertical one is twice as wide.</summary>
    public static float Margin(float aspect, float screenWidth) => aspect * screenWidth * MarginShare;

    /// <summary>Whether a goal seen at a screen point is near enough an edge (or off screen) to be pointed at.</summary>
    public static bool ShowsFor(Vector2 screen, float width, float height, float margin) =>
        screen.X <= margin || screen.Y <= margin || screen.X >= width - margin || screen.Y >= height - margin;

    /// <summary>
    /// Keeps the head inside the screen: the horizontal margin on the sides, twice that at top and bottom.
    /// On a screen so wide that the margins meet the head keeps to the middle.
    /// </summary>
    public static Vector2 Clamp(Vector2 head, float width, float height, float margin) =>
        new(Within(head.X, margin, width - margin), Within(head.Y, 2f * margin, height - 2f * margin));

    static float Within(float value, float low, float high) =>
        low <= high ? Math.Clamp(value, low, high) : (low + high) * 0.5f;

    public bool IsOverOtherUIElement()
    {
        if (pointerRectTransformChild == null) return false;
        return UiSystem.Of(World).IsOverUi(pointerRectTransformChild.ScreenPosition);
    }

    protected override void OnUpdate()
    {
        target ??= new List<Transform>();
        if (target.Count == 0)
        {
            pointerRectTransform?.GameObject.SetActive(false);
            return;
        }
        var first = target[0];
        // a goal destroyed this frame is dropped; the arrow keeps its last place until the next one
        if (first == null || first.GameObject.IsDestroyed) target.RemoveAt(0);
        else targetPosition = first.Position;
        Point();
        Fade();
    }

    void Point()
    {
        var camera = CameraView.Main(World);
        if (camera == null || pointerRectTransform == null) return;
        var screen = camera.WorldToScreen(targetPosition);
        var from = this.Live(GameController._instance)?.mainPlayer is { } player && player.IsAlive() ? player.Transform.Position : camera.Transform.Position;
        pointerRectTransform.Transform.LocalEulerAngles = new Vector3(0f, 0f, GetAngleFromVectorFloat(targetPosition - from));

        float width = World.Screen.Width, height = World.Screen.Height;
        // a wide window keeps the margins and the reach of a portrait screen as high as it
        float portrait = World.Screen.PortraitWidth;
        float margin = Margin(MathF.Min(camera.Aspect, portrait / height), portrait);
        bool show = ShowsFor(new Vector2(screen.X, screen.Y), width, height, margin);
        pointerRectTransform.GameObject.SetActive(show);
        if (!show || pointerRectTransformChild == null) return;

        var head = pointerRectTransformChild;
        head.AnchoredPosition = new Vector2(RadiusShare * portrait + RadiusBase, 0f);
        var at = head.ScreenPosition;
        var clamped = Clamp(at, width, height, margin);
        var z = head.Transform.Position.Z;
        head.Transform.Position = new Vector3(clamped, z);
    }

    void Fade()
    {
        if (pointerImage == null) return;
        var goal = IsOverOtherUIElement() ? invisibleColor : onColor;
        pointerImage.Color = Color.Lerp(pointerImage.Color, goal, FadeRate * Time.DeltaTime);
    }
}
