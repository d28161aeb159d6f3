using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The start-up holder of the game-analytics service: lives in the loading scene, survives scene loads,
/// and initialises the service when it is created. The game reads nothing back from it.
/// </summary>
public sealed class ABTestHandler : Component
{
    public static ABTestHandler? _instance;

    public GameAnalyticsService GameAnalytics { get; private set; } = null!;

    protected override void OnCreate()
    {
        var current = _instance;
        bool taken = current != null && current != this && !current.IsDestroyed && current.GameObject.World == GameObject.World;
        if (!taken)
        {
            World.KeepAcrossScenes(GameObject);
            _instance = this;
        }
        else
        {
            World.Destroy(GameObject);
        }
        // a copy scheduled for destruction still initialises: the service ignores a second start
        GameAnalytics = taken ? current!.GameAnalytics : new GameAnalyticsService(World.Log);
        GameAnalytics.Initialize();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }
}
