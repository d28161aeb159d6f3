using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace Pelmora.Game;

/// <summary>Walking in the physics step, the animator layers of the action flags, the guide arrow.</summary>
public sealed partial class PlayerMovement
{
    /// <summary>Falling this low sends the thief home.</summary>
    public const float FallOutHeight = -9f;
    /// <summary>Punching walks at this speed, whatever the speed upgrades.</summary>
    public const float PunchingSpeed = 5f;
    /// <summary>Beyond this distance the arrow lies at the thief's feet and points to the target.</summary>
    public const float GuideFarDistance = 10f;
    /// <summary>Within this distance the target counts as reached.</summary>
    public const float GuideReachedDistance = 2f;

    /// <summary>The walking speed at full stick: the base speed plus 0.2 per speed level.</summary>
    public float WalkingSpeed => speed + GameMaster.speedLevel / 10f * 2f;

    /// <summary>Plays the animations at double speed; the frame tick brings them back to normal within a second.</summary>
    public void BoostAnim()
    {
        if (anim != null) anim.Speed = 2f;
    }

    public void AddGuide(Transform target) => goToGuide = target;

    /// <summary>Clears the guide only if it points at that target.</summary>
    public void CheckGuide(Transform target)
    {
        if (goToGuide == target) goToGuide = null;
    }

    public void RemoveGuide() => goToGuide = null;

    /// <summary>
    /// Shows the arrow while a guide is wanted: far away it lies at the thief's feet pointing to the
    /// target, closer it hangs over the target pointing down. False when the guide was cleared this frame
    /// (target gone or reached): the rest of the frame tick is skipped then.
    /// </summary>
    bool TickGuide()
    {
        guideHolder?.SetActive(goToGuide != null);
        if (goToGuide == null) return true;
        if (goToGuide.GameObject.IsDestroyed || !goToGuide.GameObject.ActiveInHierarchy)
        {
            goToGuide = null;
            return false;
        }
        var target = goToGuide.Position;
        float distance = Vector3.Distance(Transform.Position, target);
        if (distance > GuideFarDistance)
        {
            if (guideHolder == null) return true;
            var arrow = guideHolder.Transform;
            arrow.Position = Transform.Position + new Vector3(0f, 0.3f, 0f);
            arrow.LookAt(target);
            arrow.LocalScale = new Vector3(1f, 0.3f, 1f);
        }
        else if (distance <= GuideReachedDistance)
        {
            goToGuide = null;
            return false;
        }
        else if (guideHolder != null)
        {
            var arrow = guideHolder.Transform;
            arrow.Position = Lerp(arrow.Position, target + new Vector3(0f, 3f, 0f), 4f * Time.DeltaTime);
            arrow.EulerAngles = new Vector3(90f, 0f, 0f);
            arrow.LocalScale = Vector3.One;
        }
        return true;
    }

    /// <summary>One physics step: the action layers fade, then the thief walks or slows to a stop.</summary>
    void StepMovement()
    {
        float dt = Time.DeltaTime;
        SetLayerWeight(HumanoidController.PunchLayer, punching ? 1f : 0f);
        SetLayerWeight(HumanoidController.GunLayer, robbing ? 1f : 0f);
        SetLayerWeight(HumanoidController.LockPickLayer, lockPick ? 1f : 0f);
        SetLayerWeight(HumanoidController.CrowbarLayer, crowbar ? 1f : 0f);
        if (canWalk && AllowToMove)
        {
            float target = punching ? PunchingSpeed : WalkingSpeed;
            currentSpeed = target;
            tmpSpeed = Lerp(tmpSpeed, target, 2f * dt);
            Moving();
        }
        else
        {
            tmpSpeed = Lerp(tmpSpeed, 0f, 5f * dt);
            anim?.SetFloat(HumanoidController.SpeedParameter, tmpSpeed);
        }
    }

    /// <summary>One physics step of walking along the smoothed direction; the body turns toward the stick.</summary>
    public void Moving()
    {
        float dt = Time.DeltaTime;
        tmpPosToGo = Lerp(tmpPosToGo, posToGo, 5f * dt);
        var step = tmpPosToGo * tmpSpeed * speedPercent * dt;
        if (rb != null) rb.MovePosition(rb.Position + step);
        else Transform.Position += step;
        // a direction of zero (no drag yet) leaves the body facing where it faces
        if (body != null && posToGo.LengthSquared() > 1e-12f)
        {
            var look = EulerMath.LookRotation(posToGo, Vector3.UnitY);
            body.Rotation = Quaternion.Lerp(body.Rotation, look, Math.Clamp(dt * rotSpeed, 0f, 1f));
        }
        anim?.SetFloat(HumanoidController.SpeedParameter, speedPercent * tmpSpeed / speed);
    }

    /// <summary>Moves a layer's weight toward the wanted size by 5 × step time.</summary>
    public void SetLayerWeight(int layer, float toSize)
    {
        if (anim == null) return;
        anim.SetLayerWeight(layer, Lerp(anim.GetLayerWeight(layer), toSize, 5f * Time.DeltaTime));
    }
}
