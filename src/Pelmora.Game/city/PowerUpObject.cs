using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// A power-up lying near the thief. Touching it asks for its rewarded video (none for speed) and it
/// disappears; with no video ready it stays where it is. Left far behind, or when a job starts, it expires.
/// </summary>
public sealed class PowerUpObject : Component
{
    public const string PlayerTag = "Player";
    public const float ExpireDistance = 25f;
    public const string FrenzyReward = "killFrenzy", MoneyPileReward = "moneyPile";

    public PowerUps model;

    LevelController? Level => this.Live(LevelController._instance);

    protected override void OnUpdate()
    {
        var level = Level;
        var player = this.Live(GameController._instance)?.mainPlayer;
        bool far = !player.IsAlive() || Vector3.Distance(player!.Transform.Position, Transform.Position) > ExpireDistance;
        bool inJob = level?.jobHouse is { } house && house.IsAlive() && house.inJob;
        if (!far && !inJob) return;
        level?.RemovePowerUp();
        Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag || GameObject.IsDestroyed) return;
        var ads = this.Live(AdvertisementManager._Instance);
        if (ads == null || !ads.isRVReady) return;
        switch (model)
        {
            case PowerUps.money: ads.ShowReward(MoneyPileReward); break;
            case PowerUps.killFrenzy: ads.ShowReward(FrenzyReward); break;
        }
        Destroy(GameObject);
    }
}
