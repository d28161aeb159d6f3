/*
 * Pins down the rotation conventions of Transform and EulerMath and the arithmetic between parent
 * and child poses. The angle and look-at tests use a template object created without a World,
 * while the hierarchy test needs a World because it also checks the list of roots. Vectors are
 * compared through Near, which accepts a distance below 1e-4, since the trigonometry leaves
 * rounding errors.
 */
using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Tests.Engine;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // yaw turns forward (+Z) toward right (+X); pitch turns forward down; Z is applied first
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(45, 90, 30, 0.70711, -0.70711, 0)]
    public void EulerAnglesTurnForwardAsTheSceneDataExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var obj = GameObject.NewTemplate("t");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(0, 270, 180)]
    [InlineData(60, 0, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // The rotations are compared, not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(EulerMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void ChildFollowsParentAndReparentingKeepsTheWorldPose()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 2) is scaled to (0, 0, 4), turned by the yaw to (4, 0, 0) and
        // then moved by the parent's position to (14, 0, 0).
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null);
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, world.Roots);

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(0, 0, 2), child.Transform.LocalPosition);
        // The child is under the parent again, so this call would close a cycle.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var obj = GameObject.NewTemplate("t");
        obj.Transform.Position = new Vector3(1, 0, 1);
        obj.Transform.LookAt(new Vector3(1, 0, -4));
        Near(new Vector3(0, 0, -1), obj.Transform.Forward);
        Near(new Vector3(-1, 0, 0), obj.Transform.Right);
        Near(Vector3.UnitY, obj.Transform.Up);
    }
}
