using System.Runtime.InteropServices;

namespace Pelmora.Raylib;

/// <summary>
/// glFlush, which raylib does not wrap: it hands what has been drawn so far to the renderer, so a software
/// rasteriser's threads start filling pixels while the main thread goes on. Where no OpenGL library can be
/// found the call does nothing; it only changes when work is done, never what is drawn.
/// </summary>
internal static unsafe class GlFlush
{
    public static void Now()
    {
        if (flush != null) flush();
    }

    /// <summary>Where the OpenGL entry points raylib does not wrap are looked for.</summary>
    public static readonly string[] LibraryNames = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    // after LibraryNames: static fields are set in the order they are written, and Find reads it
    static readonly delegate* unmanaged<void> flush = Find();

    static delegate* unmanaged<void> Find()
    {
        foreach (var name in LibraryNames)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        return null;
    }
}
