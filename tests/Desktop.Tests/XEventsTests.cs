using System.Text.Json;
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>
/// The built game in its window, worked with real X events from outside the process, as a player's
/// mouse and keyboard reach it: a click whose press and release come inside one frame, Esc on the
/// menu and its panels, Enter on the win screen.
/// </summary>
[Collection(WindowFocusCollection.Name)]
public sealed class XEventsTests : IDisposable
{
    const string Store = """{"int": {"Tutorial": 1, "Lvl": 3}}""";
    readonly ScriptedRun run = new(Store);

    static string[] Shown(JsonElement dump) => dump.GetProperty("shownButtons").EnumerateArray().Select(e => e.GetString()!).ToArray();
    static string? Focused(JsonElement dump) => dump.GetProperty("focused").GetString();

    string Awaits(int count) => string.Join("\n", Enumerable.Range(1, count).Select(n =>
        $"{n * 10} await {run.In($"go-{n}")}; {n * 10 + 8} dump {run.In($"{n}.json")}")) + $"\n{count * 10 + 10} await {run.In($"go-{count + 1}")}; 900 dump {run.In("late.json")}; 901 quit";

    [XEventsFact]
    public void A_same_frame_click_opens_a_panel_Esc_closes_it_and_on_the_bare_menu_asks_to_quit()
    {
        using var game = new LiveGame(run, 0, Awaits(3));

        game.Click(150, 138); // Settings: press and release sent together
        var settings = game.Go("1.json");
        Assert.Contains("settingsBack", Shown(settings));
        Assert.DoesNotContain("continue", Shown(settings));
        Assert.Equal("musicSlider", Focused(settings));

        game.Key("Escape");
        var menu = game.Go("2.json");
        Assert.Contains("continue", Shown(menu));
        Assert.Equal("continue", Focused(menu));
        Assert.Equal(JsonValueKind.Null, menu.GetProperty("hostPanel").ValueKind); // never the level's pause panel

        game.Key("Escape");
        var asking = game.Go("3.json");
        Assert.Equal("quit", asking.GetProperty("hostPanel").GetString());
        Assert.False(asking.GetProperty("hostPaused").GetBoolean());

        game.Key("Return");
        File.WriteAllText(game.Signal(4), "");
        var (exit, error) = game.Finish();
        Assert.True(exit == 0, $"exit {exit}: {error}");
        Assert.False(File.Exists(run.In("late.json")), "Enter on \"Quit?\" did not quit");
    }

    [XEventsFact]
    public void A_hovered_button_lets_go_of_its_hover_when_the_pointer_leaves_the_window()
    {
        using var game = new LiveGame(run, 0, Awaits(2));
        game.PointAt(150, 138); // over Settings
        var over = game.Go("1.json");
        Assert.Equal("settingsBtn", over.GetProperty("hovered").GetString());

        LiveGame.Xdotool("mousemove", "0", "0"); // the screen's corner, outside the centred window
        var outside = game.Go("2.json");
        Assert.Equal(JsonValueKind.Null, outside.GetProperty("hovered").ValueKind);
        Assert.Equal("continue", Focused(outside)); // the keyboard's focus is another thing and stays
        File.WriteAllText(game.Signal(3), "");
        Assert.Equal(0, game.Finish().Exit);
    }

    [XEventsFact]
    public void Enter_on_the_win_screen_goes_on_to_the_next_level()
    {
        using var content = new WonLevelContent();
        using var game = new LiveGame(run, 1, Awaits(2), content.Root);

        var won = game.Go("1.json");
        Assert.Equal(1, won.GetProperty("scene").GetInt32());
        Assert.Equal("kit/win/next", Focused(won));

        game.Key("Return");
        var next = game.Go("2.json");
        Assert.Equal(2, next.GetProperty("scene").GetInt32());
        File.WriteAllText(game.Signal(3), "");
        game.Finish();
    }

    /// <summary>Of the window pixels in a rectangle of the virtual screen (3× in the default window), the share that are the same in both pictures.</summary>
    static double SameShare(PngImage a, PngImage b, int vx, int vy, int vw, int vh)
    {
        int same = 0, total = 0;
        for (int y = vy * 3; y < (vy + vh) * 3; y += 2)
            for (int x = vx * 3; x < (vx + vw) * 3; x += 2)
            {
                total++;
                if (a.PixelAt(x, y) == b.PixelAt(x, y)) same++;
            }
        return same / (double)total;
    }

    [XEventsFact]
    public void Keyboard_play_puts_the_touch_controls_away_and_the_mouse_brings_them_back()
    {
        string script = string.Join("\n", Enumerable.Range(1, 3).Select(n =>
            $"{n * 20} await {run.In($"go-{n}")}; {n * 20 + 19} screenshot {run.In($"{n}.png")}; {n * 20 + 19} dump {run.In($"{n}.json")}")) + "\n80 quit";
        using var game = new LiveGame(run, 1, script);
        var dumps = new List<JsonElement> { game.Go("1.json") }; // nothing pressed yet: the controls show, as for a mouse
        game.Key("j"); // shoot, which does nothing here: the player and the camera stay put
        dumps.Add(game.Go("2.json"));
        game.PointAt(160, 60);
        dumps.Add(game.Go("3.json"));
        Assert.All(dumps, d => Assert.Equal(JsonValueKind.Null, d.GetProperty("hostPanel").ValueKind));
        Assert.All(dumps, d => Assert.False(d.GetProperty("hostPaused").GetBoolean()));
        Assert.Equal(0, game.Finish().Exit);

        var shown = PngImage.Read(run.In("1.png"));
        var hidden = PngImage.Read(run.In("2.png"));
        var back = PngImage.Read(run.In("3.png"));
        // The joystick's corner and the jump button's: after the key, the world shows there instead of the controls.
        Assert.True(SameShare(shown, hidden, 16, 132, 32, 32) < 0.3, "the joystick still shows after keyboard play");
        Assert.True(SameShare(shown, hidden, 288, 146, 18, 18) < 0.3, "the jump button still shows after keyboard play");
        Assert.True(SameShare(shown, back, 16, 132, 32, 32) > 0.9, "the joystick did not come back when the mouse moved");
        Assert.True(SameShare(shown, back, 288, 146, 18, 18) > 0.9, "the jump button did not come back when the mouse moved");
    }

    [XEventsFact]
    public void A_rebound_key_moves_the_player_and_the_old_one_no_longer_does()
    {
        File.WriteAllText(Path.Combine(run.DataDir, "settings.json"), """{"keys": {"right": "L"}}""");
        using var game = new LiveGame(run, 1, Awaits(3));
        static float X(JsonElement d) => d.GetProperty("player").GetProperty("x").GetSingle();

        float start = X(game.Go("1.json"));
        Hold("d");
        float afterOld = X(game.Go("2.json"));
        Hold("l");
        float afterNew = X(game.Go("3.json"));
        File.WriteAllText(game.Signal(4), "");
        Assert.Equal(0, game.Finish().Exit);

        Assert.Equal(start, afterOld, 2);
        Assert.True(afterNew > afterOld + 1f, $"holding L (bound to run right) moved the player from {afterOld} to {afterNew}");
    }

    static void Hold(string key)
    {
        LiveGame.Xdotool("keydown", key);
        Thread.Sleep(700);
        LiveGame.Xdotool("keyup", key);
    }

    public void Dispose() => run.Dispose();
}
