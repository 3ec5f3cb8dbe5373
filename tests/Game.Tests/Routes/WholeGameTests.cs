using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;
using BubbleDash.Game.Views;

using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Routes;

/// <summary>
/// The whole story in one sitting, as a player meets it: from the menu on an empty store, Continue,
/// then every story level played by its route and left through the win screen's way on, until the
/// monkey boss's rocket brings the end scene. Progress and the coin bank are checked at every step.
/// </summary>
public class WholeGameTests
{
    const int Menu = 0;
    const int FirstLevel = 1;
    const int LastStoryLevel = RouteFiles.LastStoryLevel;
    const int EndScene = RouteFiles.EndScene;
    const double Grace = 5;

    [Fact]
    public void From_the_menu_through_every_story_level_to_the_end_scene()
    {
        using var sim = new Simulation(GameComponents.Registry);
        var scenes = sim.Runtime.Scenes.BuildIndices;
        var missing = Enumerable.Range(Menu, EndScene + 1).Where(i => i != 16 && !scenes.Contains(i)).ToList();
        Assert.True(missing.Count == 0, $"the story needs scenes {string.Join(", ", missing)}, which content/scenes lacks");

        sim.Load(Menu).Step();
        sim.ClickButton("continue");
        sim.Step();
        Assert.Equal(FirstLevel, sim.BuildIndex);
        Assert.Equal(FirstLevel, sim.Store.GetInt(StoreKeys.Lvl));

        int bank = 0;
        for (int level = FirstLevel; level <= LastStoryLevel; level++)
        {
            Assert.Equal(level, sim.BuildIndex);
            var player = sim.Get<PlayerControl>()!;
            var main = sim.Get<Main>()!;
            var run = RoutePlaythrough.Play(sim, level, graceSeconds: Grace);
            Assert.True(run.Reached, $"played after the levels before it, {run} (build index {sim.BuildIndex})");
            if (level == LastStoryLevel) break;

            bank += player.coins;
            Assert.Equal(bank, sim.Store.GetInt(StoreKeys.Coins));
            Assert.Equal(level, sim.Store.GetInt(StoreKeys.Lvl));

            var next = main.WinScreen!.Children.Select(c => c.Get<Button>())
                .First(b => b != null && b.OnClick.Any(a => a.Operation.Name == nameof(Main.NextLvl)))!;
            next.Press();
            next.Release(click: true);
            sim.Step();
            Assert.Equal(level + 1, sim.Store.GetInt(StoreKeys.Lvl));
            Assert.Equal(1f, sim.Time.Scale);
        }

        Assert.Equal(EndScene, sim.BuildIndex);
        Assert.Equal(LastStoryLevel, sim.Store.GetInt(StoreKeys.Lvl));
        Assert.Equal(bank, sim.Store.GetInt(StoreKeys.Coins));
    }
}
