/*
 * Runs level 1 headless and checks which button keys and pointer reach, on the win screen and
 * during play. Frame feeds one frame of raw key input through the control mapper into the
 * simulation and then steps it, and Won uses it to bring the win screen up. The simulation, mapper
 * and raw input are shared by the methods of one test; xUnit builds a new instance per test case,
 * so no state crosses between cases.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Input;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

/// <summary>The shipped win screen over a level's own buttons, worked by keys and the pointer as the window does it.</summary>
public sealed class WinScreenFocusTests : IDisposable
{
    /// <summary>
    /// The fresh GUID in the folder name keeps one test's saved progress from being read by
    /// another.
    /// </summary>
    readonly Simulation sim = new(GameComponents.Registry, storeFolder: Path.Combine(Path.GetTempPath(), "bubble-dash-win-focus-" + Guid.NewGuid().ToString("N")));
    readonly ControlMapper mapper = new();
    readonly RawInput raw = new();

    /// <summary>
    /// Taps go in after BeginFrame has opened the frame, and the mapper runs before the step so
    /// that the step acts on them. Held keys are set separately by the caller.
    /// </summary>
    void Frame(params Key[] taps)
    {
        raw.BeginFrame();
        raw.KeysPressed.AddRange(taps);
        mapper.Apply(raw, sim.Ui, sim.Input, sim.Runtime.Ads);
        sim.Step();
    }

    void Won()
    {
        sim.Store.SetInt("Tutorial", 1);
        sim.Load(1).Step(30);
        sim.LevelMain().Win();
        Frame();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_on_the_win_screen_goes_on_to_the_next_level(Key key)
    {
        Won();
        Assert.Equal("kit/win/next", sim.Ui.Focused?.Owner.Id);
        // A real press is both held and tapped, so both are given, then the key is let go.
        raw.SetHeld(key, true);
        Frame(key);
        raw.SetHeld(key, false);
        Frame();
        Frame();
        Assert.Equal(2, sim.BuildIndex);
    }

    [Fact]
    public void Nothing_under_the_win_screen_takes_the_focus_or_a_click()
    {
        Won();
        var restart = sim.Find("kit/hud/restart")!.Get<BubbleDash.Engine.UI.Button>()!;
        // The focus is checked after every Tab, so a tab order that leaves the win screen part way
        // round is caught.
        for (int i = 0; i < 6; i++)
        {
            Frame(Key.Tab);
            Assert.StartsWith("kit/win/", sim.Ui.Focused?.Owner.Id);
        }
        Assert.Null(sim.Ui.HitTest(restart.Center));
        Frame(Key.Right);
        Frame(Key.Down);
        Assert.StartsWith("kit/win/", sim.Ui.Focused?.Owner.Id);
        Assert.Equal(1, sim.BuildIndex);
    }

    [Fact]
    public void Enter_during_play_neither_focuses_nor_presses_the_display_buttons()
    {
        sim.Store.SetInt("Tutorial", 1);
        sim.Load(1).Step(30);
        int loads = sim.Runtime.Scenes.LoadCount;
        for (int i = 0; i < 3; i++)
        {
            raw.SetHeld(Key.Enter, true);
            Frame(Key.Enter);
            raw.SetHeld(Key.Enter, false);
            Frame();
        }
        Assert.Null(sim.Ui.Focused);
        Assert.Equal(loads, sim.Runtime.Scenes.LoadCount); // the restart button was not clicked
    }

    public void Dispose() => sim.Dispose();
}
