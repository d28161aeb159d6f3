/*
 * Checks the sound manager and its sound objects against a silent backend that records each play
 * with its clip, volume, pitch and master volume. StartManager gives the full set of named sounds
 * after one frame, while MakeSound builds a lone sound object with chosen clips for tests of
 * playback alone. Tests then call the play methods and compare LastPlayed or the whole Played
 * list. The sound setting and the manager instance are static, so the class belongs to the
 * "Serial" collection.
 */
using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Game;

namespace Pelmora.Tests.Services;

[Collection("Serial")]
public sealed class AudioTests : IDisposable
{
    readonly ServiceWorld w = new();

    public void Dispose()
    {
        // The static instance would outlive this world, so it is cleared before the world goes and
        // the next test cannot meet a manager from a disposed one.
        AudioManager._Instance = null;
        w.Dispose();
    }

    SilentAudioBackend Backend => w.World.Audio.Silent!;
    PlayedSound LastPlayed => Backend.Played.Last();

    AudioManager StartManager()
    {
        var manager = w.Add<AudioManager>("AudioManager");
        w.Step();
        return manager;
    }

    /// <summary>A sound object of its own, playing through a source with the given clips.</summary>
    AudioObject MakeSound(float volume, params string[] clipNames)
    {
        var obj = w.World.CreateObject("sound");
        var source = obj.AddComponent<AudioSource>();
        // The source's own clip is the fallback: it is heard only when no clip names are given.
        source.Clip = SoundSynth.Create("button");
        source.Volume = volume;
        var audio = obj.AddComponent<AudioObject>();
        foreach (var name in clipNames) audio.clips.Add(SoundSynth.Create(name));
        return audio;
    }

