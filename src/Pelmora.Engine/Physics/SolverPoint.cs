namespace Pelmora.Engine.Physics;

/// <summary>The non-penetration row of one contact point.</summary>
internal struct SolverPoint
{
    public SolverRow Row;
    public float Bias, NormalImpulse;
}
