using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The rewarded-video layer of the desktop game, which has no ad network: a video is the game's own
/// full-screen card (<see cref="VideoCard"/>) that counts down in real time and can be closed early.
/// Watching it to the end reports the reward and then the close; closing early reports only the close.
/// With no network configured a load succeeds locally after a moment; a network configured with a key or
/// unit id of the wrong form, a load for another unit or a scene without a card makes the load fail.
/// After a video has been watched to the end the next load is served only once <see cref="CooldownSeconds"/>
/// have passed since it closed, as real networks cap how often they serve: every reward button waits for it.
/// </summary>
public sealed class InGameVideoSdk : IRewardedVideoSdk
{
    /// <summary>Real seconds a load takes, and the length of a video.</summary>
    public const float LoadSeconds = 0.5f, VideoSeconds = 5f;

    readonly Component host;
    readonly VideoSettings settings;
    readonly VideoCard? card;
    bool initialized, loading, loaded;
    /// <summary>Real time at which the last video watched to the end closed; none yet in this run.</summary>
    double? lastClosed;

    public InGameVideoSdk(Component host, VideoSettings settings, VideoCard? card)
    {
        this.host = host;
        this.settings = settings;
        this.card = card;
        CooldownSeconds = settings.CooldownSeconds;
    }

    /// <summary>Real seconds after a video closes before the next one is served; from the settings, and settable (a playtest runs with 0).</summary>
    public float CooldownSeconds { get; set; }

    /// <summary>Real seconds still to wait before a video can be served.</summary>
    public float CooldownLeft => lastClosed is { } closed
        ? MathF.Max(0f, CooldownSeconds - (float)(host.World.Time.RealtimeExact - closed))
        : 0f;

    public event Action? Initialized;
    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Displayed;
    public event Action<string>? DisplayFailed;
    // the card has no link to follow and earns nothing, so these are never raised
    public event Action? Clicked { add { } remove { } }
    public event Action? RevenuePaid { add { } remove { } }
    public event Action? Hidden;
    public event Action? RewardReceived;

    public string SdkKey { get; private set; } = "";
    public string UserId { get; private set; } = "";

    public void SetSdkKey(string key) => SdkKey = key;
    public void SetUserId(string userId) => UserId = userId;

    public void Initialize()
    {
        initialized = true;
        host.World.Log.Info(settings.NetworkConfigured ? "rewarded video: in-game videos for the configured unit" : "rewarded video: no network configured, in-game videos loaded locally");
        Initialized?.Invoke();
    }

    public void LoadRewardedAd(string adUnitId)
    {
        if (loading || loaded) return;
        loading = true;
        host.StartRoutine(Load(adUnitId));
    }

    IEnumerator<Wait> Load(string adUnitId)
    {
        yield return Wait.RealSeconds(LoadSeconds);
        // a second at a time: the cool-down may be changed while a load waits
        while (CooldownLeft > 0f) yield return Wait.RealSeconds(MathF.Min(1f, CooldownLeft));
        loading = false;
        if (LoadFault(adUnitId) is { } fault)
        {
            LoadFailed?.Invoke(fault);
            yield break;
        }
        loaded = true;
        Loaded?.Invoke();
    }

    string? LoadFault(string adUnitId) =>
        !initialized ? "the SDK is not initialised"
        : card == null || card.IsDestroyed ? "the scene has no video card"
        : settings.Fault is { } fault ? fault
        : adUnitId != settings.AdUnitIdRV ? $"no rewarded ad unit \"{adUnitId}\""
        : null;

    public void ShowRewardedAd(string adUnitId)
    {
        if (card == null || card.IsDestroyed || !loaded || adUnitId != settings.AdUnitIdRV)
        {
            DisplayFailed?.Invoke(loaded ? "no video card for that unit" : "no video is loaded");
            return;
        }
        // one video at a time: a second request while one plays is not a new video
        if (card.Playing) return;
        loaded = false;
        bool watched = false;
        card.Play(VideoSeconds, () =>
        {
            watched = true;
            RewardReceived?.Invoke();
        }, () =>
        {
            // a video closed early earned nothing and does not hold up the next one
            if (watched) lastClosed = host.World.Time.RealtimeExact;
            Hidden?.Invoke();
        });
        Displayed?.Invoke();
    }
}
