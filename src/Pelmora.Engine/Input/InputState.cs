/*
 * Turns the pointer, key and scroll events of an input source into state that can be polled.
 * BeginFrame clears what belongs to a single frame, lets the source fill the shared event list,
 * passes each event to Apply in list order and works out the pointer movement last. Held state and
 * pointer position carry over between frames; with a null source only the per-frame values are
 * reset.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// The input of the current frame, read once before the frame ticks. The primary pointer is the first
/// touch or the left mouse button; positions are screen pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    readonly InputEvents events = new();
    /// <summary>
    /// Indexed by key value, so F12 must stay the highest member of Key; a larger value would throw
    /// on access.
    /// </summary>
    readonly bool[] held = new bool[(int)Key.F12 + 1];
    readonly bool[] down = new bool[(int)Key.F12 + 1];
    readonly bool[] up = new bool[(int)Key.F12 + 1];
    Vector2 lastPosition;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>One touch while the pointer is held or was released this frame, else none.</summary>
    public int TouchCount => PointerHeld || PointerWentUp ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"there is no touch {index}");
        // Began wins over Ended when a press and its release share a frame, and both win over
        // movement.
        var phase = PointerWentDown ? TouchPhase.Began
            : PointerWentUp ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];

    public bool AnyKeyDown
    {
        get { foreach (var d in down) if (d) return true; return false; }
    }

    internal void BeginFrame(IInputSource? source)
    {
        PointerWentDown = PointerWentUp = false;
        Array.Clear(down);
        Array.Clear(up);
        ScrollDelta = 0;
        lastPosition = PointerPosition;
        events.items.Clear();
        source?.Poll(events);
        foreach (var (kind, pos, key) in events.items) Apply(kind, pos, key);
        PointerDelta = PointerPosition - lastPosition;
    }

    void Apply(int kind, Vector2 pos, Key key)
    {
        switch (kind)
        {
            case 0:
                // Movement is measured from the press point, so the jump from the last release is
                // not counted: released at (10, 10), then pressed at (200, 50) gives a delta of
                // (0, 0).
                if (!PointerHeld) { PointerWentDown = true; lastPosition = pos; }
                PointerHeld = true;
                PointerPosition = pos;
                break;
            case 1:
                PointerPosition = pos;
                break;
            case 2:
                if (PointerHeld) PointerWentUp = true;
                PointerHeld = false;
                break;
            case 3:
                // Only a change of state counts as down, so repeated events for a held key are
                // ignored.
                if (!held[(int)key]) down[(int)key] = true;
                held[(int)key] = true;
                break;
            case 4:
                if (held[(int)key]) up[(int)key] = true;
                held[(int)key] = false;
                break;
            case 5:
                ScrollDelta += pos.X;
                break;
        }
    }
}
