/*
 * Checks the JSON text of StateDump.Json against the live simulation it was made from. Each test
 * loads a scene, steps it some frames without a window, dumps the runtime and parses the result,
 * then compares properties with the values the simulation itself reports. The simulation uses the
 * content folder beside the test binaries and is disposed after each test.
 */
using System.Text.Json;
using BubbleDash.Desktop.Host;
using BubbleDash.Engine.Headless;
using BubbleDash.Game;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>The state a window test compares, written from a headless run of a real level.</summary>
public sealed class StateDumpTests : IDisposable
{
    readonly Simulation sim = new(GameComponents.Registry, Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void The_dump_holds_the_scene_the_player_the_controls_and_every_store_value()
    {
        sim.Store.SetInt("Tutorial", 1);
        sim.Store.SetFloat("MusicVolume", 0.25f);
        sim.Store.SetString("DetectiveAchieve", "True");
        sim.Load(1).Step(30);
        // Set after the last step, so no further frame can change the stick or the held control
        // before the dump is taken.
        sim.Runtime.Ui.SetJoystick(1f);
        sim.Press("jump");

        using var doc = JsonDocument.Parse(StateDump.Json(sim.Runtime, hostPaused: true));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("scene").GetInt32());
        Assert.Equal(sim.Runtime.Scenes.ActiveName, root.GetProperty("sceneName").GetString());
        Assert.Equal(sim.Runtime.Scenes.LoadCount, root.GetProperty("sceneLoads").GetInt32());
        Assert.Equal(sim.Time.FrameCount, root.GetProperty("engineFrames").GetInt64());
        Assert.True(root.GetProperty("hostPaused").GetBoolean());
        var player = sim.Runtime.FindWithTag("Player")!.Position;
        // Exact equality is fine for floats here, since System.Text.Json writes a float so that it
        // reads back as the same value.
        Assert.Equal(player.X, root.GetProperty("player").GetProperty("x").GetSingle());
        Assert.Equal(player.Y, root.GetProperty("player").GetProperty("y").GetSingle());
        Assert.Equal(1f, root.GetProperty("joystick").GetSingle());
        Assert.Contains("jump", root.GetProperty("heldControls").EnumerateArray().Select(e => e.GetString()));
        var store = root.GetProperty("store");
        // Comparing counts catches a store value left out of the dump, including those the level
        // wrote by itself, beyond the three checked by name below.
        Assert.Equal(sim.Store.Values.Count, store.EnumerateObject().Count());
        Assert.Equal(1, store.GetProperty("Tutorial").GetInt32());
        Assert.Equal(0.25f, store.GetProperty("MusicVolume").GetSingle());
        Assert.Equal("True", store.GetProperty("DetectiveAchieve").GetString());
    }

    [Fact]
    public void A_scene_without_a_player_writes_null()
    {
        sim.Load(0).Step(2);
        using var doc = JsonDocument.Parse(StateDump.Json(sim.Runtime, hostPaused: false));
        // GetProperty throws when a name is absent, so this also demands that "player" is written
        // as an explicit null and not dropped.
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("player").ValueKind);
        Assert.False(doc.RootElement.GetProperty("hostPaused").GetBoolean());
    }

    public void Dispose() => sim.Dispose();
}
