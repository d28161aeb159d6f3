using System.Runtime.InteropServices;

namespace Pelmora.Raylib;

/// <summary>
/// OpenGL calls raylib does not wrap, for the shadow maps: the depth test that always passes (copying depth
/// from one map into another has to overwrite what is nearer; raylib leaves the test at less-or-equal, so
/// that is what goes back afterwards) and the copy of a whole texture. Where no OpenGL library has them the
/// renderer does without (see SceneRenderer.DrawMovingMap).
/// </summary>
internal static unsafe class GlCalls
{
    const int Always = 0x0207, LessOrEqualFunc = 0x0203, Texture2D = 0x0DE1;

    static readonly delegate* unmanaged<int, void> depthFunc = (delegate* unmanaged<int, void>)Find("glDepthFunc");
    static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> copyImage =
        (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)Find("glCopyImageSubData");

    public static bool CanAlwaysPass => depthFunc != null;
    public static bool CanCopy => copyImage != null;

    public static void AlwaysPass()
    {
        if (depthFunc != null) depthFunc(Always);
    }

    public static void LessOrEqual()
    {
        if (depthFunc != null) depthFunc(LessOrEqualFunc);
    }

    /// <summary>Copies the whole of one square texture of <paramref name="size"/> texels into another of the same size and format.</summary>
    public static void CopySquare(uint from, uint into, int size)
    {
        if (copyImage != null) copyImage(from, Texture2D, 0, 0, 0, 0, into, Texture2D, 0, 0, 0, 0, size, size, 1);
    }

    static void* Find(string name)
    {
        foreach (var library in GlFlush.LibraryNames)
            if (NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out var address))
                return (void*)address;
        return null;
    }
}
