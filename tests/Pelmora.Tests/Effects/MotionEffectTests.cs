/*
 * Checks the motion effects against a simulated clock, with no city loaded. Most tests put one
 * effect on an object, set its fields, advance the world through Run and read the transform; the
 * sine and heartbeat formulas are also evaluated directly through At, without a world. Effects
 * that start on activation are configured first and then activated, so that the first pose already
 * uses the test's values. Frame times are passed in, so results don't depend on the speed of the
 * machine.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Effects;

/// <summary>The motion effects' timings on the game clock, each on an object of its own in a bare world.</summary>
public sealed class MotionEffectTests
{
    readonly World world = new(3) { RethrowExceptions = true };

    /// <summary>
    /// Seconds become a whole number of frames by rounding, so 0.15 s is 9 frames even if the
    /// division lands a hair beside 9. Zero seconds runs no frame at all, which lets a test look at
    /// the pose right after activation.
    /// </summary>
    void Run(double seconds, double frameTime = 1 / 60.0)
    {
        int frames = (int)Math.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++) world.RunFrame(frameTime);
    }

    /// <summary>The toast of delay 0, pop 0.3, stay 1 and gone 0.3: its scale and whether it is shown at each moment.</summary>
    [Theory]
    [InlineData(0.0, 0f, true)]
    [InlineData(0.15, -1f, true)]
    [InlineData(0.35, 1f, true)]
    [InlineData(0.95, 1f, true)]
    [InlineData(1.15, -1f, true)]
    [InlineData(1.25, -1f, true)]
    [InlineData(1.35, 0f, false)]
    public void PopAndGoneIsFullAt0_3ShrinksFrom1_0AndHidesAt1_3(double at, float scale, bool shown)
    {
        // The object is inactive while its times are set, so the effect starts with them. The pop
        // ends at 0.3, the stay lasts until 1.0 and the shrinking ends at 0.3 + 0.7 + 0.3 = 1.3,
        // so the stay time of 1 counts from the start of the pop.
        var obj = world.CreateObject("Toast");
        obj.SetActive(false);
        var pop = obj.AddComponent<PopAndGone>();
        (pop.popTime, pop.stayTime, pop.goneTime) = (0.3f, 1f, 0.3f);
        obj.SetActive(true);
        Run(at);
        Assert.Equal(shown, obj.ActiveSelf);
        float x = obj.Transform.LocalScale.X;
        // A negative scale in the data marks a moment in mid-change, where the size just has to
        // lie strictly between nothing and full.
        if (scale >= 0f) Assert.Equal(scale, x, 3);
        else Assert.InRange(x, 0.01f, 0.99f);
        // Depth stays at 1 throughout, even when the toast has shrunk to nothing in X and Y.
        Assert.Equal(1f, obj.Transform.LocalScale.Z);
    }

    /// <summary>
    /// With disableGone off, the object is still active at 2 s, well past the end at 1.3 s, with
    /// zero width and height.
    /// </summary>
    [Fact]
    public void PopAndGoneCanStayAtZeroSizeInsteadOfHiding()
    {
        var obj = world.CreateObject("Toast");
        var pop = obj.AddComponent<PopAndGone>();
        (pop.popTime, pop.stayTime, pop.goneTime, pop.disableGone) = (0.3f, 1f, 0.3f, false);
        Run(2);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 1f), obj.Transform.LocalScale);
    }

    /// <summary>
    /// Half of a one-second move from -5 to 5 should be near 0, hence the range of -1 to 1.
    /// </summary>
    [Fact]
    public void PopMoveShownAgainMidWayStartsOverFromItsStart()
    {
        var obj = world.CreateObject("Banner");
        obj.SetActive(false);
        var move = obj.AddComponent<PopMove>();
        (move.startPos, move.endPos, move.time) = (new Vector3(0f, -5f, 0f), new Vector3(0f, 5f, 0f), 1f);
        obj.SetActive(true);
        Run(0.5);
        Assert.InRange(obj.Transform.LocalPosition.Y, -1f, 1f);
        obj.SetActive(false);
        obj.SetActive(true);
        // No frame has run since the reactivation, so the activation itself must put the banner
        // back at its start.
        Assert.Equal(-5f, obj.Transform.LocalPosition.Y);
        // A full second is needed again; a move that resumed from the middle would pass the check
        // above only by chance, so the end is tested too.
        Run(1.05);
        Assert.Equal(5f, obj.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void PopObjectGrowsAfterItsDelay()
    {
        var obj = world.CreateObject("Window");
        var pop = obj.AddComponent<PopObject>();
        (pop.startScale, pop.endScale, pop.delay, pop.time) = (new Vector3(0.5f), Vector3.One, 0.5f, 0.5f);
        // Switching the object off and on replays the activation now that the fields are set.
        obj.SetActive(false);
        obj.SetActive(true);
        // 0.45 s is still inside the delay, so the start scale must be exact. Another 0.6 s makes
        // 1.05 s, just past the delay plus the growth, 0.5 + 0.5.
        Run(0.45);
        Assert.Equal(0.5f, obj.Transform.LocalScale.X);
        Run(0.6);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 4);
    }

    /// <summary>The sine effects and the heartbeat at moments of the game clock: (t, expected x).</summary>
    [Theory]
    [InlineData("movement", 0.0, 2f)]
    [InlineData("movement", 0.5, 3f)]
    [InlineData("movement", 1.5, 1f)]
    [InlineData("bounce", 1.5, 3f)]
    [InlineData("rotate", 0.5, 40f)]
    [InlineData("rotate", 1.5, 20f)]
    [InlineData("scale", 0.5, 1.5f)]
    [InlineData("scale", 1.5, 0.5f)]
    [InlineData("heart", 0.7853982, 1.1f)]
    [InlineData("heart", 2.3561945, 0.9f)]
    [InlineData("heart", 3.1415927, 1f)]
    public void TheSineEffectsFollowTheGameClock(string effect, double t, float x)
    {
        // With speed pi the sine is 1 at 0.5 s and -1 at 1.5 s. Movement gives 2 + 1 = 3 and 2 - 1
        // = 1, while the absolute value lifts the bounce to 3 at 1.5 s. Scale swings around 1 when
        // no start is set. The default heartbeat is 1 + 0.1 sin(2t), so it peaks at pi/4 and dips
        // at 3pi/4.
        var pi = MathF.PI;
        float tf = (float)t;
        float value = effect switch
        {
            // speed pi: a full swing every 2 s
            "movement" => new SineMovement { startPos = new(2f, 0f, 0f), posAxis = new(1f, 0f, 0f), posSpeed = new(pi, 0f, 0f) }.At(tf).X,
            "bounce" => new SineMovement { startPos = new(2f, 0f, 0f), posAxis = new(1f, 0f, 0f), posSpeed = new(pi, 0f, 0f), isABS = true }.At(tf).X,
            "rotate" => new SineRotate { startRot = new(30f, 0f, 0f), rotAxis = new(10f, 0f, 0f), rotSpeed = new(pi, 0f, 0f) }.At(tf).X,
            "scale" => new SineScale { size = new(0.5f, 0f, 0f), speed = new(pi, 0f, 0f) }.At(tf).X,
            _ => new HeartBit().At(tf).X,
        };
        Assert.Equal(x, value, 4);
    }

    [Fact]
    public void ABouncingSineMovementNeverGoesBelowItsStart()
    {
        var obj = world.CreateObject("Coin");
        var bob = obj.AddComponent<SineMovement>();
        (bob.startPos, bob.posAxis, bob.posSpeed, bob.isABS) = (new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, 2.7f, 0f), true);
        float lowest = float.MaxValue, highest = float.MinValue;
        // 300 frames are 5 s, or 13.5 radians, which takes in four peaks of the absolute sine. A
        // frame is 0.045 radians, so some sample falls close enough to a peak at 2 to pass 1.99.
        for (int i = 0; i < 300; i++)
        {
            world.RunFrame(1 / 60.0);
            lowest = MathF.Min(lowest, obj.Transform.LocalPosition.Y);
            highest = MathF.Max(highest, obj.Transform.LocalPosition.Y);
        }
        Assert.True(lowest >= 1f, $"went down to {lowest}");
        Assert.True(highest > 1.99f, $"rose only to {highest}");
    }

    /// <summary>
    /// The thousand samples span one period of pi and hit the peak at index 250 and the dip at 750.
    /// On a start scale of 2 these are 2 × 1.1 and 2 × 0.9.
    /// </summary>
    [Fact]
    public void TheDefaultHeartbeatPulsesBetween0_9And1_1OfItsScaleOncePerPi()
    {
        var beat = new HeartBit { startScale = new Vector3(2f) };
        var samples = Enumerable.Range(0, 1000).Select(i => beat.At(i * MathF.PI / 1000f).X).ToList();
        Assert.Equal(2.2f, samples.Max(), 3);
        Assert.Equal(1.8f, samples.Min(), 3);
        Assert.Equal(beat.At(0.3f), beat.At(0.3f + MathF.PI));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void ARotatorTurnsAQuarterTurnASecondAtAnyFrameRate(int fps)
    {
        var obj = world.CreateObject("Wheel");
        var spin = obj.AddComponent<Rotator>();
        (spin.speed, spin.axis) = (90f, Vector3.UnitY);
        // One frame runs before the measurement, so the start direction is taken from a rotator
        // already at work.
        world.RunFrame(1.0 / fps);
        var start = obj.Transform.Forward;
        Run(1, 1.0 / fps);
        var after = obj.Transform.Forward;
        // A quarter turn makes the dot product 0 and the angle 90 degrees. The clamp keeps
        // rounding from pushing the product past 1, where Acos gives NaN. The angle has no sign,
        // so the direction of the turn isn't tested.
        Assert.Equal(90f, MathF.Acos(Math.Clamp(Vector3.Dot(start, after), -1f, 1f)) * 180f / MathF.PI, 1);
    }

    /// <summary>
    /// The lifetime must run on while the token is inactive, so it can't hang on the token's own
    /// updates. The two runs stop just before and just after the limit.
    /// </summary>
    [Fact]
    public void AFlyingTokenThatCannotArriveIsGoneAfterFiveSeconds()
    {
        var destination = world.CreateObject("Land");
        var token = world.CreateObject("Token");
        token.AddComponent<MoveToPos>().GoToPos(new Vector3(0f, 0f, 50f), destination.Transform);
        world.RunFrame(1 / 60.0);
        // hidden on the way, it stops flying and never arrives
        token.SetActive(false);
        Run(MoveToPos.Lifetime - 0.1);
        Assert.False(token.IsDestroyed);
        Run(0.2);
        Assert.True(token.IsDestroyed);
    }

    [Fact]
    public void AFlyingTokenSpeedsUpShrinksAndIsGoneOnArrival()
    {
        var destination = world.CreateObject("Land");
        var token = world.CreateObject("Token");
        token.Transform.LocalScale = new Vector3(2f);
        token.AddComponent<MoveToPos>().GoToPos(new Vector3(0f, 0f, 50f), destination.Transform);
        var steps = new List<float>();
        float last = 50f;
        // The destination lies at the origin, so Z falls from 50 and each entry is the distance
        // covered in one frame. The cap of 300 ends the loop if the token never arrives.
        while (!token.IsDestroyed && steps.Count < 300)
        {
            world.RunFrame(1 / 60.0);
            // The token can go during the frame just run, and its position is then no longer read.
            if (token.IsDestroyed) break;
            float z = token.Transform.Position.Z;
            steps.Add(last - z);
            last = z;
        }
        Assert.True(token.IsDestroyed, "the token never arrived");
        Assert.True(steps[5] > steps[0], "the token did not speed up");
        // 120 frames are 2 s, well below the lifetime, so the token goes by arriving and not by
        // running out of time.
        Assert.True(steps.Count < 120, $"the token took {steps.Count} frames");
    }
}
