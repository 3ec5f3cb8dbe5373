/*
 * Checks the PNG encoder by writing a tiny picture to a temporary file and reading it back with
 * the tests' own PngImage, then by giving it a buffer that does not match the stated size.
 */
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

public sealed class PngFileTests
{
    [Fact]
    public void Pixels_written_read_back_the_same_with_valid_chunk_checksums()
    {
        var rgba = new byte[3 * 2 * 4];
        // The last of the 24 bytes is 23 * 11 = 253, so nothing wraps and each byte differs, which
        // exposes swapped channels or rows.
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

    /// <summary>
    /// Two by two pixels at four bytes each need 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngFile.Encode(2, 2, new byte[15]));
}
