using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// Puts the whole screen interface of the city under the window manager it sits beside: the HUD, the
/// joystick and every panel, wired into the manager's fields. A scene adds it after the manager; it
/// builds on creation, so every reference is there before anything's first frame, and on its own first
/// frame it hands the HUD groups to the camera's screen-shape rule.
/// </summary>
public sealed class CityInterface : Component
{
    HudLayout? layout;

    protected override void OnCreate()
    {
        var hud = GetComponent<WindowManager>()
            ?? throw new InvalidOperationException($"{GameObject.Path}: a CityInterface needs a WindowManager on the same object");
        layout = Fill(hud);
    }

    protected override void OnStart()
    {
        if (layout != null && this.Live(CameraScript._Instance) is { } camera) Attach(camera, layout);
    }

    /// <summary>
    /// Builds the HUD, the joystick and the panels under the manager's canvas, in drawing order. The
    /// canvas is never smaller than the 1080x1920 layout: a portrait screen's follows its width (a taller
    /// one spreads the HUD vertically), a wider one's follows its height, so a landscape window sees the
    /// city across its whole width with the HUD at its edges and the windows at their portrait size.
    /// </summary>
    public static HudLayout Fill(WindowManager hud)
    {
        if (hud.GetComponent<CanvasScaler>() is { } scaler) FitToScreen(scaler);
        var layout = HudBuilder.Build(hud);
        hud.BuildJoystick();
        FlyingOffers.Build(hud);
        CityPanels.Build(hud);
        PauseMenuBuilder.Build(hud);
        UiSystem.Of(hud.World).Layout();
        return layout;
    }

    /// <summary>
    /// A city interface on a canvas of its own, for code that builds a city without a scene file: the
    /// canvas, its scaler and the window manager, then everything in <see cref="Fill"/>.
    /// </summary>
    public static WindowManager Build(World world, out HudLayout layout)
    {
        var canvas = UiBuilder.Canvas(world, "WindowManager");
        var hud = canvas.GameObject.AddComponent<WindowManager>();
        layout = Fill(hud);
        return hud;
    }

    /// <summary>
    /// A full-screen canvas of the interface: the 1080x1920 layout, scaled to fit inside the screen (the width
    /// of a portrait one, the height of a wide one).
    /// </summary>
    public static void FitToScreen(CanvasScaler scaler)
    {
        scaler.ReferenceResolution = CanvasScaler.DefaultReference;
        scaler.MatchWidthOrHeight = 0f;
        scaler.Expand = true;
    }

    /// <summary>
    /// Gives the camera the HUD's edge groups and fits them to the screen again. The canvas's scaler stays out
    /// of the camera's wide-screen rule: its flat reference would shrink a wide window's canvas to 600 units
    /// high, where the HUD fitted to the window's height needs the whole 1920.
    /// </summary>
    public static void Attach(CameraScript camera, HudLayout layout)
    {
        foreach (var r in layout.Top) if (!camera.menuTop.Contains(r)) camera.menuTop.Add(r);
        foreach (var r in layout.Bottom) if (!camera.bottom.Contains(r)) camera.bottom.Add(r);
        camera.FitToScreen();
    }
}
