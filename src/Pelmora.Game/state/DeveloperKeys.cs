using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The developer shortcuts (M, G, C, Z, J, T and H): they act only when the game was started with --dev
/// or the state store's test switch is on, and never while the game is paused; for a player they do nothing.
/// </summary>
public static class DeveloperKeys
{
    public static bool On(World world) =>
        world.App.Developer || (GameMaster._Instance is { } store && store.IsAlive() && store.GameObject.World == world && store.ForTest);

    /// <summary>The shortcut's key went down this frame and the shortcuts are on.</summary>
    public static bool Pressed(World world, Key key) => world.Input.GetKeyDown(key) && !world.Time.Paused && On(world);
}
