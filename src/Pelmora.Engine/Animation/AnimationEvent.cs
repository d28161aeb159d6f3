namespace Pelmora.Engine.Animation;

/// <summary>A named call at a time (seconds from the clip's start) that fires once each cycle.</summary>
public readonly record struct AnimationEvent(float Time, string Function);
