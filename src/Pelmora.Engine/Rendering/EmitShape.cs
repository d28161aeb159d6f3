namespace Pelmora.Engine.Rendering;

/// <summary>Where new particles start and which way they fly, relative to the effect's object.</summary>
public enum EmitShape
{
    /// <summary>From the origin in every direction.</summary>
    Point,
    /// <summary>From inside a sphere of the emit radius, outward.</summary>
    Sphere,
    /// <summary>From a disc of the emit radius, along forward within the cone angle.</summary>
    Cone,
    /// <summary>From anywhere in a box of the box size, along forward (rain, snow).</summary>
    Box,
}
