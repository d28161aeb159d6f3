using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// Bursts and continuous streams of small billboards or primitives (hits, flames, muzzle flash, rain,
/// snow). A cycle of <see cref="Duration"/> seconds emits <see cref="Burst"/> particles at its start and
/// <see cref="Rate"/> per second through it; a looping effect starts the next cycle at once.
/// The world's <see cref="ParticleSystem"/> moves the particles once a frame with the world's random source.
/// </summary>
public sealed class ParticleEffect : Component
{
    public int Burst = 10;
    public float Rate;
    /// <summary>Seconds of one emission cycle; 0 or less emits until stopped.</summary>
    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public int MaxParticles = 256;

    public float LifetimeMin = 0.5f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 3f;
    /// <summary>Times the fall of 9.81 units/s² (0 floats, 1 falls like a stone, negative rises).</summary>
    public float Gravity;
    /// <summary>The share of speed lost per second.</summary>
    public float Drag;
    public float StartSize = 0.25f, EndSize;
    public Color StartColor = Color.White, EndColor = Color.White.WithAlpha(0f);

    public EmitShape EmitShape = EmitShape.Sphere;
    public float EmitRadius = 0.1f;
    public Vector3 BoxSize = Vector3.One;
    public float ConeAngle = 25f;

    /// <summary>
    /// Seconds of its flight a particle draws behind it: a square particle becomes a streak along its velocity,
    /// as long as the way it covers in that time and as wide as its size (rain). 0 draws squares.
    /// </summary>
    public float Stretch;

    /// <summary>Each particle is this shape (little cubes of debris); none draws camera-facing squares.</summary>
    public MeshShape? Primitive;
    /// <summary>Particles stay where they were emitted when the object moves; otherwise they move with it.</summary>
    public bool WorldSpace = true;
    public bool UnscaledTime;

    Particle[]? particles;
    int count;
    float cycleTime, emitDebt;
    bool emitting, playing;

    internal override bool Gathered => true;

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles == null ? default : particles.AsSpan(0, count);

    /// <summary>Starts a new cycle at once: the burst appears this frame.</summary>
    public void Play()
    {
        playing = emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        playing = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, up to the limit.</summary>
    public void Emit(int n)
    {
        if (n <= 0 || GameObject.World == null) return;
        int max = Math.Max(1, MaxParticles);
        if (particles == null || particles.Length < max) Array.Resize(ref particles, max);
        var random = World.Random;
        var m = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < max; i++)
            particles[count++] = NewParticle(random, m, rotation);
    }

    Particle NewParticle(GameRandom random, in Matrix4x4 world, Quaternion rotation)
    {
        Vector3 local, dir;
        switch (EmitShape)
        {
            case EmitShape.Point:
                local = Vector3.Zero;
                dir = RandomUnit(random);
                break;
            case EmitShape.Cone:
                float a = random.Range(0f, MathF.Tau), r = EmitRadius * MathF.Sqrt(random.Value);
                local = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float tilt = random.Range(0f, ConeAngle) * MathF.PI / 180f, turn = random.Range(0f, MathF.Tau);
                dir = new Vector3(MathF.Cos(turn) * MathF.Sin(tilt), MathF.Sin(turn) * MathF.Sin(tilt), MathF.Cos(tilt));
                break;
            case EmitShape.Box:
                local = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                dir = RandomUnit(random);
                local = dir * (EmitRadius * MathF.Cbrt(random.Value));
                break;
        }
        float speed = random.Range(SpeedMin, SpeedMax);
        var p = new Particle
        {
            Lifetime = MathF.Max(0.01f, random.Range(LifetimeMin, LifetimeMax)),
            Spin = random.Range(0f, 360f),
        };
        if (WorldSpace)
        {
            p.Position = Vector3.Transform(local, world);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }
        else
        {
            p.Position = local;
            p.Velocity = dir * speed;
        }
        return p;
    }

    static Vector3 RandomUnit(GameRandom random)
    {
        for (int tries = 0; tries < 16; tries++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float l2 = v.LengthSquared();
            if (l2 > 1e-4f && l2 <= 1f) return v / MathF.Sqrt(l2);
        }
        return Vector3.UnitY;
    }

    /// <summary>Ages, moves and emits for one frame; called by the particle system.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (emitting)
        {
            cycleTime += dt;
            emitDebt += Rate * dt;
            int due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
            if (Duration > 0f && cycleTime >= Duration)
            {
                if (Loop)
                {
                    cycleTime -= Duration;
                    Emit(Burst);
                }
                else emitting = false;
            }
        }
        if (count > 0) Move(dt);
        if (!emitting && count == 0) playing = false;
    }

    void Move(float dt)
    {
        var fall = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        float keep = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var ps = particles!;
        for (int i = 0; i < count;)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[--count];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public float SizeAt(float life01) => StartSize + (EndSize - StartSize) * life01;
    public Color ColorAt(float life01) => Color.LerpUnclamped(StartColor, EndColor, life01);

    protected internal override void OnEnable()
    {
        var system = World.GetSystem<ParticleSystem>() ?? World.AddSystem(new ParticleSystem());
        system.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => World.GetSystem<ParticleSystem>()?.Remove(this);
}
