namespace Pelmora.Game;

/// <summary>The robbable objects that robbery jobs pick their target from.</summary>
public sealed partial class LevelController
{
    /// <summary>Every robbable object that listed itself on its first frame (cars and crowbar objects do not).</summary>
    public List<Interactables> allInteracts = new();
}
