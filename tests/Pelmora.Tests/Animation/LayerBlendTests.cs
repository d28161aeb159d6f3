/*
 * Checks how an Animator mixes its layers into one pose. The first test uses the two-layer
 * fixture, whose arm, head and leg angles are known, and the others the full humanoid controller.
 * Each sets weights or a state, lets the animator pose the rig by a step or by Advance, then
 * measures rotations or hand positions.
 */
using System.Numerics;
using CsCheck;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace Pelmora.Tests.Animation;

public class LayerBlendTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ALayerMovesMaskedPartsFromTheBasePoseByItsWeight(float weight)
    {
        var host = new TestHost();
        var (animator, rig) = AnimationFixture.Character(host.World, AnimationFixture.TwoLayers());
        animator.SetLayerWeight(1, weight);
        host.Step();

        var arm = rig[BodyPart.ArmR].LocalRotation;
        // At weight 0.25 the arm must be a quarter of this angle from the base pose and three
        // quarters from the layer pose. Both checks together place it on the direct path between
        // the two; one alone would allow a detour.
        float full = EulerMath.Angle(AnimationFixture.BaseArm, AnimationFixture.LayerArm);
        Assert.Equal(weight * full, EulerMath.Angle(AnimationFixture.BaseArm, arm), 0.05f);
        Assert.Equal((1 - weight) * full, EulerMath.Angle(AnimationFixture.LayerArm, arm), 0.05f);
        // a part only the layer sets fades in from rest; the leg is outside the layer's mask
        Assert.Equal(weight * 30f, EulerMath.Angle(Quaternion.Identity, rig[BodyPart.Head].LocalRotation), 0.05f);
        Assert.Equal(0f, EulerMath.Angle(Quaternion.Identity, rig[BodyPart.LegL].LocalRotation), 0.05f);
    }

    [Fact]
    public void WeightsAreClampedAndTheBaseLayerAlwaysCountsFully()
    {
        var host = new TestHost();
        var (animator, _) = AnimationFixture.Character(host.World);
        animator.SetLayerWeight(2, 3f);
        Assert.Equal(1f, animator.GetLayerWeight(2));
        animator.SetLayerWeight(2, -1f);
        Assert.Equal(0f, animator.GetLayerWeight(2));
        // The base layer has nothing beneath it to blend with, so a lower weight is ignored and
        // logged, not stored.
        animator.SetLayerWeight(0, 0.2f);
        Assert.Equal(1f, animator.GetLayerWeight(0));
        Assert.True(host.World.Log.Contains("layer 0 is the base layer"));
    }

    [Fact]
    public void AnyBlendOfTheHumanoidLayersGivesAWholeBodyWithLegsFromTheBaseLayer()
    {
        var host = new TestHost();
        var (animator, rig) = AnimationFixture.Character(host.World);
        // The reference gets the same speed and time but no layer weights, so its parts show what
        // the base layer alone gives.
        var (plain, plainRig) = AnimationFixture.Character(host.World, name: "Reference");
        var upper = new[] { BodyPart.Spine, BodyPart.Head, BodyPart.ArmL, BodyPart.ArmR, BodyPart.ForearmL, BodyPart.ForearmR, BodyPart.Tool };

        // CsCheck draws five weights, a speed that may exceed 1 and a time of up to five cycles.
        // All samples reuse the same two animators, which is why they run on a single thread.
        Gen.Select(Gen.Float[0f, 1f].Array[5], Gen.Float[0f, 1.6f], Gen.Float[0f, 5f]).Sample((weights, speed, time) =>
        {
            // Playing with an explicit time puts both characters at the same point, whatever the
            // previous sample left behind.
            foreach (var a in new[] { animator, plain }) { a.SetFloat("Speed", speed); a.Play("Walking", 0, time); }
            for (int l = 1; l <= 5; l++) animator.SetLayerWeight(l, weights[l - 1]);
            animator.Advance(0f);
            plain.Advance(0f);
            foreach (var part in Enum.GetValues<BodyPart>())
            {
                var q = rig[part].LocalRotation;
                // A NaN or infinity in any component makes the sum non-finite, so one test covers
                // all four.
                Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W), $"{part} rotation is not finite");
                Assert.Equal(1f, q.Length(), 1e-3f);
                if (Array.IndexOf(upper, part) < 0)
                    Assert.True(EulerMath.Angle(q, plainRig[part].LocalRotation) < 0.05f, $"{part} moved by an upper-body layer");
            }
            // hands stay within arm's reach of the shoulders, so nothing flies apart
            foreach (bool left in new[] { true, false })
            {
                var shoulder = rig[left ? BodyPart.ArmL : BodyPart.ArmR].Position;
                Assert.InRange(Vector3.Distance(shoulder, AnimationFixture.Hand(rig, left)), 0.1f, 0.62f);
            }
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void SwitchingStateEasesFromTheShownPoseOverItsBlendIn()
    {
        var host = new TestHost();
        var (animator, rig) = AnimationFixture.Character(host.World);
        host.Step();
        float restHands = AnimationFixture.Hand(rig, false).Y;
        animator.Play("HandsUp");
        host.Step();
        float early = AnimationFixture.Hand(rig, false).Y;
        host.StepSeconds(0.5);
        float late = AnimationFixture.Hand(rig, false).Y;
        // After one frame the hand may have covered at most 30 percent of its full rise. A switch
        // that jumped straight to the new pose would land far above that limit.
        Assert.InRange(early, restHands, restHands + 0.3f * (late - restHands));
        Assert.True(late > AnimationFixture.HeadCentre(rig).Y);
    }
}
