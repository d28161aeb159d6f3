namespace Pelmora.Engine;

/// <summary>
/// An engine service advanced once a frame after routines resume (tweens, animators, particles), in the
/// order the systems were added to the world.
/// </summary>
public interface IFrameSystem
{
    void Advance(float scaledDelta, float unscaledDelta);
}

/// <summary>The physics simulation: one fixed step, then its trigger and contact reports.</summary>
public interface IPhysicsSimulation
{
    void Step(float dt);
}
