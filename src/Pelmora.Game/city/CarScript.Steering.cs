using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Reading the stick in the frame tick: the pointer drags the floating joystick as on foot, and on a
/// desktop the arrow keys and WASD steer at full deflection, a pad's left stick as far as it is tilted. Letting go coasts; a panel that closes the
/// movement gate stops the car at once.
/// </summary>
public sealed partial class CarScript
{
    public const Key ExitKey = Key.E;
    /// <summary>The pointer's distance from the touch point must exceed this many pixels to steer.</summary>
    public const float DragThreshold = 1f;
    /// <summary>Letting go above this drive dips the nose.</summary>
    public const float NoseDipSpeed = 10f;
    public static readonly Vector3 NoseDip = new(-10f, 0f, 0f), NoseLift = new(6f, 0f, 0f);
    public const float NoseDipSeconds = 1f, NoseLiftSeconds = 2f;

    bool keySteering;

    bool AllowToMove => Controller?.allowToMove ?? true;

    /// <summary>False when the tick ends here: input suspended, or the car is not being driven.</summary>
    bool TickSteering()
    {
        var input = Input;
        var keys = KeyDirection();
        bool keysSteer = keys != Vector2.Zero && !input.PointerHeld && !input.PointerWentUp;
        bool keysLetGo = keySteering && !keysSteer;
        keySteering = keysSteer;
        if (input.PointerWentUp || keysLetGo) Release();
        if (!AllowToMove || !canRide)
        {
            accelerate = true;
            // a car standing by must not hide the joystick the thief is walking with
            speedPercent = canRide ? Joystick(false) : 0f;
            return false;
        }
        if (keysSteer)
        {
            // the keys (or a pad's stick) show no joystick, so the drag hint is told the player is driving
            this.Live(WindowManager._instance)?.HideJoystickHint();
            Hold(keys.X, keys.Y, SteerInput.Deflection(keys));
            return true;
        }
        if (input.PointerWentDown)
        {
            lastPos = new Vector3(input.PointerPosition, 0f);
            speedPercent = Joystick(true);
            Tilt(NoseLift, NoseLiftSeconds);
        }
        var start = new Vector2(lastPos.X, lastPos.Y);
        if (input.PointerHeld && Vector2.Distance(input.PointerPosition, start) > DragThreshold)
        {
            // pointer pixels grow downward while the stick's up is the world's +Z: flip y
            Hold(input.PointerPosition.X - start.X, start.Y - input.PointerPosition.Y, Joystick(true));
        }
        return true;
    }

    /// <summary>
    /// Steers from code as a drag would: toward the given ground direction (x east, y north) with a
    /// deflection of 0..1. The car keeps it until the pointer or the keys steer.
    /// </summary>
    public void Steer(Vector2 direction, float deflection = 1f)
    {
        if (direction == Vector2.Zero) return;
        Hold(direction.X, direction.Y, Math.Clamp(deflection, 0f, 1f));
    }

    void Hold(float x, float z, float deflection)
    {
        xPos = x;
        zPos = z;
        posToGo = Vector3.Normalize(new Vector3(x, 0f, z));
        speedPercent = deflection;
        accelerate = true;
    }

    /// <summary>The finger left the screen: the car coasts along its last direction; a fast one dips its nose.</summary>
    void Release()
    {
        speedPercent = canRide ? Joystick(false) : 0f;
        accelerate = false;
        if (canRide && tmpSpeed > NoseDipSpeed) Tilt(NoseDip, NoseDipSeconds);
    }

    /// <summary>A shake of the body toward an angle that settles back level.</summary>
    void Tilt(Vector3 angles, float seconds)
    {
        if (!canRide || carBody == null) return;
        carBody.StopTweens();
        carBody.LocalRotation = Quaternion.Identity;
        carBody.TweenLocalRotation(angles, seconds).SetEase(Ease.Punch);
    }

    /// <summary>The window manager's joystick between the touch point and the pointer; none without the window manager.</summary>
    float Joystick(bool show)
    {
        var start = new Vector2(lastPos.X, lastPos.Y);
        if (this.Live(WindowManager._instance) is { } hud) return hud.SetJoystick(start, new Vector2(xPos, zPos), show);
        return show ? MathF.Min(1f, Vector2.Distance(Input.PointerPosition, start) / WindowManager.DefaultJoystickSize) : 0f;
    }

    /// <summary>Right and up, from the arrow keys and WASD or a pad's stick; zero when nothing steers.</summary>
    Vector2 KeyDirection() => SteerInput.Direction(Input);
}
