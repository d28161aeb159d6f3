/*
 * Builds the whole file in one array: a 44-byte header of chunk tags and little-endian sizes, then
 * the clip's 16-bit samples in their stored order.
 */
using System.Buffers.Binary;

namespace Pelmora.Engine.Audio;

/// <summary>Writes a clip as a RIFF/WAVE file image (16-bit PCM), for backends that stream from memory and for listening to a clip.</summary>
public static class WavEncoder
{
    const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Two bytes per sample per channel, so 22050 mono samples take 44100 bytes.
        int dataBytes = clip.SampleCount * 2 * clip.Channels;
        var bytes = new byte[HeaderSize + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the tag and the size field itself, 8 bytes, so it is 36 plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2 * clip.Channels);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(2 * clip.Channels));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var samples = clip.Samples;
        // Samples must hold exactly the SampleCount times Channels values the array was sized for;
        // a longer one throws here.
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + 2 * i)..], samples[i]);
        return bytes;
    }
}
