/*
 * Checks when animation clip events reach the methods of the same name on components of the
 * animator's object. Most tests use a silent one-second clip with one Ping event; the host steps
 * frames, the animator plays the clip, and EventCounter records each call, for Ping also with the
 * world time. The remaining tests use the humanoid controller to cover blends, layer weights and
 * playback speed. Expected counts follow from how many clip seconds were played.
 */
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace Pelmora.Tests.Animation;

public class ClipEventTests
{
    /// <summary>
    /// Builds an object with just a counter and an animator. It needs no rig, since the clip poses
    /// nothing and only its event matters.
    /// </summary>
    static (TestHost host, Animator animator, EventCounter counter) Metronome(double frameTime = TestHost.FrameTime, float eventTime = 0.25f, float stateSpeed = 1f)
    {
        var host = new TestHost(frameTime: frameTime);
        var obj = host.World.CreateObject("Clock");
        var counter = obj.AddComponent<EventCounter>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimationFixture.Metronome(eventTime, stateSpeed);
        return (host, animator, counter);
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(2f, 1f / 60f)]
    [InlineData(3.5f, 1f / 60f)]
    [InlineData(1f, 0.3f)]     // long frames: still one call per cycle
    [InlineData(3f, 0.3f)]     // several cycles inside one frame
    public void AnEventFiresOncePerCycleAtItsTimeScaledByPlaybackSpeed(float speed, float frameTime)
    {
        var (host, animator, counter) = Metronome(frameTime);
        animator.Speed = speed;
        // Whole frames are stepped, so the time played can differ from 4 s: frames of 0.3 s give
        // 13 frames, or 3.9 s.
        int frames = (int)Math.Round(4.0 / frameTime);
        host.Step(frames);

        double played = speed * frames * (double)frameTime;   // clip seconds played
        // At speed 3 with 0.3 s frames, 13 frames play 11.7 clip seconds, and the ceiling of 11.45
        // is 12: the marks from 0.25 to 11.25. A mark reached exactly at the end is not counted
        // yet.
        int expected = (int)Math.Ceiling(played - 0.25);       // cycles whose 0.25 s mark has passed
        Assert.Equal(expected, counter.Pings.Count);
        for (int k = 0; k < counter.Pings.Count; k++)
        {
            // fired in the first frame whose end passes the mark: within one frame after it
            double due = (k + 0.25) / speed;
            Assert.InRange(counter.Pings[k], due - 1e-4, due + frameTime + 1e-4);
        }
    }

    /// <summary>
    /// A frame owns the events from its start up to, but not including, its end. The mark at 0.5 s
    /// therefore belongs to the third frame, from 0.5 to 0.75 s, and is noted at 0.75.
    /// </summary>
    [Fact]
    public void AnEventExactlyOnAFrameBoundaryFiresOnceNotInBothFrames()
    {
        var (host, _, counter) = Metronome(frameTime: 0.25, eventTime: 0.5f);
        host.Step(8);
        Assert.Equal(new[] { 0.75f, 1.75f }, counter.Pings);
    }

    [Fact]
    public void StateSpeedAndAnimatorSpeedMultiply()
    {
        var (host, animator, counter) = Metronome(stateSpeed: 2f);
        animator.Speed = 1.5f;
        host.StepSeconds(2);
        // The speeds 2 and 1.5 give 3 clip seconds per second, so 2 s play 6 clip seconds and pass
        // six marks.
        Assert.Equal((int)Math.Ceiling(2 * 3.0 - 0.25), counter.Pings.Count);
    }

    [Fact]
    public void AnEventAtTimeZeroFiresAtTheStartOfEveryCycleIncludingTheFirst()
    {
        var (host, _, counter) = Metronome(eventTime: 0f);
        host.Step();
        Assert.Single(counter.Pings);
        host.StepSeconds(2.5);
        Assert.Equal(3, counter.Pings.Count); // 0, 1 and 2 s
    }

    /// <summary>
    /// Stops the clock in two ways, by world time scale and by animator speed. The first 0.2 s end
    /// just short of the mark at 0.25, so the last 0.1 s can reach it only if the place was kept.
    /// </summary>
    [Fact]
    public void PausedTimeOrZeroSpeedFiresNothingAndResumesWhereItStopped()
    {
        var (host, animator, counter) = Metronome();
        host.StepSeconds(0.2);
        host.World.Time.TimeScale = 0f;
        host.StepSeconds(3);
        Assert.Empty(counter.Pings);
        host.World.Time.TimeScale = 1f;
        animator.Speed = 0f;
        host.StepSeconds(1);
        Assert.Empty(counter.Pings);
        animator.Speed = 1f;
        host.StepSeconds(0.1);
        Assert.Single(counter.Pings);
    }

    [Fact]
    public void ADisabledAnimatorStopsPlayingAndFiringUntilEnabledAgain()
    {
        var (host, animator, counter) = Metronome();
        host.StepSeconds(0.2);
        animator.Enabled = false;
        // Played through, these two seconds would have passed the mark twice.
        host.StepSeconds(2);
        Assert.Empty(counter.Pings);
        animator.Enabled = true;
        host.StepSeconds(0.1);
        Assert.Single(counter.Pings);
    }

