/*
 * Tells from a file's first bytes which platform it was built for, by trying the signatures of
 * ELF, Mach-O and PE in turn. `PlatformOf` reads the start of a file and hands it to `Platform`,
 * which answers with text in every outcome, so callers compare strings.
 */
using System.Buffers.Binary;

namespace BubbleDash.Release;

/// <summary>Reads which system and processor a program or library was built for, from its first bytes.</summary>
static class BinaryHeader
{
    /// <summary>"linux-x64", "win-x64", "osx-x64", "osx-arm64", or a description of what it is instead.</summary>
    public static string Platform(ReadOnlySpan<byte> head)
    {
        // The processor field fills bytes 18 and 19, hence the minimum of 20. Byte 4 must be 2,
        // the 64-bit class.
        if (head.Length >= 20 && head[0] == 0x7F && head[1] == 'E' && head[2] == 'L' && head[3] == 'F')
            return BinaryPrimitives.ReadUInt16LittleEndian(head[18..]) == 0x3E && head[4] == 2 ? "linux-x64" : "ELF of another processor";
        if (head.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF)
            return BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) switch
            {
                0x01000007 => "osx-x64",
                0x0100000C => "osx-arm64",
                _ => "Mach-O of another processor",
            };
        if (head.Length >= 0x40 && head[0] == 'M' && head[1] == 'Z')
        {
            // The four bytes at 0x3C give the offset of the PE header. Six bytes are needed from
            // there, four of signature and two of processor, so in a 4096-byte head the last
            // usable offset is 4090.
            int pe = BinaryPrimitives.ReadInt32LittleEndian(head[0x3C..]);
            if (pe < 0 || pe + 6 > head.Length) return "MZ file without a PE header in its first bytes";
            if (BinaryPrimitives.ReadUInt32LittleEndian(head[pe..]) != 0x00004550) return "MZ file without a PE header";
            return BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 4)..]) == 0x8664 ? "win-x64" : "PE of another processor";
        }
        return "not a program or library";
    }

    public static string PlatformOf(string file)
    {
        var head = new byte[4096];
        using var s = File.OpenRead(file);
        int read = s.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return Platform(head.AsSpan(0, read));
    }
}
