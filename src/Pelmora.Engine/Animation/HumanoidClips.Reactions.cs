using System.Numerics;

namespace Pelmora.Engine.Animation;

public static partial class HumanoidClips
{
    public const float FlinchLength = 0.6f, HandsUpLength = 1.5f, ScaredSitLength = 2f, DriveLength = 1.2f;

    /// <summary>Recoiling from a blow, arms up to shield the face; the layer weight fades it out.</summary>
    public static void HitFlinch(float t, Pose p)
    {
        float shake = Wave(t, 2f);
        Spine(p, -16f + 2f * shake, 10f, 6f);
        Head(p, -20f + 3f * shake, -12f, -5f);
        Arm(p, false, 38f, 24f);
        Elbow(p, false, 100f + 4f * shake);
        Arm(p, true, 32f, 20f);
        Elbow(p, true, 104f - 4f * shake);
    }

    /// <summary>Both hands up above the head, trembling a little.</summary>
    public static void HandsUp(float t, Pose p)
    {
        float tremble = Wave(t, 3f);
        Hips(p, 0f, 0f, 0f, new Vector3(0f, -0.005f, 0f));
        Spine(p, -4f, 0f);
        Head(p, -3f + tremble, 0f);
        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            Arm(p, left, 12f, 150f + 2f * tremble);
            Elbow(p, left, 22f + 3f * tremble);
            Leg(p, left, 0f, 4f);
            Knee(p, left, 2f);
        }
    }

    /// <summary>Cowering on the floor, knees up, arms over the head, rocking.</summary>
    public static void ScaredSit(float t, Pose p)
    {
        float rock = Wave(t);
        Hips(p, -8f, 0f, 0f, new Vector3(0f, -0.66f, -0.05f));
        Spine(p, 30f + 4f * rock, 0f);
        Head(p, 22f + 3f * rock, 0f);
        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            Leg(p, left, 112f, 12f);
            Knee(p, left, 128f);
            Arm(p, left, 150f, 16f);
            Elbow(p, left, 112f + 4f * rock);
        }
    }

    /// <summary>Seated behind a steering wheel, swaying with the road.</summary>
    public static void Drive(float t, Pose p)
    {
        float steer = Wave(t);
        Hips(p, -4f, 0f, 0f, new Vector3(0f, -0.42f, 0.02f));
        Spine(p, -8f, 2f * steer);
        Head(p, 6f, -2f * steer);
        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            Leg(p, left, 84f, 6f);
            Knee(p, left, 82f);
            Arm(p, left, 62f + (left ? 4f : -4f) * steer, -6f);
            Elbow(p, left, 32f);
        }
    }
}
