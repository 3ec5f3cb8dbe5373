using BubbleDash.Engine.Audio;

namespace BubbleDash.Game.Tests.Menu;

public class MusicObjectTests
{
    /// <summary>
    /// Its music object carries DontDestroy, so it meets the menu's own on the way back, and Main
    /// holds a reference to it through musicSource.
    /// </summary>
    const string LevelWithItsOwnMusic = """
    { "objects": [
        { "id": "music", "tag": "music", "components": {
            "SoundSource": { "Clip": "music_level", "Loop": true, "PlayOnStart": true }, "DontDestroy": {} } },
        { "id": "back", "components": { "Main": { "musicSource": "@music" }, "Button": { "OnClick": [ "@back Main.GoToMenu" ] } } }
    ] }
    """;

    /// <summary>
    /// Lists the clips of all playing loops, so a second loop left running shows up as an extra
    /// entry. The ordinal sort keeps the comparison independent of the order in which they started.
    /// </summary>
    static string[] PlayingLoops(BubbleDash.Engine.Headless.Simulation sim) =>
        sim.Audio.Music.Select(s => s.Clip).OrderBy(c => c, StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_menu_music_outlives_a_level_without_music_and_one_object_is_left_back_in_the_menu()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        var first = sim.FindWithTag("music")!;
        Assert.True(first.KeepAcrossLoads);

        sim.ClickButton("continue").Step(2);
        Assert.Equal(1, sim.BuildIndex);
        Assert.Same(first, Assert.Single(sim.Runtime.FindAllWithTag("music")));
        Assert.Equal(new[] { "music_menu" }, PlayingLoops(sim));

        sim.ClickButton("home").Step(2);
        Assert.Equal(0, sim.BuildIndex);
        // The menu scene has been loaded a second time while the kept object was still alive, so a
        // duplicate would be found here.
        Assert.Single(sim.Runtime.FindAllWithTag("music"));
        Assert.Equal(new[] { "music_menu" }, PlayingLoops(sim));
    }

    [Fact]
    public void Menu_and_level_each_play_their_own_loop_with_one_music_object_at_a_time()
    {
        using var w = new MenuWorld(levels: new[] { 2 });
        w.Scene(1, LevelWithItsOwnMusic);
        var sim = w.StartMenu();
        // The frame after this lets the menu pass the slider's value on to the store, from which
        // the level's source takes its volume below.
        sim.Get<BubbleDash.Engine.UI.Slider>("musicSlider").Value = 0.4f;
        sim.Step();

        sim.ClickButton("continue").Step(2);
        var levelMusic = Assert.Single(sim.Runtime.FindAllWithTag("music"));
        Assert.Equal("music_level", levelMusic.Get<SoundSource>()!.Clip);
        Assert.Equal(new[] { "music_level" }, PlayingLoops(sim));
        Assert.Equal(0.4f, levelMusic.Get<SoundSource>()!.Volume); // the level takes the stored volume

        // Repeated visits catch objects or loops that pile up by one with each round trip, which a
        // single return could miss.
        for (int visit = 0; visit < 3; visit++)
        {
            sim.ClickButton("back").Step(2);
            var menuMusic = Assert.Single(sim.Runtime.FindAllWithTag("music"));
            Assert.Equal("music_menu", menuMusic.Get<SoundSource>()!.Clip);
            Assert.Equal(new[] { "music_menu" }, PlayingLoops(sim));
            Assert.Equal(0.4f, menuMusic.Get<SoundSource>()!.Volume);

            sim.ClickButton("continue").Step(2);
            Assert.Single(sim.Runtime.FindAllWithTag("music"));
            Assert.Equal(new[] { "music_level" }, PlayingLoops(sim));
        }
    }

