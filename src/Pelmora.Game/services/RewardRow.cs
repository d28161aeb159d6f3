namespace Pelmora.Game;

/// <summary>
/// One reward a video can pay for: its key, what it hands out, the analytics event sent after it (null for
/// none), and what to put right when its video ends unwatched (null for nothing): a caller that used
/// something up before asking, such as a power-up, must not be left waiting for a reward that never comes.
/// </summary>
public sealed record RewardRow(string Key, Action<AdvertisementManager> Reward, string? Event, Action<AdvertisementManager>? Missed = null);
