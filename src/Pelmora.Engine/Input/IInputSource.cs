using System.Numerics;

namespace Pelmora.Engine;

/// <summary>Where a frame's input comes from: the window, a replay file or a test.</summary>
public interface IInputSource
{
    /// <summary>Reports everything that happened since the last poll into the frame's event sink.</summary>
    void Poll(InputEvents events);
}

/// <summary>The raw events of one frame, applied to <see cref="InputState"/> in order.</summary>
public sealed class InputEvents
{
    internal readonly List<(int kind, Vector2 pos, Key key)> items = new();
    internal readonly List<(int kind, Vector2 stick, PadButton button)> pad = new();

    public void PointerDown(Vector2 position) => items.Add((0, position, Key.None));
    public void PointerMove(Vector2 position) => items.Add((1, position, Key.None));
    public void PointerUp() => items.Add((2, default, Key.None));
    public void KeyDown(Key key) => items.Add((3, default, key));
    public void KeyUp(Key key) => items.Add((4, default, key));
    public void Scroll(float amount) => items.Add((5, new Vector2(amount, 0), Key.None));

    /// <summary>A gamepad is connected now, or none is.</summary>
    public void PadConnected(bool connected) => pad.Add((0, new Vector2(connected ? 1 : 0, 0), PadButton.None));
    /// <summary>The left stick now: x right, y up, each -1..1.</summary>
    public void PadStick(Vector2 stick) => pad.Add((1, stick, PadButton.None));
    public void PadDown(PadButton button) => pad.Add((2, default, button));
    public void PadUp(PadButton button) => pad.Add((3, default, button));
}
