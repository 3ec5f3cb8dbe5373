/*
 * Drives the level's Main component through its outcomes: win, next level, restart, loss, menu,
 * and use of a shield. Each test seeds the store, loads a fixture level, lets it start, calls the
 * operation and then checks the time scale, the scene index, the player and the store. Coins
 * picked up live on the player until a win adds them to the stored total, so a reload drops them.
 * Scene loads are carried out at the end of a frame, which is why a step follows each call that
 * asks for one.
 */
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

public class LevelFlowTests
{
    const int Level = 3;

    /// <summary>
    /// The level's coins are added to the bank, with a missing bank counting as zero: 10 and 3 give
    /// 13, nothing and 4 give 4.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData(null, 4, 4)]
    [InlineData(10, 3, 13)]
    [InlineData(10, 0, 10)]
    public void Win_stops_time_disables_the_player_shows_the_win_screen_and_banks_the_coins(int? bank, int coins, int banked)
    {
        using var w = LevelFixture.Load(Level, store: s => { if (bank is int b) s.SetInt("Coins", b); });
        w.Sim.StepPhysics(2);
        var p = w.Sim.Player();
        p.coins = coins;
        w.Sim.LevelMain().Win();
        Assert.Equal(0f, w.Sim.Time.Scale);
        Assert.False(p.Enabled);
        Assert.True(w.Sim.Find("win")!.Active);
        Assert.Equal(banked, w.Sim.Store.GetInt("Coins"));
        // GetInt gives 0 for a missing key as well, so this separate check shows that a win writes
        // the key even when there is nothing to bank.
        Assert.True(w.Sim.Store.Has("Coins"));

        // Nothing of the level moves on while the win screen waits.
        int air = p.getAir();
        var pos = p.Position;
        w.Sim.StepSeconds(10f);
        Assert.Equal(air, p.getAir());
        Assert.Equal(pos, p.Position);
    }

