/*
 * Checks that PngFile writes pictures which PngImage reads back unchanged, and that PngImage
 * measures how far pictures differ. PngImage.Read takes a path, so pictures go through a temporary
 * file that is deleted even when a check fails. The comparison tests get their pictures from Lit,
 * where the number of differing pixels is simply the difference between two counts.
 */
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public sealed class PngFileTests
{
    [Fact]
    public void Pixels_written_read_back_the_same_with_valid_chunk_checksums()
    {
        var rgba = new byte[3 * 2 * 4];
        // Steps of 11 give 24 different bytes, the last 253, so a swapped channel or pixel shows.
        // The alpha values vary too.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        byte[] png = PngFile.Encode(3, 2, rgba);
        // Every PNG ends with the same empty IEND chunk, whose checksum is fixed: AE 42 60 82.
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
        string file = Path.Combine(Path.GetTempPath(), "bubble-dash-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            File.WriteAllBytes(file, png);
            var back = PngImage.Read(file);
            Assert.Equal((3, 2, 4), (back.Width, back.Height, back.Channels));
            Assert.Equal(rgba, back.Pixels);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngFile.Encode(2, 2, new byte[15]));

    /// <summary>A picture read back from a PNG: every pixel black but the first <paramref name="lit"/>, which are white.</summary>
    static PngImage Lit(int lit, int width = 4, int height = 2)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            // White fills row by row from the top left, so Lit(1) and Lit(3) differ in pixels 1
            // and 2 alone.
            byte v = i < lit ? (byte)255 : (byte)0;
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = v;
            rgba[i * 4 + 3] = 255;
        }
        string file = Path.Combine(Path.GetTempPath(), "bubble-dash-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            File.WriteAllBytes(file, PngFile.Encode(width, height, rgba));
            return PngImage.Read(file);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_differing_share_counts_the_pixels_that_differ_out_of_all()
    {
        Assert.Equal(0.0, Lit(3).DifferingShare(Lit(3)));
        // Eighths are exact in binary, so the results can be compared without a tolerance.
        Assert.Equal(2 / 8.0, Lit(1).DifferingShare(Lit(3)));
        Assert.Equal(1.0, Lit(0).DifferingShare(Lit(8)));
        // Pictures of different sizes have no share; they are refused.
        Assert.Throws<ArgumentException>(() => Lit(1).DifferingShare(Lit(1, 2, 2)));
    }

    [Fact]
    public void The_least_different_pair_is_found_among_all_pairs_not_only_neighbours()
    {
        // Pixels apart: (0,1) 8, (0,2) 4, (0,3) 7, (1,2) 4, (1,3) 1, (2,3) 3.
        var pictures = new[] { Lit(0), Lit(8), Lit(4), Lit(7) };
        // The best neighbours, 2 and 3, are 3 pixels apart, so a search among neighbours would
        // miss this pair. The result is both indexes, lower first, and the share.
        Assert.Equal((1, 3, 1 / 8.0), PngImage.LeastDifferentPair(pictures));
        // One picture makes no pair.
        Assert.Throws<ArgumentException>(() => PngImage.LeastDifferentPair(new[] { Lit(1) }));
    }
}
