namespace Pelmora.Game;

/// <summary>An outside service that receives the game's named events (bare names, no parameters).</summary>
public interface IAnalyticsService
{
    /// <summary>The service's name as it appears in the event file.</summary>
    string Name { get; }

    void LogEvent(string eventName);
}
