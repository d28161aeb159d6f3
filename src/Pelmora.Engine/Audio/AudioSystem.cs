namespace Pelmora.Engine.Audio;

/// <summary>
/// The world's sound: the backend every source plays through and the listener volume. Advances the
/// backend once a frame by real time, so sounds run on while the game's time scale is 0.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    IAudioBackend backend = new SilentAudioBackend();
    float volume = 1f;

    /// <summary>Bumped when the backend changes, so sources drop voices of the old one.</summary>
    internal int Generation { get; private set; }

    /// <summary>The backend in use; silent until the window sets a device-backed one. The caller that made a backend disposes it.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == backend) return;
            backend = value;
            backend.MasterVolume = volume;
            Generation++;
        }
    }

    /// <summary>The listener volume 0..1: 0 mutes every sound, including those already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "listener volume must be a number from 0 to 1");
            volume = Math.Clamp(value, 0f, 1f);
            backend.MasterVolume = volume;
        }
    }

    /// <summary>The silent backend's log and timing, when that is the backend in use.</summary>
    public SilentAudioBackend? Silent => backend as SilentAudioBackend;

    public void Advance(float scaledDelta, float unscaledDelta) => backend.Update(unscaledDelta);
}
