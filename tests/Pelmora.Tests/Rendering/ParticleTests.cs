/*
 * Checks how a ParticleEffect emits, moves, ages and is gathered for drawing. Effect creates one
 * on a new object in a TestHost's world, Play starts it, and stepping the host advances the
 * simulation. Most tests read the particles straight from the effect, while the last one uses a
 * RenderFixture and reads the gathered scene.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// The setup callback runs before the caller's Play, which matters because Play emits the burst
    /// at once, using the settings in force at that moment.
    /// </summary>
    static ParticleEffect Effect(TestHost host, Action<ParticleEffect>? setup = null)
    {
        var obj = host.World.CreateObject("fx");
        obj.Transform.Position = new Vector3(0, 2, 0);
        var fx = obj.AddComponent<ParticleEffect>();
        setup?.Invoke(fx);
        return fx;
    }

    /// <summary>
    /// Copies the positions into a new array, so a snapshot taken before stepping stays as it was
    /// for a later comparison.
    /// </summary>
    static Vector3[] Positions(ParticleEffect fx) => fx.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void TheSameSeedMovesEveryParticleTheSameWay()
    {
        // Each run gets a fresh host, leaving the seed as the only difference between runs.
        Vector3[] Run(int seed)
        {
            var host = new TestHost(seed);
            var fx = Effect(host, f => { f.Rate = 30; f.Burst = 5; f.Loop = true; f.Gravity = 0.5f; f.Drag = 0.2f; });
            fx.Play();
            host.Step(45);
            return Positions(fx);
        }
        var a = Run(7);
        Assert.NotEmpty(a);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void ABurstPlaysOutItsLifetimeAndStops()
    {
        var host = new TestHost();
        var fx = Effect(host, f => { f.Burst = 12; f.Rate = 0; f.Duration = 0.5f; f.LifetimeMin = f.LifetimeMax = 1f; });
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(12, fx.ParticleCount);
        // Emission ends at 0.5 s but the particles live for 1 s: at 0.75 s all 12 remain and the
        // effect still counts as playing, and at 1.25 s they are gone.
        host.StepSeconds(0.75);
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        Assert.Equal(12, fx.ParticleCount);
        host.StepSeconds(0.5);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void AStreamEmitsItsRateAndStopsOnRequestLettingParticlesLiveOut()
    {
        var host = new TestHost();
        var fx = Effect(host, f => { f.Burst = 0; f.Rate = 60; f.Duration = 0; f.LifetimeMin = f.LifetimeMax = 10f; });
        fx.Play();
        host.Step(60);
        // 60 particles a second over 60 steps of a sixtieth gives 60, with one either way for
        // rounding. The ten-second lifetime ensures that none has died yet.
        Assert.InRange(fx.ParticleCount, 59, 61);
        fx.Stop();
        // After Stop the effect no longer counts as playing although its particles live on, unlike
        // a burst that runs out by itself.
        Assert.False(fx.IsPlaying);
        host.Step(30);
        Assert.InRange(fx.ParticleCount, 59, 61);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void GravityPullsDownAndTheCapHolds()
    {
        var host = new TestHost();
        var fx = Effect(host, f => { f.Burst = 500; f.MaxParticles = 40; f.SpeedMin = f.SpeedMax = 0; f.Gravity = 1; f.LifetimeMin = f.LifetimeMax = 5; });
        fx.Play();
        Assert.Equal(40, fx.ParticleCount);
        // With zero start speed only gravity moves the particles. A fall of 4.4 to 5.5 from a
        // height of 2, with 0.1 to spare, puts Y between −3.6 and −2.3.
        host.StepSeconds(1.0);
        // about half of g·t² after one second
        foreach (var p in Positions(fx)) Assert.InRange(p.Y, 2f - 0.1f - 5.5f, 2f + 0.1f - 4.4f);
    }

    [Fact]
    public void AHiddenEffectDoesNotMoveAndTimeScaleZeroFreezesIt()
    {
        var host = new TestHost();
        var fx = Effect(host, f => { f.Burst = 10; f.LifetimeMin = f.LifetimeMax = 5; });
        fx.Play();
        host.Step();
        var before = Positions(fx);
        fx.GameObject.SetActive(false);
        host.Step(10);
        Assert.Equal(before, Positions(fx));
        fx.GameObject.SetActive(true);
        // Set before the next step, so no step runs with the effect both active and unfrozen.
        host.World.Time.TimeScale = 0;
        host.Step(10);
        Assert.Equal(before, Positions(fx));
    }

    [Fact]
    public void ParticlesAreGatheredAsSquaresOrAsPrimitives()
    {
        var scene = new RenderFixture();
        var squares = Effect(scene.Host, f => { f.Burst = 8; f.StartSize = 0.4f; f.EndSize = 0.1f; f.LifetimeMin = f.LifetimeMax = 2; });
        squares.Transform.Position = new Vector3(0, 2, 5);
        var debris = Effect(scene.Host, f => { f.Burst = 6; f.Primitive = MeshShape.Box; f.LifetimeMin = f.LifetimeMax = 2; });
        debris.Transform.Position = new Vector3(2, 2, 5);
        squares.Play();
        debris.Play();
        scene.Gather();
        var items = scene.Scene.Particles.ToArray();
        Assert.Equal(8, items.Length);
        // one frame into a two-second life: the size has moved a little toward the end size
        Assert.All(items, p => Assert.InRange(p.Size, 0.39f, 0.4f));
        // Debris may land in either the translucent or the opaque list, so the two are summed. The
        // fixture adds no renderers of its own, which leaves the six boxes as the whole count.
        Assert.Equal(6, scene.Scene.Translucent.Length + scene.Scene.Opaque.InstanceCount);
    }
}
