using Pelmora.Game;

namespace Pelmora.Tests.Services;

/// <summary>
/// An ad SDK the test drives: it records every call and raises the notices the test asks for. Hand-built test
/// cities use it so that no load ever fails behind their back (a failure resets the time scale).
/// </summary>
internal sealed class FakeVideoSdk : IRewardedVideoSdk
{
    public event Action? Initialized;
    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Displayed { add { } remove { } }
    public event Action<string>? DisplayFailed;
    public event Action? Clicked { add { } remove { } }
    public event Action? RevenuePaid { add { } remove { } }
    public event Action? Hidden;
    public event Action? RewardReceived;

    /// <summary>Every load fails at once when set.</summary>
    public bool FailLoads;
    /// <summary>Every load succeeds at once when set; otherwise a load waits for the test to answer it.</summary>
    public bool LoadAtOnce;
    public readonly List<string> Calls = new();
    public readonly List<double> LoadTimes = new();
    public Func<double>? Clock;

    public void SetSdkKey(string key) => Calls.Add("key " + key);
    public void SetUserId(string userId) => Calls.Add("user " + userId);

    public void Initialize()
    {
        Calls.Add("init");
        Initialized?.Invoke();
    }

    public void LoadRewardedAd(string adUnitId)
    {
        Calls.Add("load " + adUnitId);
        LoadTimes.Add(Clock?.Invoke() ?? 0);
        if (FailLoads) LoadFailed?.Invoke("no network");
        else if (LoadAtOnce) Loaded?.Invoke();
    }

    public void ShowRewardedAd(string adUnitId) => Calls.Add("show " + adUnitId);

    public void RaiseLoaded() => Loaded?.Invoke();
    public void RaiseDisplayFailed() => DisplayFailed?.Invoke("broken");
    public void RaiseWatched() { RewardReceived?.Invoke(); Hidden?.Invoke(); }
    public void RaiseClosedEarly() => Hidden?.Invoke();
}
