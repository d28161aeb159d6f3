using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Installs the game into a world: the scene list (0 loading, 1 city) and the first load.</summary>
public static class PelmoraGame
{
    public const int LoadingScene = 0;
    public const int CityScene = 1;

    public static void Install(World world)
    {
        world.Scenes.Register(new SceneEntry("Loading", static _ => { }));
        world.Scenes.Register(new SceneEntry("City", static _ => { }));
        world.Scenes.Load(LoadingScene);
    }

    /// <summary>Called once when the run ends, before the process exits.</summary>
    public static void Shutdown(World world) { }
}
