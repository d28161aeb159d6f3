namespace Pelmora.Game;

/// <summary>One reward a video can pay for: its key, what it hands out, and the analytics event sent after it (null for none).</summary>
public sealed record RewardRow(string Key, Action<AdvertisementManager> Reward, string? Event);
