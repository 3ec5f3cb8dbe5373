using System.Text.Json;
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>
/// The real game in a real window, driven by a test script: resizing, full screen and losing the
/// focus in the middle of a level keep the game's state, and a key held across a focus loss does not
/// stay held. (Minimising needs a window manager, which the test display does not have; the policy
/// behind it is tested without a window.)
/// </summary>
[Collection(WindowFocusCollection.Name)]
public sealed class WindowDeviceTests : IDisposable
{
    // The tutorial is done (it would slow time), and a few values the run must not lose.
    const string Store = """{"int": {"Tutorial": 1, "Coins": 37, "Lvl": 3}, "float": {"MusicVolume": 0.5}, "string": {"DetectiveAchieve": "True"}}""";

    readonly ScriptedRun run = new(Store);

    static float X(JsonElement dump) => dump.GetProperty("player").GetProperty("x").GetSingle();

    /// <summary>The part of a dump that must survive anything done to the window.</summary>
    static string Kept(JsonElement d) => JsonSerializer.Serialize(new
    {
        scene = d.GetProperty("scene").GetInt32(),
        loads = d.GetProperty("sceneLoads").GetInt32(),
        player = d.GetProperty("player").ToString(),
        store = d.GetProperty("store").ToString(),
    });

    [WindowFact]
    public void Resizing_and_full_screen_during_play_keep_the_state_and_the_picture_follows_the_window()
    {
        // By frame 200 the player stands on the ground and the camera has come to rest; the game runs on through every change.
        var r = run.Run(1, $"""
            200 dump {run.In("a.json")}; 200 screenshot {run.In("a.png")}
            201 size 700 400; 210 dump {run.In("b.json")}; 210 screenshot {run.In("b.png")}
            211 fullscreen; 220 dump {run.In("c.json")}; 220 screenshot {run.In("c.png")}
            221 fullscreen; 230 dump {run.In("d.json")}; 230 screenshot {run.In("d.png")}
            231 quit
            """);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");

        var dumps = new[] { "a", "b", "c", "d" }.Select(n => run.Dump(n + ".json")).ToList();
        Assert.Equal(1, dumps[0].GetProperty("scene").GetInt32());
        Assert.Equal(37, dumps[0].GetProperty("store").GetProperty("Coins").GetInt32());
        Assert.All(dumps, d => Assert.Equal(Kept(dumps[0]), Kept(d)));
        Assert.All(dumps, d => Assert.False(d.GetProperty("hostPaused").GetBoolean()));
        var frames = dumps.Select(d => d.GetProperty("engineFrames").GetInt64()).ToList();
        Assert.Equal(frames.Order(), frames);
        Assert.True(frames[^1] - frames[0] >= 30, "the engine did not keep stepping through the changes");

        var shots = new[] { "a", "b", "c", "d" }.Select(n => PngImage.Read(run.In(n + ".png"))).ToList();
        Assert.Equal(new[] { (960, 540), (700, 400), (1280, 720), (700, 400) }, shots.Select(s => (s.Width, s.Height)));
        // 700×400 holds the 320×180 screen twice over, centred: black bars of 30 and 20 pixels.
        Assert.Equal(0x000000FFu, shots[1].PixelAt(10, 200));
        Assert.Equal(0x000000FFu, shots[1].PixelAt(350, 8));
        Assert.NotEqual(0x000000FFu, shots[1].PixelAt(40, 200));
        // The same level in the same place at every size (sprites animate, so most, not all, pixels agree).
        AssertSamePicture(shots[0], 3, 0, 0, shots[1], 2, 30, 20);
        AssertSamePicture(shots[0], 3, 0, 0, shots[2], 4, 0, 0);
        AssertSamePicture(shots[1], 2, 30, 20, shots[3], 2, 30, 20);
    }

    static void AssertSamePicture(PngImage a, int scaleA, int xA, int yA, PngImage b, int scaleB, int xB, int yB)
    {
        int same = 0, total = 0;
        for (int vy = 1; vy < 180; vy += 4)
            for (int vx = 1; vx < 320; vx += 4)
            {
                total++;
                if (a.PixelAt(xA + vx * scaleA, yA + vy * scaleA) == b.PixelAt(xB + vx * scaleB, yB + vy * scaleB)) same++;
            }
        Assert.True(same > total * 0.9, $"only {same} of {total} virtual pixels agree");
    }

