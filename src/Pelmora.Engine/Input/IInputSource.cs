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

    public void PointerDown(Vector2 position) => items.Add((0, position, Key.None));
    public void PointerMove(Vector2 position) => items.Add((1, position, Key.None));
    public void PointerUp() => items.Add((2, default, Key.None));
    public void KeyDown(Key key) => items.Add((3, default, key));
    public void KeyUp(Key key) => items.Add((4, default, key));
    public void Scroll(float amount) => items.Add((5, new Vector2(amount, 0), Key.None));
}
