/*
 * Follows single pedestrians through their life: wandering, being hit, fleeing, dropping money,
 * dying and vanishing. Most tests start from Empty, a city that spawns nobody, place one
 * pedestrian by hand and then alternate direct calls such as OnGetHit with stepped frames. What a
 * hit changes at once is asserted before the next step, and what needs time is asserted after it.
 * The last test builds the pedestrian templates without a city.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Game;

namespace Pelmora.Tests.City;

[Collection("Serial")]
public class PedestrianTests
{
    /// <summary>A city without the population: only the pedestrians a test places.</summary>
    static CityScene Empty(Vector3? player = null, (float, float, float, float)[]? plots = null)
    {
        // The thief stands 20 away by default, out of reach of a pedestrian placed at the origin.
        var city = new CityScene(player ?? new Vector3(20f, 0f, 0f), plots);
        // Has to happen before the first step, since that is when a city fills itself.
        city.Level.aiPrefabs.Clear();
        return city;
    }

    [Fact]
    public void HopsLandOnlyOnGroundAndEachChoiceEndsInAPause()
    {
        // a small plot of ground on a plain floor: most hops land off the ground and are refused
        using var city = Empty(plots: [(0f, 0f, 4f, 4f), (20f, 0f, 4f, 4f)]);
        // The floor is untagged, so a hop that would end on it counts as off the ground although
        // there is something to stand on.
        city.Box("Floor", 0f, 0f, 200f, 200f, "Untagged").Transform.Position = new Vector3(0f, -0.6f, 0f);
        var ai = city.Pedestrian(Vector3.Zero);
        city.Step();
        var targets = new HashSet<Vector3>();
        int choices = 0, refused = 0;
        bool walked = false;
        // timeToTurn climbs while a target is kept and drops when a new choice is made; the loop
        // detects choices by that drop.
        float longestWait = 0f, lastWait = ai.timeToTurn;
        var lastTarget = ai.targetPos;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            city.Step();
            if (ai.timeToTurn < lastWait)
            {
                // every choice pauses, whether the hop was taken or refused
                choices++;
                // A refused hop leaves the old target in place, so an unchanged target marks a
                // refusal.
                if (ai.targetPos == lastTarget) refused++;
                Assert.True(ai.inRest, $"choice {choices} did not pause");
            }
            lastWait = ai.timeToTurn;
            lastTarget = ai.targetPos;
            targets.Add(ai.targetPos);
            walked |= ai.speed == AIMovement.WalkSpeed;
            longestWait = MathF.Max(longestWait, ai.timeToTurn);
        }
        Assert.True(walked);
        // Both outcomes must occur within the 40 s, otherwise the checks on targets and pauses
        // would prove little.
        Assert.True(refused >= 5 && choices - refused >= 2, $"{choices} choices, {refused} refused");
        Assert.True(targets.Count >= 3, $"only {targets.Count} targets");
        foreach (var t in targets)
        {
            Assert.Equal(0f, t.Y);
            // The plot is 4 wide and centred on the origin, so its edges lie at 2 on each axis.
            Assert.True(MathF.Abs(t.X) <= 2f && MathF.Abs(t.Z) <= 2f, $"target {t} off the ground");
        }
        // The slack of 0.02 s covers one frame of 1/60 s, by which the timer can overshoot.
        Assert.True(longestWait <= AIMovement.RetargetSeconds + 0.02f, $"a target was kept {longestWait} s");
        Assert.True(ai.Transform.Position.Length() < 8f, $"wandered to {ai.Transform.Position}");
    }

    [Fact]
    public void WanderingOnAPlotStaysOnIt()
    {
        using var city = Empty(plots: [(0f, 0f, 30f, 30f), (20f, 0f, 4f, 4f)]);
        var ai = city.Pedestrian(new Vector3(0f, LevelController.SpawnHeight, 0f));
        city.Step();
        float travelled = 0f;
        var last = ai.Transform.Position;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            city.Step();
            var at = ai.Transform.Position;
            // Adds up the path frame by frame, so walking back and forth counts even if the
            // pedestrian ends where it began.
            travelled += Vector3.Distance(at, last);
            last = at;
            Assert.True(MathF.Abs(at.X) < 15f && MathF.Abs(at.Z) < 15f && at.Y > -0.05f, $"left the ground at {at}");
        }
        Assert.True(travelled > 20f, $"travelled only {travelled}");
        Assert.InRange(last.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void AHitPedestrianRunsAndNeverRestsAgain()
    {
        using var city = Empty();
        var ai = city.Pedestrian(Vector3.Zero);
        city.Step(30);
        ai.OnGetHit(20);
        Assert.True(ai.scared);
        // Two frames let the flight begin; from then on the speed must hold on each of the next
        // 480 frames.
        city.Step(2);
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            city.Step();
            Assert.Equal(AIMovement.FleeSpeed, ai.speed);
        }
        var v = ai.rb!.Velocity;
        // Only the horizontal velocity counts, so vertical motion cannot distort the running
        // speed.
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 4.8f, 5.05f);
        Assert.InRange(ai.anim!.GetFloat("Speed"), 0.8f, 0.84f);
    }

    /// <summary>
    /// Each row gives health, the hits in order, doubleMoney and the pieces each hit adds. A hit
    /// that does not kill drops one piece per full ten points: 9 gives 0, 20 gives 2, 38 gives 3
    /// and 120 gives 12, twice as many with doubleMoney. The killing hit does not follow its size:
    /// at 100 health a last hit of 20, 38 or 1000 gives 4. With doubleMoney that 4 becomes 6, not
    /// 8.
    /// </summary>
    public static TheoryData<int, int[], bool, int[]> Hits => new()
    {
        { 100, [20, 20, 20, 20, 20], false, [2, 2, 2, 2, 4] },
        { 100, [20, 20, 20, 20, 20], true, [4, 4, 4, 4, 6] },
        { 100, [38, 38, 38], false, [3, 3, 4] },
        { 100, [1000], false, [4] },
        { 150, [120, 120], false, [12, 6] },
        { 100, [9], false, [0] },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void EachHitDropsMoneyAndTheLastKills(int health, int[] hits, bool doubleMoney, int[] pieces)
    {
        using var city = Empty();
        city.Controller.doubleMoney = doubleMoney;
        var ai = city.Pedestrian(Vector3.Zero);
        ai.health = health;
        city.Step();
        int lying = 0;
        for (int i = 0; i < hits.Length; i++)
        {
            ai.OnGetHit(hits[i]);
            // The pieces stay on the ground, so the count is a running total and each hit is
            // judged by the difference.
            int now = city.LyingLoot(CollectModel.money);
            Assert.Equal(pieces[i], now - lying);
            lying = now;
        }
        // Damage may exceed the health: three hits of 38 against 100 leave -14, which is as dead
        // as 0.
        Assert.Equal(health - hits.Sum() <= 0, ai.ragdolled);
        Assert.All(city.Loot(CollectModel.money), p => Assert.InRange(p.Transform.Position.Y, AIMovement.DropHeight, AIMovement.DropHeight + 6f));
        Assert.Equal(0, city.LyingLoot(CollectModel.gold));
    }

    [Fact]
    public void TheDeadFallAsARagdollAndAreGoneThreeSecondsLater()
    {
        using var city = new CityScene();
        city.Step(20);
        var ai = city.People()[0];
        // Single also checks that the ragdoll has exactly one head.
        var head = ai.ragdollCols.Single(c => c.Name == AIMovement.HeadBone);
        float headHeight = head.Transform.Position.Y;
        ai.OnGetHit(1000);

        Assert.True(ai.ragdolled);
        Assert.DoesNotContain(ai.GameObject, city.Level.ais);
        // The pedestrian's own body and collider have to give way, or they would compete with the
        // bones that now carry the physics.
        Assert.Null(ai.GetComponent<Rigidbody>());
        Assert.False(ai.GetComponent<Collider>()!.Enabled);
        Assert.False(ai.anim!.Enabled);
        Assert.Equal(5, ai.ragdollCols.Count);
        Assert.All(ai.ragdollCols, bone =>
        {
            Assert.True(bone.Enabled);
            var body = bone.GetComponent<Rigidbody>()!;
            Assert.True(body.Enabled && !body.IsKinematic);
        });
        // A body can still be hit while it lies there; the second blow must not count as another
        // kill.
        ai.OnGetHit(1000);
        Assert.Equal(1, city.Tasks.analytics.killCount);

        city.StepSeconds(1.5);
        Assert.True(head.Transform.Position.Y < headHeight - 0.8f, $"the head stayed at {head.Transform.Position.Y}");
        Assert.True(head.Transform.Position.Y > -0.1f, "the head fell through the ground");
        Assert.False(ai.GameObject.IsDestroyed);
        // Brings the time since death to 3.1 s, just past the moment of removal; at 1.5 s the body
        // still had to be there.
        city.StepSeconds(1.6);
        Assert.True(ai.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheFlinchFadesOutOverASecondAndANewHitRestartsIt()
    {
        using var city = Empty();
        var ai = city.Pedestrian(Vector3.Zero);
        city.Step();
        ai.OnGetHit(20);
        city.Step();
        Assert.InRange(ai.anim!.GetLayerWeight(HumanoidController.HitLayer), 0.95f, 1f);
        city.StepSeconds(0.5);
        // After 31 frames an even fade from 1 stands at 1 - 31/60, about 0.48.
        Assert.InRange(ai.anim.GetLayerWeight(HumanoidController.HitLayer), 0.4f, 0.55f);
        // Hit in mid-fade, so the weight must jump back up instead of carrying on down.
        ai.OnGetHit(20);
        city.Step();
        Assert.InRange(ai.anim.GetLayerWeight(HumanoidController.HitLayer), 0.95f, 1f);
        city.StepSeconds(1.1);
        Assert.Equal(0f, ai.anim.GetLayerWeight(HumanoidController.HitLayer));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlobShadowShowsOnlyInLowPerformanceMode(bool performance)
    {
        using var city = Empty();
        // Set before the pedestrian is placed, so that it starts out under the chosen mode.
        city.Controller.performance = performance;
        var ai = city.Pedestrian(Vector3.Zero);
        city.Step();
        Assert.Equal(performance, ai.shadow!.ActiveSelf);
        Assert.False(ai.outLine!.Enabled);
        ai.OnGetHit(1000);
        Assert.False(ai.shadow.ActiveSelf);
    }

    [Fact]
    public void TheThiefsPunchesReachAPedestrianInFront()
    {
        using var city = Empty(player: Vector3.Zero);
        GameMaster.meleeCollected = true;
        // Straight ahead of the thief and close enough for the punching to start by itself.
        var ai = city.Pedestrian(new Vector3(0f, 0f, 1.3f));
        city.Step(2);
        Assert.Contains(ai, city.Player.aisFront);
        Assert.True(city.Player.punching);
        for (int punch = 1; punch <= 4; punch++)
        {
            // Landing the blows by direct call makes their number exact, whatever the punch
            // animation is doing.
            city.Player.HitAIs();
            Assert.Equal(100 - 20 * punch, ai.health);
        }
        // The fifth blow of 20 brings the health from 20 to 0, and the dead must leave the list of
        // targets.
        city.Player.HitAIs();
        Assert.True(ai.ragdolled);
        Assert.DoesNotContain(ai, city.Player.aisFront);
        // Four blows at 2 pieces and the fatal one at 4 make 12, as in the first row of Hits.
        Assert.Equal(2 * 4 + 4, city.Loot(CollectModel.money).Count);
    }

    [Fact]
    public void EveryLookIsAPedestrianDressedUnlikeTheThiefAndUnlikeTheOthers()
    {
        var thief = CharacterLook.Thief();
        var shirts = new HashSet<Pelmora.Engine.Rendering.Color>();
        for (int look = 0; look < PedestrianModel.LookCount; look++)
        {
            var template = PedestrianModel.Build(look);
            Assert.Equal("AI", template.Tag);
            var ai = template.GetComponent<AIMovement>()!;
            Assert.NotNull(ai.anim);
            Assert.Equal("Character", ai.anim!.ControllerName);
            Assert.Single(ai.ragdollCols, c => c.Name == AIMovement.HeadBone);
            // The bone colliders stay off until death, when the ragdoll takes over.
            Assert.All(ai.ragdollCols, c => Assert.False(c.Enabled));
            Assert.Null(template.Find("Body/Hips/Spine/Bag/BagMesh"));
            var shirt = template.Find("Body/Hips/Spine/TorsoMesh")!.GetComponent<Pelmora.Engine.Rendering.MeshRenderer>()!.Material!.Color;
            Assert.NotEqual(thief.Shirt.Color, shirt);
            // Add returns false for a colour already in the set, which exposes a repeat.
            Assert.True(shirts.Add(shirt), $"look {look} repeats a shirt colour");
        }
        // Looks are numbered from 0, so LookCount is the first number out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => PedestrianModel.Build(PedestrianModel.LookCount));
    }
}
