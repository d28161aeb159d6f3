/*
 * Checks what VibrationManager sends to the device, by reading the entries a RecordingVibrator
 * keeps instead of vibrating. The constructor adds the manager to a ServiceWorld and takes the
 * recorder out of its androidVibration bridge. Tests then call Vibrate, or the bridge's create
 * methods for refused arguments, and compare vibrator.Records. They touch static state
 * (VibrationManager._instance, GameMaster.vibration), so they run in the "Serial" collection and
 * Dispose cleans up after each.
 */
using Pelmora.Game;

namespace Pelmora.Tests.Services;

[Collection("Serial")]
public sealed class VibrationTests : IDisposable
{
    readonly ServiceWorld w = new();
    readonly VibrationManager manager;
    readonly RecordingVibrator vibrator;

    public VibrationTests()
    {
        manager = w.Add<VibrationManager>("VibrationManager");
        // IsType accepts that exact type only, so setup fails here if the manager was given
        // another vibrator.
        vibrator = Assert.IsType<RecordingVibrator>(manager.androidVibration!.vibrator);
    }

    public void Dispose()
    {
        // ServiceWorld resets other statics but not this one; left set, it would keep pointing at
        // a manager of a disposed world.
        VibrationManager._instance = null;
        w.Dispose();
    }

    /// <summary>
    /// Durations and amplitudes pair up by index. Warning is heavy then medium (60 at 200, 40 at
    /// 170) and error is heavy then light, but success crosses the two: 20 at 170, then 40 at 140.
    /// </summary>
    public static TheoryData<TapticModel, VibrationKind, long[], int[]> Patterns() => new()
    {
        { TapticModel.heavy, VibrationKind.OneShot, new long[] { 60 }, new[] { 200 } },
        { TapticModel.medium, VibrationKind.OneShot, new long[] { 40 }, new[] { 170 } },
        { TapticModel.light, VibrationKind.OneShot, new long[] { 20 }, new[] { 140 } },
        { TapticModel.success, VibrationKind.Waveform, new long[] { 20, 40 }, new[] { 170, 140 } },
        { TapticModel.warning, VibrationKind.Waveform, new long[] { 60, 40 }, new[] { 200, 170 } },
        { TapticModel.error, VibrationKind.Waveform, new long[] { 60, 20 }, new[] { 200, 140 } },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void EachPatternPlaysItsDurationsAndAmplitudesOnce(TapticModel model, VibrationKind kind, long[] durations, int[] amplitudes)
    {
        Assert.Same(manager, VibrationManager._instance);
        manager.Vibrate(model);

        var played = Assert.Single(vibrator.Records);
        Assert.Equal(kind, played.Kind);
        Assert.Equal(durations, played.Durations);
        Assert.Equal(amplitudes, played.Amplitudes);
        // A repeat of -1 means that the pattern is not repeated.
        Assert.Equal(-1, played.Repeat);
    }

    [Fact]
    public void WaveformsReuseTheTwoWorkingArraysAndEachRecordKeepsItsOwnValues()
    {
        // The references are taken before the first call, so Assert.Same shows that no new arrays
        // were made. The second call overwrites 20, 40 with 60, 20, yet the first record must
        // still hold 20, 40.
        var timing = manager.timing;
        var amp = manager.amp;
        manager.Vibrate(TapticModel.success);
        manager.Vibrate(TapticModel.error);

        Assert.Same(timing, manager.timing);
        Assert.Same(amp, manager.amp);
        Assert.Equal(new long[] { 60, 20 }, manager.timing);
        Assert.Equal(new long[] { 20, 40 }, vibrator.Records[0].Durations);
        Assert.Equal(new[] { 170, 140 }, vibrator.Records[0].Amplitudes);
    }

    [Theory]
    [InlineData(TapticModel.heavy)]
    [InlineData(TapticModel.medium)]
    [InlineData(TapticModel.light)]
    [InlineData(TapticModel.success)]
    [InlineData(TapticModel.warning)]
    [InlineData(TapticModel.error)]
    public void WithVibrationOffNothingPlaysAndTheArraysAreUntouched(TapticModel model)
    {
        GameMaster.vibration = false;
        // These four values occur in no pattern, so any write to the arrays would show.
        manager.timing[0] = 7; manager.timing[1] = 8;
        manager.amp[0] = 9; manager.amp[1] = 10;

        manager.Vibrate(model);

        Assert.Empty(vibrator.Records);
        Assert.Equal(new long[] { 7, 8 }, manager.timing);
        Assert.Equal(new[] { 9, 10 }, manager.amp);
    }

    [Fact]
    public void AValueOutsideThePatternsDoesNothing()
    {
        // C# lets any int be cast to an enum, so Vibrate must take such values without throwing or
        // recording.
        manager.Vibrate((TapticModel)6);
        manager.Vibrate((TapticModel)(-1));
        Assert.Empty(vibrator.Records);
    }

    [Fact]
    public void OlderSystemsGetPlainVibrationsWithoutAmplitudes()
    {
        // The level must be lowered before the Vibrate calls, since it decides between plain and
        // amplitude records.
        vibrator.ApiLevel = 25;
        Assert.False(manager.androidVibration!.HasAmplituideControl());
        manager.Vibrate(TapticModel.medium);
        manager.Vibrate(TapticModel.warning);

        Assert.Equal(new[] { VibrationKind.Plain, VibrationKind.PlainPattern }, vibrator.Records.Select(r => r.Kind));
        Assert.Equal(new long[] { 40 }, vibrator.Records[0].Durations);
        Assert.Equal(new long[] { 60, 40 }, vibrator.Records[1].Durations);
        Assert.All(vibrator.Records, r => Assert.Empty(r.Amplitudes));
    }

    /// <summary>
    /// Each row breaks one argument only, so the parameter named is unambiguous; 0 and 256 lie just
    /// outside the amplitudes 1 to 255.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "amplitude")]
    [InlineData(40, 256, "amplitude")]
    [InlineData(-1, 100, "milliseconds")]
    public void AOneShotOutsideTheDevicesRangeIsRefusedByName(long ms, int amplitude, string named)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => manager.androidVibration!.CreateOneShot(ms, amplitude));
        Assert.Equal(named, e.ParamName);
        Assert.Empty(vibrator.Records);
    }

    [Fact]
    public void AWaveformWithMismatchedArraysOrRepeatIsRefusedByName()
    {
        var bridge = manager.androidVibration!;
        // Two durations meet one amplitude here; below, the arrays match but repeat is 2, one past
        // the last index.
        Assert.Equal("amplitudes", Assert.ThrowsAny<ArgumentException>(() => bridge.CreateWaveform(new long[] { 1, 2 }, new[] { 1 }, -1)).ParamName);
        Assert.Equal("repeat", Assert.ThrowsAny<ArgumentException>(() => bridge.CreateWaveform(new long[] { 1, 2 }, new[] { 1, 2 }, 2)).ParamName);
        Assert.Empty(vibrator.Records);
    }
}
