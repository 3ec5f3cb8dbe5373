/*
 * Checks that the arcade level shows its three hints on a first visit, nearly stops game time
 * meanwhile, and then restores it. Both tests go through AssertHintsRun, one with a fixture level
 * and one with the shipped level 16, because the two place the player and the level flow in
 * opposite order. The helper must get a freshly loaded simulation, as its first step is the one
 * that has to show the hints.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Player;

/// <summary>The arcade level's one-time hints: shown at once, a near-freeze for 1.4 real seconds.</summary>
public class ArcadeTutorialTests
{
    /// <summary>
    /// Both strings are spliced into the level's JSON: the player fields end in a comma because
    /// more follows them, while the objects do not.
    /// </summary>
    static readonly LevelFixture WithHints = new()
    {
        PlayerFields = "\"ArcadeTutorialText1\": \"@h1\", \"ArcadeTutorialText2\": \"@h2\", \"ArcadeTutorialText3\": \"@h3\",",
        Objects = """
        { "id": "h1", "active": false, "components": { "TextLabel": { "Text": "1" } } },
        { "id": "h2", "active": false, "components": { "TextLabel": { "Text": "2" } } },
        { "id": "h3", "active": false, "components": { "TextLabel": { "Text": "3" } } }
        """,
    };

    static void AssertHintsRun(Simulation sim, string[] hints)
    {
        sim.Step(1, 1f / 60f);
        Assert.Equal(0.001f, sim.Time.Scale);
        Assert.All(hints, h => Assert.True(sim.Find(h)!.Get<TextLabel>()!.IsShown, h));
        int frames = 1;
        while (sim.Find(hints[0])!.Get<TextLabel>()!.IsShown && frames < 60 * 5) { sim.Step(1, 1f / 60f); frames++; }
        // 1.4 seconds at 60 frames a second is 84 frames, give or take a few. Were the wait
        // counted in game time at a scale of 0.001, it would outlast the loop's limit of 300
        // frames.
        Assert.InRange(frames, 82, 88);
        Assert.Equal(1f, sim.Time.Scale);
        Assert.All(hints, h => Assert.False(sim.Find(h)!.Get<TextLabel>()!.IsShown, h));
        Assert.Equal(1, sim.Store.GetInt("ArcadeTutorial"));
    }

    [Fact]
    public void The_hints_freeze_the_game_for_their_time_whichever_starts_first()
    {
        // The fixture places the level flow after the player, the shipped kit before it.
        using var w = LevelFixture.Load(16, WithHints);
        AssertHintsRun(w.Sim, new[] { "h1", "h2", "h3" });
    }

    [Fact]
    public void The_shipped_arcade_level_shows_its_hints_on_the_first_visit()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(16);
        AssertHintsRun(sim, new[] { "kit/hud/arcadeHint1", "kit/hud/arcadeHint2", "kit/hud/arcadeHint3" });
    }
}
