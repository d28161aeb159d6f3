using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>Water that ripples: its renderer's own material slides its texture to and fro on the game clock.</summary>
public sealed class WaterScript : Component
{
    public float xSpeed = 1f, ySpeed = 1f, xSize = 1f, ySize = 1f;

    Material? material;

    protected override void OnStart() => material = GetComponent<MeshRenderer>()?.OwnMaterial;

    protected override void OnUpdate() => material?.SetTextureOffset(Material.MainTex, OffsetAt(Time.TimeSinceStart));

    public Vector2 OffsetAt(float t) => new(xSize * MathF.Sin(t * xSpeed), ySize * MathF.Sin(t * ySpeed));
}
