using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>
/// Which pairs report: a trigger on one side and a body on at least one side give trigger reports; two
/// solids with a dynamic body on at least one side give contact reports; nothing else reports.
/// </summary>
public class PairRuleTests
{
    // S static, K kinematic, D dynamic; t trigger, s solid
    [Theory]
    [InlineData("Ss", "Ss", false, false)]
    [InlineData("Ss", "St", false, false)]
    [InlineData("St", "St", false, false)]
    [InlineData("Ss", "Ks", false, false)]
    [InlineData("Ss", "Kt", true, false)]
    [InlineData("St", "Ks", true, false)]
    [InlineData("St", "Kt", true, false)]
    [InlineData("Ss", "Ds", false, true)]
    [InlineData("Ss", "Dt", true, false)]
    [InlineData("St", "Ds", true, false)]
    [InlineData("St", "Dt", true, false)]
    [InlineData("Ks", "Ks", false, false)]
    [InlineData("Ks", "Kt", true, false)]
    [InlineData("Kt", "Kt", true, false)]
    [InlineData("Ks", "Ds", false, true)]
    [InlineData("Ks", "Dt", true, false)]
    [InlineData("Kt", "Ds", true, false)]
    [InlineData("Kt", "Dt", true, false)]
    [InlineData("Ds", "Ds", false, true)]
    [InlineData("Ds", "Dt", true, false)]
    [InlineData("Dt", "Dt", true, false)]
    public void PairReportsFollowTheRules(string first, string second, bool triggers, bool contacts)
    {
        // both orders of creation, so neither side's place in the lists matters
        foreach (var (x, y) in new[] { (first, second), (second, first) })
        {
            var s = new PhysicsScene();
            var a = Make(s, "a", x, new Vector3(0, 0, 0));
            var b = Make(s, "b", y, new Vector3(0.6f, 0.1f, 0));
            s.RunSteps(3);
            foreach (var log in new[] { a, b })
            {
                Assert.Equal(triggers, log.Count("trigger enter") == 1);
                Assert.Equal(triggers, log.Count("trigger stay") == 2);
                Assert.Equal(contacts, log.Count("contact enter") == 1);
                Assert.Equal(contacts, log.Count("contact stay") == 2);
                Assert.Equal((triggers ? 3 : 0) + (contacts ? 3 : 0), log.Journal.Count);
            }
        }
    }

    static ReportLog Make(PhysicsScene s, string name, string kind, Vector3 at)
    {
        var box = s.Block(name, at, Vector3.One, trigger: kind[1] == 't');
        if (kind[0] != 'S')
        {
            var rb = box.GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = kind[0] == 'K';
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeAll;   // the overlap stays while we look
        }
        return PhysicsScene.Log(box);
    }

    [Fact]
    public void CollidersOfOneBodyNeverReportEachOther()
    {
        var s = new PhysicsScene();
        var root = s.World.CreateObject("player");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<CapsuleCollider>();
        var front = s.World.CreateObject("front detector", root.Transform);
        var detector = front.AddComponent<SphereCollider>();
        detector.IsTrigger = true;
        var log = front.AddComponent<ReportLog>();
        s.RunSteps(3);
        Assert.Empty(log.Journal);
    }
}
