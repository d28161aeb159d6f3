namespace Pelmora.Engine.Animation;

public static partial class HumanoidClips
{
    public const float PunchLength = 0.5f, GunLength = 0.8f, LockPickLength = 1.2f, CrowbarLength = 1f;

    /// <summary>Phase of the punch's impact and of the gun's shot, where their events sit.</summary>
    public const float PunchImpact = 0.42f, GunShot = 0.125f;

    static readonly float[] punchTimes = [0f, 0.3f, PunchImpact, 0.6f, 1f];
    static readonly float[] punchArm = [60f, 150f, 72f, 66f, 60f];
    static readonly float[] punchElbow = [60f, 115f, 8f, 30f, 60f];
    static readonly float[] punchTwist = [0f, 16f, -18f, -10f, 0f];
    static readonly float[] punchLean = [5f, 2f, 14f, 10f, 5f];
    // the weapon is cocked behind the head at the top of the swing and points ahead at impact
    static readonly float[] punchTool = [60f, 90f, 75f, 80f, 60f];

    /// <summary>A right-handed overhead blow with the weapon hand, the left fist held up as a guard.</summary>
    public static void Punch(float t, Pose p)
    {
        float arm = Keys(t, punchTimes, punchArm), elbow = Keys(t, punchTimes, punchElbow);
        float twist = Keys(t, punchTimes, punchTwist), lean = Keys(t, punchTimes, punchLean);
        Spine(p, lean, twist);
        Head(p, -lean * 0.6f, -twist * 0.7f);
        Arm(p, false, arm, 12f);
        Elbow(p, false, elbow);
        Arm(p, true, 55f, 12f);
        Elbow(p, true, 118f);
        Tool(p, Keys(t, punchTimes, punchTool));
    }

    /// <summary>The gun held out in both hands, with a kick of recoil after each shot.</summary>
    public static void GunHold(float t, Pose p)
    {
        float r = t >= GunShot ? MathF.Exp(-(t - GunShot) / 0.08f) : 0f;
        float breathe = 0.8f * Wave(t);
        Spine(p, -2f - 3f * r + breathe, -8f);
        Head(p, -3f + 1.5f * r, 8f);
        Arm(p, false, 88f + 12f * r, -4f);
        Elbow(p, false, 4f + 8f * r);
        Arm(p, true, 74f + 8f * r, -30f);
        Elbow(p, true, 34f + 4f * r);
        // undo the arm's raise so the barrel points ahead, leaving part of the kick
        Tool(p, 88f + 12f * r + 4f + 8f * r - 22f * r);
    }

    /// <summary>Bent over a lock, the right hand working the pick.</summary>
    public static void LockPick(float t, Pose p)
    {
        float jiggle = Wave(t, 4f), slow = Wave(t);
        Spine(p, 24f + 2f * slow, 4f);
        Head(p, 16f + 2f * slow, -4f);
        Arm(p, false, 46f, -8f, 8f * jiggle);
        Elbow(p, false, 68f + 7f * jiggle, 6f * jiggle);
        Arm(p, true, 42f, -12f);
        Elbow(p, true, 78f);
        Tool(p, 40f + 6f * jiggle);
    }

    /// <summary>Prying with a crowbar in both hands: lean in, heave back.</summary>
    public static void Crowbar(float t, Pose p)
    {
        float pry = 0.5f - 0.5f * MathF.Cos(Tau * t);
        Spine(p, 30f - 16f * pry, 3f * pry);
        Head(p, 12f - 6f * pry);
        Arm(p, false, 62f - 18f * pry, -14f);
        Elbow(p, false, 30f + 30f * pry);
        Arm(p, true, 58f - 14f * pry, -18f);
        Elbow(p, true, 36f + 26f * pry);
        Tool(p, 70f + 18f * pry);
    }
}
