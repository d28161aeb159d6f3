using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// A pedestrian: it wanders in short hops with pauses between them, runs from target to target once it
/// has been hit, drops money when punched and falls as a ragdoll when its health runs out
/// (AIMovement.Hits.cs). The level controller spawns and counts pedestrians; jobs spawn their own with
/// the distance despawn switched off.
/// </summary>
public sealed partial class AIMovement : Component
{
    public const string PedestrianTag = "AI";
    public const float FleeSpeed = 5f, WalkSpeed = 3f;
    /// <summary>The animator's "Speed" is the walking speed over this.</summary>
    public const float AnimationSpeedScale = 6f;
    /// <summary>Farther than this from the thief on foot, a pedestrian leaves the city.</summary>
    public const float DespawnDistance = 35f;
    /// <summary>A new hop is chosen on arrival within this distance, or after <see cref="RetargetSeconds"/>.</summary>
    public const float ArriveDistance = 1f, RetargetSeconds = 4f;
    /// <summary>A hop goes up to this far along each axis.</summary>
    public const float HopRange = 5f;
    public const float MaxRestSeconds = 3f;

    /// <summary>Where the pedestrian walks; its height is 0 once wandering chose it.</summary>
    public Vector3 targetPos;
    /// <summary>Leave the city when far from the thief; jobs switch it off for their people.</summary>
    public bool checkDistance = true;
    /// <summary>The main body, fetched on the first frame and destroyed on death.</summary>
    public Rigidbody? rb;
    /// <summary>Bone colliders of the ragdoll, each with its own body, kinematic and disabled while alive; one is "Head".</summary>
    public List<Collider> ragdollCols = new();
    /// <summary>Target speed chosen in the last physics step: 5 fleeing, 0 resting, 3 walking.</summary>
    public float speed;
    /// <summary>Most degrees turned per physics step once settled.</summary>
    public float turnSpeed = 1f;
    public float tmpSpeed = 1f, tmpTurnSpeed = 1f;
    public Animator? anim;
    /// <summary>Set by the first hit and never cleared: a scared pedestrian runs and never rests.</summary>
    public bool scared;
    public bool inRest;
    public float tmpRestTime, maxRestTime;
    public int health = 100;
    public bool ragdolled;
    /// <summary>Seconds since the last choice of target.</summary>
    public float timeToTurn;
    public Outline? outLine;
    /// <summary>Blob shadow, shown only in the low-performance mode.</summary>
    public GameObject? shadow;

    GameController? Controller => this.Live(GameController._instance);
    LevelController? Level => this.Live(LevelController._instance);

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        targetPos = Transform.Position;
        if (outLine != null) outLine.Enabled = false;
        shadow?.SetActive(Controller?.performance == true);
    }

    protected override void OnPhysicsStep()
    {
        if (!rb.IsAlive() || ragdolled) return;
        float dt = Time.DeltaTime;
        float target;
        if (scared) target = FleeSpeed;
        else if (inRest)
        {
            target = 0f;
            tmpRestTime += dt;
            if (tmpRestTime >= maxRestTime)
            {
                tmpRestTime = 0f;
                inRest = false;
            }
        }
        else target = WalkSpeed;
        speed = target;

        tmpSpeed = Lerp(tmpSpeed, speed, 2f * dt);
        tmpTurnSpeed = Lerp(tmpTurnSpeed, turnSpeed, 2f * dt);
        if (!inRest || scared)
        {
            rb!.Velocity = Transform.Forward * tmpSpeed;
            rb.MoveRotation(EulerMath.RotateTowards(rb.Rotation, YawToward(targetPos + new Vector3(0f, 0.5f, 0f)), tmpTurnSpeed));
        }
        anim?.SetFloat(HumanoidController.SpeedParameter, tmpSpeed / AnimationSpeedScale);
    }

    /// <summary>The look rotation toward a point with only its turn about the vertical axis kept.</summary>
    Quaternion YawToward(Vector3 point)
    {
        var look = EulerMath.LookRotation(point - Transform.Position, Vector3.UnitY);
        var yaw = new Quaternion(0f, look.Y, 0f, look.W);
        return yaw.LengthSquared() < 1e-12f ? rb!.Rotation : Quaternion.Normalize(yaw);
    }

    protected override void OnLateUpdate()
    {
        timeToTurn += Time.DeltaTime;
        if (TickDespawn()) return;
        TickWander();
    }

    /// <summary>Far from the thief on foot the pedestrian is dropped; while the thief drives nobody leaves.</summary>
    bool TickDespawn()
    {
        if (!checkDistance) return false;
        var player = Controller?.mainPlayer;
        if (!player.IsAlive() || !player!.GameObject.ActiveInHierarchy) return false;
        if (Vector3.Distance(player.Transform.Position, Transform.Position) <= DespawnDistance) return false;
        Level?.RemoveAI(GameObject);
        Destroy(GameObject);
        return true;
    }

    /// <summary>On arrival, or when the target could not be reached in 4 s, a new hop and a pause.</summary>
    void TickWander()
    {
        var here = Transform.Position;
        // arrival is measured on the street plane: the chosen target lies at height 0 whatever the ground's
        float dx = targetPos.X - here.X, dz = targetPos.Z - here.Z;
        if (dx * dx + dz * dz >= ArriveDistance * ArriveDistance && timeToTurn <= RetargetSeconds) return;
        timeToTurn = 0f;
        var hop = new Vector3(here.X + Random.Range(-HopRange, HopRange), 0f, here.Z + Random.Range(-HopRange, HopRange));
        if (Controller?.CheckTheGround(hop) == true) targetPos = hop;
        inRest = true;
        maxRestTime = Random.Range(0f, MaxRestSeconds);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
