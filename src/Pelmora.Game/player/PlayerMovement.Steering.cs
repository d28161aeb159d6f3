using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Reading the drag in the frame tick. The pointer (first touch or left mouse button) steers; on a
/// desktop the arrow keys, WASD and a pad's left stick steer too, as a virtual finger dragged in the key
/// direction from a point low in the middle of the screen (all the way for the keys, as far as the stick
/// is tilted for the stick), so all of them go through the same steps.
/// </summary>
public sealed partial class PlayerMovement
{
    /// <summary>The pointer's distance from the touch point must exceed this many pixels to steer.</summary>
    public const float DragThreshold = 1f;

    bool keySteering;

    /// <summary>This frame's drag: a press, a hold or a release at a screen point (pixels, top-left origin).</summary>
    readonly record struct Drag(bool WentDown, bool Held, bool WentUp, Vector2 Position, bool FromKeys, Vector2 TouchPoint);

    /// <summary>Steps 7 to 10 of the frame tick: release, the movement gate, press, hold.</summary>
    void TickSteering()
    {
        var drag = ReadDrag();
        var start = new Vector2(lastPos.X, lastPos.Y);
        if (drag.WentUp)
        {
            // the idle branch of the physics step continues from the value the animator last received
            tmpSpeed = tmpSpeed * speedPercent / speed;
            speedPercent = Joystick(start, drag, false);
            canWalk = false;
        }
        if (!AllowToMove)
        {
            canWalk = true;
            speedPercent = Joystick(start, drag, false);
            return;
        }
        if (drag.WentDown)
        {
            lastPos = new Vector3(drag.TouchPoint, 0f);
            start = drag.TouchPoint;
            speedPercent = Joystick(start, drag, true);
        }
        if (drag.Held && Vector2.Distance(drag.Position, start) > DragThreshold)
        {
            xPos = drag.Position.X - start.X;
            // pointer pixels grow downward while the stick's up is the world's +Z: flip y
            zPos = start.Y - drag.Position.Y;
            posToGo = Vector3.Normalize(new Vector3(xPos, 0f, zPos));
            speedPercent = Joystick(start, drag, true);
            canWalk = true;
        }
    }

    /// <summary>
    /// The real pointer wins: keys steer only while it is neither held nor released this frame. Taking
    /// the keys away, or touching the screen while they steer, releases the virtual finger.
    /// </summary>
    Drag ReadDrag()
    {
        var input = Input;
        var keys = KeyDirection();
        bool keysSteer = keys != Vector2.Zero && !input.PointerHeld && !input.PointerWentUp;
        if (keySteering)
        {
            if (keysSteer) return new Drag(false, true, false, VirtualFinger(keys), true, KeyTouchPoint);
            keySteering = false;
            return new Drag(input.PointerWentDown, input.PointerHeld, true, input.PointerPosition, false, input.PointerPosition);
        }
        if (keysSteer)
        {
            keySteering = true;
            return new Drag(true, true, false, VirtualFinger(keys), true, KeyTouchPoint);
        }
        return new Drag(input.PointerWentDown, input.PointerHeld, input.PointerWentUp, input.PointerPosition, false, input.PointerPosition);
    }

    /// <summary>Right and up, from the arrow keys and WASD or a pad's stick; zero when nothing steers.</summary>
    Vector2 KeyDirection() => SteerInput.Direction(Input);

    /// <summary>The key finger's touch point: low in the middle of the screen, where a thumb would be.</summary>
    public Vector2 KeyTouchPoint => new(World.Screen.Width * 0.5f, World.Screen.Height * 0.78f);

    /// <summary>
    /// The virtual finger: for the keys (or a stick tilted all the way) twice the joystick's reach away from
    /// the touch point, a full deflection; for a stick tilted part way, that part of the reach.
    /// </summary>
    Vector2 VirtualFinger(Vector2 keys)
    {
        float size = MathF.Max(this.Live(WindowManager._instance)?.joystickSize ?? WindowManager.DefaultJoystickSize, DragThreshold);
        float deflection = SteerInput.Deflection(keys);
        float distance = deflection >= 1f ? 2f * size : MathF.Max(size * deflection, 2f * DragThreshold);
        // screen y grows downward, so up on the keys is a smaller y
        var dir = Vector2.Normalize(new Vector2(keys.X, -keys.Y));
        return KeyTouchPoint + dir * distance;
    }

    /// <summary>The window manager's joystick; without one the deflection is measured against the default radius.</summary>
    float Joystick(Vector2 start, in Drag drag, bool show)
    {
        var hud = this.Live(WindowManager._instance);
        if (hud == null)
            return show ? MathF.Min(1f, Vector2.Distance(drag.Position, start) / WindowManager.DefaultJoystickSize) : 0f;
        if (!drag.FromKeys) return hud.SetJoystick(start, new Vector2(xPos, zPos), show);
        return hud.PlaceJoystick(start, drag.Position, show, overInterface: false);
    }
}
