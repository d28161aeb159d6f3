using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The floating joystick: wherever a drag starts, the base appears there and the knob follows the finger
/// up to the joystick's radius. The thief and a driven car read the deflection through
/// <see cref="SetJoystick"/>. An idle player is invited to drag by a hint after 3 s.
/// </summary>
public sealed partial class WindowManager
{
    public const float HintDelay = 3f;
    public const float DefaultJoystickSize = 30f;

    /// <summary>The base, placed in screen pixels; its first child holds the ring image.</summary>
    public GameObject? joystick;
    /// <summary>The knob.</summary>
    public RectTransform? stick;
    /// <summary>Radius in screen pixels within which the knob follows the finger.</summary>
    public float joystickSize = DefaultJoystickSize;
    /// <summary>The hint that invites an idle player to drag.</summary>
    public GameObject? joystickTutorial;
    /// <summary>Seconds since the joystick was last touched.</summary>
    public float tutorialTimer;

    /// <summary>
    /// Shows or hides the joystick, puts the base at the start point and the knob at the live pointer,
    /// and returns the deflection 0..1. The current offset is not read: the knob follows the pointer.
    /// </summary>
    public float SetJoystick(Vector2 startPos, Vector2 currentPos, bool show) =>
        PlaceJoystick(startPos, Input.PointerPosition, show, show && IsPointerOverUIObject());

    /// <summary>
    /// The joystick for a pointer that may not be the real one (the keyboard steers with a virtual
    /// finger). A touch that lands on the interface keeps the base hidden but still steers.
    /// </summary>
    public float PlaceJoystick(Vector2 startPos, Vector2 pointer, bool show, bool overInterface)
    {
        if (!show)
        {
            joystick?.SetActive(false);
            return 0f;
        }
        HideJoystickHint();
        if (!overInterface) joystick?.SetActive(true);

        var rect = joystick != null ? RectTransform.Of(joystick) : null;
        if (rect != null) rect.ScreenPosition = startPos;
        var d = pointer - startPos;
        float length = d.Length();
        if (length >= joystickSize)
        {
            if (stick != null) stick.ScreenPosition = startPos + d / length * joystickSize;
            return 1f;
        }
        if (stick != null) stick.ScreenPosition = startPos + d;
        return joystickSize > 0f ? length / joystickSize : 1f;
    }

    /// <summary>
    /// The player steers: the drag hint goes and its 3 s start again. The joystick does this itself; a steer
    /// that shows no joystick (the keys at the wheel of a car) calls it.
    /// </summary>
    public void HideJoystickHint()
    {
        tutorialTimer = 0f;
        joystickTutorial?.SetActive(false);
    }

    /// <summary>True when an element of the interface is under the pointer now.</summary>
    public bool IsPointerOverUIObject() => UiSystem.Of(World).IsPointerOverUi;

    /// <summary>The radius from the ring and knob widths, in screen pixels.</summary>
    public void ComputeJoystickSize()
    {
        var ring = joystick != null && joystick.Transform.ChildCount > 0
            ? joystick.Transform.GetChild(0).GameObject.GetComponent<UiImage>() : null;
        var knob = stick?.GetComponent<UiImage>();
        if (ring == null || knob == null) return;
        float s = GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        joystickSize = ring.GetPixelAdjustedRect().Width / 1.5f * s + knob.GetPixelAdjustedRect().Width / 1.5f / 1.5f * s;
    }

    /// <summary>Shows the hint after 3 s without a touch while the player may move; a held touch hides it.</summary>
    void TickJoystickHint()
    {
        tutorialTimer += Time.DeltaTime;
        if (tutorialTimer > HintDelay && this.Live(GameController._instance)?.allowToMove != false)
        {
            tutorialTimer = 0f;
            joystickTutorial?.SetActive(true);
        }
        if (Input.PointerHeld)
        {
            tutorialTimer = 0f;
            joystickTutorial?.SetActive(false);
        }
    }

    /// <summary>
    /// Makes the joystick widgets under this canvas: a ring (drawn larger than its layout width, so the
    /// knob's reach ends at its rim), the knob and the drag hint. None of them takes the pointer, so the
    /// shown joystick never counts as interface under the finger.
    /// </summary>
    public void BuildJoystick()
    {
        var root = UiBuilder.Rect(Transform, "Joystick", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(160f, 160f), new Vector2(0.5f));
        var ring = UiBuilder.Image(root.Transform, "Ring", SpriteNames.JoystickBase, UiAnchor.Center, Vector2.Zero, new Vector2(160f, 160f),
            new Color(1f, 1f, 1f, 0.55f));
        ring.RaycastTarget = false;
        ring.Transform.LocalScale = new Vector3(1.78f, 1.78f, 1f);
        var knob = UiBuilder.Image(root.Transform, "Knob", SpriteNames.JoystickKnob, UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f),
            new Color(1f, 1f, 1f, 0.9f));
        knob.RaycastTarget = false;
        knob.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        root.GameObject.SetActive(false);

        var hint = UiBuilder.Rect(Transform, "JoystickHint", UiAnchor.Bottom, new Vector2(0f, 330f), new Vector2(600f, 220f));
        var hand = UiBuilder.Image(hint.Transform, "Hand", SpriteNames.Hand, UiAnchor.Top, new Vector2(0f, -70f), new Vector2(120f, 120f));
        hand.RaycastTarget = false;
        var label = UiBuilder.Text(hint.Transform, "Label", "Drag to move", 54f, UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(600f, 70f));
        label.OutlineWidth = 3f;
        label.RaycastTarget = false;
        hint.GameObject.SetActive(false);

        joystick = root.GameObject;
        stick = knob.RectTransform;
        joystickTutorial = hint.GameObject;
    }
}
