using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The safe's keypad panel. Each time it opens it picks a four-digit code and reveals it digit by digit,
/// each digit rolling through random numbers before it settles while the keys rock; the player types the
/// code meanwhile or after. The right code shows "CORRECT" and opens the safe a second later; four wrong
/// digits start the typing over; the close key gives up and leaves the safe to try again.
/// </summary>
public sealed class SafeScript : Component
{
    public const string CorrectText = "CORRECT", HiddenDigit = "-";
    public const int CodeLength = 4;
    public const float RevealDelay = 1f, RollStepSeconds = 0.05f, DoneDelay = 1f;
    public const int RollSteps = 10;
    /// <summary>Each rolling step rocks the keys this many degrees about their x axis, one way per digit.</summary>
    public const float RockDegrees = 15f;

    /// <summary>The digits typed so far, or "CORRECT".</summary>
    public UiText? mainInput;
    /// <summary>The revealed code, one label per digit, "-" until its digit is revealed.</summary>
    public List<UiText> inputs = new();
    /// <summary>The code, four decimal digits with leading zeros.</summary>
    public string answer = "0000";
    /// <summary>The digits typed so far.</summary>
    public string tmpAnswer = "";
    /// <summary>The code has been typed correctly; further keys are ignored.</summary>
    public bool done;
    /// <summary>The elements that rock while the code is revealed.</summary>
    public List<Transform> buttons = new();

    WindowManager? Hud => this.Live(WindowManager._instance);

    protected override void OnEnable()
    {
        done = false;
        answer = Code(Random.RangeInclusive(0, 9999));
        foreach (var label in inputs) SetLabel(label, HiddenDigit);
        SetLabel(mainInput, "");
        tmpAnswer = "";
        StopAllRoutines();
        StartRoutine(StartCounting());
    }

    /// <summary>A code of exactly four digits, leading zeros included: 42 is "0042".</summary>
    public static string Code(int number) => number.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>A digit key (0..9).</summary>
    public void GetInput(int digit)
    {
        if (done || digit < 0 || digit > 9) return;
        tmpAnswer += digit.ToString(CultureInfo.InvariantCulture);
        SetLabel(mainInput, tmpAnswer);
        if (tmpAnswer.Length < CodeLength) return;
        if (tmpAnswer == answer)
        {
            SetLabel(mainInput, CorrectText);
            done = true;
            StartRoutine(DoneEnum());
        }
        // a wrong code stays on show until the next key replaces it
        else tmpAnswer = "";
    }

    public void ClearInput()
    {
        SetLabel(mainInput, "");
        tmpAnswer = "";
    }

    /// <summary>Gives up: the safe's attempt is cancelled and the panel hides.</summary>
    public void Close()
    {
        var hud = Hud;
        if (hud?.currentIntract is { } current && current.IsAlive()) current.CancelRob();
        hud?.CloseSafeDigit();
    }

    /// <summary>After a second, each digit rolls for ten steps of 0.05 s and settles; the keys rock one way per digit.</summary>
    IEnumerator<Wait> StartCounting()
    {
        yield return Wait.Seconds(RevealDelay);
        float sign = 1f;
        for (int k = 0; k < CodeLength; k++)
        {
            for (int step = 0; step < RollSteps; step++)
            {
                var rock = Quaternion.CreateFromAxisAngle(Vector3.UnitX, RockDegrees * sign * MathF.PI / 180f);
                foreach (var key in buttons)
                    if (key != null) key.LocalRotation *= rock;
                if (k < inputs.Count) SetLabel(inputs[k], Random.RangeInclusive(0, 9).ToString(CultureInfo.InvariantCulture));
                yield return Wait.Seconds(RollStepSeconds);
            }
            sign = -sign;
            if (k < inputs.Count) SetLabel(inputs[k], answer[k].ToString());
        }
    }

    /// <summary>A second after "CORRECT" the safe opens and the panel hides.</summary>
    IEnumerator<Wait> DoneEnum()
    {
        yield return Wait.Seconds(DoneDelay);
        var hud = Hud;
        if (hud?.currentIntract is { } current && current.IsAlive()) current.OnRobberyComplete();
        hud?.CloseSafeDigit();
    }

    static void SetLabel(UiText? label, string text)
    {
        if (label.IsAlive()) label!.Text = text;
    }
}
