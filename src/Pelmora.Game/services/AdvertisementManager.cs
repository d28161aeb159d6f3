using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// Rewarded videos: keeps one video loaded through the video network's SDK, enables every reward button
/// exactly while one is ready, plays a video for a reward key with the game standing still (time scale 0),
/// and once the SDK reports the reward earned hands out what the key names (the dispatch table, in
/// <c>AdvertisementManager.Dispatch.cs</c>). A video closed early gives nothing. Failed loads retry after
/// 2, 4, 8 … 64 s. The SDK key and ad unit id are the deployment's settings (<see cref="VideoSettings"/>).
/// </summary>
public sealed partial class AdvertisementManager : Component
{
    public const string UserId = "USER_ID";
    /// <summary>The retry delay doubles with each failed load up to 2 to this power seconds.</summary>
    public const int MaxRetryPower = 6;

    public static AdvertisementManager? _Instance;

    /// <summary>Every reward button now active.</summary>
    public List<UiButton> buttons = new();
    /// <summary>The pending reward key; "" when none.</summary>
    public string modeString = "";
    /// <summary>A video is loaded and can be shown (or the test switch is on).</summary>
    public bool isRVReady;
    /// <summary>The rewarded ad unit id, from the settings.</summary>
    public string adUnitIdRV = "";
    /// <summary>Consecutive failed loads.</summary>
    public int retryAttemptRV;

    /// <summary>The SDK the videos come from; the game's own in-game videos unless set before the first frame.</summary>
    public IRewardedVideoSdk? Sdk { get; set; }
    /// <summary>Where the settings read the environment; tests point it elsewhere.</summary>
    public static Func<string, string?> ReadEnvironment { get; set; } = Environment.GetEnvironmentVariable;

    Routine? retry;

    bool TestMode => this.Live(GameMaster._Instance)?.ForTest == true;

    /// <summary>Seconds before the next load after this many failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int attempts) => MathF.Pow(2f, Math.Min(MaxRetryPower, attempts));

    // known from creation on, so that reward buttons shown before the first frame register too
    protected override void OnCreate() => _Instance = this;

    protected override void OnStart()
    {
        _Instance = this;
        var settings = VideoSettings.Read(ReadEnvironment, World.App.HasDataPath ? World.App.DataPath : null, World.Log);
        adUnitIdRV = settings.AdUnitIdRV;
        Sdk ??= new InGameVideoSdk(this, settings, GetComponent<VideoCard>());
        Sdk.Initialized += OnSdkInitialized;
        Sdk.SetSdkKey(settings.SdkKey);
        Sdk.SetUserId(UserId);
        Sdk.Initialize();
    }

    protected override void OnDestroyed()
    {
        if (_Instance == this) _Instance = null;
        if (Sdk == null) return;
        Sdk.Initialized -= OnSdkInitialized;
        Sdk.Loaded -= OnLoaded;
        Sdk.LoadFailed -= OnLoadFailed;
        Sdk.DisplayFailed -= OnDisplayFailed;
        Sdk.Hidden -= OnHidden;
        Sdk.RewardReceived -= OnCompleteRewardedShow;
    }

    void OnSdkInitialized()
    {
        if (Sdk == null) return;
        // displayed, clicked and revenue paid need nothing
        Sdk.Loaded += OnLoaded;
        Sdk.LoadFailed += OnLoadFailed;
        Sdk.DisplayFailed += OnDisplayFailed;
        Sdk.Hidden += OnHidden;
        Sdk.RewardReceived += OnCompleteRewardedShow;
        LoadRewardedAd();
    }

    /// <summary>Asks for a new video; the buttons keep their state until the answer.</summary>
    public void LoadRewardedAd()
    {
        isRVReady = false;
        Sdk?.LoadRewardedAd(adUnitIdRV);
    }

    void OnLoaded()
    {
        isRVReady = true;
        CheckConnection();
        retryAttemptRV = 0;
    }

    void OnLoadFailed(string why)
    {
        Time.TimeScale = 1;
        isRVReady = false;
        CheckConnection();
        retryAttemptRV += 1;
        float delay = RetryDelay(retryAttemptRV);
        World.Log.Info($"rewarded video: load failed ({why}); trying again in {delay} s");
        StopRoutine(retry);
        retry = StartRoutine(RetryAfter(delay));
    }

    // real seconds: the time scale is 1 whenever a retry is scheduled, and a pause must not hold it up
    IEnumerator<Wait> RetryAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        retry = null;
        LoadRewardedAd();
    }

    // the key stays pending, and nothing is handed out
    void OnDisplayFailed(string why)
    {
        World.Log.Info($"rewarded video: could not be shown ({why})");
        Time.TimeScale = 1;
        Miss();
        LoadRewardedAd();
    }

    // a watched video has paid and cleared its key before it closes; a key still pending was closed early
    void OnHidden()
    {
        Time.TimeScale = 1;
        if (modeString.Length > 0)
        {
            Miss();
            modeString = "";
        }
        LoadRewardedAd();
    }

    /// <summary>The pending key's video gave nothing: its row puts right what its caller used up.</summary>
    void Miss() => Find(modeString)?.Missed?.Invoke(this);

    /// <summary>Every registered button becomes interactable exactly when a video is ready (always in test mode).</summary>
    public void CheckConnection()
    {
        bool ready = isRVReady || TestMode;
        foreach (var button in buttons) button.Interactable = ready;
        isRVReady = ready;
    }

    /// <summary>
    /// Plays a video for the key; the reward follows when it has been watched. In test mode the reward is
    /// handed out at once; with no video ready nothing happens and the key waits for the next request.
    /// </summary>
    public void ShowReward(string key)
    {
        modeString = key;
        if (TestMode)
        {
            OnCompleteRewardedShow();
            return;
        }
        if (!isRVReady || Sdk == null) return;
        Sdk.ShowRewardedAd(adUnitIdRV);
        Time.TimeScale = 0;
    }

    /// <summary>The video was watched: "All_Rewards", the key's reward, then the key's own event.</summary>
    public void OnCompleteRewardedShow()
    {
        Time.TimeScale = 1;
        var analytics = this.Live(AnalyticsManager._Instance);
        analytics?.Social_Log_Event(AllRewardsEvent);
        analytics?.Stats_Log_Event(AllRewardsEvent);
        if (Find(modeString) is { } row)
        {
            row.Reward(this);
            if (row.Event != null)
            {
                analytics?.Social_Log_Event(row.Event);
                analytics?.Stats_Log_Event(row.Event);
            }
        }
        modeString = "";
    }
}
