using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// A car: robbed open with the car key like any robbable object, then driven with the floating joystick
/// or the keys (CarScript.Steering.cs), under physics so that it stops at walls and runs pedestrians over
/// (CarScript.Driving.cs), and sold at the garage. The player's own car opens without a robbery, is never
/// sold and goes back to its place when the thief walks away from it. A car left behind after it was
/// opened removes itself, and its parking slot parks a new one.
/// </summary>
public sealed partial class CarScript : Interactables
{
    /// <summary>An opened car this far from the thief on foot is removed.</summary>
    public const float AbandonDistance = 30f;
    /// <summary>The own car goes home when the thief on foot is this far from it.</summary>
    public const float OwnedCarReturnDistance = 40f;
    /// <summary>The own car's turn under its parent when it is home.</summary>
    public static readonly Vector3 OwnedCarHomeAngles = new(0f, -90f, 0f);

    /// <summary>The player's own car: no robbery, no delivery, returns home.</summary>
    public bool isOwnedCar;
    /// <summary>The transform whose rotation the turning starts from (the car itself).</summary>
    public Transform? body;
    /// <summary>Remove the car once it has been opened and is left behind.</summary>
    public bool checkDistance = true;
    /// <summary>The player is driving this car.</summary>
    public bool canRide;
    /// <summary>Screen point (pixels, top-left origin) where the current touch went down.</summary>
    public Vector3 lastPos;
    /// <summary>Steering direction (unit, on the ground) and its smoothed value.</summary>
    public Vector3 posToGo, tmpPosToGo;
    /// <summary>Drive strength: the velocity is the smoothed drive times the step time.</summary>
    public float speed = 1f;
    /// <summary>The smoothed drive.</summary>
    public float tmpSpeed;
    /// <summary>How fast the car turns toward the stick.</summary>
    public float rotSpeed = 10f;
    /// <summary>Stick deflection 0..1.</summary>
    public float speedPercent;
    /// <summary>A drag is steering, or the input is suspended (the drive then aims at nothing).</summary>
    public bool accelerate;
    /// <summary>Last offset of the pointer from <see cref="lastPos"/> in pixels, right and up.</summary>
    public float xPos, zPos;
    /// <summary>The visible body that dips and lifts on braking and pulling away.</summary>
    public Transform? carBody;
    /// <summary>The wheels.</summary>
    public List<Transform> tiers = new();
    /// <summary>The car has been opened (entered, or its trunk forced) at least once.</summary>
    public bool doorsOpen;
    /// <summary>The slot that parked it.</summary>
    public ParkingScript? parking;
    /// <summary>Blob shadow, shown only in the low-performance mode.</summary>
    public GameObject? shadow;

    Rigidbody? rb;

    LevelController? Level => this.Live(LevelController._instance);
    AudioManager? Sounds => this.Live(AudioManager._Instance);

    /// <summary>The car's body; a car without one cannot drive.</summary>
    public Rigidbody? Body => rb.IsAlive() ? rb : null;

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody>();
        Level?.AddCar(this);
        shadow?.SetActive(Controller?.performance == true);
    }

    protected override void OnDisable() => Level?.RemoveCar(this);

    public override bool CheckPower() => isOwnedCar || base.CheckPower();

    /// <summary>Distance rules, the hidden thief riding along, the E key, the stick, then the base tick.</summary>
    protected override void OnUpdate()
    {
        var player = Player;
        bool onFoot = player != null && player.GameObject.ActiveInHierarchy;
        float away = player != null ? Vector3.Distance(player.Transform.Position, Transform.Position) : 0f;
        if (checkDistance && onFoot && away > AbandonDistance && doorsOpen)
        {
            Destroy(GameObject);
            return;
        }
        if (isOwnedCar && onFoot && away > OwnedCarReturnDistance) GoHome();
        if (canRide)
        {
            if (player != null) player.Transform.Position = Transform.Position;
            // the in-car panel's exit: the thief must show again, so the whole exit runs, not only the car's part
            if (Input.GetKeyDown(ExitKey) && !Time.Paused)
            {
                if (Controller is { } controller) controller.ExitTheCar();
                else Exit();
            }
        }
        if (isRobbed && !TickSteering()) return;
        base.OnUpdate();
    }

    /// <summary>The own car back at local zero under its parent, turned to its home angle, standing still.</summary>
    void GoHome()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = OwnedCarHomeAngles;
        if (Body is { } b)
        {
            b.Position = Transform.Position;
            b.Rotation = Transform.Rotation;
            if (!b.IsKinematic) b.Velocity = Vector3.Zero;
        }
    }

    public override void StartRobbery()
    {
        if (isOwnedCar)
        {
            Hud?.ShowActivityWindow(this, toolToOpen, false);
            SetTriggerActive(false);
            OnRobberyComplete();
            return;
        }
        bool first = !isRobbed;
        base.StartRobbery();
        if (!first) return;
        Sounds?.lockpick?.StartPlay();
        Hud?.tapTap?.SetActive(true);
        if (this.Live(TaskManagerDiamond._instance) is { } tasks) tasks.analytics.robCar++;
    }

    /// <summary>The thief takes the wheel: the camera follows the car, which now moves under physics.</summary>
    public override void GetReward()
    {
        base.GetReward();
        Controller?.RideTheCar(this);
        canRide = true;
        if (Body is { } b) b.IsKinematic = false;
        lastPos = new Vector3(Input.PointerPosition, 0f);
        // the garage goes behind any goal of a running job, which stays the one pointed at
        if (!isOwnedCar && GarageTarget is { } garage && Hud?.quest is { } quest) (quest.target ??= new List<Transform>()).Add(garage);
        Hud?.tapTap?.SetActive(false);
        doorsOpen = true;
        Sounds?.lockpick?.Stop();
        Sounds?.engineStart?.StartPlay();
    }

    /// <summary>
    /// Stops driving: the car stands kinematic again, its door volume is back and the quest pointer lets go
    /// of the garage. Its drive is reset, so getting in again does not roll it off with what it had when it
    /// was left.
    /// </summary>
    public void Exit()
    {
        canRide = false;
        if (Body is { } b)
        {
            if (!b.IsKinematic) b.Velocity = Vector3.Zero;
            b.IsKinematic = true;
        }
        tmpSpeed = 0f;
        speedPercent = 0f;
        SetTriggerActive(true);
        if (GarageTarget is { } garage) Hud?.quest?.RemoveTarget(garage);
    }

    /// <summary>Where the quest pointer leads a stolen car: the garage.</summary>
    Transform? GarageTarget => Level?.garage is { } garage && garage.IsAlive() ? garage.Transform : null;

    /// <summary>
    /// Puts the thief in this car at once, as if it had just been opened: for benchmarks and tests that
    /// drive from code (see <see cref="Steer"/>).
    /// </summary>
    public void TakeOver()
    {
        isRobbed = true;
        inRob = false;
        SetTriggerActive(false);
        GetReward();
    }
}
