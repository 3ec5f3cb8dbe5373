/*
 * Checks that exactly one object tagged "music" exists after each scene change and that only the
 * right loop plays. The menu's music object survives loads, so every change risks leaving two
 * behind. The tests cover a level without music, a level with its own, and the shipped scenes;
 * PlayingLoops gives them the list of clips to compare.
 */
using BubbleDash.Engine.Audio;

namespace BubbleDash.Game.Tests.Menu;

public class MusicObjectTests
{
    /// <summary>
    /// DontDestroy lets this music object outlive its level too, so the way back to the menu has to
    /// get rid of it. The back button's Main holds a reference to it in musicSource.
    /// </summary>
    const string LevelWithItsOwnMusic = """
    { "objects": [
        { "id": "music", "tag": "music", "components": {
            "SoundSource": { "Clip": "music_level", "Loop": true, "PlayOnStart": true }, "DontDestroy": {} } },
        { "id": "back", "components": { "Main": { "musicSource": "@music" }, "Button": { "OnClick": [ "@back Main.GoToMenu" ] } } }
    ] }
    """;

    /// <summary>
    /// Sorting makes the comparison independent of the order in Audio.Music. Duplicates are kept,
    /// so the same loop playing twice fails the test.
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
        // The menu scene brings its own music object while the first one is still alive; one of
        // the two has to go.
        Assert.Single(sim.Runtime.FindAllWithTag("music"));
        Assert.Equal(new[] { "music_menu" }, PlayingLoops(sim));
    }

    [Fact]
    public void Menu_and_level_each_play_their_own_loop_with_one_music_object_at_a_time()
    {
        using var w = new MenuWorld(levels: new[] { 2 });
        w.Scene(1, LevelWithItsOwnMusic);
        var sim = w.StartMenu();
        sim.Get<BubbleDash.Engine.UI.Slider>("musicSlider").Value = 0.4f;
        // This frame carries the slider's value into the store, where the level's music picks it
        // up.
        sim.Step();

        sim.ClickButton("continue").Step(2);
        var levelMusic = Assert.Single(sim.Runtime.FindAllWithTag("music"));
        Assert.Equal("music_level", levelMusic.Get<SoundSource>()!.Clip);
        Assert.Equal(new[] { "music_level" }, PlayingLoops(sim));
        Assert.Equal(0.4f, levelMusic.Get<SoundSource>()!.Volume); // the level takes the stored volume

        // Repeated trips would expose an object or loop that is left over on each change and piles
        // up.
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

        sim.Get<BubbleDash.Game.Level.Main>("kit/main").GoToMenu();
        sim.Step(2);
        Assert.Equal(0, sim.BuildIndex);
        Assert.Equal("music_menu", Assert.Single(sim.Runtime.FindAllWithTag("music")).Get<SoundSource>()!.Clip);
        Assert.Equal(new[] { "music_menu" }, PlayingLoops(sim));
    }
}
