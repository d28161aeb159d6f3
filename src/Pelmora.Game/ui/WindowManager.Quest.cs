namespace Pelmora.Game;

/// <summary>The quest pointer that jobs and the car delivery fill, and the notice of a reminder that came due.</summary>
public sealed partial class WindowManager
{
    public WindowQuestPointer? quest;
    public ReminderNotice? reminderNotice;
}
