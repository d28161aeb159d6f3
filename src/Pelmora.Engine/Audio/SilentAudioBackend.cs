namespace Pelmora.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice counts as playing until its clip's length (divided by its
/// pitch) has passed in frame time, unless it loops. Keeps a log of started clips for tests.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int LogLimit = 4096;

    sealed class Voice(AudioClip clip, float volume, float pitch, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public float Volume = volume, Pitch = pitch;
        public readonly bool Loop = loop;
        public double Elapsed;
        public bool Paused;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    readonly Queue<PlayedSound> log = new();
    int nextId;
    double clock;
    float master = 1f;

    public string Name => "silent";
    public bool HasDevice => false;

    public float MasterVolume
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Clips started so far, oldest first (the last <see cref="LogLimit"/>).</summary>
    public IReadOnlyCollection<PlayedSound> Played => log;

    public void ClearLog() => log.Clear();

    /// <summary>Voices still sounding.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in voices.Values) if (!v.Paused) n++;
            return n;
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++nextId;
        voices[id] = new Voice(clip, volume, pitch, loop);
        if (log.Count == LogLimit) log.Dequeue();
        log.Enqueue(new PlayedSound(clip.Name, volume, pitch, loop, master, clock));
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice) => voices.Remove(voice.Id);

    public void Pause(AudioVoice voice)
    {
        if (voices.TryGetValue(voice.Id, out var v)) v.Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (voices.TryGetValue(voice.Id, out var v)) v.Paused = false;
    }

    public bool IsPlaying(AudioVoice voice) => voices.TryGetValue(voice.Id, out var v) && !v.Paused;

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voices.TryGetValue(voice.Id, out var v)) v.Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (voices.TryGetValue(voice.Id, out var v)) v.Pitch = pitch;
    }

    /// <summary>Seconds the voice has played of its clip, or -1 when it is not a live voice.</summary>
    public double Position(AudioVoice voice) => voices.TryGetValue(voice.Id, out var v) ? v.Elapsed : -1;

    public void Update(float realSeconds)
    {
        if (!(realSeconds > 0f)) return;
        clock += realSeconds;
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            v.Elapsed += realSeconds * v.Pitch;
            if (v.Loop) v.Elapsed %= v.Clip.Length;
            else if (v.Elapsed >= v.Clip.Length) finished.Add(id);
        }
        foreach (var id in finished) voices.Remove(id);
        finished.Clear();
    }

    public void Dispose() => voices.Clear();
}
