/*
 * Checks the timed parts of two levels: the tutorial texts of level 1 and the race clock, finish
 * banner and record of level 16. The fixtures add the text labels these parts switch on, hidden at
 * first, and wire some of them to the player by id. Tests prepare the store before loading,
 * because the level's start reads it. They then step the simulation and compare its time scale,
 * labels and stored values.
 */
using BubbleDash.Engine.UI;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Player;

public class TutorialAndArcadeTests
{
    static readonly LevelFixture WithTutorialTexts = new()
    {
        PlayerFields = "\"tutorialTextCoins\": \"@tc\", \"tutorialTextAir\": \"@ta\",",
        Objects = """
        { "id": "tc", "active": false, "components": { "TextLabel": { "Text": "Coins" } } },
        { "id": "ta", "active": false, "components": { "TextLabel": { "Text": "Air" } } }
        """,
    };

    /// <summary>
    /// Only yeah, fb1 and fb2 are wired through player fields. The four result labels belong to the
    /// level's main object, and the finish test assigns them itself after loading.
    /// </summary>
    static readonly LevelFixture Arcade = new()
    {
        PlayerFields = "\"YEAH\": \"@yeah\", \"fb1\": \"@fb1\", \"fb2\": \"@fb2\",",
        Objects = """
        { "id": "yeah", "active": false, "components": { "TextLabel": {} } },
        { "id": "fb1" }, { "id": "fb2" },
        { "id": "yourtime", "active": false, "components": { "TextLabel": {} } },
        { "id": "record", "active": false, "components": { "TextLabel": {} } },
        { "id": "timercap", "active": false, "components": { "TextLabel": {} } },
        { "id": "recordcap", "active": false, "components": { "TextLabel": {} } }
        """,
    };

    /// <summary>
    /// Asks the label whether it is shown, not the object whether it is active.
    /// </summary>
    static bool Shown(BubbleDash.Engine.Headless.Simulation sim, string id) => sim.Find(id)!.Get<TextLabel>()!.IsShown;

    [Fact]
    public void First_start_of_level_one_shows_both_texts_at_a_thousandth_speed_for_eight_real_seconds()
    {
        using var w = LevelFixture.Load(1, WithTutorialTexts);
        var sim = w.Sim;
        Assert.True(sim.StepUntil(() => Shown(sim, "tc"), 120));
        Assert.Equal(0.8, sim.Time.Now, 0.03);
        Assert.True(Shown(sim, "ta"));
        Assert.Equal(0.001f, sim.Time.Scale);
        int frames = 0;
        // Counts frames, at 60 a second, because game time hardly moves: 8 real seconds are 480
        // frames but only 0.008 s at this scale. The limit of 1200 frames ends the loop if the
        // text never goes away.
        while (Shown(sim, "tc") && frames < 60 * 20) { sim.Step(); frames++; }
        Assert.InRange(frames, 478, 484);
        Assert.False(Shown(sim, "ta"));
        Assert.Equal(1f, sim.Time.Scale);
        Assert.Equal(1, sim.Store.GetInt("Tutorial"));
    }

    [Theory]
    [InlineData(1, 1)] // level one after the tutorial ran once
    [InlineData(3, 0)] // any other level
    public void Without_a_due_tutorial_no_text_shows_and_time_runs_on(int level, int tutorial)
    {
        using var w = LevelFixture.Load(level, WithTutorialTexts, store: s => { if (tutorial > 0) s.SetInt("Tutorial", tutorial); });
        w.Sim.StepSeconds(2f);
        Assert.False(Shown(w.Sim, "tc"));
        Assert.Equal(1f, w.Sim.Time.Scale);
        // With the time scale left at 1, two seconds of stepping give two seconds of game time. A
        // slowed stretch would leave Now well short.
        Assert.Equal(2.0, w.Sim.Time.Now, 0.05);
    }

