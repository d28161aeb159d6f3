using Pelmora.Engine;
using Pelmora.Engine.Audio;

namespace Pelmora.Game;

/// <summary>
/// The city's named sounds. Gameplay asks for a sound by its field and never touches a source itself.
/// A sound the scene does not give is made here: a child object with a source playing the synthesised
/// clip of the same name (its variants as the clip list). Sound is switched off globally, through the
/// listener volume, never per source.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? _Instance;

    public AudioObject? footStep;
    public AudioObject? punch;
    public AudioObject? hitDamage;
    public AudioObject? purchase;
    public AudioObject? engineStart;
    public AudioObject? exhaust;
    public AudioObject? moneyMission;
    public AudioObject? gunShot;
    public AudioObject? button;
    public AudioObject? gem;
    public AudioObject? carHit;
    public AudioObject? lockpick;
    public AudioObject? crowbar;
    public AudioObject? moneypick;

    /// <summary>Every named sound in order, with the volume a made sound starts at (footsteps stay in the background).</summary>
    public static readonly (string Name, float Volume)[] Sounds =
    {
        ("footStep", 0.35f), ("punch", 0.8f), ("hitDamage", 0.7f), ("purchase", 0.6f), ("engineStart", 0.8f),
        ("exhaust", 0.4f), ("moneyMission", 0.9f), ("gunShot", 0.8f), ("button", 0.6f), ("gem", 0.8f),
        ("carHit", 0.8f), ("lockpick", 0.6f), ("crowbar", 0.6f), ("moneypick", 0.6f),
    };

    readonly List<AudioObject> made = new();

    protected override void OnCreate()
    {
        _Instance = this;
        foreach (var (name, volume) in Sounds)
            if (Sound(name) == null) Set(name, Make(name, volume));
    }

    protected override void OnStart()
    {
        // a sound the scene set after creation replaces the one made for it
        foreach (var audio in made)
            if (Sound(audio.Name) != audio) World.Destroy(audio.GameObject);
        made.Clear();
        SetAudioVolume();
    }

    protected override void OnDestroyed()
    {
        if (_Instance == this) _Instance = null;
    }

    /// <summary>The listener volume: 1 with sound on, 0 with it off, for every source at once.</summary>
    public void SetAudioVolume() => World.Audio.Volume = GameMaster.sfx ? 1f : 0f;

    /// <summary>The named sound, or null for a name that is not one of them.</summary>
    public AudioObject? Sound(string name) => name switch
    {
        "footStep" => footStep,
        "punch" => punch,
        "hitDamage" => hitDamage,
        "purchase" => purchase,
        "engineStart" => engineStart,
        "exhaust" => exhaust,
        "moneyMission" => moneyMission,
        "gunShot" => gunShot,
        "button" => button,
        "gem" => gem,
        "carHit" => carHit,
        "lockpick" => lockpick,
        "crowbar" => crowbar,
        "moneypick" => moneypick,
        _ => null,
    };

    void Set(string name, AudioObject audio)
    {
        switch (name)
        {
            case "footStep": footStep = audio; break;
            case "punch": punch = audio; break;
            case "hitDamage": hitDamage = audio; break;
            case "purchase": purchase = audio; break;
            case "engineStart": engineStart = audio; break;
            case "exhaust": exhaust = audio; break;
            case "moneyMission": moneyMission = audio; break;
            case "gunShot": gunShot = audio; break;
            case "button": button = audio; break;
            case "gem": gem = audio; break;
            case "carHit": carHit = audio; break;
            case "lockpick": lockpick = audio; break;
            case "crowbar": crowbar = audio; break;
            case "moneypick": moneypick = audio; break;
        }
    }

    AudioObject Make(string name, float volume)
    {
        var library = SoundSynth.Shared;
        var obj = World.CreateObject(name, Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = library.Get(name);
        source.Loop = library.IsLoopable(name);
        source.Volume = volume;
        var audio = obj.AddComponent<AudioObject>();
        var variants = library.Variants(name);
        if (variants.Count > 1) audio.clips.AddRange(variants);
        made.Add(audio);
        return audio;
    }
}
