namespace Pelmora.Engine.Physics;

/// <summary>How a force or torque given to a rigid body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A force over the next step: Δv = F·dt/m.</summary>
    Force,
    /// <summary>An acceleration over the next step, mass ignored: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>An instant kick: Δv = F/m.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}
