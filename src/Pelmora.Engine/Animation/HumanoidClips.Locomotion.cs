/*
 * Computes the standing, walking and running poses from sines and cosines of the cycle phase t.
 * All three functions set the same body parts and leave Tool alone, so Pose.Blend can interpolate
 * every part they set between any two of them. Each wave runs whole cycles over t from 0 to 1, so
 * a loop closes without a jump.
 */
using System.Numerics;

namespace Pelmora.Engine.Animation;

public static partial class HumanoidClips
{
    public const float IdleLength = 3f, WalkLength = 0.9f, RunLength = 0.62f;

    /// <summary>Standing and breathing.</summary>
    public static void Idle(float t, Pose p)
    {
        float b = Wave(t), sway = Wave(t, 1f, 0.15f);
        Hips(p, 0f, 0f, 0.6f * sway, new Vector3(0.004f * sway, -0.004f + 0.003f * b, 0f));
        Spine(p, 2f + 1.2f * b, 0f, -0.6f * sway);
        Head(p, -1f - 0.8f * b, 1.5f * Wave(t, 1f, 0.4f));
        Arm(p, true, 3f + 1.5f * sway, 7f + 1.2f * b);
        Arm(p, false, 3f - 1.5f * sway, 7f + 1.2f * b);
        Elbow(p, true, 10f + 2f * b);
        Elbow(p, false, 10f + 2f * b);
        Leg(p, true, 0f, 3f);
        Leg(p, false, 0f, 3f);
        Knee(p, true, 3f);
        Knee(p, false, 3f);
        p.Rotate(BodyPart.Bag, 1f * b, 0f, 0f);
    }

    /// <summary>One walking stride: the left heel strikes at 0, the right at one half.</summary>
    public static void Walk(float t, Pose p)
    {
        float c = MathF.Cos(Tau * t), s = MathF.Sin(Tau * t), bob = MathF.Cos(2f * Tau * t);
        // bob peaks twice a cycle, so the hips are lowest (-0.045) at both heel strikes and
        // highest (-0.005) midway between them.
        Hips(p, 2f, 6f * c, -2f * s, new Vector3(-0.015f * s, -0.025f - 0.02f * bob, 0f));
        Spine(p, 4f, -9f * c, 2f * s);
        Head(p, -3f, 3f * c);
        Leg(p, true, 28f * c);
        Leg(p, false, -28f * c);
        // The left knee folds while s is negative, as its leg swings forward: 51 degrees at t =
        // 0.75. The last term flexes the planted leg, adding 8 degrees at t = 0.25.
        Knee(p, true, 6f + 45f * MathF.Max(0f, -s) + 8f * MathF.Max(0f, s) * (1f - c));
        Knee(p, false, 6f + 45f * MathF.Max(0f, s) + 8f * MathF.Max(0f, -s) * (1f + c));
        Arm(p, true, -22f * c, 7f);
        Arm(p, false, 22f * c, 7f);
        Elbow(p, true, 18f + 14f * MathF.Max(0f, -c));
        Elbow(p, false, 18f + 14f * MathF.Max(0f, c));
        p.Rotate(BodyPart.Bag, 3f * bob, 0f, 0f);
    }

    /// <summary>One running stride, leaning into it with pumping arms.</summary>
    public static void Run(float t, Pose p)
    {
        float c = MathF.Cos(Tau * t), s = MathF.Sin(Tau * t), bob = MathF.Cos(2f * Tau * t);
        Hips(p, 6f, 9f * c, -3f * s, new Vector3(-0.02f * s, -0.07f - 0.04f * bob, 0f));
        Spine(p, 12f, -14f * c, 3f * s);
        Head(p, -9f, 5f * c);
        Leg(p, true, 6f + 40f * c);
        Leg(p, false, 6f - 40f * c);
        Knee(p, true, 18f + 80f * MathF.Max(0f, -s));
        Knee(p, false, 18f + 80f * MathF.Max(0f, s));
        Arm(p, true, 8f - 42f * c, 10f);
        Arm(p, false, 8f + 42f * c, 10f);
        // The elbow opens to 66 degrees with the left arm fully forward (t = 0.5) and closes to 90
        // with it fully back.
        Elbow(p, true, 78f + 12f * c);
        Elbow(p, false, 78f - 12f * c);
        p.Rotate(BodyPart.Bag, 7f * bob, 0f, 0f);
    }
}
