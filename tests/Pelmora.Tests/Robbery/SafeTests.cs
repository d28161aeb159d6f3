/*
 * Robs a business in a small test city and checks its safe: how the keypad shows the code, how it
 * judges typing and what the opened safe drops. The four keypad tests start from OpenKeypad, which
 * has to rob the cashier first because the safe's trigger stays inactive until then. They press
 * the panel's real buttons through Click and Type, step the city's clock, and read the outcome
 * from the keypad, the safe and the static GameMaster progress. The payout theory needs no city
 * steps: it samples the two PickupCount methods directly.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// The safe behind a business's counter and its keypad: available once the cashier is robbed, the code
/// rolling in digit by digit, typing it (with the panel's own keys, pressed with the mouse), the wrong
/// codes, "CORRECT", giving up, and what safes (money and a diamond) and car trunks pay.
/// </summary>
[Collection("Serial")]
public sealed class SafeTests : IDisposable
{
    readonly LootScene city = new();
    readonly SafeScript keypad;

    /// <summary>
    /// The city's field initializer has already run here, so the keypad can be built on a finished
    /// HUD. xUnit makes a new instance per test, which gives each one its own city and keypad.
    /// </summary>
    public SafeTests() => keypad = SafePanelBuilder.Build(city.Hud);

    public void Dispose() => city.Dispose();

    /// <summary>A business robbed at its counter, then the thief at its safe with the keypad open.</summary>
    SafeInteractable OpenKeypad(int level = 2)
    {
        // Nothing in the city runs before a step, so one frame passes before the safe list is
        // read.
        var cashier = city.AddBusiness(level);
        city.Step();
        var safe = (SafeInteractable)Assert.Single(cashier.safes);
        Assert.False(safe.trigger!.GameObject.ActiveSelf, "the safe was available before the robbery");
        city.Hud.safeDigit = keypad.GameObject;
        city.Rob(cashier);
        Assert.True(safe.trigger.GameObject.ActiveSelf, "the robbed cashier did not make the safe available");
        // Rob grants only the gun or the lock pick, so the safe's own tool has to be granted here
        // before the thief steps on its stand point.
        GameMaster.safeCollected = true;
        city.PutThief(safe.trigger.position!.Position);
        city.StepUntil(() => keypad.GameObject.ActiveSelf, 30);
        Assert.Same(safe, city.Hud.currentIntract);
        Assert.False(city.Controller.allowToMove);
        Assert.False(safe.trigger.GameObject.ActiveSelf);
        return safe;
    }

    void Click(string key)
    {
        // Keys are found by object name, so renaming the panel's buttons breaks the tests. The tap
        // lands on the middle of the key's screen rectangle and so goes through real input.
        var button = keypad.GameObject.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == key);
        var r = RectTransform.Of(button.GameObject).ScreenBounds;
        city.Host.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    void Type(string digits)
    {
        foreach (var d in digits) Click("Key" + d);
    }

    string Shown => string.Concat(keypad.inputs.Select(l => l.Text));

    [Fact]
    public void TheCodeRollsInDigitByDigitAndACodeOf42MustBeTypedAs0042()
    {
        var safe = OpenKeypad(level: 2);
        Assert.Equal("----", Shown);
        Assert.Matches("^[0-9]{4}$", keypad.answer);
        // Replaces the random answer while the display still shows dashes, so both the roll and
        // the typing are judged against a code with leading zeros.
        keypad.answer = SafeScript.Code(42);
        Assert.Equal("0042", keypad.answer);

        // a second of nothing, then each digit rolls for half a second and settles
        city.StepSeconds(0.95);
        Assert.Equal("----", Shown);
        var key = keypad.buttons[0];
        // Now at about 1.25 s, inside the first digit's roll from 1.0 to 1.5 s: the digit is
        // unpredictable, so only its shape is checked. At 1.55 s it has settled, and at 3.05 s all
        // four have (1 + 4 × 0.5 = 3).
        city.StepSeconds(0.3);
        Assert.Matches("^[0-9]---$", Shown);
        Assert.NotEqual(Quaternion.Identity, key.LocalRotation);
        city.StepSeconds(0.3);
        Assert.StartsWith("0", Shown);
        city.StepSeconds(1.5);
        Assert.Equal("0042", Shown);

        // The code is compared as text, not as a number: "42" is only two of four digits, so
        // nothing is decided yet.
        Type("42");
        Assert.Equal("42", keypad.mainInput!.Text);
        Assert.False(keypad.done);
        Click("Key" + SafePanelBuilder.ClearLabel);
        Assert.Equal("", keypad.mainInput.Text);
        Type("0042");
        Assert.Equal(SafeScript.CorrectText, keypad.mainInput.Text);
        Assert.True(keypad.done);

        // keys after "CORRECT" change nothing
        Type("7");
        Assert.Equal(SafeScript.CorrectText, keypad.mainInput.Text);
        Assert.Equal("0042", keypad.tmpAnswer);

        // The panel stays up for a moment after the right code, then closes by itself. The safe's
        // state is checked only after that delay.
        city.StepSeconds(1.05);
        Assert.False(keypad.GameObject.ActiveSelf);
        Assert.True(safe.isRobbed);
        Assert.True(safe.door!.IsOpen);
        Assert.True(city.Controller.allowToMove);
        Assert.Equal(1, GameMaster.taskAnal!.safeCount);
    }

    [Fact]
    public void FourWrongDigitsClearTheTypingAndTheFifthKeyStartsANewAttempt()
    {
        OpenKeypad();
        // Both candidates differ from the answer in the first digit: an answer of 9123 gets
        // "0000", any that starts with 0 to 8 gets "9999".
        var wrong = keypad.answer[0] == '9' ? "0000" : "9999";
        // keys work while the code is still rolling in
        Type(wrong[..3]);
        Assert.Equal(wrong[..3], keypad.mainInput!.Text);
        Type(wrong[3..]);
        Assert.Equal(wrong, keypad.mainInput.Text);
        // The collected digits are emptied at once while the wrong code stays on display. That is
        // why the next key shows "5" alone and not "99995".
        Assert.Equal("", keypad.tmpAnswer);
        Assert.False(keypad.done);
        Type("5");
        Assert.Equal("5", keypad.mainInput.Text);
        Click("Key" + SafePanelBuilder.ClearLabel);
        Type(keypad.answer);
        Assert.True(keypad.done);
    }

    [Fact]
    public void ClosingTheKeypadBeforeSuccessLeavesTheSafeToTryAgain()
    {
        var safe = OpenKeypad();
        Type("1");
        Click("CloseButton");
        Assert.False(keypad.GameObject.ActiveSelf);
        Assert.False(safe.isRobbed);
        Assert.True(safe.trigger!.GameObject.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
        Assert.False(safe.door!.IsOpen);

        // stepping out and back in opens a fresh keypad
        city.PutThief(safe.trigger.position!.Position + new Vector3(0f, 0f, -3f));
        // The frames between the two moves let the physics see the thief outside. Without them he
        // would only be put back where he already stood.
        city.Step(3);
        city.PutThief(safe.trigger.position.Position);
        city.StepUntil(() => keypad.GameObject.ActiveSelf, 30);
        Assert.Equal("", keypad.mainInput!.Text);
        Assert.Equal("----", Shown);
    }

    [Fact]
    public void TheOpenedSafePaysByItsLevelAndADiamond()
    {
        OpenKeypad(level: 3);
        // The robbed counter can leave money lying too, so only the difference is credited to the
        // safe. At level 3 that is 16 to 25 pickups.
        int before = city.LyingLoot(CollectModel.money);
        Assert.Equal(0, city.LyingLoot(CollectModel.diamond));
        Type(keypad.answer);
        city.StepSeconds(1.1);
        Assert.InRange(city.LyingLoot(CollectModel.money) - before, 2 * 3 + 10, 2 * 3 + 19);
        // the diamond lies among the money, a pickup like it: collected, it adds one diamond
        var diamond = Assert.Single(city.Loot(CollectModel.diamond));
        int diamonds = GameMaster.diamond;
        diamond.Collect(city.Controller.mainPlayer!.bag!);
        Assert.Equal(diamonds + SafeModel.Diamonds, GameMaster.diamond);
    }

    /// <summary>
    /// Columns are kind, level, least and most. A safe pays 2 × level + 10 to 2 × level + 19, so
    /// level 5 gives 20 to 29. A trunk from level 2 up pays 5 × level to 10 × level − 1, so level 4
    /// gives 20 to 39, and level 1 pays the same as level 2.
    /// </summary>
    public static TheoryData<string, int, int, int> Payouts => new()
    {
        { "safe", 5, 20, 29 },
        { "safe", 1, 12, 21 },
        { "trunk", 2, 10, 19 },
        { "trunk", 1, 10, 19 },
        { "trunk", 4, 20, 39 },
        { "trunk", 10, 50, 99 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void SafesAndTrunksPayAWholeNumberOfPickupsInTheirRange(string kind, int level, int least, int most)
    {
        // The fixed seed makes each row repeatable. With the least and most both right, a set of
        // most − least + 1 values means that no whole number between them was skipped; 2000 draws
        // are plenty for the widest row, which has 50.
        var random = new GameRandom(level);
        var seen = Enumerable.Range(0, 2000)
            .Select(_ => kind == "safe" ? SafeInteractable.PickupCount(level, random) : CarTrunk.PickupCount(level, random))
            .ToHashSet();
        Assert.Equal(least, seen.Min());
        Assert.Equal(most, seen.Max());
        Assert.Equal(most - least + 1, seen.Count);
    }
}
