using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>Tests one item met by a ray walk; Best is the nearest hit so far, which ends the walk early.</summary>
internal interface IGridRayVisitor
{
    float Best { get; }
    void Visit(int item, Vector3 origin, Vector3 dir);
}