    [Fact]
    public void The_arcade_clock_runs_in_F1_until_the_finish()
    {
        using var w = LevelFixture.Load(16, Arcade, store: s => s.SetInt("ArcadeTutorial", 1));
        w.Sim.StepPhysics(10);
        var main = w.Sim.LevelMain();
        // Ten steps of 0.02 s make 0.2, and the 150 that follow bring it to 3.2. The label shows
        // one decimal.
        Assert.Equal(0.2f, main.timer, 4);
        Assert.Equal("0.2", w.Sim.Find("timertext")!.Get<TextLabel>()!.Text);
        w.Sim.StepPhysics(150);
        Assert.Equal("3.2", w.Sim.Find("timertext")!.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void Outside_the_arcade_level_the_clock_stays_as_the_scene_set_it()
    {
        using var w = LevelFixture.Load(3, Arcade);
        w.Sim.StepPhysics(10);
        Assert.Equal(0f, w.Sim.LevelMain().timer);
        // A clock that wrote its label would show "0.0", so the plain "0" means that the scene's
        // own text was never touched.
        Assert.Equal("0", w.Sim.Find("timertext")!.Get<TextLabel>()!.Text);
    }

    /// <summary>
    /// The record kept is the lower of the stored time and the run, or the run when nothing is
    /// stored. For example, 70 gives way to 61.23, while 58 stays and shows as "58.0" beside the
    /// run's "61.2".
    /// </summary>
    [Theory]
    [InlineData(null, 61.23f, 61.23f, "61.2", "61.2")]
    [InlineData(58f, 61.23f, 58f, "61.2", "58.0")]
    [InlineData(70f, 61.23f, 61.23f, "61.2", "61.2")]
    [InlineData(61.23f, 61.23f, 61.23f, "61.2", "61.2")]
    public void The_arcade_finish_keeps_the_lowest_time_and_shows_both(float? stored, float run, float kept, string yourText, string recordText)
    {
        using var w = LevelFixture.Load(16, Arcade, store: s =>
        {
            s.SetInt("ArcadeTutorial", 1);
            if (stored is float f) s.SetFloat("RecordTime", f);
        });
        var sim = w.Sim;
        sim.StepPhysics(2);
        var main = sim.LevelMain();
        main.yourTime = sim.Find("yourtime")!.Get<TextLabel>();
        main.RecordTimeText = sim.Find("record")!.Get<TextLabel>();
        main.timerFuck = sim.Find("timercap")!.Get<TextLabel>();
        main.RecordFuck = sim.Find("recordcap")!.Get<TextLabel>();
        sim.Store.Flush(); // what the level's start changed, so that only later writes count
        int writes = sim.Store.FileWrites;
        var p = sim.Player();
        // Two destroyed targets are what the finish waits for. The run's time is set before the
        // step, so the finish in that step has to use it.
        p.destroyedFB = 2;
        main.timer = run;
        sim.StepPhysics(1);

        Assert.True(p.isEndedArcade);
        // Exact equality: the finishing step must not add its 0.02 s to the time.
        Assert.Equal(run, main.timer);
        Assert.Equal(kept, sim.Store.GetFloat("RecordTime"));
        Assert.Equal(yourText, main.yourTime!.Text);
        Assert.Equal(recordText, main.RecordTimeText!.Text);
        Assert.True(Shown(sim, "yeah"));
        Assert.False(Shown(sim, "timertext"));
        Assert.Equal(0.7f, sim.Time.Scale);
        // Applies to the rows with 58 and with an equal 61.23. No better time was run, so the
        // store's file must not be written again.
        if (stored == kept) Assert.Equal(writes, sim.Store.FileWrites);

        sim.StepSeconds(4.4f);
        Assert.False(Shown(sim, "yeah"));
        // The result labels are looked at only after the banner is gone and the speed is back to
        // 1.
        Assert.True(Shown(sim, "yourtime") && Shown(sim, "record") && Shown(sim, "timercap") && Shown(sim, "recordcap"));
        Assert.Equal(1f, sim.Time.Scale);
        sim.StepSeconds(1f);
        Assert.Equal(run, main.timer); // the clock stopped
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("lose")]
    public void A_race_started_again_during_the_finish_runs_at_full_speed(string operation)
    {
        using var w = LevelFixture.Load(16, Arcade, store: s => s.SetInt("ArcadeTutorial", 1));
        var sim = w.Sim;
        sim.StepPhysics(2);
        sim.Player().destroyedFB = 2;
        sim.StepPhysics(1);
        Assert.Equal(0.7f, sim.Time.Scale);

        // The finish's banner is still up: the player starts the race again at once.
        var main = sim.LevelMain();
        int loads = sim.Runtime.Scenes.LoadCount;
        // Both ways of starting over must undo the 0.7 speed, which belongs to the finish that the
        // reload interrupts.
        if (operation == "Restart") main.Restart(); else main.lose();
        sim.Step();
        sim.Step();
        Assert.Equal(1f, sim.Time.Scale);
        Assert.Equal(loads + 1, sim.Runtime.Scenes.LoadCount);
        // The reload brings a new main object, so the one fetched before it must not be used for
        // the new clock.
        var again = sim.LevelMain();
        sim.StepSeconds(2f);
        Assert.False(sim.Player().isEndedArcade);
        Assert.InRange(again.timer, 1.95f, 2.05f);
    }

    [Fact]
    public void One_arcade_target_is_not_a_finish()
    {
        using var w = LevelFixture.Load(16, Arcade, store: s => s.SetInt("ArcadeTutorial", 1));
        var p = w.Sim.Player();
        p.destroyedFB = 1;
        w.Sim.StepPhysics(10);
        Assert.False(p.isEndedArcade);
        Assert.False(w.Sim.Store.Has("RecordTime"));
        // A clock still running proves that the race goes on: ten steps should give about 0.2.
        Assert.True(w.Sim.LevelMain().timer > 0.1f);
    }
}
