/*
 * Checks how edited content files reach a game that is already running. ContentScanner names the
 * files that changed, ContentReload.Prepare turns a list of such names into an outcome without
 * touching play, and SceneSwap.Apply then puts that outcome into the runtime. Each reload test
 * edits files in a TestWorld's own content folder or names one as changed, then looks at the
 * outcome, and the scene tests apply it as well. Prepare has to come before Apply, and Apply's
 * result tells whether the running scene was loaded again.
 */
using System.Numerics;
using BubbleDash.Engine.Reloading;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Reloading;

public class ContentReloadTests
{
    /// <summary>
    /// The extra text goes in straight after the crate, so it must begin with a comma. An object
    /// added this way is the third in the list, objects[2] in an error's path.
    /// </summary>
    static string Level(string extra = "") => $$"""
    { "objects": [
        { "id": "hero", "tag": "Player", "position": [1, 1] },
        { "id": "crate", "position": [3, 0], "components": { "BoxCollider": {} } }{{extra}}
    ] }
    """;

    /// <summary>
    /// Both scenes start with the same text, so any difference a test finds comes from its own
    /// edit. Scene 1 is loaded and stepped once; the caller disposes the world.
    /// </summary>
    static TestWorld World()
    {
        var w = new TestWorld().Scene(1, "level", Level()).Scene(2, "other", Level());
        w.Sim.Load(1).Step();
        return w;
    }

    /// <summary>
    /// Scene files are named by their two-digit build index and name: scene 1, "level", is
    /// 01-level.json.
    /// </summary>
    static string ScenePath(TestWorld w, string file) => Path.Combine(w.ContentRoot, "scenes", file);

    [Fact]
    public void The_scanner_names_written_added_and_deleted_files_once()
    {
        using var w = World();
        // The folder as it stands now is what the first scan compares with, so the edits must come
        // after this line.
        var scanner = new ContentScanner(w.ContentRoot);
        Assert.Empty(scanner.Scan());
        File.AppendAllText(ScenePath(w, "01-level.json"), " ");
        File.WriteAllText(Path.Combine(w.ContentRoot, "templates", "new.json"), "{}");
        File.Delete(ScenePath(w, "02-other.json"));
        // Names are relative to the content root, with forward slashes, and sorted; a deleted file
        // is named like a written one. Scanning also takes the new state as known, so the next
        // scan is empty.
        Assert.Equal(new[] { "scenes/01-level.json", "scenes/02-other.json", "templates/new.json" }, scanner.Scan());
        Assert.Empty(scanner.Scan());
    }

    [Fact]
    public void A_good_change_to_the_running_scene_loads_it_in_place_and_keeps_the_player_where_it_stood()
    {
        using var w = World();
        var runtime = w.Sim.Runtime;
        // Away from the (1, 1) in the file, so a player put back where the scene places it would
        // be noticed.
        runtime.FindWithTag("Player")!.Position = new Vector3(7, 2, 0);
        runtime.Time.Scale = 0f; // e.g. the level was won
        File.WriteAllText(ScenePath(w, "01-level.json"), Level(""", { "id": "added" }"""));
        var outcome = ContentReload.Prepare(w.ContentRoot, w.Registry, new[] { "scenes/01-level.json" }, 1, ContentReload.RunningSceneFile(runtime));
        Assert.True(outcome.Ok, string.Join("\n", outcome.Errors));
        Assert.Null(w.Sim.Find("added")); // nothing changes in play until the swap
        Assert.True(SceneSwap.Apply(runtime, outcome, "Player"));
        Assert.NotNull(w.Sim.Find("added"));
        Assert.Equal(new Vector3(7, 2, 0), runtime.FindWithTag("Player")!.Position);
        Assert.Equal(1, w.Sim.BuildIndex);
        // The swap sets time running again; otherwise the new scene would stand still at the scale
        // of 0 set above.
        Assert.Equal(1f, runtime.Time.Scale);
    }

    [Fact]
    public void A_broken_file_leaves_play_alone_and_names_file_and_path()
    {
        using var w = World();
        File.WriteAllText(ScenePath(w, "01-level.json"), Level(""", { "id": "bad", "components": { "NoSuchThing": {} } }"""));
        var outcome = ContentReload.Prepare(w.ContentRoot, w.Registry, new[] { "scenes/01-level.json" }, 1, "scenes/01-level.json");
        Assert.False(outcome.Ok);
        // Hero is objects[0] and crate objects[1], so the bad object is objects[2]. Single also
        // demands that one mistake gives one error.
        Assert.StartsWith("scenes/01-level.json:$.objects[2].components", Assert.Single(outcome.Errors));
        Assert.Null(outcome.Library);
        // A failed outcome can be handed to Apply: it returns false and the old crate is still
        // there.
        Assert.False(SceneSwap.Apply(w.Sim.Runtime, outcome, "Player"));
        Assert.NotNull(w.Sim.Find("crate"));
    }

