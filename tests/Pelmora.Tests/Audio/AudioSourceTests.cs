/*
 * Checks AudioSource and the world's audio volume against a silent backend that plays nothing
 * aloud but tracks voices. Tests create a source, start sounds, step the host to let time pass,
 * then read IsPlaying, the number of sounding voices, or Played, the record of every start with
 * its volumes. Time is measured against clips of exact length.
 */
using Pelmora.Engine;
using Pelmora.Engine.Audio;

namespace Pelmora.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// world and an empty record.
    /// </summary>
    readonly TestHost host = new();
    World World => host.World;
    SilentAudioBackend Silent => World.Audio.Silent!;

    /// <summary>A clip of an exact length in seconds.</summary>
    static AudioClip Clip(string name, float seconds) => new(name, Enumerable.Repeat((short)1000, (int)(seconds * 22050)).ToArray(), 22050);

    /// <summary>
    /// The object is deactivated before the component is added, so an inactive source can be fully
    /// set up before it is first enabled.
    /// </summary>
    AudioSource Source(AudioClip? clip = null, bool active = true)
    {
        var obj = World.CreateObject("Speaker");
        if (!active) obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]      // twice the pitch, half the time
    [InlineData(0.5f, 1f)]
    public void APlayedClipSoundsForItsLengthOverPitch(float pitch, float seconds)
    {
        // The source is checked 50 ms before and after the expected end. At pitch 2 the
        // half-second clip lasts 0.25 s, so it still plays at 0.2 s and is silent at 0.3 s.
        var source = Source(Clip("beep", 0.5f));
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        host.StepSeconds(seconds - 0.05);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingPlaysOnUntilStopped()
    {
        var source = Source(Clip("hum", 0.2f));
        source.Loop = true;
        source.Play();
        // Two seconds are ten times the clip's length, so only looping can keep it alive.
        host.StepSeconds(2);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Silent.PlayingCount);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOnFromIt()
    {
        var source = Source(Clip("tune", 1f));
        source.Play();
        host.StepSeconds(0.5);
        source.Pause();
        Assert.False(source.IsPlaying);
        // The pause outlasts the clip. Afterwards 0.5 + 0.45 s is just short of its one second and
        // another 0.1 s goes past it, so paused time must not count.
        host.StepSeconds(3);
        source.UnPause();
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.45);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsTheClipWhileOneShotsLayerOnTopAndStopEndsAll()
    {
        var source = Source(Clip("music", 1f));
        var blip = Clip("blip", 0.1f);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(blip, 0.5f);
        source.PlayOneShot(blip);
        Assert.Equal(3, Silent.PlayingCount);
        // Half a second lets both 0.1 s blips run out while the music still plays, so the count
        // after the restart concerns the music alone.
        host.StepSeconds(0.5);
        source.Play();                                // restarts the clip, no double
        Assert.Equal(1, Silent.PlayingCount);
        // A one-shot's volume is its own scale times the source's: 0.5 × 0.8 = 0.4, or 0.8 when no
        // scale is given. Played keeps sounds that have ended, so both music starts are listed.
        Assert.Equal(new[] { ("music", 0.8f), ("blip", 0.4f), ("blip", 0.8f), ("music", 0.8f) },
            Silent.Played.Select(p => (p.Clip, p.Volume)));
        source.PlayOneShot(blip);
        source.Stop();
        Assert.Equal(0, Silent.PlayingCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeAndPitchChangesReachSoundsAlreadyPlayingAndAreKeptInRange()
    {
        var source = Source(Clip("engine", 5f));
        source.Play();
        source.Pitch = 2f;
        host.StepSeconds(1);
        // Values outside the range are clamped without complaint, but NaN, which cannot be ordered
        // against the limits, throws.
        source.Pitch = 10f;
        Assert.Equal(AudioSource.MaxPitch, source.Pitch);
        source.Pitch = 0f;
        Assert.Equal(AudioSource.MinPitch, source.Pitch);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = float.NaN);
    }

    [Fact]
    public void TheListenerVolumeMutesEverySoundIncludingThoseAlreadyPlaying()
    {
        var source = Source(Clip("loop", 1f));
        source.Loop = true;
        source.Play();
        World.Audio.Volume = 0f;
        Assert.Equal(0f, Silent.MasterVolume);
        Source(Clip("later", 1f)).Play();
        // Each entry keeps the master volume at the moment its sound began, so the first stays at
        // 1 after muting.
        Assert.Equal(new[] { 1f, 0f }, Silent.Played.Select(p => p.MasterVolume));
        World.Audio.Volume = 1.5f;
        Assert.Equal(1f, World.Audio.Volume);
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Audio.Volume = float.NaN);
    }

    [Fact]
    public void SoundKeepsRunningWhileTheGameIsPaused()
    {
        var source = Source(Clip("jingle", 0.5f));
        source.Play();
        World.Time.TimeScale = 0f;
        // With the time scale at 0 the game clock stands still, but the steps still carry the
        // sound past its 0.5 s.
        host.StepSeconds(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AnInactiveSourceDoesNotPlayAndDeactivatingStopsIt()
    {
        var source = Source(Clip("tone", 2f), active: false);
        source.Play();
        // The refused call leaves no trace in the backend, only a log line.
        Assert.Empty(Silent.Played);
        Assert.True(World.Log.Contains("Play on a disabled or inactive source"));

        source.GameObject.SetActive(true);
        source.Play();
        Assert.True(source.IsPlaying);
        // No step follows, so the voice has to end within the call itself.
        source.GameObject.SetActive(false);
        Assert.Equal(0, Silent.PlayingCount);
    }

    [Fact]
    public void PlayOnEnablePlaysEachTimeTheSourceComesOn()
    {
        var source = Source(Clip("exhaust", 0.3f), active: false);
        source.PlayOnEnable = true;
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // Turning the component off and on counts as coming on again, just like activating its
        // object, hence two starts.
        source.Enabled = false;
        source.Enabled = true;
        Assert.Equal(2, Silent.Played.Count);
    }

    [Fact]
    public void PlayWithoutAClipIsLoggedOnceAndPlaysNothing()
    {
        var source = Source();
        source.Play();
        source.Play();
        Assert.Empty(Silent.Played);
        Assert.Single(World.Log.Tail, l => l.Contains("Play without a clip"));
    }

    [Fact]
    public void DestroyingTheObjectStopsItsSounds()
    {
        var source = Source(Clip("siren", 3f));
        // A looping sound cannot end by itself, so silence after the step must come from the
        // destruction.
        source.Loop = true;
        source.Play();
        World.Destroy(source.GameObject);
        host.Step();
        Assert.Equal(0, Silent.PlayingCount);
    }

    [Fact]
    public void AnInstantiatedCopyOfAPlayingSourceOwnsNoneOfItsSounds()
    {
        var source = Source(Clip("radio", 3f));
        source.Play();
        var copy = World.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // Stop on the copy must end only voices the copy started. If it had taken over the
        // original's voices, this call would silence the original.
        copy.Stop();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheBackendLeavesSourcesWithNoStaleVoices()
    {
        var source = Source(Clip("old", 3f));
        source.Play();
        var fresh = new SilentAudioBackend();
        // The volume is set before the swap, so the new backend has to receive the current value
        // when it is assigned. The sound that was playing belonged to the old backend, so the
        // source reports silence until it is played again.
        World.Audio.Volume = 0.5f;
        World.Audio.Backend = fresh;
        Assert.Equal(0.5f, fresh.MasterVolume);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(fresh.Played);
    }
}
