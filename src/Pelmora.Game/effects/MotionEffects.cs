using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>The motion effects as the game's builders put them on: bobbing, spinning, pulsing, breathing, rocking, popping and sliding in.</summary>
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

    /// <summary>
    /// Each time it is shown a screen element slides into the place it has now from an offset (canvas units),
    /// overshooting a little.
    /// </summary>
    public static PopMove SlideIn(GameObject obj, Vector2 offset, float seconds = 0.35f)
    {
        var place = RectTransform.Of(obj).AnchoredPosition;
        var slide = obj.AddComponent<PopMove>();
        slide.endPos = new Vector3(place, 0f);
        slide.startPos = new Vector3(place + offset, 0f);
        slide.time = seconds;
        slide.ease = Ease.OutBack;
        return slide;
    }

    /// <summary>How the pads a player stands on breathe: 6% either way along the ground, 3 radians a second (the city scene's pads too).</summary>
    public static readonly Vector3 PadBreath = new(0.06f, 0f, 0.06f);
    public const float PadBreathSpeed = 3f;

    /// <summary>Breathes about its resting scale by a share of it per axis (the flat pads on the ground breathe along the ground).</summary>
    public static SineScale Breathe(GameObject obj, Vector3 share, float speed)
    {
        var breathe = obj.AddComponent<SineScale>();
        breathe.startSize = obj.Transform.LocalScale;
        breathe.size = breathe.startSize * share;
        breathe.speed = new Vector3(speed);
        return breathe;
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
