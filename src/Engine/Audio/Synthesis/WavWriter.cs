using System.Buffers.Binary;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>Wraps PCM samples in a RIFF/WAVE file image (16-bit mono), the form audio devices load from memory.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static byte[] ToWav(SoundClipData clip)
    {
        var wav = new byte[SizeOf(clip)];
        Write(clip, wav);
        return wav;
    }

    /// <summary>The bytes of the clip's file image.</summary>
    public static int SizeOf(SoundClipData clip) => HeaderBytes + clip.Samples.Length * 2;

    /// <summary>Writes the clip's file image into <paramref name="into"/> (at least <see cref="SizeOf"/> bytes), so it can go straight into memory a device reads.</summary>
    public static void Write(SoundClipData clip, Span<byte> into)
    {
        var dataBytes = clip.Samples.Length * 2;
        var span = into[..(HeaderBytes + dataBytes)];
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var samples = span[HeaderBytes..];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(samples[(i * 2)..], clip.Samples[i]);
        }
    }
}
