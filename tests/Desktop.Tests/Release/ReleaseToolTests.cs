/*
 * Tests the release tools from a binary's header through to the finished archive and the player's
 * readme. xUnit builds a new instance for each test case, so each gets a folder of its own under
 * the temp path, made in the constructor and removed in Dispose. The static helpers Elf, MachO and
 * Pe forge just enough header bytes to stand for programs of other platforms, so those cases need
 * no real binaries. Other tests read real files instead: the raylib libraries and art beside the
 * test build, and the checkout's README.md.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using BubbleDash.Engine.Graphics;
using BubbleDash.Release;
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests.Release;

/// <summary>
/// File.SetUnixFileMode does not work on Windows. The attribute only informs the platform analyser;
/// it does not skip the tests at run time.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReleaseToolTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-release-test-" + Guid.NewGuid().ToString("N"));

    public ReleaseToolTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // A folder that can't be deleted must not fail a test that passed, so an IOException is
        // dropped; other exceptions still surface.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Byte 4 is the ELF class (2 for 64-bit, 1 for 32-bit) and the 16-bit processor number lies at
    /// offset 18. The other fields stay zero.
    /// </summary>
    static byte[] Elf(ushort machine, byte bits = 2)
    {
        var h = new byte[64];
        h[0] = 0x7F; h[1] = (byte)'E'; h[2] = (byte)'L'; h[3] = (byte)'F'; h[4] = bits;
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(18), machine);
        return h;
    }

    static byte[] MachO(uint cpu)
    {
        var h = new byte[32];
        // Written little-endian, the 64-bit magic becomes CF FA ED FE in the array, as it lies in
        // a file for these processors. The processor type follows at offset 4.
        BinaryPrimitives.WriteUInt32LittleEndian(h, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), cpu);
        return h;
    }

    static byte[] Pe(ushort machine, bool signature = true)
    {
        var h = new byte[256];
        h[0] = (byte)'M'; h[1] = (byte)'Z';
        // The field at 0x3C points to the PE header, here at 0x80. Its signature takes four bytes
        // ("PE" and two zeros), which puts the processor number at 0x84. Without the signature
        // those four bytes stay zero and only the MZ start is left.
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(0x3C), 0x80);
        if (signature) BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(0x80), 0x00004550);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(0x84), machine);
        return h;
    }

    /// <summary>
    /// The last column is a platform name only for platforms the game ships on; anything else is
    /// expected back as a phrase, not an exception. The 32-bit ELF carries the same processor
    /// number as the x86-64 one, so a reader that skipped the class byte would fail here.
    /// </summary>
    public static TheoryData<string, byte[], string> Headers => new()
    {
        { "ELF x86-64", Elf(0x3E), "linux-x64" },
        { "ELF arm64", Elf(0xB7), "ELF of another processor" },
        { "ELF 32-bit", Elf(0x3E, bits: 1), "ELF of another processor" },
        { "Mach-O x86-64", MachO(0x01000007), "osx-x64" },
        { "Mach-O arm64", MachO(0x0100000C), "osx-arm64" },
        { "PE x64", Pe(0x8664), "win-x64" },
        { "PE i386", Pe(0x14C), "PE of another processor" },
        { "MZ without PE", Pe(0x8664, signature: false), "MZ file without a PE header" },
        { "a script", "#!/bin/sh\necho hi\n"u8.ToArray(), "not a program or library" },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void A_binary_header_names_its_platform(string what, byte[] head, string platform)
    {
        // Assert.True is used so that the failure message can name the case, since the byte array
        // alone says little.
        Assert.True(platform == BinaryHeader.Platform(head), $"{what}: read as {BinaryHeader.Platform(head)}");
    }

    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void Each_platforms_raylib_library_from_the_package_reads_as_that_platform(string rid)
    {
        var target = new ReleaseTarget(rid, Native: false);
        Assert.Equal(rid, BinaryHeader.PlatformOf(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", target.RaylibLibrary)));
    }

    /// <summary>
    /// The false rows matter as much as the true ones: leaving out the runtime, the JIT compiler or
    /// raylib would give a release that can't start.
    /// </summary>
    [Theory]
    [InlineData("BubbleDash.pdb", true)]
    [InlineData("BubbleDash.dbg", true)]
    [InlineData("createdump", true)]
    [InlineData("libmscordaccore.so", true)]
    [InlineData("mscordbi.dll", true)]
    [InlineData("Microsoft.DiaSymReader.Native.amd64.dll", true)]
    [InlineData("libcoreclr.so", false)]
    [InlineData("libclrjit.dylib", false)]
    [InlineData("System.Private.CoreLib.dll", false)]
    [InlineData("BubbleDash", false)]
    [InlineData("libraylib.so", false)]
    public void Only_the_developers_pieces_are_left_out(string file, bool leftOut) =>
        Assert.Equal(leftOut, PublishStep.ForDevelopersOnly(file));

    [Fact]
    public void A_release_folder_missing_a_piece_or_with_a_foreign_program_is_refused()
    {
        var target = new ReleaseTarget("linux-x64", Native: true);
        string folder = Path.Combine(root, target.FolderName("9.9.9"));
        foreach (string dir in new[] { "content/scenes", "content/art", "content/sound", "licences", "icons" })
            Directory.CreateDirectory(Path.Combine(folder, dir));
        // Each required file gets an x86-64 ELF header, README.txt included. Names starting with
        // "content" are skipped, as the folders made above are enough for them.
        foreach (string file in ReleaseLayout.Required(target).Where(f => !f.StartsWith("content", StringComparison.Ordinal)))
            File.WriteAllBytes(Path.Combine(folder, file), Elf(0x3E));
        File.SetUnixFileMode(Path.Combine(folder, "BubbleDash"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The complete folder has to pass first; otherwise the refusals below could come from a
        // mistake in this setup.
        ReleaseLayout.Check(target, folder);

        File.WriteAllBytes(Path.Combine(folder, "libraylib.so"), MachO(0x0100000C));
        var foreign = Assert.Throws<InvalidOperationException>(() => ReleaseLayout.Check(target, folder));
        Assert.Equal("linux-x64: libraylib.so is built for osx-arm64", foreign.Message);

        // The foreign libraylib.so is still in place, so the message expected here also shows that
        // a missing piece is reported before a wrong program.
        File.Delete(Path.Combine(folder, "README.txt"));
        var missing = Assert.Throws<InvalidOperationException>(() => ReleaseLayout.Check(target, folder));
        Assert.Equal("linux-x64: the release lacks README.txt", missing.Message);
    }

    [Theory]
    [InlineData("linux-x64", "bubble-dash-1.2.3-linux-x64.tar.gz")]
    [InlineData("osx-arm64", "bubble-dash-1.2.3-osx-arm64.tar.gz")]
    [InlineData("win-x64", "bubble-dash-1.2.3-win-x64.zip")]
    public void Archives_are_named_by_version_and_platform(string rid, string name) =>
        Assert.Equal(name, new ReleaseTarget(rid, Native: false).ArchiveName("1.2.3"));

    [Fact]
    public void A_tar_archive_keeps_the_programs_executable_bit_under_one_top_folder()
    {
        string folder = Path.Combine(root, "bubble-dash-1.0.0-linux-x64");
        Directory.CreateDirectory(Path.Combine(folder, "content"));
        File.WriteAllText(Path.Combine(folder, "BubbleDash"), "program");
        // The mode is set explicitly because WriteAllText creates a file without execute
        // permission, and the bit is what the archive has to carry.
        File.SetUnixFileMode(Path.Combine(folder, "BubbleDash"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherExecute);
        File.WriteAllText(Path.Combine(folder, "content", "a.json"), "{}");
        string archive = Path.Combine(root, "out.tar.gz");
        ArchiveWriter.Write(folder, archive);

        var entries = new Dictionary<string, UnixFileMode>();
        using (var reader = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress)))
            while (reader.GetNextEntry() is { } e) entries[e.Name.TrimEnd('/')] = e.Mode;
        Assert.True(entries.Keys.All(n => n.StartsWith("bubble-dash-1.0.0-linux-x64", StringComparison.Ordinal)), string.Join(", ", entries.Keys));
        Assert.True(entries["bubble-dash-1.0.0-linux-x64/BubbleDash"].HasFlag(UnixFileMode.UserExecute));
        Assert.True(entries.ContainsKey("bubble-dash-1.0.0-linux-x64/content/a.json"));
    }

    [Fact]
    public void The_icons_are_the_hero_at_every_size()
    {
        string icons = Path.Combine(root, "icons");
        PlayerFiles.WriteIcons(Path.Combine(AppContext.BaseDirectory, "content", "art"), icons);
        foreach (int size in PlayerFiles.IconSizes)
        {
            var png = PngImage.Read(Path.Combine(icons, $"bubble-dash-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            // The size alone would also fit a blank picture; more than four colours shows that
            // something was drawn.
            Assert.True(png.DistinctColours() > 4, $"the {size}px icon has {png.DistinctColours()} colours");
        }
        Assert.Equal(Host.WindowIcon.Sprite, PlayerFiles.IconSprite);
    }

    [Fact]
    public void The_windows_icon_file_indexes_each_picture_where_it_lies()
    {
        // The two pictures differ in length and content, so an entry pointing at the wrong one
        // can't pass.
        byte[] small = [1, 2, 3], large = [4, 5, 6, 7, 8];
        byte[] ico = IcoFile.Encode([(16, small), (256, large)]);
        Assert.Equal((0, 1, 2), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        foreach (var (entry, side, png) in new[] { (0, 16, small), (1, 0, large) })
        {
            // An ICO file starts with a 6-byte header (zero, type 1, picture count), then one
            // 16-byte entry per picture: here at 6 and 22. Within an entry, bytes 0 and 1 are the
            // sides, 8 to 11 the length and 12 to 15 the offset from the file's start. A side of
            // 256 doesn't fit in a byte and is stored as 0, hence the 0 expected for the large
            // picture.
            var e = ico.AsSpan(6 + 16 * entry, 16);
            Assert.Equal(side, e[0]);
            Assert.Equal(side, e[1]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(png, ico.AsSpan(offset, length).ToArray());
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => IcoFile.Encode([(512, small)]));
    }

    [Fact]
    public void The_players_controls_are_the_readmes_table_as_plain_lines()
    {
        // The sample holds the awkward parts: backticks to drop, a row with an empty gamepad cell,
        // which must give no "gamepad:" ending, and a following section that must not leak in.
        const string readme = """
            # Game

            ## Controls

            The mouse works the `buttons`.

            | Action | Keyboard | Gamepad |
            |---|---|---|
            | Jump | Space | A |
            | Fullscreen | F11 | |

            ## Test
            dotnet test
            """;
        Assert.Equal("The mouse works the buttons.\n\n- Jump: Space; gamepad: A\n- Fullscreen: F11", ControlsText.FromReadme(readme));
        Assert.Throws<InvalidOperationException>(() => ControlsText.FromReadme("# Game\n## Play\n"));
    }

    [Fact]
    public void Every_control_of_the_real_readme_reaches_the_players_readme()
    {
        string readme = File.ReadAllText(Path.Combine(CheckoutFolder.Root, "README.md"));
        string text = ControlsText.FromReadme(readme);
        // The rows are picked out here without ControlsText, so the two readings check each other.
        // The prefix "| " passes over the "|---" line, and the header row is dropped by its first
        // word.
        var rows = readme.Split('\n').SkipWhile(l => l.Trim() != "## Controls").Skip(1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Where(l => l.StartsWith("| ", StringComparison.Ordinal) && !l.StartsWith("| Action", StringComparison.Ordinal)).ToList();
        // Without this, a renamed heading or changed table would leave no rows and the loop would
        // pass without checking anything.
        Assert.NotEmpty(rows);
        foreach (string row in rows)
            Assert.Contains("- " + row.Split('|')[1].Trim().Replace("`", "", StringComparison.Ordinal) + ": ", text);
    }
}
