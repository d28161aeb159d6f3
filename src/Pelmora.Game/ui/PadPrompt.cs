using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// While a gamepad is connected, a small "A" badge sits on the corner of the button the pad's A would
/// press (the top window's main button), so a pad player sees which one it is. It rides on that button
/// and moves to another when the top window changes; without a pad, or without such a button, it hides.
/// </summary>
public sealed class PadPrompt : Component
{
    public const float Size = 64f;
    public static readonly Color Tint = new(0.25f, 0.75f, 0.3f);

    /// <summary>The badge; built on creation.</summary>
    public GameObject? badge;

    /// <summary>The button the badge sits on now (null while hidden).</summary>
    public UiButton? On { get; private set; }

    protected override void OnCreate() => badge = Build(Transform);

    static GameObject Build(Transform parent)
    {
        var circle = UiBuilder.Image(parent, "PadA", SpriteNames.Circle, UiAnchor.TopLeft, new Vector2(-12f, 12f), new Vector2(Size, Size), Tint);
        circle.RectTransform.Pivot = new Vector2(0f, 1f);
        circle.RaycastTarget = false;
        PanelBuilder.Label(circle.Transform, "Letter", "A", 44f, UiAnchor.Center, new Vector2(0f, 2f), new Vector2(Size, Size));
        circle.GameObject.SetActive(false);
        return circle.GameObject;
    }

    // after the frame's clicks and ticks, so the badge follows what the frame opened and closed
    protected override void OnLateUpdate()
    {
        var main = Input.PadConnected ? UiSystem.Of(World).TopButton(ButtonRole.Main) : null;
        if (!badge.IsAlive()) badge = Build(Transform);
        if (main == null)
        {
            On = null;
            badge!.SetActive(false);
            return;
        }
        if (main != On || badge!.Transform.Parent != main.Transform)
        {
            badge!.Transform.SetParent(main.Transform, keepWorld: false);
            On = main;
        }
        badge.SetActive(true);
    }
}
