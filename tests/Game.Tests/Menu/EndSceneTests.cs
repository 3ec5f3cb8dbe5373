using BubbleDash.Engine.Audio;

namespace BubbleDash.Game.Tests.Menu;

public class EndSceneTests
{
    [Fact]
    public void The_end_card_plays_its_own_loop_and_leads_back_to_the_menu_with_the_story_started_again()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.ClickButton("levelsBtn").Step().ClickButton("level15").Step();
        sim.Runtime.Scenes.Load(17); // what the rocket does four seconds after take-off
        sim.Step(2);
        Assert.Equal(17, sim.BuildIndex);
        var music = Assert.Single(sim.Runtime.FindAllWithTag("music"));
        Assert.Equal("music_end", music.Get<SoundSource>()!.Clip);
        Assert.Equal(1.0f, music.Get<SoundSource>()!.Volume); // the stored music volume

        sim.Store.SetInt(BubbleDash.Game.Level.StoreKeys.Lvl, 15);
        sim.ClickButton("toMenu").Step(2);

        Assert.Equal(0, sim.BuildIndex);
        // The story is over: continuing starts it again from the first level.
        Assert.Equal(1, sim.Store.GetInt(BubbleDash.Game.Level.StoreKeys.Lvl));
        Assert.Equal("music_menu", Assert.Single(sim.Runtime.FindAllWithTag("music")).Get<SoundSource>()!.Clip);
    }
}
