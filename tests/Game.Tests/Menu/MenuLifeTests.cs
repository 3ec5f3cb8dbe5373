/*
 * Steps the shipped menu scene headlessly and reads its elements back, to check the drifting
 * backdrop, the hero's idle frames and the coin count. Each test makes its own simulation and
 * loads scene 0, so none depends on another. Values are sampled over many frames, since a single
 * frame could not tell motion from a jump.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;
using BubbleDash.Game.Menu;

namespace BubbleDash.Game.Tests.Menu;

public class MenuLifeTests
{
    [Fact]
    public void The_backdrop_drifts_with_its_layers_at_their_own_speeds_and_wraps_round()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(0).Step(1);
        var sky = sim.Find("skyLeft")!.Get<ImageElement>()!;
        var hills = sim.Find("hillsLeft")!.Get<ImageElement>()!;
        float sky0 = sky.At.X, hills0 = hills.At.X;
        sim.StepSeconds(2f);
        float skyMoved = sky0 - sky.At.X, hillsMoved = hills0 - hills.At.X;
        Assert.InRange(skyMoved, 6f, 10f);
        Assert.InRange(hillsMoved, 18f, 22f);
        // The right-hand picture keeps to the left one's edge, and after a whole width they are back where they began.
        Assert.Equal(sky.At.X + sky.Size.X, sim.Find("skyRight")!.Get<ImageElement>()!.At.X);
        // A width of 256 at 10 units a second takes 25.6 s, and 2 s have already run, so 23.6 s
        // more bring the hills round to their start, within 2 units.
        sim.StepSeconds(256f / 10f - 2f);
        Assert.InRange(hills.At.X, hills0 - 2f, hills0 + 2f);
    }

    [Fact]
    public void The_hero_idles_through_its_frames()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(0);
        var hero = sim.Find("hero")!.Get<ImageElement>()!;
        var seen = new HashSet<string>();
        for (int i = 0; i < 120; i++) { sim.Step(); seen.Add(hero.Sprite); }
        // Set equality fails both for a hero stuck on one sprite and for one that shows a sprite
        // outside this pair.
        Assert.Equal(new HashSet<string> { "player_idle_0", "player_idle_1" }, seen);
    }

    [Theory]
    [InlineData(40, 200)]
    [InlineData(200, 150)]
    public void The_coin_bank_counts_to_a_new_balance_instead_of_jumping(int from, int to)
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.Coins, from);
        sim.Load(0).Step(3);
        var life = sim.Get<MenuLife>()!;
        var label = sim.Find("coinText")!.Get<TextLabel>()!;
        Assert.Equal(from.ToString(), label.Text);
        sim.Store.SetInt(StoreKeys.Coins, to);
        var shown = new List<int>();
        for (int i = 0; i < 50; i++) { sim.Step(); shown.Add(life.ShownCoins); Assert.Equal(life.ShownCoins.ToString(), label.Text); }
        Assert.Equal(to, shown[^1]);
        Assert.Contains(shown, v => v != from && v != to);
        // Sorted in the direction of the change, the list must stay as it was: from 200 to 150 a
        // single rise on the way fails.
        Assert.Equal(to > from ? shown.OrderBy(v => v) : shown.OrderByDescending(v => v), shown);
    }
}
