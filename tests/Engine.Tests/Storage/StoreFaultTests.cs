/*
 * Puts a KeyValueStore over a private temporary folder through failed writes, damaged or oversized
 * data, a second writer and paths that are no regular file, and checks what survives. Tests change
 * values, call Flush and then open another store on the same folder, so that the values they
 * compare came through the file and not from memory. The stores of a test share one log, so a
 * count of its lines covers all of them. xUnit makes a new instance for each test case, which
 * gives each its own folder and log.
 */
using System.Diagnostics;
using System.Text;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Tests.Storage;

/// <summary>Save files and values that once lost data or stopped the game from starting.</summary>
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here. A test that plants a file first has to create the folder
    /// itself.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-store-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { EchoToStandardError = false };

    string StorePath => Path.Combine(folder, KeyValueStore.FileName);

    public void Dispose()
    {
        try
        {
            // The path is a plain file if the failed-write test stops before its own delete, and
            // Directory.Delete would throw on that. A folder that was never made throws
            // DirectoryNotFoundException, an IOException, and is ignored below.
            if (File.Exists(folder)) File.Delete(folder);
            else Directory.Delete(folder, true);
        }
        catch (IOException) { }
    }

    [Fact]
    public void A_failed_write_is_tried_again_once_the_folder_can_be_written()
    {
        // Makes the parent only: the folder's own path must stay free for the file that blocks it.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "in the way"); // as good as a full disk: every write fails
        var store = new KeyValueStore(folder, log);
        store.SetInt("Lvl", 4);
        store.Flush();
        Assert.Equal(0, store.FileWrites);

        File.Delete(folder); // room again
        // Nothing is set between the two flushes, so the store itself has to remember that the
        // value 4 is still unwritten.
        store.Flush();

        Assert.Equal(1, store.FileWrites);
        Assert.Equal(4, new KeyValueStore(folder, log).GetInt("Lvl"));
        Assert.Contains(log.Lines, l => l.Contains("written again"));
    }

    [Fact]
    public void Two_bad_files_in_the_same_second_are_both_kept()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(StorePath, "first bad");
        _ = new KeyValueStore(folder, log);
        File.WriteAllText(StorePath, "second bad");
        _ = new KeyValueStore(folder, log);

        // GetFiles promises no order, so the contents are sorted before they are compared.
        var kept = Directory.GetFiles(folder, KeyValueStore.FileName + ".bad-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first bad", "second bad" }, kept);
        // Every name the log promises is there.
        foreach (string line in log.Lines)
        {
            // 11 is the length of "kept it as ", so the slice starts at the path, which is read up
            // to the next space.
            string name = line[(line.IndexOf("kept it as ", StringComparison.Ordinal) + 11)..].Split(' ')[0];
            Assert.True(File.Exists(name), line);
        }
    }

    /// <summary>
    /// The limit is on bytes in the file, not characters in the text: 200,000 of U+00E9 are 400,000
    /// bytes as plain UTF-8 but 1,200,000 as six-character escapes. In the last case no text is
    /// large alone, but forty of 30,000 make 1,200,000 characters, so the total must be tracked
    /// across sets.
    /// </summary>
    [Theory]
    [InlineData("one text too long", 1, 1_100_000, 'a')]
    [InlineData("escaped characters", 1, 200_000, '\u00e9')]
    [InlineData("many texts adding up", 40, 30_000, '<')]
    public void The_store_never_writes_a_file_it_would_refuse_to_read(string what, int texts, int length, char c)
    {
        var store = new KeyValueStore(folder, log);
        store.SetInt("Lvl", 9);
        for (int i = 0; i < texts; i++) store.SetString("Text" + i, new string(c, length));
        store.SetInt("Coins", 12); // a small change after the refusals still reaches the file
        store.Flush();

        Assert.True(new FileInfo(StorePath).Length <= StoreFile.MaxBytes, what);
        var again = new KeyValueStore(folder, log);
        Assert.Equal(9, again.GetInt("Lvl"));
        Assert.Equal(12, again.GetInt("Coins"));
        Assert.Contains(log.Lines, l => l.Contains("would pass"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("not readable"));
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so the bad value must be dropped without
    /// taking down the Lvl change that shares its write.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_keeps_the_old_value_and_the_frame_still_writes(float bad)
    {
        var store = new KeyValueStore(folder, log);
        store.SetFloat("MusicVolume", 0.5f);
        store.SetFloat("MusicVolume", bad);
        store.SetInt("Lvl", 3); // another change of the same frame
        store.Flush();

        var again = new KeyValueStore(folder, log);
        Assert.Equal(0.5f, again.GetFloat("MusicVolume"));
        Assert.Equal(3, again.GetInt("Lvl"));
        // The log is shared, so this one line has to cover both the refused value and the
        // reopening.
        Assert.Single(log.Lines);
    }

    /// <summary>Files whose bytes are given one char per byte (Latin-1), so that invalid UTF-8 can be written.</summary>
    [Theory]
    [InlineData("a key twice", "{\"int\": {\"Lvl\": 1, \"Lvl\": 9}}")]
    [InlineData("a key in two sections", "{\"int\": {\"Lvl\": 1}, \"float\": {\"Lvl\": 9}}")]
    [InlineData("invalid UTF-8 in a key", "{\"int\": {\"L\u00ffl\": 1}}")]
    [InlineData("invalid UTF-8 in a text", "{\"string\": {\"Name\": \"\u00c3\u0028\"}}")]
    [InlineData("a cut-off character", "{\"string\": {\"Name\": \"\u00e2\u0082\"}}")]
    public void A_file_of_these_bytes_is_set_aside_and_the_game_starts(string what, string latin1)
    {
        Directory.CreateDirectory(folder);
        // Latin-1 turns each char up to U+00FF into the byte of the same number. So C3 28 is a
        // lead byte without its continuation, E2 82 lacks its third byte, and FF occurs nowhere in
        // UTF-8.
        File.WriteAllBytes(StorePath, Encoding.Latin1.GetBytes(latin1));
        var store = new KeyValueStore(folder, log);
        // The file is refused whole: a readable entry beside the bad one is not kept either.
        Assert.Empty(store.Values);
        Assert.Single(log.Lines);
        Assert.Contains("not readable save data", log.Lines[0]);
        Assert.Equal(Encoding.Latin1.GetBytes(latin1), File.ReadAllBytes(Directory.GetFiles(folder, KeyValueStore.FileName + ".bad-*").Single()));
        Assert.False(File.Exists(StorePath), what);
    }

    [Fact]
    public void A_temporary_file_another_writer_holds_is_left_to_it_and_the_file_stays_whole()
    {
        var store = new KeyValueStore(folder, log);
        store.SetInt("Lvl", 3);
        store.Flush();
        // Must be the very name the store writes to before its rename, or the two writers would
        // not meet.
        string temporary = StorePath + ".tmp";
        // A second game on the same folder, halfway through its write: cutting its file would tear the save.
        using (var other = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // These are the 12 bytes whose count is checked below.
            RandomAccess.Write(other, "{\"int\": {\"Lv"u8, 0);
            store.SetInt("Lvl", 4);
            store.Flush();
            Assert.Equal(1, store.FileWrites);
            Assert.Equal(12, new FileInfo(temporary).Length); // neither cut nor written over
            // Readers open the finished file, not the temporary one, so they still get the last
            // complete save.
            Assert.Equal(3, new KeyValueStore(folder, log).GetInt("Lvl"));
        }
        // The other handle is closed, but its 12 bytes still lie at the temporary path. The
        // pending 4 must get past them, and the rename leaves no temporary file behind.
        store.Flush();
        Assert.Equal(2, store.FileWrites);
        Assert.Equal(4, new KeyValueStore(folder, log).GetInt("Lvl"));
        Assert.False(File.Exists(temporary));
    }

    [Fact]
    public void A_save_with_a_byte_order_mark_loads()
    {
        Directory.CreateDirectory(folder);
        // This encoding puts the bytes EF BB BF before the opening brace, which are not part of
        // the JSON and have to be skipped.
        File.WriteAllText(StorePath, "{\"int\": {\"Lvl\": 5}, \"string\": {\"Name\": \"\u00e9t\u00e9\"}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var store = new KeyValueStore(folder, log);
        Assert.Equal(5, store.GetInt("Lvl"));
        Assert.Equal("\u00e9t\u00e9", store.GetString("Name"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("device")]
    [InlineData("pipe")]
    public async Task A_store_file_that_is_a_device_or_a_pipe_neither_blocks_nor_fills_memory(string kind)
    {
        if (OperatingSystem.IsWindows()) return; // neither exists as a file name there
        Directory.CreateDirectory(folder);
        // Reading /dev/zero never reaches an end, and opening a pipe to read waits until someone
        // opens it to write.
        if (kind == "device") File.CreateSymbolicLink(StorePath, "/dev/zero");
        else Process.Start("mkfifo", StorePath).WaitForExit();

        // Opened on another thread, so that a store that blocks fails the test after 20 seconds
        // instead of hanging the run.
        var opening = Task.Run(() => new KeyValueStore(folder, log));
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))));
        // WhenAny does not rethrow, so an exception from the constructor surfaces here.
        var store = await opening;
        Assert.Empty(store.Values);
        Assert.Single(log.Lines);
        store.SetInt("Lvl", 2);
        store.Flush();
        Assert.Equal(2, new KeyValueStore(folder, log).GetInt("Lvl"));
    }
}
