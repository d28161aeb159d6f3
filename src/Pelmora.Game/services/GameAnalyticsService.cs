using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The desktop stand-in for the game-analytics service: it is only initialised (the game reads nothing
/// back from it), and a second initialisation is ignored as the real service ignores it.
/// </summary>
public sealed class GameAnalyticsService
{
    readonly DebugLog log;

    public GameAnalyticsService(DebugLog log) => this.log = log;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        log.Info("analytics: game-analytics service initialised (local stand-in)");
    }
}
