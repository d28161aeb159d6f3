using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>One row of the task panel: the goal, the progress text and bar, and the claim buttons once done.</summary>
public sealed class TaskLineDiamond : Component
{
    public const string RewardKey = "taskDiamond";
    public const string DoneText = "Done";
    public const int Diamonds = 2, VideoDiamonds = 4;

    public UiText? descriptionTxt;
    public UiText? amountTxt;
    /// <summary>The row's index into the task list, set on each fill.</summary>
    public int number;
    /// <summary>The claim buttons, shown only when the task is done.</summary>
    public GameObject? diamondButton;
    /// <summary>The progress bar, scaled along its x axis.</summary>
    public Transform? bar;

    TaskManagerDiamond? Tasks => this.Live(TaskManagerDiamond._instance);

    /// <summary>Fills the row; a counter past the count still reads "Done" with a full bar.</summary>
    public void Set(string desc, int amount, int current, int num)
    {
        number = num;
        WindowManager.SetText(descriptionTxt, desc);
        bool done = current >= amount;
        WindowManager.SetText(amountTxt, done ? DoneText : ProgressText(current, amount));
        if (bar != null) bar.LocalScale = new Vector3(done ? 1f : (float)current / amount, 1f, 0f);
        diamondButton?.SetActive(done);
    }

    public static string ProgressText(int current, int amount) =>
        current.ToString(CultureInfo.InvariantCulture) + "/" + amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The claim button: 2 diamonds, and the task makes room for a new one.</summary>
    public void GetDiamond()
    {
        Claim(Diamonds, 1);
        this.Live(AudioManager._Instance)?.gem?.StartPlay();
        this.Live(AnalyticsManager._Instance)?.Log_Event_All(AnalyticsEvents.TaskDiamondDone);
    }

    /// <summary>The video button: 4 diamonds once the video has been watched.</summary>
    public void ShowRV()
    {
        if (Tasks is { } tasks) tasks.tmpLine = this;
        this.Live(AdvertisementManager._Instance)?.ShowReward(RewardKey);
    }

    public void GetDiamondRV() => Claim(VideoDiamonds, 2);

    void Claim(int diamonds, int units)
    {
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        this.Live(GameController._instance)?.AddDiamond(diamonds);
        if (this.Live(WindowManager._instance)?.taskPanelDiamond is { } panel) panel.claimed += units;
        Tasks?.RemoveLine(number);
    }
}
