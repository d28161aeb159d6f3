using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The activity window of the robbable object in reach. Opening and closing it does not touch the
/// movement gate: a robbery locks the thief itself when it starts and frees him when it ends.
/// </summary>
public sealed partial class WindowManager
{
    /// <summary>The activity window (its <see cref="ActivityWindow"/> runs each time it is shown).</summary>
    public GameObject? mainPanel;
    /// <summary>The robbable object whose activity window is open or was last opened.</summary>
    public Interactables? currentIntract;

    /// <summary>Makes the object the current one and shows or hides the window; the tool is not used.</summary>
    public void ShowActivityWindow(Interactables interactable, Tool tool, bool show)
    {
        currentIntract = interactable;
        mainPanel?.SetActive(show);
    }

    /// <summary>The window's close control: hides the window and keeps the current object.</summary>
    public void CloseActivityWindow() => mainPanel?.SetActive(false);

    /// <summary>Starts the robbery of the current object; the window's button and the window itself call it.</summary>
    public void StartActivity()
    {
        if (currentIntract.IsAlive()) currentIntract!.StartRobbery();
    }
}
