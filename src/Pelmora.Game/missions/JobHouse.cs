using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The boss's house. While a job runs, no power-ups and no flying offers come.</summary>
public sealed class JobHouse : Component
{
    /// <summary>A job is running.</summary>
    public bool inJob;
}
