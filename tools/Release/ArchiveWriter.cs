using System.Formats.Tar;
using System.IO.Compression;

namespace BubbleDash.Release;

/// <summary>Packs a release folder as the archive its platform unpacks by double-click: .zip on Windows, .tar.gz elsewhere.</summary>
static class ArchiveWriter
{
    public static void Write(string folder, string archive)
    {
        if (File.Exists(archive)) File.Delete(archive);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
            return;
        }
        // A tar keeps the program's executable bit, which a zip unpacked on Linux or macOS would lose.
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
    }
}
