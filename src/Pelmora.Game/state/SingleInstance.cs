using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Reading the static single instances from a component.</summary>
public static class SingleInstance
{
    /// <summary>
    /// The instance if it lives in the asker's world; one that was destroyed or is left over from an ended
    /// world (a previous test or run) counts as absent.
    /// </summary>
    public static T? Live<T>(this Component asker, T? instance) where T : Component =>
        instance.IsAlive() && instance!.GameObject.World == asker.GameObject.World ? instance : null;
}
