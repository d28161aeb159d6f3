/*
 * Checks the synthesized sounds by measuring their samples, with no audio device involved. Most
 * tests read clips from the shared library, while Create makes a fresh one to compare against or
 * to provoke an error. The theories run once for each name in GameSounds, so a sound added there
 * gets the loudness, length and click checks without further code. The last tests cover lookup by
 * clip name and the bytes of the wave file.
 */
using Pelmora.Engine.Audio;

namespace Pelmora.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>The sounds the game's audio manager asks for by name.</summary>
    public static TheoryData<string> GameSounds => new()
    {
        "footStep", "punch", "hitDamage", "purchase", "engineStart", "exhaust", "moneyMission",
        "gunShot", "button", "gem", "carHit", "lockpick", "crowbar", "moneypick",
    };

    static float Peak(AudioClip c)
    {
        int max = 0;
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // counterpart in 16 bits.
        foreach (var s in c.Samples) max = Math.Max(max, Math.Abs((int)s));
        return max / 32767f;
    }

    static float Rms(AudioClip c)
    {
        double sum = 0;
        // Squares the samples as fractions of full scale, so a constant half-scale signal would
        // give about 0.5.
        foreach (var s in c.Samples) sum += (s / 32767.0) * (s / 32767.0);
        return (float)Math.Sqrt(sum / c.SampleCount);
    }

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void EveryGameSoundIsAudibleUnclippedBoundedAndTheSameOnEveryRun(string name)
    {
        var clip = SoundSynth.Shared.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.05f, 2f);
        Assert.InRange(Peak(clip), 0.5f, 0.95f);
        Assert.True(Rms(clip) > 0.03f, $"{name} is too quiet: rms {Rms(clip)}");
        Assert.True(SoundSynth.Create(name).Samples.SequenceEqual(clip.Samples), $"{name} differs between two syntheses");
    }

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void OneShotsStartAndEndInSilenceAndLoopsJoinWithoutAClick(string name)
    {
        var s = SoundSynth.Shared.Get(name).Samples;
        int largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // The seam is the jump a loop makes from its last sample back to its first. It may be no
        // larger than the biggest step between neighbours: with a largest step of 900, a seam of
        // 700 passes and 1000 fails.
        int seam = Math.Abs(s[0] - s[^1]);
        if (SoundSynth.Shared.IsLoopable(name))
            Assert.True(seam <= largestStep, $"{name}: the loop seam jumps {seam}, more than any step inside ({largestStep})");
        else
        {
            // A limit of 330 is about 1% of the 16-bit full scale of 32767.
            Assert.True(Math.Abs((int)s[0]) < 330, $"{name} starts with a click ({s[0]})");
            Assert.True(Math.Abs((int)s[^1]) < 330, $"{name} ends with a click ({s[^1]})");
        }
    }

    [Fact]
    public void EverySoundAndVariantIsDistinct()
    {
        var all = SoundSynth.Shared.Names.SelectMany(n => SoundSynth.Shared.Variants(n)).ToList();
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Samples.SequenceEqual(all[j].Samples), $"{all[i].Name} and {all[j].Name} are the same sound");
        Assert.Equal(3, SoundSynth.Shared.Variants("footStep").Count);
        Assert.Equal("footStep#2", SoundSynth.Shared.Variants("footStep")[2].Name);
    }

    [Fact]
    public void UnknownSoundsAreRefusedByName()
    {
        Assert.Contains("'fart'", Assert.Throws<ArgumentException>(() => SoundSynth.Create("fart")).Message);
        Assert.Contains("'fart'", Assert.Throws<KeyNotFoundException>(() => SoundSynth.Shared.Get("fart")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Create("gem", 1));
        // A known sound with an unknown suffix must be refused too, not answered with the base
        // clip.
        Assert.Contains("no variant '7'", Assert.Throws<KeyNotFoundException>(() => SoundSynth.Shared.Find("footStep#7")).Message);
    }

    [Theory]
    [InlineData("footStep", "footStep")]
    [InlineData("footStep#2", "footStep#2")]
    [InlineData("exhaust", "exhaust")]
    public void AClipIsFoundByItsOwnName(string clipName, string expected) =>
        Assert.Equal(expected, SoundSynth.Shared.Find(clipName).Name);

    [Fact]
    public void AClipWritesAsAWaveFileOfItsSamples()
    {
        var clip = SoundSynth.Shared.Get("button");
        var wav = WavEncoder.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44 + clip.SampleCount * 2, wav.Length);
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wav, 24));
        // Samples start after the 44-byte header and take two bytes each, so sample 100 lies at 44
        // + 200 = 244.
        Assert.Equal(clip.Samples[100], BitConverter.ToInt16(wav, 44 + 200));
    }
}
