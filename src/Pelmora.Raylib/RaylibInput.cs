using System.Numerics;
using Pelmora.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RKey = Raylib_cs.KeyboardKey;

namespace Pelmora.Raylib;

/// <summary>Mouse, touch and keyboard of the window as engine input; the left button is the first touch.</summary>
internal sealed class RaylibInput : IInputSource
{
    static readonly (Key key, RKey raylib)[] keys = BuildKeys();
    bool pointerHeld;

    /// <summary>The window pixel where the game's screen begins: 0, 0 unless the window shows a fixed-size screen.</summary>
    public Vector2 Origin { get; set; }
    /// <summary>Screen pixels per window pixel: 1 unless the window shows a fixed-size screen scaled.</summary>
    public float Scale { get; set; } = 1f;

    public void Poll(InputEvents events)
    {
        bool touch = GetTouchPointCount() > 0;
        bool held = touch || IsMouseButtonDown(MouseButton.Left);
        Vector2 pos = ((touch ? GetTouchPosition(0) : GetMousePosition()) - Origin) * Scale;
        if (held && !pointerHeld) events.PointerDown(pos);
        else if (held) events.PointerMove(pos);
        else if (!held && pointerHeld) { events.PointerMove(pos); events.PointerUp(); }
        else events.PointerMove(pos);
        pointerHeld = held;

        float wheel = GetMouseWheelMove();
        if (wheel != 0) events.Scroll(wheel);

        foreach (var (key, raylib) in keys)
        {
            if (IsKeyPressed(raylib)) events.KeyDown(key);
            if (IsKeyReleased(raylib)) events.KeyUp(key);
        }
        PollPad(events);
    }

    static readonly (PadButton button, GamepadButton raylib)[] padButtons =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
    };
    const int PadSlots = 4;
    int pad = -1;

    /// <summary>The first connected pad, looked for again every frame, so one plugged in while playing is picked up.</summary>
    void PollPad(InputEvents events)
    {
        int now = -1;
        for (int i = 0; i < PadSlots && now < 0; i++) if (IsGamepadAvailable(i)) now = i;
        if (now != pad) events.PadConnected(now >= 0);
        pad = now;
        if (pad < 0) return;
        // raylib's stick y grows downward; ours points up
        events.PadStick(new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        foreach (var (button, raylib) in padButtons)
        {
            if (IsGamepadButtonPressed(pad, raylib)) events.PadDown(button);
            if (IsGamepadButtonReleased(pad, raylib)) events.PadUp(button);
        }
    }

    static (Key, RKey)[] BuildKeys()
    {
        var list = new List<(Key, RKey)>();
        // Adding i relies on both enums numbering these keys consecutively in the same order.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RKey.Zero + i));
        list.Add((Key.Space, RKey.Space)); list.Add((Key.Escape, RKey.Escape)); list.Add((Key.Enter, RKey.Enter));
        list.Add((Key.Tab, RKey.Tab)); list.Add((Key.Backspace, RKey.Backspace));
        list.Add((Key.Up, RKey.Up)); list.Add((Key.Down, RKey.Down)); list.Add((Key.Left, RKey.Left)); list.Add((Key.Right, RKey.Right));
        list.Add((Key.LeftShift, RKey.LeftShift)); list.Add((Key.RightShift, RKey.RightShift));
        list.Add((Key.LeftControl, RKey.LeftControl)); list.Add((Key.RightControl, RKey.RightControl));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RKey.F1 + i));
        return list.ToArray();
    }
}