    [Theory]
    [InlineData(0f, 0)]        // idle: no steps
    [InlineData(0.2f, 0)]      // mostly idle: the shuffle makes no sound
    [InlineData(0.5f, 2)]      // walking: a step per half cycle of 0.9 s
    [InlineData(1f, 2)]        // running: a step per half cycle of 0.62 s
    public void FootstepsComeFromTheStrongestClipOfTheLocomotionBlend(float speed, int stepsPerCycle)
    {
        var host = new TestHost();
        var (animator, _) = AnimationFixture.Character(host.World, HumanoidController.Player);
        var counter = animator.GameObject.AddComponent<EventCounter>();
        animator.SetFloat("Speed", speed);
        float cycle = speed >= 1f ? HumanoidClips.RunLength : HumanoidClips.WalkLength;
        // Stopping 0.05 s before the end of the third cycle keeps out any step of a fourth. A walk
        // of 0.9 s per cycle runs 2.65 s and must give six steps.
        host.StepSeconds(cycle * 3 - 0.05);
        Assert.Equal(stepsPerCycle * 3, counter.Calls.Count(c => c == "FootStep"));
    }

    /// <summary>
    /// The limit itself counts: a weight of exactly 0.5 fires, 0.3 does not. Four punch lengths are
    /// played, so a firing layer gives four hits.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    public void ALayerFiresItsEventsOnlyFromHalfWeight(float weight, bool fires)
    {
        var host = new TestHost();
        var (animator, _) = AnimationFixture.Character(host.World, HumanoidController.Player);
        var counter = animator.GameObject.AddComponent<EventCounter>();
        animator.SetLayerWeight(HumanoidController.PunchLayer, weight);
        host.StepSeconds(HumanoidClips.PunchLength * 4);
        Assert.Equal(fires ? 4 : 0, counter.Calls.Count(c => c == "HitAI"));
    }

    [Fact]
    public void TheGunLayerShootsOncePerCycleAndFasterWhenBoosted()
    {
        var host = new TestHost();
        var (animator, _) = AnimationFixture.Character(host.World, HumanoidController.Player);
        var counter = animator.GameObject.AddComponent<EventCounter>();
        animator.SetLayerWeight(HumanoidController.GunLayer, 1f);
        host.StepSeconds(HumanoidClips.GunLength * 2);
        Assert.Equal(2, counter.Calls.Count(c => c == "Shot"));
        animator.Speed = 2f;
        host.StepSeconds(HumanoidClips.GunLength * 2);
        // The count is a running total: two shots at normal speed plus four in the same time at
        // double speed.
        Assert.Equal(6, counter.Calls.Count(c => c == "Shot"));
    }

    [Fact]
    public void AnEventWithoutReceiverIsLoggedOnceAndDoesNotThrow()
    {
        var host = new TestHost();
        var obj = host.World.CreateObject("Lonely");
        obj.AddComponent<Animator>().Controller = AnimationFixture.Metronome();
        // Three seconds pass the mark three times, yet only one log line may appear.
        host.StepSeconds(3);
        Assert.Single(host.World.Log.Tail, l => l.Contains("'Ping' has no receiver"));
    }

    [Fact]
    public void AThrowingReceiverIsReportedAndOtherAnimatorsStillPlay()
    {
        var host = new TestHost();
        // Makes the world record the exception; otherwise it would surface from the step and end
        // the test.
        host.World.RethrowExceptions = false;
        var controller = new AnimatorController("Bomb", [], new AnimatorLayer("Base", BodyMask.All, 1f, "Tick",
            new AnimatorState("Tick", new AnimationClip("Tick", 1f, true, static (_, _) => { }, new AnimationEvent(0.1f, "Boom"), new AnimationEvent(0.2f, "Ping")))));
        var first = host.World.CreateObject("First");
        var bomb = first.AddComponent<EventCounter>();
        first.AddComponent<Animator>().Controller = controller;
        var second = host.World.CreateObject("Second");
        var other = second.AddComponent<EventCounter>();
        second.AddComponent<Animator>().Controller = AnimationFixture.Metronome();

        host.StepSeconds(1);
        Assert.Equal(1, bomb.Throws);
        Assert.Single(bomb.Pings);          // the same animator's later event still ran
        Assert.Single(other.Pings);
        Assert.Equal(1, host.World.ExceptionCount);
        Assert.True(host.World.Log.Contains("clip event Boom"));
    }

    [Fact]
    public void ReceiversAddedLaterAreFoundAndDestroyedOnesAreSkipped()
    {
        // One ping falls in each second. The late receiver gets only the second one, which shows
        // that receivers are not fixed at the first event; after its removal the first counter
        // goes on alone.
        var (host, _, counter) = Metronome();
        host.StepSeconds(1);
        Assert.Single(counter.Pings);
        var late = counter.GameObject.AddComponent<EventCounter>();
        host.StepSeconds(1);
        Assert.Equal(2, counter.Pings.Count);
        Assert.Single(late.Pings);
        host.World.Destroy(late);
        host.StepSeconds(1);
        Assert.Equal(3, counter.Pings.Count);
        Assert.Single(late.Pings);
    }
}
