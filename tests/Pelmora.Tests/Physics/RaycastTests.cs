/*
 * Tests ray and sphere queries against colliders whose surfaces can be worked out by hand, then
 * against random scenes. Most tests place a few shapes, cast at once and compare collider,
 * distance, point and normal; no physics step is needed, because queries use the current
 * transforms. The last test compares the world's Raycast, which walks a grid, with
 * ShapeRaycast.Cast run on every collider in turn. Two tests before it hold on to single cases
 * that this comparison turned up.
 */
using System.Numerics;
using CsCheck;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>Nearest hit along a ray, with the origin-inside, trigger and layer rules.</summary>
public class RaycastTests
{
    /// <summary>The ground probe of the game: a ray straight down from height 10, unbounded, looking for "ground".</summary>
    static bool OverGround(PhysicsWorld physics, float x, float z) =>
        physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit) && hit.Collider.CompareTag("ground");

    [Fact]
    public void GroundProbeFindsGroundAndMissesTheGap()
    {
        var s = new PhysicsScene();
        s.Ground(top: 0, x: -15, width: 20, depth: 20);   // x -25 .. -5
        s.Ground(top: 0.3f, x: 15, width: 20, depth: 20); // x 5 .. 25, a little higher
        // The crate has a body so that the hit's Rigidbody can be checked below as well as its
        // collider.
        var crate = PhysicsScene.Dynamic(s.Box("crate", new Vector3(-10, 0.5f, 0)));
        s.Run(1);

        Assert.True(OverGround(s.Physics, -20, 3));
        Assert.True(OverGround(s.Physics, 20, -8));
        Assert.False(OverGround(s.Physics, 0, 0));      // the gap between the plots
        Assert.False(OverGround(s.Physics, 0, 500));    // off the map
        Assert.False(OverGround(s.Physics, -10, 0));    // the crate is in the way: not ground

        Assert.True(s.Physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out var hit));
        // From height 10 down to the raised plot's top at 0.3.
        Assert.Equal(9.7f, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(20, 0.3f, 0), hit.Point) < 1e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // A miss gives null here, so it fails the comparison just as a wrong body would.
        Assert.Same(crate, s.Physics.Raycast(new Vector3(-10, 10, 0), -Vector3.UnitY, out hit) ? hit.Rigidbody : null);
    }

    [Fact]
    public void AColliderContainingTheOriginIsNotHit()
    {
        var s = new PhysicsScene();
        // Reaches from -1 to 1 on each axis and so encloses the origin of the first ray.
        var near = s.Box("near", Vector3.Zero, new Vector3(2, 2, 2));
        var far = s.Box("far", new Vector3(5, 0, 0));
        var sphere = s.Sphere("ball", new Vector3(-5, 0, 0), 1);
        var capsule = s.Capsule("pill", new Vector3(0, 0, 5), 0.5f, 3, CapsuleDirection.Z);

        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(far, hit.Collider);
        // The far box's near face: centre 5 less half its size.
        Assert.Equal(4.5f, hit.Distance, 4);
        // from inside the ball and the capsule, looking out: nothing behind them
        Assert.False(s.Physics.Raycast(new Vector3(-5, 0.2f, 0), -Vector3.UnitX, out _));
        // The capsule runs from z = 3.5 to 6.5, so z = 6 is still inside, at the centre of its
        // round end.
        Assert.False(s.Physics.Raycast(new Vector3(0, 0, 6), Vector3.UnitZ, out _));
        // from outside they are hit
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out hit));
        Assert.Same(sphere, hit.Collider);
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out hit));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);
        // The box passed over from within is an ordinary hit from above, so only the position of
        // the origin made the difference.
        Assert.Same(near, s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit) ? hit.Collider : null);
    }

    [Fact]
    public void TriggersAreHitOnlyWhenAskedAndLayersFilter()
    {
        var s = new PhysicsScene();
        var volume = s.Block("volume", new Vector3(0, 0, 2), new Vector3(1, 1, 1), trigger: true);
        var wall = s.Block("wall", new Vector3(0, 0, 4), new Vector3(1, 1, 1));
        var backWall = s.Block("back wall", new Vector3(0, 0, 6), new Vector3(1, 1, 1));
        wall.GameObject.Layer = 3;

        // The volume's face at 1.5 is nearer, but triggers are left out by default, so the wall at
        // 3.5 is the first hit.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Same(volume, hit.Collider);
        // The mask has all bits set but bit 3, the wall's layer, so the ray goes on to the back
        // wall.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~(1 << 3)));
        Assert.Same(backWall, hit.Collider);
        // The wall's face is at 3.5: a reach of 3 falls short of it, and 3.6 gets there.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 3));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance: 3.6f));
    }

    /// <summary>
    /// The turned box is a cube of side 2 rotated by 45 degrees, so an edge faces the ray at
    /// sqrt(2) from the centre, a distance of about 8.586. Two faces meet in that edge, and the
    /// expected normal names the one on the -X side. The capsules have radius 0.5 and height 3:
    /// their sides lie 0.5 from the centre and their ends 1.5, hence 9.5 and 8.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeHits => new()
    {
        // shape, origin, direction, distance, normal
        { "turned box", new Vector3(0, 0, -10), Vector3.UnitZ, 10 - MathF.Sqrt(2), Vector3.Normalize(new Vector3(-1, 0, -1)) },
        { "sphere", new Vector3(0, 10, 0), -Vector3.UnitY, 9, Vector3.UnitY },
        { "capsule side", new Vector3(-10, 0, 0), Vector3.UnitX, 9.5f, -Vector3.UnitX },
        { "capsule end", new Vector3(0, 10, 0), -Vector3.UnitY, 8.5f, Vector3.UnitY },
        { "lying capsule end", new Vector3(10, 0, 0), -Vector3.UnitX, 8.5f, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(ShapeHits))]
    public void RayHitsEachShapeAtItsSurface(string kind, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var s = new PhysicsScene();
        // The last arm serves both "capsule side" and "capsule end", which differ only in the ray.
        Collider shape = kind switch
        {
            "turned box" => s.Box(kind, Vector3.Zero, new Vector3(2, 2, 2)),
            "sphere" => s.Sphere(kind, Vector3.Zero, 1),
            "lying capsule end" => s.Capsule(kind, Vector3.Zero, 0.5f, 3, CapsuleDirection.X),
            _ => s.Capsule(kind, Vector3.Zero, 0.5f, 3),
        };
        if (kind == "turned box") shape.Transform.EulerAngles = new Vector3(0, 45, 0);
        Assert.True(s.Physics.Raycast(origin, direction, out var hit));
        Assert.Same(shape, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // The hit point must agree with the distance, not just lie somewhere on the surface.
        Assert.True(Vector3.Distance(origin + direction * distance, hit.Point) < 1e-3f);
    }

    [Fact]
    public void RaysSeeCollidersWhereTheyAreNow()
    {
        var s = new PhysicsScene();
        var door = s.Box("door", new Vector3(0, 0, 5));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // moved in this frame, before any step: the ray already sees the new place
        door.Transform.Position = new Vector3(30, 0, 5);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(s.Physics.Raycast(new Vector3(30, 0, 0), Vector3.UnitZ, out _));
        // Disabling works at once too: the same ray that hit a moment ago now finds nothing.
        door.Enabled = false;
        Assert.False(s.Physics.Raycast(new Vector3(30, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesIt()
    {
        var s = new PhysicsScene();
        // The box's near face is at 0.9 and the ball's nearest point at 0.7, so both reach into
        // the sphere of radius 1 although their centres lie outside it.
        var a = s.Box("a", new Vector3(1.4f, 0, 0));
        var b = s.Sphere("b", new Vector3(0, 0, -1.2f), 0.5f);
        s.Box("far", new Vector3(5, 0, 0));
        var zone = s.Block("zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        var found = new List<Collider>();
        // The zone surrounds the whole sphere but is a trigger, so it is missing from the count of
        // 2 until triggers are asked for.
        Assert.Equal(2, s.Physics.OverlapSphere(Vector3.Zero, 1, found));
        // Sorted by name, so the test does not depend on the order in which the query finds them.
        Assert.Equal([a, b], found.OrderBy(c => c.Name));
        Assert.Contains(zone, s.Physics.OverlapSphere(Vector3.Zero, 1, includeTriggers: true));
    }

    [Fact]
    public void BadRaysAreRefusedByName()
    {
        var s = new PhysicsScene();
        // A zero vector points nowhere and cannot be normalized; the message has to name the
        // argument at fault.
        var e = Assert.Throws<ArgumentException>(() => s.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Contains("direction", e.Message);
        Assert.Throws<ArgumentException>(() => s.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitY, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _, maxDistance: -1));
    }

    [Fact]
    public void ARayAlongAFaceWithADenormalSidewaysDriftStillHits()
    {
        // found by the random walk below: the box's side face lies exactly on the ray, and the tiny
        // x of the direction made the bounds test refuse what the box itself reports as a hit
        var s = new PhysicsScene();
        // Centre 25 plus half the width of 12 puts the side face at x = 31, exactly the x of the
        // ray's origin.
        var box = s.Box("b", new Vector3(25, -1.8233690f, 52.675674f), new Vector3(12, 6.1f, 8.5f));
        var dir = new Vector3(5.799793E-34f, -0.022410188f, 0.9997489f);
        Assert.True(s.Physics.Raycast(new Vector3(31, -2, 41.835358f), dir, out var hit));
        Assert.Same(box, hit.Collider);
        // The near face is at z = 52.68 - 4.25 = 48.43, about 6.59 units along the ray.
        Assert.InRange(hit.Distance, 6.5f, 6.7f);
    }

    [Fact]
    public void AFarRayPassingJustUnderACapsuleMissesIt()
    {
        // found by the random walk below: 118 units out the quadratic lost a few millimetres and
        // reported a hit on a ray that passes 2 mm under the capsule
        var s = new PhysicsScene();
        var capsule = s.Capsule("c", new Vector3(-36.203705f, -2.1147542f, 52.648148f), 0.30508476f, 1.5254238f);
        capsule.Transform.Rotation = new Quaternion(-0.3252204f, 0.3252204f, 0.6278787f, -0.6278787f);
        var origin = new Vector3(70, -2.4222221f, 0);
        var dir = new Vector3(-0.89547837f, 1.103416E-39f, 0.44510508f);
        Assert.False(s.Physics.Raycast(origin, dir, out _));
        // Casting at the shape itself as well shows that its own calculation misses, and that the
        // grid did not merely skip the capsule.
        Assert.False(ShapeRaycast.Cast(capsule.shape, origin, dir, float.PositiveInfinity, out _, out _));
        // Raised by 4 mm, the same ray runs about 2 mm inside the capsule's underside and must
        // hit, so the miss above is no blanket refusal at long range.
        Assert.True(s.Physics.Raycast(origin + new Vector3(0, 0.004f, 0), dir, out var hit));
        Assert.InRange(hit.Distance, 118, 119);
    }

    [Fact]
    public void GridRayWalkFindsTheSameNearestHitAsTestingEveryCollider()
    {
        // In order: position, size, turn about Y in degrees, and the kind of shape.
        var box = Gen.Select(Gen.Float[-60, 60], Gen.Float[-5, 5], Gen.Float[-60, 60], Gen.Float[0.2f, 12], Gen.Float[0, 360], Gen.Int[0, 2]);
        var ray = Gen.Select(Gen.Float[-80, 80], Gen.Float[-10, 10], Gen.Float[-80, 80], Gen.Float[-1, 1], Gen.Float[-1, 1], Gen.Float[-1, 1]);
        // Each of the 60 samples builds a new scene of 1 to 60 shapes and sends 20 rays through
        // it.
        Gen.Select(box.Array[1, 60], ray.Array[20]).Sample((boxes, rays) =>
        {
            var s = new PhysicsScene();
            var all = new List<Collider>();
            foreach (var (x, y, z, size, yaw, kind) in boxes)
            {
                // All three kinds derive their measures from the one size. The capsule's radius is
                // a fifth of its height, so it always keeps a straight middle part.
                Collider c = kind switch
                {
                    0 => s.Box("b", new Vector3(x, y, z), new Vector3(size, size * 0.5f + 0.1f, size * 0.7f + 0.1f)),
                    1 => s.Sphere("s", new Vector3(x, y, z), size * 0.4f),
                    _ => s.Capsule("c", new Vector3(x, y, z), size * 0.2f, size, CapsuleDirection.X),
                };
                c.Transform.EulerAngles = new Vector3(0, yaw, 0);
                all.Add(c);
            }
            // one huge slab, kept in the grid's list of large colliders
            all.Add(s.Ground(top: -8, width: 400, depth: 400));
            foreach (var (x, y, z, dx, dy, dz) in rays)
            {
                var dir = new Vector3(dx, dy, dz);
                // A direction this short is skipped, since its normalized form would be mostly
                // rounding error.
                if (dir.LengthSquared() < 1e-4f) continue;
                dir = Vector3.Normalize(dir);
                var origin = new Vector3(x, y, z);
                bool got = s.Physics.Raycast(origin, dir, out var hit);
                // the direction exactly as the query rounds it
                dir /= dir.Length();
                float best = float.PositiveInfinity;
                var normal = Vector3.Zero;
                // The reference answer: each collider is tested without any grid and the smallest
                // distance is kept, together with its normal for the grazing check.
                foreach (var c in all)
                    if (ShapeRaycast.Cast(c.shape, origin, dir, float.PositiveInfinity, out float t, out var n) && t < best) { best = t; normal = n; }
                // a ray that only grazes a round shape hits or misses on the last bit of rounding
                if (float.IsFinite(best) && MathF.Abs(Vector3.Dot(normal, dir)) < 0.05f) continue;
                Assert.Equal(float.IsFinite(best), got);
                // Compared without tolerance, which works only because both sides cast with the
                // same rounded direction.
                if (got) Assert.Equal(best, hit.Distance);
            }
        }, iter: 60);
    }
}
