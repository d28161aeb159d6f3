using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace Pelmora.Tests.Animation;

/// <summary>Small controllers and characters the animation tests share.</summary>
internal static class AnimationFixture
{
    /// <summary>One looping 1 s clip with a "Ping" event at 0.25 s, on a single layer.</summary>
    public static AnimatorController Metronome(float eventTime = 0.25f, float stateSpeed = 1f) => new("Metronome", [],
        new AnimatorLayer("Base", BodyMask.All, 1f, "Beat",
            new AnimatorState("Beat", new AnimationClip("Beat", 1f, true, static (_, _) => { }, new AnimationEvent(eventTime, "Ping"))) { Speed = stateSpeed }));

    public static readonly Quaternion BaseArm = EulerMath.FromEuler(0f, 0f, 10f);
    public static readonly Quaternion LayerArm = EulerMath.FromEuler(-90f, 0f, 10f);

    /// <summary>
    /// A base clip that holds the right arm slightly out and the left leg still, and an upper-body layer
    /// that raises the arm forward, nods the head and tries (against its mask) to kick the leg.
    /// </summary>
    public static AnimatorController TwoLayers() => new("TwoLayers", [AnimatorParameter.Trigger("Go")],
        new AnimatorLayer("Base", BodyMask.All, 1f, "Stand",
            new AnimatorState("Stand", new AnimationClip("Stand", 1f, true, static (_, p) =>
            {
                p.SetRotation(BodyPart.ArmR, BaseArm);
                p.Rotate(BodyPart.LegL, 0f, 0f, 0f);
            }))),
        new AnimatorLayer("Upper", BodyMask.UpperBody, 0f, "Raise",
            new AnimatorState("Raise", new AnimationClip("Raise", 1f, true, static (_, p) =>
            {
                p.SetRotation(BodyPart.ArmR, LayerArm);
                p.Rotate(BodyPart.Head, 30f, 0f, 0f);
                p.Rotate(BodyPart.LegL, -80f, 0f, 0f);
            }))));

    /// <summary>A live character built from primitives, with an animator using the given controller.</summary>
    public static (Animator animator, CharacterRig rig) Character(World world, AnimatorController? controller = null, string name = "Guy")
    {
        var root = world.CreateObject(name);
        var rig = CharacterRig.Build(root, CharacterLook.Thief());
        var animator = root.AddComponent<Animator>();
        if (controller != null) animator.Controller = controller;
        return (animator, rig);
    }

    /// <summary>A point in a part's space, in world space (hand: (0, -0.31, 0) of a forearm).</summary>
    public static Vector3 At(CharacterRig rig, BodyPart part, Vector3 local) => rig[part].TransformPoint(local);

    public static Vector3 Hand(CharacterRig rig, bool left) => At(rig, left ? BodyPart.ForearmL : BodyPart.ForearmR, new(0f, -0.31f, 0f));
    public static Vector3 Foot(CharacterRig rig, bool left) => At(rig, left ? BodyPart.ShinL : BodyPart.ShinR, new(0f, -0.46f, 0.05f));
    public static Vector3 HeadCentre(CharacterRig rig) => At(rig, BodyPart.Head, new(0f, 0.16f, 0f));
}

/// <summary>Receives clip events and notes when they came.</summary>
public sealed class EventCounter : Component
{
    public readonly List<float> Pings = new();
    public readonly List<string> Calls = new();
    public int Throws;

    public void Ping()
    {
        Pings.Add(World.Time.TimeSinceStart);
        Calls.Add("Ping");
    }

    public void FootStep() => Calls.Add("FootStep");
    public void HitAI() => Calls.Add("HitAI");
    public void Shot() => Calls.Add("Shot");

    public void Boom()
    {
        Throws++;
        throw new InvalidOperationException("boom");
    }
}
