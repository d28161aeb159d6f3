using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The desktop's ways to steer and tap beside the pointer: the arrow keys and WASD, a gamepad's left
/// stick, Space and the pad's A. The thief and the car read them here, so keys and stick go the same way.
/// </summary>
public static class SteerInput
{
    /// <summary>A stick tilted less than this reads as centred (worn sticks rest a little off the middle).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>
    /// Right and up: the keys at full deflection (zero when nothing, or opposite keys, is held), else the
    /// stick as far as it is tilted past its dead zone, 0..1.
    /// </summary>
    public static Vector2 Direction(InputState input)
    {
        float x = (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f);
        float y = (input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f);
        if (x != 0f || y != 0f) return new Vector2(x, y);
        var stick = input.PadStick;
        float tilt = stick.Length();
        if (tilt <= StickDeadZone) return Vector2.Zero;
        float past = MathF.Min(1f, (tilt - StickDeadZone) / (1f - StickDeadZone));
        return stick / tilt * past;
    }

    /// <summary>How far a direction from <see cref="Direction"/> deflects the stick, 0..1.</summary>
    public static float Deflection(Vector2 direction) => MathF.Min(1f, direction.Length());

    /// <summary>The pad's A as a tap: pressed this frame and not taken by a window's main button.</summary>
    public static bool PadTap(World world) =>
        world.Input.GetPadButtonDown(PadButton.A) && !UiSystem.Of(world).PadAConsumed && !world.Time.Paused;

    /// <summary>Space or the pad's A: the thief's animation speeds up (never while paused).</summary>
    public static bool Boost(World world) => (world.Input.GetKeyDown(Key.Space) && !world.Time.Paused) || PadTap(world);
}
