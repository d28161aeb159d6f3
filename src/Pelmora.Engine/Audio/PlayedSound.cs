namespace Pelmora.Engine.Audio;

/// <summary>A line of the silent backend's log: which clip started, how, and when (backend seconds).</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, bool Loop, float MasterVolume, double At);
