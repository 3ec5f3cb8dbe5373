using System.Buffers.Binary;

namespace BubbleDash.Release;

/// <summary>A Windows icon file holding PNG pictures (the form Windows reads since Vista), for the program's embedded icon.</summary>
static class IcoFile
{
    /// <param name="pictures">Square PNGs by side in pixels (at most 256).</param>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int header = 6, entry = 16;
        using var ico = new MemoryStream();
        var head = new byte[header + entry * pictures.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pictures.Count);
        int offset = head.Length;
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), $"an icon picture is 1 to 256 pixels, not {size}");
            var e = head.AsSpan(header + entry * i, entry);
            e[0] = e[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += png.Length;
        }
        ico.Write(head);
        foreach (var (_, png) in pictures) ico.Write(png);
        return ico.ToArray();
    }
}
