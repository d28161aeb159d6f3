using Raylib_cs;

namespace Pelmora.Raylib;

/// <summary>A depth-only framebuffer the sun's shadow pass draws into; remade when its size changes.</summary>
internal sealed class ShadowMap : IDisposable
{
    uint framebuffer;

    public uint DepthTexture { get; private set; }
    public int Size { get; private set; }

    /// <summary>Makes sure the map has the given side; false if the driver cannot make one.</summary>
    public bool Ensure(int size)
    {
        if (size == Size && framebuffer != 0) return true;
        Dispose();
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return false;
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Dispose();
            return false;
        }
        Size = size;
        return true;
    }

    public void Begin(bool clear = true)
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        if (clear) Rlgl.ClearScreenBuffers();
    }

    public static void End(int x, int y, int screenWidth, int screenHeight)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(x, y, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        // unloading the framebuffer deletes its depth texture too
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
        DepthTexture = 0;
        framebuffer = 0;
        Size = 0;
    }
}
