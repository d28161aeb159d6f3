using System.Globalization;
using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Power-ups and flying offers come only to a player with more than two plots and no job running: a
/// power-up after 50 s, a flying money or diamond offer after 70 s. The kill frenzy lasts 20 s with a
/// crowd of 20, every punch kills, and at its end the whole crowd falls.
/// </summary>
public sealed partial class LevelController
{
    public const float PowerUpSeconds = 50f, FlyOfferSeconds = 70f, FrenzySeconds = 20f;
    /// <summary>A flying offer is the diamond one with this chance, else the money one.</summary>
    public const float DiamondOfferChance = 0.3f;
    /// <summary>More plots than this bring power-ups and flying offers.</summary>
    public const int OffersFromGrounds = 2;
    public const float MeleeScale = 0.0325f, FrenzyMeleeScale = 0.0525f;
    public const int MoneyPile = 300, MoneyPileWithVideo = 900, MoneyPilePieces = 20;

    /// <summary>Power-up templates, each carrying a <see cref="PowerUpObject"/>.</summary>
    public List<GameObject> powerPrefabs = new();
    /// <summary>Seconds toward the next power-up; during a frenzy, seconds of frenzy so far.</summary>
    public float powerUpTimer;
    /// <summary>The on-screen flying money and diamond offers.</summary>
    public GameObject? flyMoney, flyDiamond;
    public float flyMoneyTimer;
    /// <summary>A power-up is placed or its offer is open.</summary>
    public bool onPowerUp;
    /// <summary>The kill frenzy is running.</summary>
    public bool killFrenzy;

    void TickFrenzy(float dt)
    {
        powerUpTimer += dt;
        WindowManager.SetText(Hud?.timerTxt, CountdownText(FrenzySeconds - powerUpTimer));
        if (powerUpTimer <= FrenzySeconds) return;
        for (int i = ais.Count - 1; i >= 0; i--)
        {
            if (i >= ais.Count) continue;
            var pedestrian = ais[i];
            if (pedestrian.IsAlive() && pedestrian.GetComponent<AIMovement>() is { } ai) ai.Ragdolled();
            else ais.RemoveAt(i);
        }
        ResetPowerUps();
    }

    static readonly string?[] countdownTexts = new string?[(int)FrenzySeconds * 10 + 1];

    /// <summary>Seconds to one decimal and " s" ("12.3 s"); each of the 201 texts is made once.</summary>
    static string CountdownText(float seconds)
    {
        int tenths = Math.Clamp((int)MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero), 0, countdownTexts.Length - 1);
        return countdownTexts[tenths] ??= (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }

    void TickOffers(float dt)
    {
        if (!InJob && (Controller?.currentGrounds ?? 0) > OffersFromGrounds)
        {
            if (!Showing(flyMoney) && !Showing(flyDiamond)) flyMoneyTimer += dt;
            powerUpTimer += dt;
        }
        if (powerUpTimer > PowerUpSeconds)
        {
            onPowerUp = true;
            CreatePowerUp();
        }
        if (flyMoneyTimer > FlyOfferSeconds)
        {
            flyMoneyTimer = 0f;
            float v = Random.Value;
            flyDiamond?.SetActive(v <= DiamondOfferChance);
            flyMoney?.SetActive(v > DiamondOfferChance);
        }
    }

    static bool Showing(GameObject? offer) => offer != null && offer.ActiveSelf;

    /// <summary>Places one power-up on ground 3 to 9 units from the thief along each axis; failing that, waits again.</summary>
    public void CreatePowerUp()
    {
        var player = Player;
        var controller = Controller;
        if (player != null && controller != null && powerPrefabs.Count > 0)
        {
            var origin = player.Transform.Position;
            for (int attempt = 0; attempt < PlacementAttempts; attempt++)
            {
                float x = origin.X + RandomSign() * Random.RangeInclusive(3, 9);
                float z = origin.Z + RandomSign() * Random.RangeInclusive(3, 9);
                var candidate = new Vector3(x, SpawnHeight, z);
                if (!controller.CheckTheGround(candidate)) continue;
                var template = Random.Pick(powerPrefabs) ?? throw new InvalidOperationException($"{this}: powerPrefabs holds an empty entry");
                Instantiate(template, candidate, Quaternion.Identity);
                return;
            }
        }
        ResetPowerUps();
    }

    /// <summary>A power-up expired: the 50 s wait starts over.</summary>
    public void RemovePowerUp() => ResetPowerUps();

    void ResetPowerUps()
    {
        onPowerUp = false;
        killFrenzy = false;
        powerUpTimer = 0f;
        BackToDefault();
    }

    /// <summary>Starts the kill frenzy (the reward of its video): countdown, flames, big fists and a crowd of 20 at once.</summary>
    public void KillFrenzy()
    {
        var hud = Hud;
        hud?.timerTxt?.GameObject.SetActive(true);
        hud?.CloseKillFrenzyPanel();
        var player = Player;
        player?.fireParticle?.Play();
        if (player?.meleeHolder != null) player.meleeHolder.Transform.LocalScale = new Vector3(FrenzyMeleeScale);
        killFrenzy = true;
        powerUpTimer = 0f;
        maxAI = FrenzyCrowd;
        minPos = 5f;
        maxPos = 10f;
        CheckAIs();
    }

    /// <summary>Pays the money pile: 900 after its video, 300 without; gold or money pieces fly around the thief.</summary>
    public void OnGetMoneyPile(bool RV)
    {
        Controller?.AddCoin(RV ? MoneyPileWithVideo : MoneyPile);
        var player = Player;
        var particles = this.Live(ParticleManager._instance);
        if (player != null && particles != null)
        {
            var body = player.body ?? player.Transform;
            particles.BunchOfDeposite(body.Position, body, MoneyPilePieces, RV ? CollectModel.gold : CollectModel.money, true);
        }
        Hud?.CloseMoneyPilePanel();
        ResetPowerUps();
    }
}
