using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// Creates the loot bunches and the floating texts: money bunches that lie in the city to be picked up,
/// effect bunches that fly to a target and add nothing, the "+$" texts and the land marker. A template
/// the scene left out is reported in the log and the effect is skipped; the value it stood for was
/// granted by the caller and stays granted.
/// </summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? _instance;

    /// <summary>Scale a furniture piece flies at in an effect bunch (packets use furniture pieces too).</summary>
    public const float FurnitureEffectScale = 0.3f;
    public const float BunchGrowSeconds = 1f;
    public const float MoneyBunchMaxDelay = 0.3f, EffectBunchMaxDelay = 0.2f;
    /// <summary>Delayed effect pieces start this small.</summary>
    public const float EffectStartScale = 0.1f, MoneyStartScale = 0.01f;

    /// <summary>Template of the plain floating text; carries a <see cref="MoneyParticle"/>.</summary>
    public GameObject? simpleParticle;
    public Color simpleColor = Color.White;
    /// <summary>Template of the "+$" text shown when money is added; carries a <see cref="MoneyParticle"/>.</summary>
    public GameObject? moneyParticle;
    public Color moneyColor = new(0.35f, 1f, 0.4f);

    /// <summary>Pickup templates by kind; furniture templates also stand in for packets.</summary>
    public GameObject? collectibleWeed, collectibleMoney, collectibleGold, collectibleDiamond;
    public List<GameObject> collectibleFurniture = new();

    /// <summary>The flying land marker (it carries a <see cref="MoveToPos"/>) and where it flies.</summary>
    public GameObject? moveObject;
    public Transform? land;

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>"+$" and the text, in the money colour, rising at the position.</summary>
    public void PlayMoneyParticle(Vector3 position, string text) => PlayText(moneyParticle, nameof(moneyParticle), position, "+$" + text, moneyColor);

    /// <summary>A text in the plain colour rising at the position.</summary>
    public void PlaySimpleParticle(Vector3 position, string text) => PlayText(simpleParticle, nameof(simpleParticle), position, text, simpleColor);

    void PlayText(GameObject? template, string field, Vector3 position, string text, Color colour)
    {
        if (Needed(template, field) is not { } t) return;
        var copy = Instantiate(t, position, Quaternion.Identity);
        if (copy.GetComponent<MoneyParticle>() is { } particle) particle.Set(text, colour);
        else
        {
            World.Log.Error($"{GameObject.Path}: ParticleManager.{field} ({t.Name}) has no MoneyParticle");
            Destroy(copy);
        }
    }

    /// <summary>
    /// Money (or gold) pickups thrown around a point: each grows from nothing after a short random delay
    /// and falls under physics; the thief collects them like any loot.
    /// </summary>
    public void BunchOfMoneyCollect(Vector3 position, int count, bool gold) =>
        Throw(gold ? Needed(collectibleGold, nameof(collectibleGold)) : Needed(collectibleMoney, nameof(collectibleMoney)), position, count);

    /// <summary>Diamond pickups thrown like money among a robbery's loot: each adds one diamond when the thief collects it.</summary>
    public void BunchOfDiamondCollect(Vector3 position, int count) => Throw(Needed(collectibleDiamond, nameof(collectibleDiamond)), position, count);

    void Throw(GameObject? template, Vector3 position, int count)
    {
        if (template == null) return;
        for (int i = 0; i < count; i++)
        {
            var copy = Instantiate(template);
            copy.Transform.LocalScale = new Vector3(MoneyStartScale);
            copy.Transform.TweenLocalScale(Vector3.One, BunchGrowSeconds).SetDelay(Random.Range(0f, MoneyBunchMaxDelay)).SetEase(Ease.OutElastic);
            copy.Transform.Position = position + new Vector3(Random.Range(-2f, 2f), Random.Range(0f, 6f), Random.Range(-2f, 2f));
            copy.Transform.EulerAngles = RandomAngles();
        }
    }

    /// <summary>
    /// An effect bunch that flies to a target and adds nothing (the value was granted already). The pieces
    /// start at an absolute height of 2 to 5 around the start; delayed ones grow and tumble for 1 s first.
    /// </summary>
    public void BunchOfDeposite(Vector3 start, Transform end, int count, CollectModel model, bool delayed)
    {
        for (int i = 0; i < count; i++)
        {
            var (template, scale) = EffectTemplate(model);
            if (template == null) return;
            var copy = Instantiate(template);
            copy.Transform.Position = new Vector3(start.X + Random.Range(-1f, 1f), Random.Range(2f, 5f), start.Z + Random.Range(-1f, 1f));
            copy.Transform.EulerAngles = RandomAngles();
            var piece = copy.GetComponent<Collectibles>();
            if (piece == null)
            {
                World.Log.Error($"{GameObject.Path}: pickup template {template.Name} has no Collectibles");
                Destroy(copy);
                return;
            }
            if (delayed)
            {
                copy.Transform.LocalScale = new Vector3(EffectStartScale);
                copy.Transform.TweenLocalScale(new Vector3(scale), BunchGrowSeconds).SetDelay(Random.Range(0f, EffectBunchMaxDelay)).SetEase(Ease.OutElastic);
                piece.GoToPosDelay(end);
            }
            else piece.GoToPos(end);
        }
    }

    /// <summary>The land marker flies from the start to <see cref="land"/>.</summary>
    public void LandParticle(Vector3 start)
    {
        if (Needed(moveObject, nameof(moveObject)) is not { } template) return;
        if (land == null)
        {
            World.Log.Error($"{GameObject.Path}: ParticleManager.land is not set: the land marker has nowhere to fly");
            return;
        }
        var copy = Instantiate(template);
        if (copy.GetComponent<MoveToPos>() is { } mover) mover.GoToPos(start, land);
        else
        {
            World.Log.Error($"{GameObject.Path}: ParticleManager.moveObject ({template.Name}) has no MoveToPos");
            Destroy(copy);
        }
    }

    /// <summary>The template for a kind of effect piece and the scale it flies at; packets and furniture use a random furniture piece.</summary>
    (GameObject? template, float scale) EffectTemplate(CollectModel model) => model switch
    {
        CollectModel.money => (Needed(collectibleMoney, nameof(collectibleMoney)), 1f),
        CollectModel.weed => (Needed(collectibleWeed, nameof(collectibleWeed)), 1f),
        CollectModel.gold => (Needed(collectibleGold, nameof(collectibleGold)), 1f),
        CollectModel.diamond => (Needed(collectibleDiamond, nameof(collectibleDiamond)), 1f),
        _ => (collectibleFurniture.Count > 0
            ? Needed(Random.Pick(collectibleFurniture), nameof(collectibleFurniture))
            : Needed(null, nameof(collectibleFurniture)), FurnitureEffectScale),
    };

    GameObject? Needed(GameObject? template, string field)
    {
        if (template == null) World.Log.Error($"{GameObject.Path}: ParticleManager.{field} is not set: nothing is shown");
        return template;
    }

    Vector3 RandomAngles() => new(Random.RangeInclusive(0, 179), Random.RangeInclusive(0, 179), Random.RangeInclusive(0, 179));
}
