using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The motion effects as the game's builders put them on: bobbing, spinning, pulsing, rocking and popping in.</summary>
public static class MotionEffects
{
    /// <summary>Bobs up and down from where the object rests now, never below it.</summary>
    public static SineMovement Bob(GameObject obj, float height, float speed)
    {
        var bob = obj.AddComponent<SineMovement>();
        bob.startPos = obj.Transform.LocalPosition;
        bob.posAxis = new Vector3(0f, height, 0f);
        bob.posSpeed = new Vector3(0f, speed, 0f);
        bob.isABS = true;
        return bob;
    }

    /// <summary>Turns about its own up axis.</summary>
    public static Rotator Spin(GameObject obj, float degreesPerSecond)
    {
        var spin = obj.AddComponent<Rotator>();
        spin.axis = Vector3.UnitY;
        spin.speed = degreesPerSecond;
        return spin;
    }

    /// <summary>Pulses about its resting scale.</summary>
    public static HeartBit Pulse(GameObject obj, float size, float speed)
    {
        var pulse = obj.AddComponent<HeartBit>();
        pulse.startScale = obj.Transform.LocalScale;
        pulse.size = size;
        pulse.speed = speed;
        return pulse;
    }

    /// <summary>Rocks about its resting angle on the screen's plane.</summary>
    public static SineRotate Rock(GameObject obj, float degrees, float speed)
    {
        var rock = obj.AddComponent<SineRotate>();
        rock.startRot = obj.Transform.LocalEulerAngles;
        rock.rotAxis = new Vector3(0f, 0f, degrees);
        rock.rotSpeed = new Vector3(0f, 0f, speed);
        return rock;
    }

    /// <summary>Each time it is shown it grows from a smaller size to its own, overshooting a little.</summary>
    public static PopObject PopIn(GameObject obj, float from = 0.6f, float seconds = 0.25f)
    {
        var pop = obj.AddComponent<PopObject>();
        pop.startScale = new Vector3(from, from, 1f);
        pop.endScale = Vector3.One;
        pop.ease = Ease.OutBack;
        pop.time = seconds;
        return pop;
    }
}
