using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// The weather of the city: every 5 minutes of clear sky brings a minute of rain (with a lightning flash
/// every 40 s of rain) or of snow (with snow piles on the ground), and the sun's colour turns with it.
/// Only dressing: nothing of the game depends on it.
/// </summary>
public sealed class WeatherManager : Component
{
    public const float ClearSeconds = 300f, WeatherSeconds = 60f, LighteningEvery = 40f, FlashSeconds = 1f, TintSeconds = 2f;

    public static WeatherManager? _instance;

    /// <summary>The sun, whose LightColor the weather tints.</summary>
    public SunLight? mainLight;
    public Color defaultColor = new(1f, 0.97f, 0.9f), rainnyColor = new(0.62f, 0.68f, 0.8f), snowyColor = new(0.85f, 0.9f, 1f);
    public ParticleEffect? rain, snow;
    /// <summary>Registered by the piles themselves.</summary>
    public List<GameObject> snowPiles = new();
    public GameObject? lightening;
    /// <summary>Seconds in the current phase, clear or weather.</summary>
    public float timer;
    public bool onWeather, onRain, onSnow;
    /// <summary>Seconds of rain since the last flash; it carries over from one rain to the next.</summary>
    public float lighteningTimer;

    Routine? flash;

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnUpdate()
    {
        if (DeveloperKeys.Pressed(World, Key.T)) NextWeather();
        float dt = Time.DeltaTime;
        timer += dt;
        if (!onWeather)
        {
            if (timer <= ClearSeconds) return;
            timer = 0f;
            if (Random.Value > 0.5f) Rain();
            else Snow();
            return;
        }
        if (onRain)
        {
            lighteningTimer += dt;
            if (lighteningTimer >= LighteningEvery)
            {
                lighteningTimer = 0f;
                StopRoutine(flash);
                flash = StartRoutine(Flash());
            }
        }
        if (timer > WeatherSeconds)
        {
            timer = 0f;
            Clear();
        }
    }

    /// <summary>
    /// The developer's key: clear sky turns to rain with a flash as the light has turned, rain to snow, snow to clear sky;
    /// the new phase runs its full length.
    /// </summary>
    public void NextWeather()
    {
        timer = 0f;
        if (!onWeather)
        {
            lighteningTimer = LighteningEvery - TintSeconds;
            Rain();
            return;
        }
        bool wasRain = onRain;
        Clear();
        if (wasRain) Snow();
    }

    IEnumerator<Wait> Flash()
    {
        lightening?.SetActive(true);
        yield return Wait.Seconds(FlashSeconds);
        lightening?.SetActive(false);
    }

    public void Rain()
    {
        onWeather = onRain = true;
        Tint(rainnyColor);
        rain?.Play();
    }

    public void Snow()
    {
        onWeather = onSnow = true;
        Tint(snowyColor);
        snow?.Play();
        foreach (var pile in snowPiles) if (pile.IsAlive()) pile.SetActive(true);
    }

    /// <summary>Back to clear sky: the rain stops, or the piles go and the snow stops.</summary>
    public void Clear()
    {
        onWeather = false;
        Tint(defaultColor);
        if (onRain) rain?.Stop();
        if (onSnow)
        {
            foreach (var pile in snowPiles) if (pile.IsAlive()) pile.SetActive(false);
            snow?.Stop();
        }
        onRain = onSnow = false;
    }

    void Tint(Color to)
    {
        if (mainLight is not { } sun || !sun.IsAlive()) return;
        World.Tweens.StopAll(sun);
        World.Tweens.Color(sun, () => sun.LightColor, v => sun.LightColor = v, to, TintSeconds)
            .SetEase(Ease.InOutSine);
    }
}
