using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The task panel, the task button's badge, the boss's job offer and the job-completed panel.</summary>
public sealed partial class WindowManager
{
    /// <summary>Height above the thief's body where the claimed diamonds start.</summary>
    public const float ClaimedDiamondsHeight = 3f;

    public TaskPanelDiamond? taskPanelDiamond;
    /// <summary>The task button group with its badge.</summary>
    public TaskPanel? taskPanel;
    public GameObject? jobPanel;
    public MissionCompletePanel? missionPanel;

    public void ShowTaskPanel()
    {
        Lock();
        taskPanelDiamond?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Closes the task panel; every reward claimed while it was open flies two diamonds from above the
    /// thief to him. A saved game that holds reminders off allows them now.
    /// </summary>
    public void CloseTaskPanel()
    {
        Unlock();
        taskPanelDiamond?.GameObject.SetActive(false);
        int claimed = taskPanelDiamond?.claimed ?? 0;
        var body = Controller?.mainPlayer is { } player && player.IsAlive() ? player.body ?? player.Transform : null;
        var particles = this.Live(ParticleManager._instance);
        if (claimed > 0 && body != null && particles != null)
            particles.BunchOfDeposite(body.Position + new Vector3(0f, ClaimedDiamondsHeight, 0f), body, claimed * 2, CollectModel.diamond, true);
        if (!GameMaster.notifAllowed) this.Live(NotificationManager._Instance)?.Accept();
    }

    /// <summary>The job offer does not hold the thief: he may walk away from the boss's house.</summary>
    public void ShowJobPanel() => jobPanel?.SetActive(true);

    public void CloseJobPanel() => jobPanel?.SetActive(false);

    public void ShowMissionCompletePanel(int reward)
    {
        missionPanel?.Set(reward);
        missionPanel?.GameObject.SetActive(true);
        Lock();
    }

    public void CloseMissionCompletePanel()
    {
        missionPanel?.GameObject.SetActive(false);
        Unlock();
    }
}
