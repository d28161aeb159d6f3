using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The safe's keypad: the revealed code in four boxes at the top, the typed digits under it, and a phone
/// keypad (1 to 9, then clear, 0, and the safe's wheel), with a bolt either side of the displays; the wheel and
/// the bolts rock while the code rolls in. The close button gives up.
/// </summary>
public static class SafePanelBuilder
{
    public const string Title = "SAFE", ClearLabel = "C";
    const float Key = 180f, Gap = 24f;
    static readonly Color screen = new(0.08f, 0.1f, 0.16f);
    static readonly Color lit = new(0.45f, 1f, 0.6f);
    static readonly Color steel = new(0.45f, 0.5f, 0.58f);

    public static SafeScript Build(WindowManager hud)
    {
        var frame = PanelBuilder.Modal(hud.Transform, "SafeDigit", Title, new Vector2(860f, 1360f), null);
        var panel = frame.Root.AddComponent<SafeScript>();
        // the close button is built after the script so it can call it
        var close = UiBuilder.Button(frame.Window.Transform, "CloseButton", SpriteNames.ButtonRed, "", UiAnchor.TopRight,
            new Vector2(-28f, -28f), new Vector2(PanelBuilder.CloseSize, PanelBuilder.CloseSize), panel.Close);
        close.Role = ButtonRole.Close;
        PanelBuilder.Icon(close.Transform, SpriteNames.Close, new Vector2(70f, 70f));

        var content = frame.Content;
        for (int i = 0; i < SafeScript.CodeLength; i++)
        {
            var box = UiBuilder.Image(content, $"Digit{i}", SpriteNames.PanelDark, UiAnchor.Top, new Vector2(-240f + i * 160f, -20f),
                new Vector2(140f, 170f), screen);
            box.RectTransform.Pivot = new Vector2(0.5f, 1f);
            box.RaycastTarget = false;
            panel.inputs.Add(PanelBuilder.Label(box.Transform, "Value", SafeScript.HiddenDigit, 110f, UiAnchor.Center, Vector2.Zero,
                new Vector2(140f, 170f), TextAlignment.Center, lit, 0f));
        }
        var typed = UiBuilder.Image(content, "Typed", SpriteNames.PanelDark, UiAnchor.Top, new Vector2(0f, -215f), new Vector2(620f, 130f), screen);
        typed.RectTransform.Pivot = new Vector2(0.5f, 1f);
        typed.RaycastTarget = false;
        panel.mainInput = PanelBuilder.Label(typed.Transform, "Value", "", 84f, UiAnchor.Center, Vector2.Zero, new Vector2(600f, 130f),
            TextAlignment.Center, Color.White, 0f);

        for (int n = 1; n <= 10; n++)
        {
            int digit = n % 10;
            int slot = n == 10 ? 10 : n - 1;
            KeyAt(content, slot, digit.ToString(CultureInfo.InvariantCulture), SpriteNames.ButtonBlue, () => panel.GetInput(digit));
        }
        KeyAt(content, 9, ClearLabel, SpriteNames.ButtonOrange, panel.ClearInput);
        // the safe's wheel beside the 0 and a bolt either side of the displays rock while the code rolls in
        panel.buttons.Add(Wheel(content, GridPosition(11), Key - 20f));
        foreach (var side in new[] { -1f, 1f }) panel.buttons.Add(Wheel(content, new Vector2(side * 360f, -105f), 60f));
        return panel;
    }

    static Transform Wheel(Transform content, Vector2 at, float size)
    {
        var wheel = UiBuilder.Image(content, "Wheel", SpriteNames.Gear, UiAnchor.Top, at, new Vector2(size, size), steel);
        wheel.RectTransform.Pivot = new Vector2(0.5f);
        wheel.PreserveAspect = true;
        wheel.RaycastTarget = false;
        return wheel.Transform;
    }

    static Vector2 GridPosition(int slot) => new((slot % 3 - 1) * (Key + Gap), -440f - slot / 3 * (Key + Gap));

    /// <summary>A key in the 3 × 4 grid under the displays, slot 0 at the top left.</summary>
    static void KeyAt(Transform content, int slot, string label, string sprite, Action press) =>
        PanelBuilder.Button(content, "Key" + label, sprite, label, UiAnchor.Top, GridPosition(slot), new Vector2(Key, Key), press, 90f);
}
