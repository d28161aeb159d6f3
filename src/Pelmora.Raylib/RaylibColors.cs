/*
 * Converts engine colours to raylib's, taking the four channels as bytes from ToBytes.
 */
using EColor = Pelmora.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Pelmora.Raylib;

internal static class RaylibColors
{
    public static RColor ToRaylib(this EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }
}
