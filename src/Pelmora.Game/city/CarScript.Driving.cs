using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The physics step: the drive follows the stick (or dies away after a release), the velocity is set
/// along the smoothed direction, the car turns toward the stick once it is moving, the wheels roll, and a
/// pedestrian it hits is run over.
/// </summary>
public sealed partial class CarScript
{
    /// <summary>The car turns only above this drive, so a standing car does not spin on the spot.</summary>
    public const float TurnAboveSpeed = 30f;
    /// <summary>Running a pedestrian over deals this much: every pedestrian dies of it.</summary>
    public const int RunOverDamage = 1000;

    protected override void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        if (accelerate && canRide)
        {
            tmpSpeed = Lerp(tmpSpeed, speed * speedPercent, 2f * dt);
            Moving();
        }
        else if (canRide)
        {
            // coasting after a release: the drive dies away along the last drag direction
            tmpSpeed = Lerp(tmpSpeed, 0f, 2f * dt);
            speedPercent = 1f;
            var last = new Vector3(xPos, 0f, zPos);
            if (last.LengthSquared() > 0f) posToGo = Vector3.Normalize(last);
            Moving();
        }
        float degrees = -(tmpSpeed * speedPercent * dt);
        if (degrees == 0f) return;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        foreach (var wheel in tiers)
            if (wheel != null) wheel.LocalRotation *= roll;
    }

    /// <summary>One step of driving along the smoothed direction; the car turns toward the stick once it is moving.</summary>
    public void Moving()
    {
        float dt = Time.DeltaTime;
        tmpPosToGo = Lerp(tmpPosToGo, posToGo, 5f * dt);
        if (Body is not { } b) return;
        b.Velocity = tmpPosToGo * tmpSpeed * speedPercent * dt;
        if (tmpSpeed <= TurnAboveSpeed || posToGo.LengthSquared() < 1e-12f) return;
        var from = body != null ? body.Rotation : b.Rotation;
        var look = EulerMath.LookRotation(posToGo, Vector3.UnitY);
        b.MoveRotation(Quaternion.Lerp(from, look, Math.Clamp(dt * rotSpeed, 0f, 1f)));
    }

    /// <summary>A pedestrian hit while driving is run over: a kill, a buzz and the crash sound at a varied pitch, as every hit sounds.</summary>
    protected override void OnContactEnter(Contact contact)
    {
        if (!canRide || contact.Other.Tag != AIMovement.PedestrianTag) return;
        var pedestrian = contact.Other.GetComponent<AIMovement>() ?? contact.Other.GetComponentInParent<AIMovement>();
        pedestrian?.OnGetHit(RunOverDamage);
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        Sounds?.carHit?.StartPlayWithPitch();
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
