using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pelmora.Engine.Physics;

/// <summary>Up to four contact points between two shapes with one normal, from the first to the second.</summary>
internal struct Manifold
{
    public const int Capacity = 4;

    public Vector3 Normal;
    public int Count;
    public PointBuffer Points;

    // friction impulses of the last solve, kept while the contact lasts
    public float TangentImpulse1, TangentImpulse2, TwistImpulse;

    [InlineArray(Capacity)]
    public struct PointBuffer
    {
        ManifoldPoint first;
    }

    public void Add(Vector3 position, float separation)
    {
        if (Count == Capacity) return;
        Points[Count++] = new ManifoldPoint { Position = position, Separation = separation };
    }

    public readonly float MinSeparation
    {
        get
        {
            float min = float.PositiveInfinity;
            for (int i = 0; i < Count; i++) min = MathF.Min(min, Points[i].Separation);
            return min;
        }
    }

    public readonly int Deepest
    {
        get
        {
            int best = 0;
            for (int i = 1; i < Count; i++) if (Points[i].Separation < Points[best].Separation) best = i;
            return best;
        }
    }

    public void Flip() => Normal = -Normal;
}
