/*
 * Turns a queue of raw input events into per-frame state that game code reads through properties
 * and getters. BeginFrame clears the one-frame values, lets the source fill the event lists, then
 * replays them in order through Apply and ApplyPad. Held state and the pointer position carry over
 * between frames, while down and up flags, scroll and pointer delta cover one frame. It must run
 * once per frame, before anything reads the state.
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
    /// Indexed by the enum's numeric value, so F12 must stay the highest Key or the three key
    /// arrays become too short.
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
        // Began wins when a press and release share a frame, and movement counts only when neither
        // happened.
        var phase = PointerWentDown ? TouchPhase.Began
            : PointerWentUp ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];

    /// <summary>A gamepad is connected; the game picks one up while it plays.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The gamepad's left stick: x right, y up, each -1..1 (zero without a pad).</summary>
    public Vector2 PadStick { get; private set; }

    public bool GetPadButton(PadButton button) => padHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => padDown[(int)button];

    readonly bool[] padHeld = new bool[(int)PadButton.Back + 1];
    readonly bool[] padDown = new bool[(int)PadButton.Back + 1];

    public bool AnyKeyDown
    {
        get { foreach (var d in down) if (d) return true; return false; }
    }

    /// <summary>
    /// With a null source the one-frame values still reset, but held keys and buttons stay held.
    /// </summary>
    internal void BeginFrame(IInputSource? source)
    {
        PointerWentDown = PointerWentUp = false;
        Array.Clear(down);
        Array.Clear(up);
        ScrollDelta = 0;
        lastPosition = PointerPosition;
        events.items.Clear();
        events.pad.Clear();
        Array.Clear(padDown);
        source?.Poll(events);
        foreach (var (kind, pos, key) in events.items) Apply(kind, pos, key);
        foreach (var (kind, stick, button) in events.pad) ApplyPad(kind, stick, button);
        // Measured after all events, so several moves in one frame add up to a single delta.
        PointerDelta = PointerPosition - lastPosition;
    }

    void ApplyPad(int kind, Vector2 stick, PadButton button)
    {
        switch (kind)
        {
            case 0:
                // A connection event carries its flag in stick.X, nonzero meaning connected.
                // Disconnecting zeroes the stick and releases the buttons, since no release events
                // need follow.
                PadConnected = stick.X != 0;
                if (!PadConnected)
                {
                    PadStick = Vector2.Zero;
                    Array.Clear(padHeld);
                }
                break;
            case 1:
                PadStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
                break;
            case 2:
                // Only a change from released to held counts as a press, so repeated down events
                // do not retrigger it.
                if (!padHeld[(int)button]) padDown[(int)button] = true;
                padHeld[(int)button] = true;
                break;
            case 3:
                padHeld[(int)button] = false;
                break;
        }
    }

    void Apply(int kind, Vector2 pos, Key key)
    {
        switch (kind)
        {
            case 0:
                // A new press restarts the delta from its own position: after a release at x 10, a
                // press at 200 and a move to 203 give 3, not 193.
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
                if (!held[(int)key]) down[(int)key] = true;
                held[(int)key] = true;
                break;
            case 4:
                // A release without a matching press is ignored.
                if (held[(int)key]) up[(int)key] = true;
                held[(int)key] = false;
                break;
            case 5:
                // Scroll events carry their amount in pos.X and add up over the frame.
                ScrollDelta += pos.X;
                break;
        }
    }
}
