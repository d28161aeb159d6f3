using System.Runtime.InteropServices;

namespace Pelmora.Raylib;

/// <summary>
/// glDepthFunc, which raylib does not wrap: copying depth from one map into another has to overwrite what
/// is nearer. raylib leaves the test at less-or-equal, so that is what goes back afterwards. Where no OpenGL
/// library can be found the renderer does without it (see SceneRenderer.DrawMovingMap).
/// </summary>
internal static unsafe class GlDepth
{
    const int Always = 0x0207, LessOrEqualFunc = 0x0203;

    static readonly delegate* unmanaged<int, void> depthFunc = Find();

    public static bool CanAlwaysPass => depthFunc != null;

    public static void AlwaysPass()
    {
        if (depthFunc != null) depthFunc(Always);
    }

    public static void LessOrEqual()
    {
        if (depthFunc != null) depthFunc(LessOrEqualFunc);
    }

    static delegate* unmanaged<int, void> Find()
    {
        foreach (var name in GlFlush.LibraryNames)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glDepthFunc", out var address))
                return (delegate* unmanaged<int, void>)address;
        return null;
    }
}
