/*
 * Checks how an Animator switches named states, follows transitions and handles wrong names, and
 * how AnimatorController refuses inconsistent definitions. Tests that need a running world create
 * a TestHost, take an animator from AnimationFixture or add one by hand, change it through its
 * public calls, then step the host and read back state names, log lines or part positions. The two
 * theories draw their cases from the static tables Poses and BrokenControllers. No world is shared
 * between tests, so the order in which they run does not matter.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace Pelmora.Tests.Animation;

public class AnimatorStateTests
{
    /// <summary>
    /// Each row holds a state name, the layer expected to play it, and a description that serves as
    /// failure text. The name also selects the case in the test's switch, so a new row needs a
    /// matching case there; without one only the state name would be checked.
    /// </summary>
    public static TheoryData<string, int, string> Poses => new()
    {
        { "HandsUp", 0, "both hands above the head" },
        { "ScaredSit", 0, "hips low, feet on the floor in front, hands at the head" },
        { "Driving", 0, "seated: hips lowered, hands forward at chest height" },
        { "Punch", HumanoidController.PunchLayer, "the weapon hand swings from behind the head to well in front" },
        { "GunHold", HumanoidController.GunLayer, "the gun hand out in front at shoulder height, the tool pointing ahead" },
        { "LockPick", HumanoidController.LockPickLayer, "bent over, both hands in front at lock height" },
        { "HitFlinch", HumanoidController.HitLayer, "the head thrown back behind the hips" },
    };

    /// <summary>
    /// Play gets no layer here, so the animator has to find the state itself; asking the row's
    /// layer for its current state proves it was found in the right one. The rest of the test
    /// measures the rig instead of trusting the name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void PlayByNameSwitchesStateAndTheCharacterTakesThePose(string state, int layer, string pose)
    {
        var host = new TestHost();
        var (animator, rig) = AnimationFixture.Character(host.World);
        animator.Play(state);
        // An upper layer shows on the body only in proportion to its weight, so it is raised to 1.
        // Layer 0 is left alone because it always counts fully.
        if (layer > 0) animator.SetLayerWeight(layer, 1f);
        Assert.Equal(state, animator.GetCurrentStateName(layer));
        // A switch eases in from the pose shown before, so positions are measured after 0.6 s of
        // play and not on the first frame.
        host.StepSeconds(0.6);

        // The character is not moved after it is built, so Y reads as height above the floor and Z
        // as distance in front. These vectors are copies: they keep the pose at 0.6 s even if the
        // animator is moved on later.
        var head = AnimationFixture.HeadCentre(rig);
        var hips = rig[BodyPart.Hips].Position;
        Vector3 handL = AnimationFixture.Hand(rig, true), handR = AnimationFixture.Hand(rig, false);
        switch (state)
        {
            case "HandsUp":
                Assert.True(handL.Y > head.Y + 0.1f && handR.Y > head.Y + 0.1f, pose);
                break;
            case "ScaredSit":
                Assert.True(hips.Y < 0.4f, pose);
                foreach (bool left in new[] { true, false })
                {
                    var foot = AnimationFixture.Foot(rig, left);
                    // The soles may be up to 8 cm off the floor at Y = 0, and the feet must be at
                    // least 15 cm in front.
                    Assert.True(MathF.Abs(foot.Y) < 0.08f && foot.Z > 0.15f, pose);
                }
                Assert.True(Vector3.Distance(handL, head) < 0.4f && Vector3.Distance(handR, head) < 0.4f, pose);
                break;
            case "Driving":
                Assert.InRange(hips.Y, 0.4f, 0.7f);
                Assert.True(handL.Z > 0.3f && handR.Z > 0.3f && handL.Y > hips.Y + 0.3f, pose);
                break;
            case "Punch":
                // A punch is a movement, so one sample cannot describe it. Play with a time jumps
                // to that point of the cycle, and Advance(0f) poses the rig there without letting
                // time pass, which gives two exact samples: wind-up at 0.3 and impact.
                animator.Play("Punch", layer, 0.3f);
                animator.Advance(0f);
                var windUp = AnimationFixture.Hand(rig, false);
                animator.Play("Punch", layer, HumanoidClips.PunchImpact);
                animator.Advance(0f);
                var impact = AnimationFixture.Hand(rig, false);
                Assert.True(windUp.Z < 0f && windUp.Y > head.Y - 0.1f, pose);
                Assert.True(impact.Z > 0.5f, pose);
                // The tool is read after the second Advance, so its direction belongs to the
                // impact pose.
                Assert.True(rig[BodyPart.Tool].Forward.Z > 0.9f, "the weapon points ahead at impact");
                break;
            case "GunHold":
                // The position of ArmR is the shoulder end of the arm, which makes it the
                // reference for shoulder height.
                Assert.True(handR.Z > 0.5f && MathF.Abs(handR.Y - rig[BodyPart.ArmR].Position.Y) < 0.15f, pose);
                Assert.True(rig[BodyPart.Tool].Forward.Z > 0.9f, pose);
                break;
            case "LockPick":
                Assert.True(head.Z > 0.2f && handL.Z > 0.4f && handR.Z > 0.4f, pose);
                Assert.InRange(handR.Y, 0.9f, 1.4f);
                break;
            case "HitFlinch":
                Assert.True(head.Z < hips.Z - 0.1f, pose);
                break;
        }
    }

    /// <summary>
    /// Calling Play each frame with the state that is already current must not restart it; only an
    /// explicit time moves it.
    /// </summary>
    [Fact]
    public void PlayingTheCurrentStateKeepsItsPlacePlayingWithATimeJumps()
    {
        var host = new TestHost();
        var (animator, _) = AnimationFixture.Character(host.World);
        animator.Play("Idle");
        host.StepSeconds(1);
        // No frame runs between this read and the next one, so the two times can be compared
        // exactly.
        float t = animator.GetNormalizedTime();
        animator.Play("Idle");
        Assert.Equal(t, animator.GetNormalizedTime());
        animator.Play("Idle", 0, 0.5f);
        Assert.Equal(0.5f, animator.GetNormalizedTime());
    }

    /// <summary>
    /// Each call fails for its own reason: an unknown state, a layer above the range, an unknown
    /// parameter, a parameter of another type and a negative layer. On a live animator they end in
    /// the log and not in an exception.
    /// </summary>
    [Fact]
    public void UnknownNamesOnALiveAnimatorAreLoggedOnceAndChangeNothing()
    {
        var host = new TestHost();
        var (animator, _) = AnimationFixture.Character(host.World);
        animator.Play("Dance");
        animator.Play("Dance");
        animator.Play("Walking", 9);
        animator.SetFloat("Sped", 1f);
        animator.SetBool("Speed", true);
        animator.SetLayerWeight(-1, 1f);
        host.Step();

        // Walking is the state the animator started in. The rejected call that named it on layer 9
        // has no part in this result.
        Assert.Equal("Walking", animator.GetCurrentStateName(0));
        // Dance was requested twice, so a single matching line proves that the repeated message is
        // suppressed.
        Assert.Single(host.World.Log.Tail, l => l.Contains("no state 'Dance' in any layer"));
        Assert.True(host.World.Log.Contains("no layer 9"));
        Assert.True(host.World.Log.Contains("has no parameter 'Sped'"));
        Assert.True(host.World.Log.Contains("'Speed' is a Float, not a Bool"));
        Assert.True(host.World.Log.Contains("no layer -1"));
        Assert.Equal(0, host.World.ExceptionCount);
    }

    /// <summary>
    /// A template has no running world, and here a wrong name throws at once, with the name quoted
    /// in the message. A valid controller name resolves to the shared HumanoidController.Player
    /// instance, not to a copy.
    /// </summary>
    [Fact]
    public void AWrongNameOnATemplateIsAnErrorNamingIt()
    {
        var template = GameObject.NewTemplate("Cashier");
        var animator = template.AddComponent<Animator>();
        Assert.Contains("'HandsUpp'", Assert.Throws<ArgumentException>(() => animator.Play("HandsUpp")).Message);
        Assert.Contains("'Thief'", Assert.Throws<ArgumentException>(() => animator.ControllerName = "Thief").Message);
        animator.ControllerName = "Player";
        Assert.Same(HumanoidController.Player, animator.Controller);
    }

    [Fact]
    public void ATriggerTakesItsTransitionOnceAndIsUsedUp()
    {
        // Shut leads to Opening only when Open is set and Locked is not. Opening plays a 0.5 s
        // clip that does not loop and returns at ExitTime 1, the end of that clip.
        var controller = new AnimatorController("Door", [AnimatorParameter.Trigger("Open"), AnimatorParameter.Bool("Locked")],
            new AnimatorLayer("Base", BodyMask.All, 1f, "Shut",
                new AnimatorState("Shut", AnimationClip.Empty("Shut"),
                    new AnimatorTransition("Opening", AnimatorCondition.If("Open"), AnimatorCondition.IfNot("Locked"))),
                new AnimatorState("Opening", new AnimationClip("Opening", 0.5f, false, static (_, _) => { }),
                    new AnimatorTransition("Shut") { ExitTime = 1f })));
        var host = new TestHost();
        var obj = host.World.CreateObject("Door");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;

        animator.SetBool("Locked", true);
        animator.SetTrigger("Open");
        host.Step(3);
        Assert.Equal("Shut", animator.GetCurrentStateName());
        Assert.True(animator.GetBool("Open"));      // waits, unused, while the door is locked

        // The trigger set earlier is still pending, so unlocking alone lets the transition through
        // in one step, and taking it clears the trigger.
        animator.SetBool("Locked", false);
        host.Step();
        Assert.Equal("Opening", animator.GetCurrentStateName());
        Assert.False(animator.GetBool("Open"));
        host.StepSeconds(0.6);                      // played through once: back to shut, and it stays there
        Assert.Equal("Shut", animator.GetCurrentStateName());
        host.StepSeconds(1);
        Assert.Equal("Shut", animator.GetCurrentStateName());
    }

    /// <summary>
    /// Pairs a fragment of the expected message with a controller that breaks one rule. The
    /// constructors are wrapped in functions so that they throw inside the test and not while this
    /// table is built. Two rows sit on a limit: an event at 1 s in a 1 s clip is already outside,
    /// and the equal thresholds 0.5 and 0.5 do not count as rising.
    /// </summary>
    public static TheoryData<string, Func<AnimatorController>> BrokenControllers => new()
    {
        { "unknown parameter 'Pace'", () => new AnimatorController("C", [], new AnimatorLayer("Base", BodyMask.All, 1f, "Move",
            new AnimatorState("Move", new BlendTree1D("Blend", "Pace", (AnimationClip.Empty("A"), 0f)))) ) },
        { "default state 'Run' is not one of its states", () => new AnimatorController("C", [], new AnimatorLayer("Base", BodyMask.All, 1f, "Run",
            new AnimatorState("Walk", AnimationClip.Empty()))) },
        { "two states named 'Walk'", () => new AnimatorController("C", [], new AnimatorLayer("Base", BodyMask.All, 1f, "Walk",
            new AnimatorState("Walk", AnimationClip.Empty()), new AnimatorState("Walk", AnimationClip.Empty()))) },
        { "transition to unknown state 'Fly'", () => new AnimatorController("C", [], new AnimatorLayer("Base", BodyMask.All, 1f, "Walk",
            new AnimatorState("Walk", AnimationClip.Empty(), new AnimatorTransition("Fly")))) },
        { "tests float 'Speed' as a bool", () => new AnimatorController("C", [AnimatorParameter.Float("Speed")], new AnimatorLayer("Base", BodyMask.All, 1f, "Walk",
            new AnimatorState("Walk", AnimationClip.Empty(), new AnimatorTransition("Walk", AnimatorCondition.If("Speed"))))) },
        { "event 'Step' at 1 s is outside", () => new AnimatorController("C", [], new AnimatorLayer("Base", BodyMask.All, 1f, "Walk",
            new AnimatorState("Walk", new AnimationClip("Walk", 1f, true, static (_, _) => { }, new AnimationEvent(1f, "Step"))))) },
        { "thresholds must rise", () => new AnimatorController("C", [AnimatorParameter.Float("Speed")], new AnimatorLayer("Base", BodyMask.All, 1f, "Walk",
            new AnimatorState("Walk", new BlendTree1D("Blend", "Speed", (AnimationClip.Empty("A"), 0.5f), (AnimationClip.Empty("B"), 0.5f))))) },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void ABrokenControllerIsRefusedWithAClearMessage(string problem, Func<AnimatorController> build)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the check rests on the
        // message and not on the exact type.
        var e = Assert.ThrowsAny<ArgumentException>(() => build());
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Copies a character in the middle of playing. The copy begins in the original's state, but
    /// whatever is set on it afterwards must not reach back to the original.
    /// </summary>
    [Fact]
    public void AnInstantiatedCharacterAnimatesItsOwnPartsWithItsOwnValues()
    {
        var host = new TestHost();
        var (original, originalRig) = AnimationFixture.Character(host.World);
        original.Play("HandsUp", 0, 0f);
        host.StepSeconds(0.2);

        var copyRoot = host.World.Instantiate(original.GameObject);
        var copy = copyRoot.GetComponent<Animator>()!;
        Assert.Equal("HandsUp", copy.GetCurrentStateName());
        copy.Play("ScaredSit", 0, 0f);
        copy.SetFloat("Speed", 0.7f);
        host.StepSeconds(0.2);

        Assert.Equal("HandsUp", original.GetCurrentStateName());
        Assert.Equal(0f, original.GetFloat("Speed"));
        // Hip height tells the poses apart: below 0.4 is sitting, above 0.9 is standing. Both are
        // read after the same steps, so a copy still bound to the original's parts would fail one
        // of the two checks.
        Assert.True(copyRoot.Find("Hips")!.Transform.Position.Y < 0.4f, "the copy sits");
        Assert.True(originalRig[BodyPart.Hips].Position.Y > 0.9f, "the original still stands");
        Assert.Equal(BodyParts.Count, copy.BoundPartCount);
        Assert.Same(copyRoot.Find("Hips")!.Transform, copy.GetPart(BodyPart.Hips));
    }
}
