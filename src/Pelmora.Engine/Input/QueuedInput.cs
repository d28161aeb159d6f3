using System.Numerics;

namespace Pelmora.Engine;

/// <summary>Input planned by frame number: a replay file or a test says what happens on which frame.</summary>
public sealed class QueuedInput : IInputSource
{
    readonly World world;
    readonly SortedDictionary<int, List<Action<InputEvents>>> byFrame = new();

    public QueuedInput(World world) => this.world = world;

    /// <summary>A key press: down on its frame, up on the next.</summary>
    public QueuedInput Key(int frame, Key key) => Hold(frame, frame + 1, key);
    public QueuedInput Down(int frame, Vector2 pos) => At(frame, e => e.PointerDown(pos));
    public QueuedInput Move(int frame, Vector2 pos) => At(frame, e => e.PointerMove(pos));
    public QueuedInput Up(int frame) => At(frame, e => e.PointerUp());

    /// <summary>Holds a key from one frame until another (exclusive).</summary>
    public QueuedInput Hold(int fromFrame, int untilFrame, Key key)
    {
        At(fromFrame, e => e.KeyDown(key));
        return At(untilFrame, e => e.KeyUp(key));
    }

    public QueuedInput At(int frame, Action<InputEvents> act)
    {
        if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = new List<Action<InputEvents>>();
        list.Add(act);
        return this;
    }

    public void Poll(InputEvents events)
    {
        if (!byFrame.Remove(world.Time.FrameCount, out var list)) return;
        foreach (var act in list) act(events);
    }

    public int PendingFrames => byFrame.Count;
}
