using System.Numerics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Bosses;

/// <summary>The ride that ends the story, in the shipped monkey level.</summary>
public class RocketBoardingTests
{
    [Fact]
    public void Aboard_the_player_is_hidden_whole_and_one_unit_of_air_on_hard_still_reaches_the_end()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.Difficult, 2);   // a drain every 4.5 s: at 4.5, 9, 13.5 s of the run
        sim.Load(15);
        var player = sim.Player();
        foreach (var skin in new[] { "kit/player/helmet", "kit/player/cape", "kit/player/belt" })
            sim.Runtime.Find(skin)!.Active = true;
        sim.Get<mk>()!.HP = 0;
        var rocket = sim.Get<rocket>()!;
        // Kept topped up until the rocket stands, then boarding at 12 s with one unit: the drain at
        // 13.5 s falls inside the 4 s flight.
        while (sim.Time.Now < 12.0)
        {
            player.Air = 5;
            sim.Step();
        }
        Assert.False(rocket.start);
        player.Air = 1;
        player.Position = rocket.Position + new Vector3(1.0f, 0.2f, 0);
        int loads = sim.Runtime.Scenes.LoadCount;
        Assert.True(sim.StepUntil(() => rocket.goSpace, 30), "the player did not board");
        sim.Step();

        var sprites = new List<SpriteRenderer>();
        void Gather(BubbleDash.Engine.Core.SceneObject o)
        {
            if (o.Get<SpriteRenderer>() is { } s) sprites.Add(s);
            foreach (var c in o.Children) Gather(c);
        }
        Gather(player.Owner);
        Assert.True(sprites.Count >= 4, "the player and its three skins");
        Assert.All(sprites, s => Assert.Equal(0f, s.Color.A));

        Assert.True(sim.StepUntil(() => sim.Runtime.Scenes.LoadCount != loads, 60 * 6));
        Assert.Equal(17, sim.BuildIndex);
    }
}
