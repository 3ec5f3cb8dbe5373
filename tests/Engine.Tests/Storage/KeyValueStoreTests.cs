/*
 * Exercises the key-value store against real files in a temporary folder. Values are set in memory
 * and reach the disk on Flush, so most tests flush and then open a second store on the same folder
 * to see what was really saved. The others plant a bad file, or block the folder, before the store
 * is constructed, and check that it carries on with one log line.
 */
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name. Nothing creates
    /// the folder here; tests that plant a file must do that first.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-store-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { EchoToStandardError = false };

    string StoreFile => Path.Combine(folder, KeyValueStore.FileName);

    public void Dispose()
    {
        // A test that never flushes may leave no folder. The resulting DirectoryNotFoundException
        // is an IOException, so it is swallowed too.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Every_type_round_trips_through_the_file()
    {
        var store = new KeyValueStore(folder, log);
        store.SetInt("Lvl", 7);
        store.SetInt("Coins", int.MinValue);
        store.SetFloat("MusicVolume", 0.8f);
        store.SetFloat("RecordTime", 95.53f);
        store.SetString("DetectiveAchieve", "True");
        store.SetString("Odd", "quote \" and ünïcode");
        store.Flush();

        // A fresh store has none of the first one's memory, so these values can only come from the
        // file.
        var again = new KeyValueStore(folder, log);
        Assert.Equal(7, again.GetInt("Lvl"));
        Assert.Equal(int.MinValue, again.GetInt("Coins"));
        Assert.Equal(0.8f, again.GetFloat("MusicVolume"));
        Assert.Equal(95.53f, again.GetFloat("RecordTime"));
        Assert.Equal("True", again.GetString("DetectiveAchieve"));
        Assert.Equal("quote \" and ünïcode", again.GetString("Odd"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_the_default()
    {
        var store = new KeyValueStore(folder, log);
        store.SetFloat("Lvl", 3f);
        Assert.Equal(1, store.GetInt("Difficult", 1));
        Assert.Equal(0f, store.GetFloat("SoundVolume"));
        Assert.Equal("", store.GetString("DetectiveAchieve"));
        // The key exists but holds a float, so the int read gives the caller's default of 5, not
        // 3. Has looks at the key alone and still answers true.
        Assert.Equal(5, store.GetInt("Lvl", 5));
        Assert.True(store.Has("Lvl"));
        Assert.False(store.Has("RecordTime"));
    }

    [Fact]
    public void An_unchanged_value_costs_no_write_and_delete_all_empties_the_file()
    {
        var store = new KeyValueStore(folder, log);
        store.SetInt("Coins", 5);
        store.Flush();
        Assert.Equal(1, store.FileWrites);
        store.SetInt("Coins", 5);
        store.Flush();
        store.Flush();
        // Setting 5 over 5 leaves nothing to save, so neither of the two later flushes adds to the
        // count of 1.
        Assert.Equal(1, store.FileWrites);
        store.DeleteAll();
        store.Flush();
        Assert.Equal(2, store.FileWrites);
        Assert.False(new KeyValueStore(folder, log).Has("Coins"));
    }

    [Theory]
    [InlineData("corrupt", "{\"int\": {\"Lvl\": ")]
    [InlineData("empty", "")]
    [InlineData("not an object", "[1, 2, 3]")]
    [InlineData("wrong type", "{\"int\": {\"Lvl\": \"three\"}}")]
    [InlineData("binary", "\u0000\u0001\u0002\u00ff")]
    public void A_bad_file_is_set_aside_and_the_game_starts_empty_with_one_log_line(string what, string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(StoreFile, content);
        var store = new KeyValueStore(folder, log);
        Assert.Empty(store.Values);
        Assert.Single(log.Lines);
        Assert.False(File.Exists(StoreFile), what);
        // The bad file is renamed with a .bad- suffix rather than deleted, which frees the normal
        // name for the next flush.
        Assert.Single(Directory.GetFiles(folder, KeyValueStore.FileName + ".bad-*"));
        store.SetInt("Lvl", 2);
        store.Flush();
        Assert.Equal(2, new KeyValueStore(folder, log).GetInt("Lvl"));
    }

    [Fact]
    public void An_oversized_file_is_not_read()
    {
        Directory.CreateDirectory(folder);
        // The JSON is well formed, so size is the only ground for refusing it: 1 << 20 is
        // 1,048,576 letters, and the wrapping takes the file just over 1 MiB.
        File.WriteAllText(StoreFile, "{\"string\": {\"x\": \"" + new string('a', 1 << 20) + "\"}}");
        var store = new KeyValueStore(folder, log);
        Assert.Empty(store.Values);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_unwritable_folder_keeps_play_going_in_memory_with_one_log_line()
    {
        // A file where the folder should be: the store can never create it.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "in the way");
        try
        {
            var store = new KeyValueStore(folder, log);
            store.SetInt("Coins", 3);
            store.Flush();
            store.SetInt("Coins", 4);
            store.Flush();
            Assert.Equal(4, store.GetInt("Coins"));
            // Two flushes failed, yet the log holds one line: the failure is reported once, not at
            // each attempt.
            Assert.Single(log.Lines);
        }
        finally
        {
            // Dispose removes a directory, and here the path is a plain file, so the test must
            // delete it itself.
            File.Delete(folder);
        }
    }

    [Fact]
    public void The_file_is_readable_json_by_type()
    {
        var store = new KeyValueStore(folder, log);
        store.SetInt("Lvl", 2);
        store.SetString("DetectiveAchieve", "True");
        store.Flush();
        string text = File.ReadAllText(StoreFile);
        Assert.Contains("\"int\"", text);
        Assert.Contains("\"Lvl\": 2", text);
        Assert.Contains("\"DetectiveAchieve\": \"True\"", text);
        // No temporary file may remain beside the store once a flush has completed.
        Assert.False(File.Exists(StoreFile + ".tmp"));
    }
}
