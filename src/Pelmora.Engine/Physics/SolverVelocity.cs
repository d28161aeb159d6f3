using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>The part of a body the solver iterations change, kept small and together.</summary>
internal struct SolverVelocity
{
    public Vector3 Linear, Angular;
}
