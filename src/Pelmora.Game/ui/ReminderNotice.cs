using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// A reminder that came due while the game was closed (or a saved screenshot), shown for a few seconds at
/// the top of the screen.
/// </summary>
public sealed class ReminderNotice : Component
{
    public const float ShowSeconds = 6f;

    public GameObject? holder;
    public UiText? titleTxt;
    public UiText? messageTxt;
    /// <summary>Seconds the notice stays up.</summary>
    public float timer;

    public void Show(string title, string text, float seconds = ShowSeconds)
    {
        WindowManager.SetText(titleTxt, title);
        WindowManager.SetText(messageTxt, text);
        holder?.SetActive(true);
        timer = seconds;
    }

    protected override void OnUpdate()
    {
        if (timer <= 0f) return;
        // real time, so a paused game does not keep the notice up
        timer -= Time.UnscaledDeltaTime;
        if (timer <= 0f) holder?.SetActive(false);
    }
}
