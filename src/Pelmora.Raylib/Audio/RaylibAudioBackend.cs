/*
 * Plays clips through raylib and hands the caller a numbered voice for each start, which the
 * control methods look up again in one table. Play sends one-shots through StartSound, which picks
 * one of the clip's sounds, and loops through StartMusic, which gives the stream its own block of
 * native memory. Update has to run regularly during playback, because it refills the loops and
 * drops finished one-shots. Once a voice has left the table, later calls with its number do
 * nothing. Dispose ends the voices before it unloads the clips and closes the device.
 */
using System.Runtime.InteropServices;
using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>
/// Sound through the audio device. Each clip is uploaded once as a sound; one-shots play on aliases of
/// it (several may overlap, the oldest is cut off past <see cref="VoicesPerClip"/>); looping voices
/// stream the clip as music so the loop has no gap. Use <see cref="TryCreate"/>: without a device it
/// returns the silent backend instead.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Also the size of the taken table in FreeSound, so a clip's sound list must not grow past it.
    /// </summary>
    public const int VoicesPerClip = 8;

    /// <summary>
    /// The sounds of one clip: index 0 owns the sample data, and later entries are aliases that
    /// share it.
    /// </summary>
    sealed class ClipSounds(Sound first)
    {
        public readonly List<Sound> Sounds = [first];
    }

    /// <summary>
    /// One started play. A one-shot fills Sound and SoundIndex; a loop fills Music and MusicData
    /// and leaves SoundIndex at -1.
    /// </summary>
    sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Sound;
        public int SoundIndex = -1;
        public Music Music;
        /// <summary>
        /// Native copy of the WAV bytes, owned by this voice and freed in End.
        /// </summary>
        public byte* MusicData;
        public bool IsMusic, Paused;
        /// <summary>
        /// Position in the order of plays, not a time; the lowest value is the oldest.
        /// </summary>
        public long Started;
    }

    /// <summary>
    /// Keyed by reference, so two clip objects with equal samples are uploaded separately.
    /// </summary>
    readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Scratch list shared by StartSound and Update: ids are gathered while the table is walked,
    /// removed afterwards, and the list is left empty for the next use.
    /// </summary>
    readonly List<int> ended = new();
    readonly DebugLog log;
    int nextId;
    long playCount;
    float master = 1f;
    bool disposed;

    RaylibAudioBackend(DebugLog log) => this.log = log;

    /// <summary>Opens the audio device; without one (or without the native library) logs it and returns a silent backend.</summary>
    public static IAudioBackend TryCreate(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            // The mute ends with this call, before anything below is logged.
            using (NativeOutputMute.Begin()) InitAudioDevice();
            if (!IsAudioDeviceReady())
            {
                log.Warning("Sound: no audio device could be opened; the game plays silently");
                return new SilentAudioBackend();
            }
            log.Info("Sound: audio device ready");
            return new RaylibAudioBackend(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"Sound: the audio library could not be loaded ({e.Message}); the game plays silently");
            return new SilentAudioBackend();
        }
    }

    public string Name => "raylib";
    public bool HasDevice => !disposed;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            if (!disposed) SetMasterVolume(master);
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed) return AudioVoice.None;
        var voice = loop ? StartMusic(clip, volume, pitch) : StartSound(clip, volume, pitch);
        if (voice == null) return AudioVoice.None;
        // Numbers are given only after a successful start, so a clip that fails to load uses none;
        // ids begin at 1.
        voice.Started = ++playCount;
        int id = ++nextId;
        voices[id] = voice;
        return new AudioVoice(id);
    }

    Voice? StartSound(AudioClip clip, float volume, float pitch)
    {
        var sounds = Sounds(clip);
        if (sounds == null) return null;
        int index = FreeSound(clip, sounds);
        // a finished voice that last used this sound must not see the new one as its own
        foreach (var (id, v) in voices)
            if (!v.IsMusic && v.Clip == clip && v.SoundIndex == index) ended.Add(id);
        foreach (var id in ended) voices.Remove(id);
        ended.Clear();
        var sound = sounds.Sounds[index];
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
        return new Voice { Clip = clip, Sound = sound, SoundIndex = index };
    }

    /// <summary>A sound of the clip that no voice uses: an idle one, a new alias, or the oldest voice's.</summary>
    int FreeSound(AudioClip clip, ClipSounds sounds)
    {
        // Indexed by SoundIndex. Paused voices count as taken although they are silent, since
        // Resume must find their sound untouched.
        Span<bool> taken = stackalloc bool[VoicesPerClip];
        Voice? oldest = null;
        int oldestId = 0;
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic || v.Clip != clip || v.SoundIndex < 0) continue;
            if (!v.Paused && !IsSoundPlaying(v.Sound)) continue;
            taken[v.SoundIndex] = true;
            if (oldest == null || v.Started < oldest.Started) { oldest = v; oldestId = id; }
        }
        // With three sounds loaded and 0 and 2 taken, this returns 1; with all three taken, a new
        // alias is added at index 3.
        for (int i = 0; i < sounds.Sounds.Count; i++) if (!taken[i]) return i;
        if (sounds.Sounds.Count < VoicesPerClip)
        {
            sounds.Sounds.Add(LoadSoundAlias(sounds.Sounds[0]));
            return sounds.Sounds.Count - 1;
        }
        // Reached only when all eight sounds are taken, and each was marked by a voice, so oldest
        // is set. Its entry is removed, which leaves the cut-off caller with a number that no
        // longer matches anything.
        StopSound(oldest!.Sound);
        voices.Remove(oldestId);
        return oldest.SoundIndex;
    }

    /// <summary>
    /// Uploads on first use and caches the result. A failed upload is not cached, so the next play
    /// of the clip tries again and logs again.
    /// </summary>
    ClipSounds? Sounds(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var found)) return found;
        Sound sound;
        // The samples need pinning only during the load, because raylib makes its own copy of
        // them.
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            sound = LoadSoundFromWave(wave);
        }
        if (!IsSoundValid(sound))
        {
            log.Warning($"Sound: clip '{clip.Name}' could not be uploaded");
            return null;
        }
        return clips[clip] = new ClipSounds(sound);
    }

    Voice? StartMusic(AudioClip clip, float volume, float pitch)
    {
        // the music stream reads from this memory while it plays, so it lives until the voice ends
        var wav = WavEncoder.Encode(clip);
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        // A UTF-8 literal has a zero byte after its last character, which the native call needs to
        // find the end of the string.
        var extension = ".wav"u8;
        Music music;
        fixed (byte* ext = extension) music = LoadMusicStreamFromMemory((sbyte*)ext, data, wav.Length);
        if (!IsMusicValid(music))
        {
            // No voice will own the block after a failed load, so it is freed here.
            NativeMemory.Free(data);
            log.Warning($"Sound: looping clip '{clip.Name}' could not be streamed");
            return null;
        }
        music.Looping = true;
        SetMusicVolume(music, volume);
        SetMusicPitch(music, pitch);
        PlayMusicStream(music);
        return new Voice { Clip = clip, Music = music, MusicData = data, IsMusic = true };
    }

    /// <summary>
    /// Removing the entry first means a second Stop finds nothing and the music memory is freed
    /// once.
    /// </summary>
    public void Stop(AudioVoice voice)
    {
        if (!voices.Remove(voice.Id, out var v)) return;
        End(v);
    }

    /// <summary>
    /// Leaves the table to the caller. The stream is unloaded before its memory is freed because it
    /// reads from it; a one-shot is only stopped, and its sound stays cached for reuse.
    /// </summary>
    void End(Voice v)
    {
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
            NativeMemory.Free(v.MusicData);
            v.MusicData = null;
        }
        else StopSound(v.Sound);
    }

    public void Pause(AudioVoice voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) PauseMusicStream(v.Music); else PauseSound(v.Sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) ResumeMusicStream(v.Music); else ResumeSound(v.Sound);
    }

    /// <summary>
    /// A paused voice reports false, though it is still in the table and can be resumed.
    /// </summary>
    public bool IsPlaying(AudioVoice voice) =>
        voices.TryGetValue(voice.Id, out var v) && !v.Paused && (v.IsMusic ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Sound));

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        if (v.IsMusic) SetMusicVolume(v.Music, volume); else SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        if (v.IsMusic) SetMusicPitch(v.Music, pitch); else SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>Feeds the music streams and forgets voices that finished.</summary>
    public void Update(float realSeconds)
    {
        if (disposed) return;
        foreach (var (id, v) in voices)
        {
            // Loops are not dropped here; they last until Stop or Dispose. Paused one-shots are
            // skipped because they would look finished.
            if (v.IsMusic) { if (!v.Paused) UpdateMusicStream(v.Music); }
            else if (!v.Paused && !IsSoundPlaying(v.Sound)) ended.Add(id);
        }
        foreach (var id in ended) voices.Remove(id);
        ended.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var v in voices.Values) End(v);
        voices.Clear();
        foreach (var c in clips.Values)
        {
            // Aliases go first, since they use the sample data that index 0 owns.
            for (int i = c.Sounds.Count - 1; i >= 1; i--) UnloadSoundAlias(c.Sounds[i]);
            UnloadSound(c.Sounds[0]);
        }
        clips.Clear();
        CloseAudioDevice();
        disposed = true;
    }
}
