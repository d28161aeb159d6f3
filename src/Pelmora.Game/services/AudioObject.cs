using Pelmora.Engine;
using Pelmora.Engine.Audio;

namespace Pelmora.Game;

/// <summary>
/// One playable sound: the sound source on its own object, the volume it started with, and optional
/// alternative clips of which every play picks one at random. A pitch set by one play stays on the
/// source until another play sets it.
/// </summary>
public sealed class AudioObject : Component
{
    public const float MinVariedPitch = 0.9f, MaxVariedPitch = 1.2f;

    public AudioSource? aSource;
    /// <summary>The source's volume as found on creation; every normal play restores it.</summary>
    public float startVol = 1f;
    /// <summary>Alternatives; empty means the source's own clip plays.</summary>
    public List<AudioClip> clips = new();
    /// <summary>Play once on the first frame.</summary>
    public bool startOnPlay;

    protected override void OnCreate()
    {
        aSource = GetComponent<AudioSource>();
        if (aSource == null) World.Log.Warning($"{GameObject.Path}: AudioObject has no AudioSource on its object; it stays silent");
        else startVol = aSource.Volume;
    }

    protected override void OnStart()
    {
        if (startOnPlay) StartPlay();
    }

    public void StartPlay()
    {
        if (aSource == null) return;
        ChooseClip();
        aSource.Volume = startVol;
        aSource.Play();
    }

    /// <summary>Plays at a random pitch from 0.9 to 1.2.</summary>
    public void StartPlayWithPitch() => StartPlayWithPitch(VariedPitch());

    public void StartPlayWithPitch(float pitch)
    {
        if (aSource == null) return;
        ChooseClip();
        aSource.Volume = startVol;
        aSource.Pitch = pitch;
        aSource.Play();
    }

    /// <summary>Does nothing while the source still plays, so a sound is not restarted on top of itself.</summary>
    public void StartPlayOnce(bool varPitch)
    {
        if (aSource == null || aSource.IsPlaying) return;
        ChooseClip();
        aSource.Pitch = varPitch ? VariedPitch() : 1f;
        aSource.Volume = startVol;
        aSource.Play();
    }

    public void StartPlayWithVolume(float volume)
    {
        if (aSource == null) return;
        ChooseClip();
        aSource.Volume = volume;
        aSource.Play();
    }

    public void Stop() => aSource?.Stop();

    public void Pause() => aSource?.Pause();

    void ChooseClip()
    {
        if (clips.Count > 0) aSource!.Clip = clips[Random.RangeExclusive(0, clips.Count)];
    }

    float VariedPitch() => Random.Range(MinVariedPitch, MaxVariedPitch);
}
