namespace Pelmora.Game;

/// <summary>
/// What the rewarded-video manager needs of an ad-mediation SDK: configuration, start-up, loading and
/// showing one rewarded video per unit id, and the notices it raises. Every notice arrives on the main
/// thread, during a frame.
/// </summary>
public interface IRewardedVideoSdk
{
    event Action? Initialized;
    event Action? Loaded;
    /// <summary>A load failed; the text says why.</summary>
    event Action<string>? LoadFailed;
    event Action? Displayed;
    event Action<string>? DisplayFailed;
    event Action? Clicked;
    event Action? RevenuePaid;
    /// <summary>The video closed, watched to the end or not.</summary>
    event Action? Hidden;
    /// <summary>The video was watched to the end: the reward is earned.</summary>
    event Action? RewardReceived;

    void SetSdkKey(string key);
    void SetUserId(string userId);
    void Initialize();
    void LoadRewardedAd(string adUnitId);
    void ShowRewardedAd(string adUnitId);
}