    /// <summary>
    /// The player runs right holding the final key, through the door at its start and on to a coin a
    /// few steps ahead, all inside one long frame (0.1 s: five physics steps).
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_win_inside_a_long_frame_ends_play_at_once_so_the_display_shows_what_was_banked(bool door, int coins)
    {
        // The door's trigger lies on the player's starting point and the coin 0.9 further right,
        // so the door is met first and the coin within the same frame.
        const string Door = """{ "id": "fd", "tag": "FinalDoor", "position": [0, 1.5], "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true }, "FinalDoor": { "main": "@main" }, "AnimationMachine": {} } }""";
        const string Coin = """{ "id": "c", "tag": "Coin", "position": [0.9, 1.5], "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true } } }""";
        using var w = LevelFixture.Load(Level, new LevelFixture { Objects = door ? Door + "," + Coin : Coin });
        w.Sim.RunStartCalls();
        var p = w.Sim.Player();
        p.FinishKey = true;
        w.Sim.Joystick = 1f;
        // The case without a door is the control: it collects the coin within this one frame,
        // which proves that the coin is in reach and that only the win keeps the player from it in
        // the other case.
        w.Sim.Step(1, 0.1f);
        Assert.Equal(door, w.Sim.Find("win")!.Active);
        Assert.Equal(coins, p.coins);
        if (door) Assert.Equal(0, w.Sim.Store.GetInt("Coins"));
        // Three more long frames would expose a coin taken late and give the label time to show
        // the final count.
        w.Sim.Step(3, 0.1f);
        Assert.Equal(coins, p.coins);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Sim.Find("coins")!.Get<TextLabel>()!.Text);
    }

    /// <summary>
    /// The stored level becomes the larger of its old value and the next level, 4: nothing, 2 and 3
    /// rise to 4, while 7 stays, so replaying an early level loses no progress.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(7, 7)]
    public void NextLvl_restarts_time_loads_the_next_level_and_only_ever_unlocks_upward(int? stored, int expected)
    {
        using var w = LevelFixture.Load(Level, withNext: true, store: s => { if (stored is int l) s.SetInt("Lvl", l); });
        w.Sim.StepPhysics(2);
        var main = w.Sim.LevelMain();
        main.Win();
        main.NextLvl();
        Assert.Equal(1f, w.Sim.Time.Scale);
        Assert.Equal(expected, w.Sim.Store.GetInt("Lvl"));
        Assert.Equal(Level, w.Sim.BuildIndex); // the load waits for the end of the frame
        w.Sim.Step();
        Assert.Equal(Level + 1, w.Sim.BuildIndex);
        Assert.True(w.Sim.Player().Enabled);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("lose")]
    public void Restart_and_lose_reload_the_level_and_drop_its_coins(string operation)
    {
        using var w = LevelFixture.Load(Level, store: s => s.SetInt("Coins", 6));
        w.Sim.StepPhysics(2);
        w.Sim.Player().coins = 5;
        // A reload keeps the same scene index, so the load count is what shows that it happened.
        int loads = w.Sim.Runtime.Scenes.LoadCount;
        var main = w.Sim.LevelMain();
        if (operation == "Restart") main.Restart(); else main.lose();
        w.Sim.Step();
        Assert.Equal(loads + 1, w.Sim.Runtime.Scenes.LoadCount);
        Assert.Equal(Level, w.Sim.BuildIndex);
        Assert.Equal(0, w.Sim.Player().coins);
        Assert.Equal(6, w.Sim.Store.GetInt("Coins"));
        // Calling either operation directly leaves this key unwritten.
        Assert.False(w.Sim.Store.Has("DeadAchieve"));
    }

    /// <summary>
    /// Unlike NextLvl, going to the menu does not restore the time scale: the 0 set here is still
    /// there once the menu has loaded.
    /// </summary>
    [Fact]
    public void GoToMenu_loads_the_menu_and_leaves_the_time_scale()
    {
        using var w = new GameWorld().Scene(0, """{ "objects": [] }""", "menu").Scene(Level, new LevelFixture().Json);
        var sim = w.Sim;
        sim.Load(Level).StepPhysics(1);
        sim.Time.Scale = 0f;
        sim.LevelMain().GoToMenu();
        sim.Step();
        Assert.Equal(0, sim.BuildIndex);
        Assert.Equal(0f, sim.Time.Scale);
    }

    [Fact]
    public void The_display_shows_the_coins_the_air_icons_and_applies_the_sound_volume()
    {
        using var w = LevelFixture.Load(Level, store: s => s.SetFloat("SoundVolume", 0.8f));
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        p.coins = 12;
        w.Sim.StepPhysics(1);
        Assert.Equal("12", w.Sim.Find("coins")!.Get<TextLabel>()!.Text);
        // The icons act as a gauge filled from the left, one for each unit of air, so a player
        // with 2 units shows the first two of five.
        bool[] shown = Enumerable.Range(0, 5).Select(i => w.Sim.Find($"air{i}")!.Get<ImageElement>()!.IsShown).ToArray();
        Assert.Equal(new[] { true, true, false, false, false }, shown);
        Assert.Equal(0.8f, w.Sim.Find("sfx")!.Get<SoundSource>()!.Volume);

        // With the store emptied the volume falls from 0.8 to 0 on the next step, so it is read
        // again during play and a missing setting means silence.
        w.Sim.LevelMain().DeleteLvl();
        w.Sim.StepPhysics(1);
        Assert.Empty(w.Sim.Store.Values);
        Assert.Equal(0f, w.Sim.Find("sfx")!.Get<SoundSource>()!.Volume);
    }

    /// <summary>
    /// With none owned the call does nothing and the count stays at 0 instead of going negative.
    /// Otherwise one is spent, 3 to 2, and canHit turns false, which is how the player is marked as
    /// shielded.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(3, 2, true)]
    public void UseShield_spends_one_owned_shield_on_the_players_shield(int owned, int left, bool shielded)
    {
        using var w = LevelFixture.Load(Level, store: s => s.SetInt("ShieldBought", owned));
        w.Sim.StepPhysics(1);
        w.Sim.LevelMain().UseShield();
        Assert.Equal(left, w.Sim.Store.GetInt("ShieldBought"));
        Assert.Equal(shielded, !w.Sim.Player().canHit);
        Assert.Equal(shielded, w.Sim.Find("shield")!.Active);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_shield_button_shows_only_while_a_shield_is_owned_and_once_hidden_stays_hidden(int owned, bool shown)
    {
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            Objects = """{ "id": "shieldbtn", "components": { "Button": { "Control": "shield", "OnClick": ["@main Main.UseShield"] }, "useShieldBtn": {} } }""",
        }, store: s => s.SetInt("ShieldBought", owned));
        w.Sim.StepPhysics(1);
        Assert.Equal(shown, w.Sim.Find("shieldbtn")!.Active);
        if (!shown)
        {
            // Owning shields again must not bring the button back in this level.
            w.Sim.Store.SetInt("ShieldBought", 2);
            w.Sim.StepPhysics(3);
            Assert.False(w.Sim.Find("shieldbtn")!.Active);
            return;
        }
        // The click goes through the button's OnClick entry to Main.UseShield, so the wiring is
        // tested along with the spending. The button hides on a following step, once the count is
        // 0.
        w.Sim.Click("shield");
        Assert.Equal(0, w.Sim.Store.GetInt("ShieldBought"));
        Assert.False(w.Sim.Player().canHit);
        w.Sim.StepPhysics(1);
        Assert.False(w.Sim.Find("shieldbtn")!.Active);
    }

    /// <summary>
    /// A near-zero scale such as 0.001 is treated like a full stop and reset to 1, while 0.65 is
    /// carried over as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]      // restarted from the win screen
    [InlineData(0.001f, 1f)]  // restarted during the first-level tutorial
    [InlineData(0.65f, 0.65f)] // a death during a boss entry keeps its slow motion
    public void A_level_never_starts_frozen(float left, float expected)
    {
        using var w = LevelFixture.Load(Level);
        w.Sim.StepPhysics(2);
        w.Sim.Time.Scale = left;
        w.Sim.LevelMain().Restart();
        w.Sim.Step();
        // The first step carries out the reload and the second lets the new level start, which is
        // when the scale is put right. The player is looked up only after that, since the reload
        // replaced the old one.
        w.Sim.Step();
        Assert.Equal(expected, w.Sim.Time.Scale);
        var p = w.Sim.Player();
        w.Sim.Joystick = 1f;
        w.Sim.StepSeconds(1f);
        Assert.True(p.Position.X > 1f);
    }
}
