using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// The thief: walking under the floating joystick (PlayerMovement.Movement.cs, .Steering.cs), the bag,
/// the held tools and the robbery poses (.Bag.cs), and fighting pedestrians (.Combat.cs). Reached
/// everywhere as the game controller's <c>mainPlayer</c>.
/// </summary>
public sealed partial class PlayerMovement : Component
{
    // ---- movement ----

    /// <summary>The visible body; only its rotation follows the walking direction.</summary>
    public Transform? body;
    public Animator? anim;
    /// <summary>Fetched from the character each time it is activated.</summary>
    public Rigidbody? rb;
    /// <summary>Walking speed in units per second at full stick.</summary>
    public float speed = 1f;
    /// <summary>How fast the body turns toward the walking direction.</summary>
    public float rotSpeed = 10f;
    /// <summary>Target speed chosen in the last physics step.</summary>
    public float currentSpeed = 1f;
    /// <summary>The smoothed speed actually used.</summary>
    public float tmpSpeed = 1f;
    /// <summary>Stick deflection 0..1.</summary>
    public float speedPercent;
    /// <summary>Screen point (pixels, top-left origin) where the current touch went down.</summary>
    public Vector3 lastPos;
    /// <summary>Offset of the pointer from <see cref="lastPos"/> in pixels, right and up.</summary>
    public float xPos, zPos;
    /// <summary>Unit walking direction in the world.</summary>
    public Vector3 posToGo;
    /// <summary>Smoothed walking direction actually applied (not renormalised).</summary>
    public Vector3 tmpPosToGo;
    /// <summary>A drag is steering.</summary>
    public bool canWalk = true;
    /// <summary>The guide arrow.</summary>
    public GameObject? guideHolder;
    /// <summary>Where the guide arrow points; none when no guide is wanted.</summary>
    public Transform? goToGuide;

    // ---- action flags, each fading in one animator layer ----

    public bool punching, robbing, lockPick, crowbar;

    // ---- bag, tools and fighting ----

    /// <summary>The bag on the back; loot flies to it.</summary>
    public Transform? bag;
    /// <summary>What the thief wears: hair, clothes, shoes and watch.</summary>
    public CustomizePlayer? custom;
    /// <summary>Money held in the bag awaiting deposit; nothing fills it, pickups credit the wallet at once.</summary>
    public int bagMoney;
    /// <summary>Pedestrians inside the front volume, one entry per enter.</summary>
    public List<AIMovement> aisFront = new();
    /// <summary>Seconds toward the next purge of vanished entries of <see cref="aisFront"/>.</summary>
    public float checkTimer;
    /// <summary>Seconds the raised melee weapon has had nobody to hit.</summary>
    public float meleeTimer;
    public GameObject? meleeHolder, crowbarHolder, gunHolder;
    public GameObject? meleeObj, crowbarObj;
    public GunScript? gun;
    public ParticleEffect? hitParticle;
    /// <summary>Flames around the thief during a kill frenzy.</summary>
    public ParticleEffect? fireParticle;
    public List<Outline> outLine = new();
    /// <summary>A blob shadow shown in the low-performance mode.</summary>
    public GameObject? shadow;

    GameController? Controller => this.Live(GameController._instance);

    /// <summary>The movement gate; a city without a controller lets the thief move.</summary>
    bool AllowToMove => Controller?.allowToMove ?? true;

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody>();
        canWalk = false;
        tmpSpeed = 0f;
        anim?.SetFloat(HumanoidController.SpeedParameter, 0f);
        SetSkin();
        SetTools();
        SetOutlines(false);
    }

    /// <summary>
    /// The guide arrow lies at the thief's feet or over his goal only while he is there to follow it: while he is
    /// away (at the wheel of a car) it is hidden, and his first frame tick on foot shows it again.
    /// </summary>
    protected override void OnDisable()
    {
        if (guideHolder.IsAlive()) guideHolder!.SetActive(false);
    }

    /// <summary>Guide arrow, boost key, purge, fall-out rescue, weapon put-away, animation speed, then the drag.</summary>
    protected override void OnUpdate()
    {
        if (!TickGuide()) return;
        if (SteerInput.Boost(World)) BoostAnim();
        TickPurge();
        if (Transform.Position.Y <= FallOutHeight && AllowToMove) Controller?.GoToHouse();
        TickMeleePutAway();
        if (anim != null) anim.Speed = Lerp(anim.Speed, 1f, 3f * Time.DeltaTime);
        TickSteering();
    }

    protected override void OnPhysicsStep() => StepMovement();

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
