/*
 * Drops, stacks, overlaps and slides bodies, then checks where they end up and whether they stay
 * there. Each test builds its own PhysicsScene, so no state passes between tests. Where only the
 * end state matters, a test runs a stretch of seconds in one call; where a brief bump or dip must
 * be caught, it steps frame by frame and keeps the extremes. Height bounds are usually a little
 * wider below the ideal rest height than above it, which leaves room for slight contact
 * penetration.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>Dynamic bodies fall, tumble, come to rest on static ground and stay there.</summary>
public class RestingTests
{
    /// <summary>
    /// The number is the height of the centre at rest: half the vertical size for the boxes and the
    /// standing capsule (1.8 / 2 = 0.9), the radius for the sphere and the lying capsule.
    /// </summary>
    public static TheoryData<string, float> Drops => new()
    {
        { "box", 0.5f },
        { "tilted box", 0.5f },
        { "flat slab", 0.1f },
        { "sphere", 0.5f },
        { "capsule lying", 0.3f },
        { "capsule standing", 0.9f },
    };

    /// <summary>
    /// Returns a collider without a body; the caller adds that after the starting rotation is set.
    /// A kind not named in a case becomes the standing capsule, so a misspelt row would not fail
    /// here.
    /// </summary>
    static Collider MakeShape(PhysicsScene s, string kind)
    {
        var start = new Vector3(0.3f, 2.5f, -0.2f);
        switch (kind)
        {
            case "box": return s.Box(kind, start);
            case "tilted box":
            {
                var box = s.Box(kind, start);
                box.Transform.EulerAngles = new Vector3(35, 20, 50);
                return box;
            }
            case "flat slab": return s.Box(kind, start, new Vector3(1.2f, 0.2f, 0.8f));
            case "sphere": return s.Sphere(kind, start);
            case "capsule lying":
            {
                var c = s.Capsule(kind, start, 0.3f, 1.6f, CapsuleDirection.X);
                c.Transform.EulerAngles = new Vector3(0, 30, 15);
                return c;
            }
            default: return s.Capsule(kind, start, 0.4f, 1.8f);
        }
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void DroppedBodyComesToRestOnTheGroundAndStays(string kind, float restHeight)
    {
        var s = new PhysicsScene();
        s.Ground();
        var shape = MakeShape(s, kind);
        var rb = PhysicsScene.Dynamic(shape);
        // Without this the capsule could topple and rest at its radius, 0.4, instead of 0.9.
        // Turning about y stays free.
        if (kind == "capsule standing") rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        s.Run(2);
        var settled = rb.Position;
        var settledRotation = rb.Rotation;
        Assert.InRange(settled.Y, restHeight - 0.01f, restHeight + 0.005f);

        // the next eight seconds: no sinking, no creeping, no jitter
        float low = float.MaxValue, high = float.MinValue, drift = 0, turn = 0;
        for (int frame = 0; frame < 480; frame++)
        {
            s.Host.Step();
            var p = rb.Position;
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            // Keeps the largest horizontal distance from the settled spot, so a body that creeps
            // away and returns is still caught.
            drift = MathF.Max(drift, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(settled.X, settled.Z)));
            // A quaternion and its negative are the same rotation, hence the absolute value; an
            // unchanged rotation gives 0. The limit of 1e-5 used below corresponds to a turn of
            // about half a degree.
            turn = MathF.Max(turn, 1 - MathF.Abs(Quaternion.Dot(rb.Rotation, settledRotation)));
        }
        Assert.True(high - low < 1e-3f, $"{kind} moved up and down by {high - low}");
        Assert.True(low > restHeight - 0.01f, $"{kind} sank to {low}");
        Assert.True(drift < 1e-3f, $"{kind} crept {drift} sideways");
        Assert.True(turn < 1e-5f, $"{kind} kept turning");
        Assert.True(rb.IsSleeping, $"{kind} never fell asleep");
        Assert.True(rb.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void TiltedBoxTumblesOntoAFace()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("box", new Vector3(0, 2, 0), new Vector3(1, 0.5f, 2));
        box.Transform.EulerAngles = new Vector3(30, 20, 45);
        var rb = PhysicsScene.Dynamic(box);
        s.Run(4);
        // it lies on its largest face: local up is world up (or down), and its centre is half the thinnest size high
        Assert.True(MathF.Abs(rb.Transform.Up.Y) > 0.999f, $"up is {rb.Transform.Up}");
        Assert.InRange(rb.Position.Y, 0.24f, 0.255f);
    }

    [Fact]
    public void StackOfBoxesStandsStill()
    {
        var s = new PhysicsScene();
        s.Ground();
        var boxes = new Rigidbody[4];
        // Box 0 starts 0.05 above the ground and each next one 0.02 above the box below, so all of
        // them drop a little and land in turn. The sideways shift of 0.05 per box makes the stack
        // lean without overbalancing it.
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = PhysicsScene.Dynamic(s.Box("box" + i, new Vector3(0.05f * i, 0.55f + i * 1.02f, 0)));
        s.Run(6);
        for (int i = 0; i < boxes.Length; i++)
        {
            // The allowance below grows by 0.01 per box because small penetrations add up through
            // the stack: box 3 may rest between 3.46 and 3.505.
            Assert.InRange(boxes[i].Position.Y, 0.5f + i - 0.01f * (i + 1), 0.5f + i + 0.005f);
            Assert.InRange(boxes[i].Position.X, 0.05f * i - 0.01f, 0.05f * i + 0.01f);
            Assert.True(boxes[i].IsSleeping);
        }
    }

    [Fact]
    public void OverlappingBodiesArePushedApartWithoutFlyingOff()
    {
        // a loot bunch can be spawned with pieces inside each other
        var s = new PhysicsScene();
        s.Ground();
        var a = PhysicsScene.Dynamic(s.Box("a", new Vector3(0, 0.5f, 0)));
        // The unit boxes overlap by 0.6 along x and 0.9 along z at the start.
        var b = PhysicsScene.Dynamic(s.Box("b", new Vector3(0.4f, 0.5f, 0.1f)));
        float highest = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            s.Host.Step();
            highest = MathF.Max(highest, MathF.Max(a.Position.Y, b.Position.Y));
        }
        var d = b.Position - a.Position;
        // Unturned unit boxes are clear of each other once their centres are 1 apart on either
        // axis; 0.98 leaves 0.02 for contact penetration.
        Assert.True(MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)) > 0.98f, $"still overlapping: {d}");
        Assert.True(highest < 0.8f, $"thrown up to {highest}");
        Assert.InRange(a.Position.Y, 0.49f, 0.51f);
        Assert.InRange(b.Position.Y, 0.49f, 0.51f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    public void BodySlidesAcrossSeamsOfATiledFloorWithoutCatching(string kind)
    {
        // building blocks and ground tiles meet edge to edge; a body crossing them must not hit the edges
        var s = new PhysicsScene();
        // The 44 tiles cover x from -4 to 40 with their tops at y 0, well beyond the 18 units the
        // body can travel.
        for (int i = -4; i < 40; i++) s.Block("tile" + i, new Vector3(i + 0.5f, -0.5f, 0), new Vector3(1, 1, 4));
        Collider shape = kind == "box" ? s.Box(kind, new Vector3(0, 0.2f, 0), new Vector3(0.8f, 0.4f, 0.8f)) : s.Capsule(kind, new Vector3(0, 0.9f, 0), 0.3f, 1.8f);
        // With no friction on the body, a loss of speed points to a caught edge. The frozen
        // rotation below keeps a bump from turning into a tumble.
        shape.Friction = 0;
        var rb = PhysicsScene.Dynamic(shape);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // Both shapes are placed at their rest height, so the starting y is the reference for the
        // whole slide.
        float rest = shape.Transform.Position.Y;
        s.Run(0.5);
        rb.Velocity = new Vector3(6, 0, 0);
        float low = float.MaxValue, high = float.MinValue, slowest = float.MaxValue;
        for (int frame = 0; frame < 180; frame++)
        {
            s.Host.Step();
            low = MathF.Min(low, rb.Position.Y);
            high = MathF.Max(high, rb.Position.Y);
            slowest = MathF.Min(slowest, rb.Velocity.X);
        }
        // Three seconds at 6 units a second is 18 units; a body held up at a seam falls short of
        // 17.
        Assert.True(rb.Position.X > 17, $"only got to {rb.Position.X}");
        Assert.True(slowest > 5.95f, $"slowed to {slowest} on a seam");
        Assert.InRange(low, rest - 0.01f, rest + 0.01f);
        Assert.InRange(high, rest - 0.01f, rest + 0.01f);
    }

    [Fact]
    public void CollidersOnChildObjectsAndScaledObjectsMoveWithTheirBody()
    {
        var s = new PhysicsScene();
        s.Ground();
        // a body whose collider sits on a child, under a parent scaled by 2: a 2 x 2 x 2 box in the world
        var root = s.World.CreateObject("crate");
        root.Transform.Position = new Vector3(0, 3, 0);
        root.Transform.LocalScale = new Vector3(2);
        var rb = root.AddComponent<Rigidbody>();
        var part = s.World.CreateObject("shell", root.Transform);
        // The parent's scale doubles the offset to 0.5 and the size (1, 0.5, 1) to 2 x 1 x 2 in
        // the world. If either were left unscaled, the root would come to rest at another height.
        part.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        part.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        s.Run(3);
        // the child box spans 0 .. 1 above the root in the world, so the root comes to rest on the ground
        Assert.InRange(rb.Position.Y, -0.01f, 0.005f);
        Assert.InRange(part.Transform.Position.Y, 0.49f, 0.51f);
        Assert.Same(rb, part.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}
