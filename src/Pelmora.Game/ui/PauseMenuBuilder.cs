using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>The pause menu's window: four wide buttons in a column, RESUME the main one; built hidden, over every other panel.</summary>
public static class PauseMenuBuilder
{
    public const float ButtonWidth = 600f, ButtonHeight = 130f, ButtonStep = 165f;

    public static PauseMenu Build(WindowManager hud)
    {
        // a holder over the whole canvas, so the menu's backdrop covers the screen and takes the pointer
        var holder = UiBuilder.Stretch(hud.Transform, "PauseMenu");
        var menu = holder.GameObject.AddComponent<PauseMenu>();
        var frame = PanelBuilder.Modal(holder.Transform, "Menu", PauseMenu.Title, new Vector2(800f, 960f), menu.Resume);
        MotionEffects.PopIn(frame.Window.GameObject);
        float y = 1.5f * ButtonStep - 20f;
        Row(frame, "ResumeButton", SpriteNames.ButtonGreen, PauseMenu.ResumeText, y, menu.Resume).Role = ButtonRole.Main;
        Row(frame, "SettingsButton", SpriteNames.ButtonBlue, PauseMenu.SettingsText, y - ButtonStep, menu.OpenSettings);
        var full = Row(frame, "FullScreenButton", SpriteNames.ButtonOrange, PauseMenu.FullScreenOffText, y - 2f * ButtonStep, menu.ToggleFullScreen);
        menu.fullScreenTxt = full.GetComponentInChildren<UiText>(true);
        Row(frame, "QuitButton", SpriteNames.ButtonRed, PauseMenu.QuitText, y - 3f * ButtonStep, menu.Quit);
        menu.menu = frame.Root;
        hud.World.CreateObject("PadPrompt", hud.Transform).AddComponent<PadPrompt>();
        return menu;
    }

    static UiButton Row(PanelFrame frame, string name, string look, string text, float y, Action onClick) =>
        PanelBuilder.Button(frame.Content, name, look, text, UiAnchor.Center, new Vector2(0f, y), new Vector2(ButtonWidth, ButtonHeight), onClick, 56f);
}
