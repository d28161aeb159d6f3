using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// A small city for the house, business and loot tests: the shared robbery city with the HUD hints, the
/// activity window, the sound service and the particle manager with every loot template; the thief starts
/// 30 units south of the origin, facing +Z. Houses and businesses come from their templates.
/// </summary>
internal sealed class LootScene : RobberyCity
{
    public static readonly Vector3 ThiefStart = new(0f, 0f, -30f);

    public ParticleManager Particles { get; }

    public LootScene(bool withStore = false)
        : base(seed: 7, "pelmora-loot-", groundSize: 300f, withStore)
    {
        Hud.tapTap = Hidden("TapTap", Hud.UIPanel!.Transform);
        Hud.furnitureHolder = Hidden("FurnitureHolder", Hud.UIPanel.Transform);
        ActivityWindowModel.Build(Hud);
        AddServices();
        World.CreateObject<AudioManager>("AudioManager");
        Particles = World.CreateObject<ParticleManager>("ParticleManager");
        LootModel.Equip(Particles);
        AddThief(ThiefStart);
    }

    /// <summary>A house from its template at a point; <paramref name="setup"/> changes the template first, as a scene would.</summary>
    public DoorScript AddHouse(int level = 1, Vector3? at = null, Action<DoorScript>? setup = null)
    {
        var template = HouseModel.Build(level);
        setup?.Invoke(template.GetComponent<DoorScript>()!);
        return World.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity).GetComponent<DoorScript>()!;
    }

    /// <summary>A business from its template at a point; <paramref name="setup"/> changes its cashier first.</summary>
    public RobberyScript AddBusiness(int level = 1, Vector3? at = null, Action<RobberyScript>? setup = null)
    {
        var template = BusinessModel.Build(level);
        setup?.Invoke(template.GetComponentInChildren<RobberyScript>()!);
        return World.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity).GetComponentInChildren<RobberyScript>()!;
    }

    /// <summary>Puts the thief at a point, facing +Z; the physics sees him there from the next step.</summary>
    public void PutThief(Vector3 at)
    {
        // the walk moves the body from where the physics has it, so both must learn the new place
        if (Player.rb != null) Player.rb.Position = at;
        Player.Transform.Position = at;
        Player.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Owns the tool at a level high enough, walks the thief onto the object's stand point (the activity
    /// window starts the robbery) and steps until the robbery is over.
    /// </summary>
    public void Rob(Interactables target)
    {
        if (target.toolToOpen == Tool.gun)
        {
            GameMaster.gunCollected = true;
            GameMaster.gunLevel = Math.Max(GameMaster.gunLevel, target.levelToOpen);
        }
        else
        {
            GameMaster.lockPickCollected = true;
            GameMaster.lockPickLevel = Math.Max(GameMaster.lockPickLevel, target.levelToOpen);
        }
        PutThief(target.trigger!.position!.Position);
        StepUntil(() => target.inRob, 30);
        StepUntil(() => target.isRobbed);
    }

    /// <summary>Live pickups of a kind, lying or flying.</summary>
    public List<Collectibles> Loot(CollectModel model) => World.Roots
        .SelectMany(r => r.GetComponentsInChildren<Collectibles>())
        .Where(c => !c.IsDestroyed && c.model == model)
        .ToList();

    public int LyingLoot(CollectModel model) => Loot(model).Count(c => !c.collected);

    /// <summary>A pickup from a template at a point, still (no physics) so it stays where it is put.</summary>
    public Collectibles Drop(GameObject template, Vector3 at)
    {
        var obj = World.Instantiate(template, at, Quaternion.Identity);
        var body = obj.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        return obj.GetComponent<Collectibles>()!;
    }
}