    public static TheoryData<string> SoundNames()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in AudioManager.Sounds) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void EveryNamedSoundPlaysItsSynthesisedClipAtItsStartingVolume(string name)
    {
        var manager = StartManager();
        Assert.Same(manager, AudioManager._Instance);
        var sound = manager.Sound(name);
        Assert.NotNull(sound);
        Assert.Same(manager.Transform, sound.Transform.Parent);

        // The quiet play comes first so that the plain play after it has to go back to startVol
        // and cannot simply keep 0.05.
        sound.StartPlayWithVolume(0.05f);
        sound.StartPlay();

        Assert.Equal(2, Backend.Played.Count);
        var played = LastPlayed;
        // A sound may have several clips, named after it with "#" and a suffix, and one of those
        // may be picked.
        Assert.True(played.Clip == name || played.Clip.StartsWith(name + "#", StringComparison.Ordinal), played.Clip);
        Assert.Equal(sound.startVol, played.Volume);
        Assert.Equal(1f, played.MasterVolume);
        Assert.True(sound.aSource!.IsPlaying);
    }

    [Fact]
    public void TheSoundsAreTheSynthesisedOnesInTheGamesOrder()
    {
        Assert.Equal(SoundSynth.Names, AudioManager.Sounds.Select(s => s.Name));
        Assert.Null(StartManager().Sound("applause"));
    }

    [Fact]
    public void SoundOffMutesEverySoundIncludingOnesAlreadyPlaying()
    {
        var manager = StartManager();
        manager.lockpick!.StartPlay();
        // The sound loops, so it does not run out by itself while the setting is changed.
        Assert.True(manager.lockpick.aSource!.Loop);

        GameMaster.sfx = false;
        // Muting works through the master volume, not through each source, which is why it reaches
        // sounds already playing as well as the punch started afterwards.
        manager.SetAudioVolume();
        Assert.Equal(0f, w.World.Audio.Volume);
        Assert.Equal(0f, Backend.MasterVolume);
        manager.punch!.StartPlayWithPitch();
        Assert.Equal(0f, LastPlayed.MasterVolume);

        GameMaster.sfx = true;
        manager.SetAudioVolume();
        Assert.Equal(1f, Backend.MasterVolume);
    }

    [Fact]
    public void TheFirstFrameAppliesTheSoundSetting()
    {
        GameMaster.sfx = false;
        StartManager();
        Assert.Equal(0f, w.World.Audio.Volume);
    }

    [Fact]
    public void ASoundTheSceneGivesReplacesTheMadeOne()
    {
        var manager = w.Add<AudioManager>("AudioManager");
        var made = manager.punch!;
        var own = MakeSound(0.5f);
        // The swap must come after the manager has made its own sounds and before the first frame,
        // in which the replaced one is destroyed. Sounds that were not swapped stay.
        manager.punch = own;
        w.Step();

        Assert.True(made.GameObject.IsDestroyed);
        Assert.False(own.IsDestroyed);
        Assert.False(manager.gunShot!.IsDestroyed);
    }

    [Fact]
    public void PitchPlaysSetThePitchAndItStaysForPlainPlays()
    {
        var sound = MakeSound(0.7f);
        for (int i = 0; i < 200; i++)
        {
            sound.StartPlayWithPitch();
            // The pitch is random when none is given; 200 plays make a value outside the range
            // likely to show up.
            Assert.InRange(LastPlayed.Pitch, 0.9f, 1.2f);
        }
        sound.StartPlayWithPitch(1.4f);
        // Pitch stays on the source but volume does not: this play keeps 1.4 at volume 0.2, and
        // the plain play after it keeps 1.4 but returns to the starting 0.7.
        sound.StartPlayWithVolume(0.2f);
        Assert.Equal((1.4f, 0.2f), (LastPlayed.Pitch, LastPlayed.Volume));
        sound.StartPlay();
        Assert.Equal((1.4f, 0.7f), (LastPlayed.Pitch, LastPlayed.Volume));
    }

    [Fact]
    public void PlayOnceLeavesAPlayingSourceAloneAndResetsThePitchOtherwise()
    {
        var sound = MakeSound(0.7f);
        sound.StartPlayWithPitch(1.3f);
        // While the source plays, neither value of the argument starts a second play or touches
        // the pitch of 1.3.
        sound.StartPlayOnce(true);
        sound.StartPlayOnce(false);
        Assert.Single(Backend.Played);
        Assert.Equal(1.3f, sound.aSource!.Pitch);

        w.StepUntilSilent(sound);
        sound.StartPlayOnce(false);
        Assert.Equal(2, Backend.Played.Count);
        Assert.Equal((1f, 0.7f), (LastPlayed.Pitch, LastPlayed.Volume));
    }

    [Fact]
    public void EachPlayPicksOneOfTheClipsAboutEquallyOften()
    {
        var sound = MakeSound(1f, "gem", "punch", "carHit");
        const int plays = 3000;
        for (int i = 0; i < plays; i++) sound.StartPlay();

        var counts = Backend.Played.GroupBy(p => p.Clip).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new[] { "carHit", "gem", "punch" }, counts.Keys.Order());
        // An even pick gives 1000 plays a clip, with a standard deviation of about 26. The allowed
        // 850 to 1150 is nearly six deviations each way, so chance alone hardly ever fails this.
        Assert.All(counts.Values, n => Assert.InRange(n, plays / 3 - 150, plays / 3 + 150));
    }

    [Fact]
    public void WithoutClipsTheSourcesOwnClipPlaysAndStartOnPlayPlaysOnTheFirstFrame()
    {
        var sound = MakeSound(0.4f);
        // Set after the component is added but before its first frame, which is when the flag is
        // acted on.
        sound.startOnPlay = true;
        Assert.Empty(Backend.Played);
        w.Step();
        Assert.Equal("button", Assert.Single(Backend.Played).Clip);
    }

    [Fact]
    public void StopAndPauseSilenceTheSource()
    {
        var manager = StartManager();
        manager.crowbar!.StartPlay();
        manager.crowbar.Pause();
        Assert.False(manager.crowbar.aSource!.IsPlaying);
        manager.crowbar.StartPlay();
        Assert.True(manager.crowbar.aSource.IsPlaying);
        manager.crowbar.Stop();
        Assert.False(manager.crowbar.aSource.IsPlaying);
    }
}