    [Fact]
    public void Another_scenes_change_swaps_the_content_but_leaves_the_running_scene_playing()
    {
        using var w = World();
        // Held by reference: a reloaded scene would have a crate with the same id, but not this
        // same object.
        var crate = w.Sim.Find("crate");
        File.WriteAllText(ScenePath(w, "02-other.json"), Level(""", { "id": "elsewhere" }"""));
        var outcome = ContentReload.Prepare(w.ContentRoot, w.Registry, new[] { "scenes/02-other.json" }, 1, "scenes/01-level.json");
        Assert.True(outcome.Ok);
        Assert.Null(outcome.Scene);
        // False here means only that the running scene was not loaded again; the new content is in
        // place all the same, as the load of scene 2 shows.
        Assert.False(SceneSwap.Apply(w.Sim.Runtime, outcome, "Player"));
        Assert.Same(crate, w.Sim.Find("crate"));
        w.Sim.Load(2);
        Assert.NotNull(w.Sim.Find("elsewhere")); // read from the new content
    }

    [Fact]
    public void A_scene_without_the_kept_tag_reloads_as_written()
    {
        using var w = new TestWorld().Scene(1, "level", """{ "objects": [ { "id": "a", "position": [1, 1] } ] }""");
        w.Sim.Load(1);
        File.WriteAllText(ScenePath(w, "01-level.json"), """{ "objects": [ { "id": "a", "position": [5, 1] } ] }""");
        var outcome = ContentReload.Prepare(w.ContentRoot, w.Registry, new[] { "scenes/01-level.json" }, 1, "scenes/01-level.json");
        // No object is tagged "Player", so there is no position to carry over and x comes from the
        // file: 5, not 1.
        Assert.True(SceneSwap.Apply(w.Sim.Runtime, outcome, "Player"));
        Assert.Equal(5f, w.Sim.Find("a")!.Position.X);
    }

    /// <summary>A world with the shipped art and sound beside its scenes, as the game's own folder has them.</summary>
    static TestWorld WithArtAndSound()
    {
        var w = World();
        string shipped = BubbleDash.Engine.Data.ContentFolder.Locate();
        foreach (string kind in new[] { "art", "sound" })
            foreach (string f in Directory.GetFiles(Path.Combine(shipped, kind), "*", SearchOption.AllDirectories))
            {
                // The path below the kind's folder is kept, so subfolders come out the same; the
                // folder has to exist before the copy.
                string target = Path.Combine(w.ContentRoot, kind, Path.GetRelativePath(Path.Combine(shipped, kind), f));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(f, target);
            }
        return w;
    }

    [Fact]
    public void An_art_change_brings_a_new_atlas_and_leaves_the_scene_alone()
    {
        using var w = WithArtAndSound();
        // The palette is not edited: being named in the list is enough to have the art built
        // again.
        var outcome = ContentReload.Prepare(w.ContentRoot, w.Registry, new[] { "art/palette.txt" }, 1, "scenes/01-level.json");
        Assert.True(outcome.Ok, string.Join("\n", outcome.Errors));
        Assert.Equal(ContentArea.Art, outcome.Areas);
        Assert.NotNull(outcome.Atlas);
        Assert.True(outcome.Atlas!.HasSprite("player_idle_0"));
        Assert.Null(outcome.Library);
        Assert.Null(outcome.Scene);
    }

    [Theory]
    [InlineData("art/palette.txt", "palette.txt:")]
    [InlineData("sound/coin.sfx.json", "coin.sfx.json")]
    public void A_broken_art_or_sound_file_is_refused_naming_it(string file, string named)
    {
        using var w = WithArtAndSound();
        File.WriteAllText(Path.Combine(w.ContentRoot, file), "this is not what the file should hold");
        var outcome = ContentReload.Prepare(w.ContentRoot, w.Registry, new[] { file }, 1, "scenes/01-level.json");
        Assert.False(outcome.Ok);
        // The error must lead to the file at fault, and there must be just one.
        Assert.Contains(named, Assert.Single(outcome.Errors));
        Assert.Null(outcome.Atlas);
    }
}
