using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>A body's mass and place during the solve. Slot 0 stands for everything that does not move.</summary>
internal struct SolverBody
{
    public Vector3 InverseMass;          // per world axis; 0 on frozen axes and for kinematic bodies
    public Matrix4x4 InverseInertia;     // world frame, rows and columns of frozen axes cleared
    public Vector3 CenterOfMass;
}
