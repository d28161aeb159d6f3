using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// The pose functions of our humanoid characters. Limbs hang along -Y from their joint, so a limb
/// swings forward (+Z) with a negative rotation about X; the helpers take plain "forward" and
/// "outward" degrees and mirror them for the left side.
/// </summary>
public static partial class HumanoidClips
{
    const float Tau = MathF.Tau;

    static void Arm(Pose p, bool left, float forward, float outward, float twist = 0f) =>
        p.Rotate(left ? BodyPart.ArmL : BodyPart.ArmR, -forward, left ? -twist : twist, left ? -outward : outward);

    /// <summary>Elbow flexion: the forearm folds forward and up from the upper arm.</summary>
    static void Elbow(Pose p, bool left, float bend, float twist = 0f) =>
        p.Rotate(left ? BodyPart.ForearmL : BodyPart.ForearmR, -bend, left ? -twist : twist, 0f);

    static void Leg(Pose p, bool left, float forward, float outward = 0f) =>
        p.Rotate(left ? BodyPart.LegL : BodyPart.LegR, -forward, 0f, left ? -outward : outward);

    /// <summary>Knee flexion: the shin folds backward.</summary>
    static void Knee(Pose p, bool left, float bend) => p.Rotate(left ? BodyPart.ShinL : BodyPart.ShinR, bend, 0f, 0f);

    /// <summary>Forward lean, turn toward the left shoulder's side, sideways tilt.</summary>
    static void Spine(Pose p, float lean, float twist = 0f, float tilt = 0f) => p.Rotate(BodyPart.Spine, lean, twist, tilt);

    static void Head(Pose p, float nod, float turn = 0f, float tilt = 0f) => p.Rotate(BodyPart.Head, nod, turn, tilt);

    static void Hips(Pose p, float pitch, float yaw, float roll, Vector3 offset)
    {
        p.Rotate(BodyPart.Hips, pitch, yaw, roll);
        p.Move(BodyPart.Hips, offset);
    }

    /// <summary>The held tool's pitch relative to the hand; positive tips it forward and down.</summary>
    static void Tool(Pose p, float pitch, float yaw = 0f, float roll = 0f) => p.Rotate(BodyPart.Tool, pitch, yaw, roll);

    /// <summary>Smooth interpolation through key values at rising phases (0..1), held flat past the ends.</summary>
    static float Keys(float t, ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        if (t <= times[0]) return values[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            float u = (t - times[i - 1]) / (times[i] - times[i - 1]);
            u = u * u * (3f - 2f * u);
            return values[i - 1] + (values[i] - values[i - 1]) * u;
        }
        return values[^1];
    }

    static float Wave(float t, float cycles = 1f, float shift = 0f) => MathF.Sin(Tau * (t * cycles + shift));
}
