/*
 * Polls raylib's input state and passes it to the engine as pointer, scroll and key events. Poll
 * compares the pointer with pointerHeld, kept from the previous call, to tell a press from a drag
 * or a release. Keys go through a fixed table pairing engine keys with raylib's. raylib's events
 * must be polled before each call, and Origin set for the current window size.
 */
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

    /// <summary>The window pixel where the game's screen begins (a column of a landscape window).</summary>
    public Vector2 Origin { get; set; }

    public void Poll(InputEvents events)
    {
        bool touch = GetTouchPointCount() > 0;
        bool held = touch || IsMouseButtonDown(MouseButton.Left);
        // With Origin.X at 420, window pixel 500 becomes 80 in the game's screen.
        Vector2 pos = (touch ? GetTouchPosition(0) : GetMousePosition()) - Origin;
        // A press sends only PointerDown, which carries its position. PointerUp carries none, so a
        // release sends a move first. An unheld pointer still sends moves.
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
