using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The window that presents a newly found tool: its picture and what it lets the thief do. It holds the
/// thief for 3 s from the moment it is shown and then closes itself through the window manager.
/// </summary>
public sealed class ShowToolUI : Component
{
    /// <summary>How long the window stays up.</summary>
    public const float ShowSeconds = 3f;

    public UiImage? toolImage;
    public UiText? description;

    GameController? Controller => this.Live(GameController._instance);

    // the window starts its own countdown each time it is shown
    protected override void OnEnable() => StartRoutine(StartTime());

    /// <summary>Shows the picture and the ability's text, and holds the thief.</summary>
    public void Set(string? picture, Upgrades tool)
    {
        if (toolImage != null) toolImage.Sprite = picture;
        if (Description(tool) is { } text && description != null) description.Text = text;
        if (Controller is { } controller) controller.allowToMove = false;
    }

    /// <summary>What each ability lets the thief do; none for the bag, speed and power lines.</summary>
    public static string? Description(Upgrades tool) => tool switch
    {
        Upgrades.gun => "Now<br>You Can Rob Bussinesses!",
        Upgrades.melee => "Now<br>Hit People And Earn Money!",
        Upgrades.lockpick => "Now<br>You Can Rob Houses!",
        Upgrades.carKey => "Now<br>Sell Cars by<br>Driving To Garage!",
        Upgrades.crowbar => "Now<br>You Can Rob Car's Trunk!",
        Upgrades.safe => "Now<br>You can open SafeBoxes!",
        Upgrades.backToHouse => "Now<br>Fast Travel<br>To The SafeHouse!",
        Upgrades.weed => "Now<br>You Can Sell Products!",
        _ => null,
    };

    /// <summary>Holds the thief for 3 s, then frees him and closes the window.</summary>
    public IEnumerator<Wait> StartTime()
    {
        if (Controller is { } controller) controller.allowToMove = false;
        yield return Wait.Seconds(ShowSeconds);
        if (Controller is { } after) after.allowToMove = true;
        this.Live(WindowManager._instance)?.CloseToolUI();
    }
}
