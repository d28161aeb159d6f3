using Pelmora.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>
/// Draws a fixed-size screen into its area of the window: the viewport and raylib's 2D projection make the area
/// look like a screen of that size, so the world and the interface draw as they always do, scaled. The bars
/// beside it are painted last, over whatever reached past the area (no scissor: it would also cut the shadow
/// maps' passes).
/// </summary>
internal static class AreaDrawing
{
    static readonly Color Bars = new(20, 22, 30, 255);

    public static void Begin(GameArea area, SceneRenderer renderer, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts the viewport from the window's lower left
        int fromBottom = GetScreenHeight() - area.Y - area.Height;
        renderer.ViewportOrigin = (area.X, fromBottom);
        Rlgl.Viewport(area.X, fromBottom, area.Width, area.Height);
        Project(screenWidth, screenHeight);
    }

    public static void End(GameArea area, SceneRenderer renderer)
    {
        Rlgl.DrawRenderBatchActive();
        renderer.ViewportOrigin = (0, 0);
        int width = GetScreenWidth(), height = GetScreenHeight();
        Rlgl.Viewport(0, 0, width, height);
        Project(width, height);
        DrawRectangle(0, 0, area.X, height, Bars);
        DrawRectangle(area.X + area.Width, 0, width - area.X - area.Width, height, Bars);
        DrawRectangle(0, 0, width, area.Y, Bars);
        DrawRectangle(0, area.Y + area.Height, width, height - area.Y - area.Height, Bars);
    }

    static void Project(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
