using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The ground probe that places people and objects, and the low-performance switch they read.</summary>
public sealed partial class GameController
{
    public const string GroundTag = "ground";
    /// <summary>The probe looks down from this height, whatever the height asked about.</summary>
    public const float GroundProbeHeight = 10f;

    /// <summary>Low-performance mode: blob shadows instead of real-time ones.</summary>
    public bool performance;

    /// <summary>True when a ray straight down from height 10 above the point first meets a collider tagged "ground".</summary>
    public bool CheckTheGround(Vector3 position) =>
        World.PhysicsWorld.Raycast(new Vector3(position.X, GroundProbeHeight, position.Z), -Vector3.UnitY, out var hit)
        && hit.Collider.Tag == GroundTag;
}
