namespace Pelmora.Engine.Audio;

/// <summary>
/// Plays clips. The engine ships a silent one; the window adds a device-backed one. Handles of voices
/// that ended or were stopped are ignored by every call.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when sound really reaches a device.</summary>
    bool HasDevice { get; }

    /// <summary>The listener volume, 0..1, applied to every voice at once, including those already playing.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a voice; volume 0..1, pitch above 0 (2 = twice as fast and an octave up).</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);

    /// <summary>Sounding now: started, not finished, not stopped, not paused.</summary>
    bool IsPlaying(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Called once a frame with the real (unscaled) frame time.</summary>
    void Update(float realSeconds);
}