    [Fact]
    public void The_shipped_menu_and_first_level_swap_their_loops_and_keep_one_music_object()
    {
        using var sim = new BubbleDash.Engine.Headless.Simulation(GameComponents.Registry);
        sim.Load(0).Step();
        sim.ClickButton("continue").Step(2);
        Assert.Equal(1, sim.BuildIndex);
        Assert.Equal("music_level", Assert.Single(sim.Runtime.FindAllWithTag("music")).Get<SoundSource>()!.Clip);
        Assert.Equal(new[] { "music_level" }, PlayingLoops(sim));

        // The shipped level keeps its Main inside the kit, hence the path, and the call stands in
        // for pressing a menu button.
        sim.Get<BubbleDash.Game.Level.Main>("kit/main").GoToMenu();
        sim.Step(2);
        Assert.Equal(0, sim.BuildIndex);
        Assert.Equal("music_menu", Assert.Single(sim.Runtime.FindAllWithTag("music")).Get<SoundSource>()!.Clip);
        Assert.Equal(new[] { "music_menu" }, PlayingLoops(sim));
    }

    [Fact]
    public void One_music_object_plays_the_whole_game_and_a_death_never_starts_its_track_again()
    {
        using var sim = new BubbleDash.Engine.Headless.Simulation(GameComponents.Registry);
        sim.Load(0).Step();
        var music = Assert.Single(sim.Runtime.FindAllWithTag("music"));
        var source = music.Get<SoundSource>()!;
        // Taken once the menu's loop is already running, so the later counts hold only the starts
        // made after this point.
        int starts = sim.Audio.MusicStarts;

        // Into the first level: the same object changes to the level's track.
        sim.ClickButton("continue").Step(2);
        Assert.Equal(1, sim.BuildIndex);
        Assert.Same(music, Assert.Single(sim.Runtime.FindAllWithTag("music")));
        Assert.Equal(new[] { "music_level" }, PlayingLoops(sim));
        Assert.Equal(starts + 1, sim.Audio.MusicStarts);

        // A death and a restart reload the level; the track goes on.
        int loads = sim.Runtime.Scenes.LoadCount;
        sim.Get<BubbleDash.Game.Level.Main>("kit/main").lose();
        sim.Step(2);
        sim.Get<BubbleDash.Game.Level.Main>("kit/main").Restart();
        sim.Step(2);
        // The death and the restart each load the level once. Checking this first proves that the
        // unchanged start count below was really put to the test.
        Assert.Equal(loads + 2, sim.Runtime.Scenes.LoadCount);
        Assert.Same(music, Assert.Single(sim.Runtime.FindAllWithTag("music")));
        Assert.Equal(starts + 1, sim.Audio.MusicStarts);
        Assert.True(source.PlayingMusic);

        // A boss room brings other music; the end card its own; the menu its own again.
        foreach (var (scene, clip) in new[] { (6, "music_boss"), (6, "music_boss"), (17, "music_end"), (0, "music_menu") })
        {
            sim.Runtime.Scenes.Load(scene);
            sim.Step(2);
            Assert.Same(music, Assert.Single(sim.Runtime.FindAllWithTag("music")));
            Assert.Equal(new[] { clip }, PlayingLoops(sim));
        }
        // Level 1 made one start, and the boss, end and menu clips one each, which gives 4. The
        // second load of scene 6 wants the clip already playing and adds none.
        Assert.Equal(starts + 4, sim.Audio.MusicStarts);
    }

    [Fact]
    public void A_level_opened_first_keeps_its_kit_music_through_reloads()
    {
        using var sim = new BubbleDash.Engine.Headless.Simulation(GameComponents.Registry);
        // Opening level 3 directly means that no menu object exists to take over, so the kit's own
        // music object has to be the one that lasts.
        sim.Load(3).Step();
        var music = Assert.Single(sim.Runtime.FindAllWithTag("music"));
        Assert.Null(music.Parent);   // lifted out of the kit, which goes at the next load
        int starts = sim.Audio.MusicStarts;
        for (int i = 0; i < 3; i++)
        {
            sim.Get<BubbleDash.Game.Level.Main>("kit/main").lose();
            sim.Step(2);
        }
        Assert.Same(music, Assert.Single(sim.Runtime.FindAllWithTag("music")));
        Assert.Equal(starts, sim.Audio.MusicStarts);
        Assert.Equal(new[] { "music_cave" }, PlayingLoops(sim));
    }
}
