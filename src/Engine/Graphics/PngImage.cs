/*
 * Decodes a PNG file into a flat array of pixel bytes and measures how far such pictures differ.
 * Read walks the chunks, gathers the compressed data, inflates it and has Unfilter undo the row
 * filters before it builds the image. Comparisons go through PixelAt, which brings RGB and RGBA
 * pictures to one common form. LeastDifferentPair ranks what PairShares yields, and PairShares
 * gets each share from DifferingShare.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BubbleDash.Engine.Graphics;

/// <summary>Just enough of a PNG reader to check and compare screenshots: size and 8-bit RGB(A) pixels.</summary>
public sealed class PngImage
{
    PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// Packs the pixel as 0xRRGGBBAA. A three-channel picture gets alpha 0xFF, so it compares equal
    /// to an opaque four-channel one: hex bytes 12 34 56 give 0x123456FF.
    /// </summary>
    public uint PixelAt(int x, int y)
    {
        int i = (y * Width + x) * Channels;
        uint rgb = (uint)(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        return Channels == 4 ? rgb << 8 | Pixels[i + 3] : rgb << 8 | 0xFF;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) seen.Add(PixelAt(x, y));
        return seen.Count;
    }

    /// <summary>The share of pixels (0 to 1) that differ from <paramref name="other"/>'s, a picture of the same size.</summary>
    public double DifferingShare(PngImage other)
    {
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"a {other.Width}x{other.Height} picture is not compared with a {Width}x{Height} one", nameof(other));
        int differ = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (PixelAt(x, y) != other.PixelAt(x, y)) differ++;
        return differ / (double)(Width * Height);
    }

    /// <summary>Every pair of pictures (by their places in the list, the first before the second) with the share of their pixels that differ.</summary>
    public static IEnumerable<(int First, int Second, double Share)> PairShares(IReadOnlyList<PngImage> images)
    {
        // Starting b at a + 1 leaves out self-pairs and mirrored pairs: three pictures yield
        // (0,1), (0,2) and (1,2). As an iterator this compares only while the caller enumerates,
        // so a size mismatch throws then.
        for (int a = 0; a < images.Count; a++)
            for (int b = a + 1; b < images.Count; b++)
                yield return (a, b, images[a].DifferingShare(images[b]));
    }

    /// <summary>Of every pair of pictures, the two whose pixels differ least, and that share.</summary>
    public static (int First, int Second, double Share) LeastDifferentPair(IReadOnlyList<PngImage> images)
    {
        if (images.Count < 2) throw new ArgumentException("a pair needs two pictures", nameof(images));
        // On a tie MinBy keeps the first pair yielded.
        return PairShares(images).MinBy(p => p.Share);
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G') throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        // Image data may be split over several IDAT chunks that together form one zlib stream, so
        // they are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} not read here") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk is four length bytes, four type bytes, the data and a four-byte CRC, which
            // is stepped over unread.
            pos += 12 + len;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each raw row is one filter byte and then stride bytes: two RGB pixels make a stride of 6, so
    /// row 1 starts at raw[7]. Rows go top down and bytes left to right because the filters add
    /// neighbours already restored in outp.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var outp = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int f = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are the same channel one pixel left, above and above left; outside
                // the picture they count as 0.
                int a = x >= bpp ? outp[dst + x - bpp] : 0;
                int b = y > 0 ? outp[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? outp[dst - stride + x - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low eight bits, as PNG filters work modulo 256: 250 + 10
                // becomes 4.
                outp[dst + x] = (byte)(f switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {f}"),
                });
            }
        }
        return outp;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For a=10, b=20, c=12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
