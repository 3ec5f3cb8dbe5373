/*
 * Drives a MusicShelf over fake tracks whose renders complete only when a test says so, which lets
 * each stage be checked by itself. The constructor writes three small sound files to a temporary
 * folder and gives the shelf Render as its renderer and a list as its log. The usual path is
 * TryTake to start a render, Finish to complete it, Collect to bring it onto the shelf, Take to
 * receive it and Give to hand it back. xUnit builds a new instance per test, so no shelf or list
 * is shared between tests.
 */
using BubbleDash.Desktop.Audio;
using BubbleDash.Engine.Audio.Synthesis;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>Music made when a scene first plays it, kept while played, let go when another track is taken.</summary>
public sealed class MusicShelfTests : IDisposable
{
    sealed class Track(string name) : IDisposable
    {
        public readonly string Name = name;
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-shelf-" + Guid.NewGuid().ToString("N"));
    readonly List<string> renders = new();
    readonly List<string> logged = new();
    /// <summary>
    /// Keyed by clip name, so a second render of a clip would replace the first entry unnoticed;
    /// the renders list is what proves a clip was rendered once.
    /// </summary>
    readonly Dictionary<string, TaskCompletionSource<Track>> pending = new();
    readonly MusicShelf<Track> shelf;

    public MusicShelfTests()
    {
        Directory.CreateDirectory(folder);
        const string music = "{ \"tracks\": [{ \"instrument\": \"square\", \"notes\": \"C4 - E4 G4\" }] }";
        File.WriteAllText(Path.Combine(folder, "menu.music.json"), music);
        File.WriteAllText(Path.Combine(folder, "level.music.json"), music);
        File.WriteAllText(Path.Combine(folder, "coin.sfx.json"), "{ \"wave\": \"square\", \"sustain\": 0.05, \"decay\": 0.2, \"frequency\": 988 }");
        // The files must be on disk by now, because the library is read here. Clips go by the file
        // name without its double extension: "menu.music.json" is asked for as "menu".
        shelf = new MusicShelf<Track>(SoundLibrary.ReadDirectory(folder), Render, logged.Add);
    }

    // Renders finish when the test says so, as a worker would some frames later.
    Task<Track> Render(SoundFile file)
    {
        // Noted when the render starts, not when it ends, so failed and unfinished renders count
        // too.
        renders.Add(file.Name);
        var done = new TaskCompletionSource<Track>();
        pending[file.Name] = done;
        return done.Task;
    }

    /// <summary>
    /// Needs an earlier TryTake that started the render: without one the lookup throws, and
    /// finishing the same render twice throws as well.
    /// </summary>
    void Finish(string clip) => pending[clip].SetResult(new Track(clip));

    Track Take(string clip)
    {
        // Counts as one player taking the track, to be matched by one Give if the test wants it
        // idle again.
        Assert.Equal(ShelfAnswer.Ready, shelf.TryTake(clip, out var track));
        return track!;
    }

    [Fact]
    public void A_track_is_rendered_once_when_first_asked_for_and_ready_after_its_render_is_collected()
    {
        Assert.Equal(ShelfAnswer.Rendering, shelf.TryTake("menu", out _));
        Assert.Equal(ShelfAnswer.Rendering, shelf.TryTake("menu", out _));
        // The render is still pending, so there is nothing to collect; the same call returns true
        // once Finish has run.
        Assert.False(shelf.Collect());
        Finish("menu");
        Assert.True(shelf.Collect());
        Assert.Equal("menu", Take("menu").Name);
        Assert.Equal(new[] { "menu" }, renders);
    }

    [Fact]
    public void An_idle_track_stays_for_the_same_clip_and_goes_when_a_different_one_is_taken()
    {
        shelf.TryTake("level", out _);
        Finish("level");
        shelf.Collect();
        var level = Take("level");
        shelf.Give("level");
        // A restart of the level plays the same music again: no second render.
        Assert.Same(level, Take("level"));
        shelf.Give("level");

        shelf.TryTake("menu", out _);
        Finish("menu");
        shelf.Collect();
        Assert.False(level.Disposed); // idle, but nothing else was taken yet
        Take("menu");
        Assert.True(level.Disposed);
        Assert.False(shelf.IsShelved("level"));
    }

    [Fact]
    public void Tracks_that_arrive_together_all_reach_their_players_and_a_playing_track_is_kept()
    {
        foreach (var clip in new[] { "level", "menu" })
        {
            // Both renders finish before the single Collect below, so the two tracks arrive in the
            // same batch.
            shelf.TryTake(clip, out _);
            Finish(clip);
        }
        shelf.Collect();
        // Taking one must not throw away the other before its player asks.
        var level = Take("level");
        var menu = Take("menu");
        Assert.Same(menu, Take("menu")); // two players of one track
        // Two takes less one give leaves one player, so the menu track has to stay on the shelf.
        shelf.Give("menu");
        Assert.False(level.Disposed);
        Assert.True(shelf.IsShelved("menu"));
        Assert.Equal(new[] { "level", "menu" }, renders);
    }

    [Fact]
    public void A_track_whose_player_left_before_it_arrived_goes_at_the_next_take()
    {
        shelf.TryTake("menu", out _);
        Finish("menu");
        // Here the menu track arrives in an earlier Collect than the level track. In the test
        // above both came in one Collect, and taking the level left the menu in place.
        shelf.Collect(); // nobody asks for it again
        shelf.TryTake("level", out _);
        Finish("level");
        shelf.Collect();
        Take("level");
        Assert.False(shelf.IsShelved("menu"));
    }

    [Fact]
    public void Effects_can_be_music_too_and_unknown_clips_are_refused_without_a_render()
    {
        Assert.Equal(ShelfAnswer.Rendering, shelf.TryTake("coin", out _));
        Assert.Equal(ShelfAnswer.Unknown, shelf.TryTake("no-such-tune", out _));
        Assert.Equal(new[] { "coin" }, renders);
    }

    [Fact]
    public void A_failed_render_is_logged_once_and_the_clip_stays_silent()
    {
        shelf.TryTake("menu", out _);
        // A faulted render still makes Collect return true. Afterwards the clip answers Unknown,
        // and renders keeps its single entry, which shows that asking again does not retry.
        pending["menu"].SetException(new InvalidOperationException("out of memory"));
        Assert.True(shelf.Collect());
        Assert.Equal(ShelfAnswer.Unknown, shelf.TryTake("menu", out _));
        Assert.Single(logged);
        Assert.Contains("'menu'", logged[0]);
        Assert.Contains("out of memory", logged[0]);
        Assert.Equal(new[] { "menu" }, renders);
    }

    [Fact]
    public void Closing_the_shelf_lets_go_of_tracks_on_it_and_of_renders_still_running()
    {
        shelf.TryTake("level", out _);
        Finish("level");
        shelf.Collect();
        var level = Take("level");
        shelf.TryTake("menu", out _);
        shelf.Dispose();
        Assert.True(level.Disposed);
        var late = new Track("menu");
        // The result arrives after the shelf was closed, when no player can take it, so the shelf
        // itself has to dispose it. That may happen on another thread, hence the wait of up to ten
        // seconds before the assertion.
        pending["menu"].SetResult(late);
        SpinWait.SpinUntil(() => late.Disposed, TimeSpan.FromSeconds(10));
        Assert.True(late.Disposed);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failure.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
