namespace Pelmora.Engine.Rendering;

/// <summary>The size of the sun's shadow map: low is 1024², high is 2048².</summary>
public enum ShadowResolution
{
    Low,
    High,
}
