namespace Pelmora.Engine.Audio;

/// <summary>
/// A sound source on an object: a clip with volume, pitch and loop, played through the world's backend.
/// <see cref="PlayOneShot"/> layers extra sounds that a new <see cref="Play"/> does not cut off.
/// Volume and pitch changes reach sounds already playing. Deactivating or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f, MaxPitch = 4f;

    public AudioClip? Clip;
    public bool Loop;
    /// <summary>Plays the clip each time the source is enabled (and its object activated).</summary>
    public bool PlayOnEnable;

    /// <summary>The clip by name from the synthesised sounds ("footStep", "footStep#1"), as a scene sets it.</summary>
    public string? ClipName
    {
        get => Clip?.Name;
        set => Clip = value == null ? null : SoundSynth.Shared.Find(value);
    }

    float volume = 1f, pitch = 1f;
    bool mute;
    string? lastWarning;
    Voices? voices;

    /// <summary>Playing voices; owned by this source (an instantiated copy starts with none).</summary>
    sealed class Voices(AudioSource owner, int generation)
    {
        public readonly AudioSource Owner = owner;
        public readonly int Generation = generation;
        public AudioVoice Main;
        public readonly List<(AudioVoice voice, float scale)> Shots = new();
        public bool Paused;
    }

    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: volume must be a number from 0 to 1");
            volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up and twice as fast; kept within 0.05..4.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: pitch must be a number");
            pitch = Math.Clamp(value, MinPitch, MaxPitch);
            Refresh();
        }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Refresh(); }
    }

    /// <summary>The clip or a one-shot is sounding (paused sources are not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            var v = Live(create: false);
            if (v == null || v.Paused) return false;
            var backend = World.Audio.Backend;
            if (backend.IsPlaying(v.Main)) return true;
            foreach (var (shot, _) in v.Shots) if (backend.IsPlaying(shot)) return true;
            return false;
        }
    }

    /// <summary>Starts the clip from its beginning, cutting off the clip if it was playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (Clip == null) { Warn($"{this}: Play without a clip"); return; }
        var v = Live(create: true)!;
        var backend = Backend;
        backend.Stop(v.Main);
        ResumeShots(v, backend);
        v.Main = backend.Play(Clip, Effective(1f), pitch, Loop);
    }

    /// <summary>Plays a clip once on top of whatever plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, $"{this}: volume scale must be a number");
        if (!CanPlay("PlayOneShot")) return;
        var v = Live(create: true)!;
        var backend = Backend;
        ResumeShots(v, backend);
        for (int i = v.Shots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(v.Shots[i].voice)) v.Shots.RemoveAt(i);
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        v.Shots.Add((backend.Play(clip, Effective(scale), pitch, false), scale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        var v = Live(create: false);
        if (v == null) return;
        var backend = Backend;
        backend.Stop(v.Main);
        foreach (var (shot, _) in v.Shots) backend.Stop(shot);
        v.Main = AudioVoice.None;
        v.Shots.Clear();
        v.Paused = false;
    }

    public void Pause()
    {
        var v = Live(create: false);
        if (v == null || v.Paused) return;
        var backend = Backend;
        backend.Pause(v.Main);
        foreach (var (shot, _) in v.Shots) backend.Pause(shot);
        v.Paused = true;
    }

    public void UnPause()
    {
        var v = Live(create: false);
        if (v == null || !v.Paused) return;
        ResumeShots(v, Backend);
    }

    void ResumeShots(Voices v, IAudioBackend backend)
    {
        if (!v.Paused) return;
        backend.Resume(v.Main);
        foreach (var (shot, _) in v.Shots) backend.Resume(shot);
        v.Paused = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroyed() => Stop();

    IAudioBackend Backend => World.Audio.Backend;

    float Effective(float scale) => mute ? 0f : volume * scale;

    /// <summary>This source's voices on the current backend; null when nothing was started on it.</summary>
    Voices? Live(bool create)
    {
        if (owner?.World?.Audio is not { } audio) return null;
        if (voices != null && voices.Owner == this && voices.Generation == audio.Generation) return voices;
        if (!create) return null;
        return voices = new Voices(this, audio.Generation);
    }

    void Refresh()
    {
        var v = Live(create: false);
        if (v == null) return;
        var backend = Backend;
        backend.SetVolume(v.Main, Effective(1f));
        backend.SetPitch(v.Main, pitch);
        foreach (var (shot, scale) in v.Shots)
        {
            backend.SetVolume(shot, Effective(scale));
            backend.SetPitch(shot, pitch);
        }
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Warn($"{this}: {what} on a disabled or inactive source is ignored");
        return false;
    }

    void Warn(string message)
    {
        if (message == lastWarning) return;
        lastWarning = message;
        World.Log.Warning(message);
    }
}
