using System.Runtime.InteropServices;
using BubbleDash.Engine.Audio.Synthesis;
using Raylib_cs;

namespace BubbleDash.Desktop.Audio;

/// <summary>
/// A music clip's WAV bytes in native memory: a music stream reads them while it plays, so they must
/// not move or be freed before every stream made from them is unloaded.
/// </summary>
sealed unsafe class MusicTrackData : IDisposable
{
    readonly byte* data;
    readonly int size;

    /// <summary>Writes the clip's file image straight into native memory (no managed copy to collect).</summary>
    public MusicTrackData(SoundClipData clip)
    {
        size = WavWriter.SizeOf(clip);
        data = (byte*)NativeMemory.Alloc((nuint)size);
        WavWriter.Write(clip, new Span<byte>(data, size));
    }

    public Music Open()
    {
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadMusicStreamFromMemory(type, data, size);
    }

    public void Dispose() => NativeMemory.Free(data);
}
