using System.Text.Json;
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>F1 in a level: the controls list comes up and play stands still under it, a held key and all, until F1 again.</summary>
[Collection(WindowFocusCollection.Name)]
public sealed class ControlsListWindowTests : IDisposable
{
    readonly ScriptedRun run = new("""{"int": {"Tutorial": 1}}""");

    static (long Frames, double Time, float X) Play(JsonElement d) =>
        (d.GetProperty("engineFrames").GetInt64(), d.GetProperty("gameTime").GetDouble(), d.GetProperty("player").GetProperty("x").GetSingle());

    [WindowFact]
    public void Play_stands_still_while_the_controls_list_shows()
    {
        var r = run.Run(1, $"""
            100 dump {run.In("a.json")}; 101 press F1; 102 hold Right
            160 dump {run.In("b.json")}; 161 press F1
            200 dump {run.In("c.json")}; 201 quit
            """);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var (a, b, c) = (run.Dump("a.json"), run.Dump("b.json"), run.Dump("c.json"));

        Assert.Equal("controls", b.GetProperty("hostPanel").GetString());
        Assert.False(b.GetProperty("hostPaused").GetBoolean()); // the list, not the pause panel
        // A frame may pass between the dump and F1; after it nothing moves for the 59 frames the list is up.
        Assert.True(Play(b).Frames - Play(a).Frames <= 1, $"the engine stepped {Play(b).Frames - Play(a).Frames} frames under the list");
        Assert.Equal(Play(a).X, Play(b).X, 2);

        Assert.Equal(JsonValueKind.Null, c.GetProperty("hostPanel").ValueKind);
        Assert.True(Play(c).Frames - Play(b).Frames >= 30, "play did not go on after F1 closed the list");
        Assert.True(Play(c).X > Play(b).X + 0.5f, "Right, held since the list came up, does not move the player once it is gone");
    }

    public void Dispose() => run.Dispose();
}
