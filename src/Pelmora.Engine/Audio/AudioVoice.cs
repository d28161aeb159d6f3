namespace Pelmora.Engine.Audio;

/// <summary>One playing sound of a backend. Ids are never reused, so a stale handle is simply not playing.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;
    public bool IsNone => Id == 0;
}
