namespace Pelmora.Engine.Animation;

/// <summary>
/// The controller every humanoid shares. Parameter "Speed" blends idle, walk and run in state
/// "Walking" of the base layer, which also holds "Idle", "HandsUp", "ScaredSit", "Driving" and "Empty".
/// Upper-body layers, each starting at weight 0 in its pose: 1 gun hold, 2 punch, 3 hit flinch,
/// 4 lock picking, 5 crowbar (each also has "Empty"). The player's variant adds the clip events
/// "FootStep" (walk and run), "HitAI" (punch impact) and "Shot" (gun recoil); the plain one has none,
/// so pedestrians need no receivers.
/// </summary>
public static class HumanoidController
{
    public const string SpeedParameter = "Speed";
    public const int GunLayer = 1, PunchLayer = 2, HitLayer = 3, LockPickLayer = 4, CrowbarLayer = 5;

    /// <summary>Speed values at which the blend is fully idle, walking and running.</summary>
    public const float WalkSpeed = 0.5f, RunSpeed = 1f;

    public static AnimatorController Character { get; } = Build("Character", events: false);
    public static AnimatorController Player { get; } = Build("Player", events: true);

    /// <summary>A controller by the name a scene gives ("Character" or "Player").</summary>
    public static AnimatorController ByName(string name) => name switch
    {
        "Character" => Character,
        "Player" => Player,
        _ => throw new ArgumentException($"no animator controller named '{name}' (known: Character, Player)", nameof(name)),
    };

    static AnimatorController Build(string name, bool events)
    {
        AnimationEvent[] Ev(params AnimationEvent[] e) => events ? e : [];
        var idle = new AnimationClip("Idle", HumanoidClips.IdleLength, true, HumanoidClips.Idle);
        var walk = new AnimationClip("Walk", HumanoidClips.WalkLength, true, HumanoidClips.Walk,
            Ev(new AnimationEvent(0f, "FootStep"), new AnimationEvent(HumanoidClips.WalkLength / 2f, "FootStep")));
        var run = new AnimationClip("Run", HumanoidClips.RunLength, true, HumanoidClips.Run,
            Ev(new AnimationEvent(0f, "FootStep"), new AnimationEvent(HumanoidClips.RunLength / 2f, "FootStep")));
        var locomotion = new BlendTree1D("Locomotion", SpeedParameter, (idle, 0f), (walk, WalkSpeed), (run, RunSpeed));

        var punch = new AnimationClip("Punch", HumanoidClips.PunchLength, true, HumanoidClips.Punch,
            Ev(new AnimationEvent(HumanoidClips.PunchImpact * HumanoidClips.PunchLength, "HitAI")));
        var gun = new AnimationClip("GunHold", HumanoidClips.GunLength, true, HumanoidClips.GunHold,
            Ev(new AnimationEvent(HumanoidClips.GunShot * HumanoidClips.GunLength, "Shot")));
        var empty = AnimationClip.Empty();

        AnimatorLayer Upper(string layer, AnimationClip clip) =>
            new(layer, BodyMask.UpperBody, 0f, clip.Name,
                new AnimatorState(clip.Name, clip) { BlendIn = 0.15f },
                new AnimatorState("Empty", empty));

        var baseLayer = new AnimatorLayer("Base", BodyMask.All, 1f, "Walking",
            new AnimatorState("Walking", locomotion) { BlendIn = 0.25f },
            new AnimatorState("Idle", idle) { BlendIn = 0.25f },
            new AnimatorState("HandsUp", new AnimationClip("HandsUp", HumanoidClips.HandsUpLength, true, HumanoidClips.HandsUp)) { BlendIn = 0.3f },
            new AnimatorState("ScaredSit", new AnimationClip("ScaredSit", HumanoidClips.ScaredSitLength, true, HumanoidClips.ScaredSit)) { BlendIn = 0.4f },
            new AnimatorState("Driving", new AnimationClip("Driving", HumanoidClips.DriveLength, true, HumanoidClips.Drive)) { BlendIn = 0.2f },
            new AnimatorState("Empty", empty));

        return new AnimatorController(name, [AnimatorParameter.Float(SpeedParameter)],
            baseLayer,
            Upper("Gun", gun),
            Upper("Punch", punch),
            Upper("Hit", new AnimationClip("HitFlinch", HumanoidClips.FlinchLength, true, HumanoidClips.HitFlinch)),
            Upper("LockPick", new AnimationClip("LockPick", HumanoidClips.LockPickLength, true, HumanoidClips.LockPick)),
            Upper("Crowbar", new AnimationClip("Crowbar", HumanoidClips.CrowbarLength, true, HumanoidClips.Crowbar)));
    }
}