    [WindowFact]
    public void Losing_the_focus_pauses_the_host_and_a_key_held_across_it_stays_up_until_pressed_again()
    {
        // Right is held on the keyboard from frame 10 to the end except frames 151-159: the window
        // never hears it let go while unfocused, just as when a key is held during a switch of windows.
        var r = run.Run(1, $"""
            10 hold Right; 40 dump {run.In("running.json")}
            41 blur; 42 dump {run.In("lost.json")}; 80 dump {run.In("later.json")}
            82 focus; 90 dump {run.In("back.json")}
            91 press Enter; 92 dump {run.In("resumed.json")}; 150 dump {run.In("after.json")}
            151 release Right; 160 hold Right; 200 dump {run.In("again.json")}
            201 quit
            """);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var running = run.Dump("running.json");
        var lost = run.Dump("lost.json");
        var later = run.Dump("later.json");
        var back = run.Dump("back.json");
        var resumed = run.Dump("resumed.json");
        var after = run.Dump("after.json");
        var again = run.Dump("again.json");

        Assert.False(running.GetProperty("hostPaused").GetBoolean());
        Assert.Equal(1f, running.GetProperty("joystick").GetSingle());
        Assert.True(X(running) > 3f, "holding Right did not run");

        // Paused by the host: the engine is not stepped, game time is untouched, the stick let go.
        foreach (var d in new[] { lost, later, back })
        {
            Assert.True(d.GetProperty("hostPaused").GetBoolean());
            Assert.Equal(lost.GetProperty("engineFrames").GetInt64(), d.GetProperty("engineFrames").GetInt64());
            Assert.Equal(lost.GetProperty("gameTime").GetDouble(), d.GetProperty("gameTime").GetDouble());
            Assert.Equal(0f, d.GetProperty("joystick").GetSingle());
            Assert.Empty(d.GetProperty("heldControls").EnumerateArray());
            Assert.Equal(Kept(lost), Kept(d));
        }

        // Resumed from the panel: play goes on, but the key still "held" moves nothing.
        Assert.False(resumed.GetProperty("hostPaused").GetBoolean());
        Assert.True(after.GetProperty("engineFrames").GetInt64() - resumed.GetProperty("engineFrames").GetInt64() >= 50);
        Assert.Equal(0f, after.GetProperty("joystick").GetSingle());
        Assert.Equal(X(resumed), X(after), 3);

        // Let go and pressed again, it runs again.
        Assert.Equal(1f, again.GetProperty("joystick").GetSingle());
        Assert.True(X(again) > X(after) + 1f, "a fresh press after the focus came back did not run");
        Assert.All(new[] { running, lost, resumed, after, again }, d => Assert.Equal(running.GetProperty("store").ToString(), d.GetProperty("store").ToString()));
    }

    [WindowFact]
    public void Losing_the_focus_on_the_menu_shows_no_pause_panel()
    {
        var r = run.Run(0, $"""
            20 blur; 24 dump {run.In("lost.json")}
            30 focus; 40 dump {run.In("back.json")}; 41 quit
            """);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        foreach (var name in new[] { "lost.json", "back.json" })
            Assert.False(run.Dump(name).GetProperty("hostPaused").GetBoolean(), $"{name}: the level's pause panel came up over the menu");
    }

    [WindowFact]
    public void On_the_win_screen_neither_Esc_nor_a_focus_loss_brings_the_pause_panel_and_Enter_still_goes_on()
    {
        using var content = new WonLevelContent();
        var r = run.Run(1, $"""
            20 press Escape; 30 dump {run.In("esc.json")}
            31 blur; 36 dump {run.In("lost.json")}
            40 focus; 50 press Enter; 100 dump {run.In("next.json")}; 101 quit
            """, content.Root);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        foreach (var name in new[] { "esc.json", "lost.json" })
        {
            var d = run.Dump(name);
            Assert.False(d.GetProperty("hostPaused").GetBoolean(), $"{name}: the pause panel came up over the win screen");
            Assert.Equal("kit/win/next", d.GetProperty("focused").GetString());
        }
        Assert.Equal(2, run.Dump("next.json").GetProperty("scene").GetInt32());
    }

    public void Dispose() => run.Dispose();
}
