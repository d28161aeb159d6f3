using System.Numerics;
using Pelmora.Engine;

namespace Pelmora;

/// <summary>
/// A finger held on the joystick that turns round and round: it goes down low in the middle of the screen
/// and drags past the joystick's reach in a direction that turns once every few seconds, so the thief runs
/// in circles at full speed.
/// </summary>
public sealed class CirclingFinger(World world) : IInputSource
{
    /// <summary>Seconds for one turn of the drag direction.</summary>
    public const double TurnSeconds = 5.0;

    bool down;

    public void Poll(InputEvents events)
    {
        float w = world.Screen.Width, h = world.Screen.Height;
        // where a player's thumb rests on a 1080x1920 screen, 220 px of drag; scaled with the width
        var thumb = new Vector2(w * 0.5f, h * 0.78f);
        float reach = 220f * w / 1080f;
        if (!down)
        {
            events.PointerDown(thumb);
            down = true;
            return;
        }
        double angle = world.Time.TimeSinceStartExact / TurnSeconds * 2 * Math.PI;
        events.PointerMove(thumb + new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * reach);
    }
}
