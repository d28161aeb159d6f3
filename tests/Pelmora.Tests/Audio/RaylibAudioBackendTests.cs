/*
 * Runs one pass of calls over whichever backend TryCreate returns, the device one or the silent
 * one, so the test asserts just what both must do: a paused, stopped or empty voice does not
 * report itself as playing.
 */
using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Raylib;

namespace Pelmora.Tests.Audio;

/// <summary>The device backend opens the global audio device, so these run alone.</summary>
[Collection("Serial")]
public class RaylibAudioBackendTests
{
    [Fact]
    public void WithOrWithoutADeviceTheBackendPlaysAndStopsWithoutFailing()
    {
        var log = new DebugLog();
        using var backend = RaylibAudioBackend.TryCreate(log);
        // The type returned and the line logged must agree, which lets the test pass on machines
        // with and without a sound device.
        Assert.True(backend is SilentAudioBackend ? log.Contains("no audio device") : log.Contains("audio device ready"));

        var library = SoundSynth.Shared;
        var shot = backend.Play(library.Get("gunShot"), 0.5f, 1.1f, loop: false);
        var exhaust = backend.Play(library.Get("exhaust"), 0.3f, 1f, loop: true);
        for (int i = 0; i < 12; i++) backend.Play(library.Get("footStep"), 1f, 1f, loop: false);  // more than its voices
        backend.MasterVolume = 0.2f;
        backend.Update(1f / 60f);
        backend.Pause(exhaust);
        Assert.False(backend.IsPlaying(exhaust));
        backend.Resume(exhaust);
        backend.SetPitch(exhaust, 1.3f);
        backend.SetVolume(shot, 0.1f);
        backend.Stop(exhaust);
        // The second Stop receives a voice that has already ended; the test fails if that throws.
        backend.Stop(exhaust);
        Assert.False(backend.IsPlaying(exhaust));
        Assert.False(backend.IsPlaying(AudioVoice.None));
    }
}
