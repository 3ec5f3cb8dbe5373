using System.Numerics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.UI;

/// <summary>
/// A button's first press reaches its object's pointer handlers without allocating: the list it
/// gathers them into used to grow from nothing at that press, the first jump of a game in the window.
/// </summary>
public sealed class ButtonPressAllocationTests : IDisposable
{
    readonly TestWorld world = new(r => r.Add<PressCounter>());

    [Fact]
    public void The_first_press_of_a_button_with_handlers_allocates_nothing()
    {
        var rt = world.Sim.Runtime;
        var buttons = new List<(Button Button, PressCounter Count)>();
        for (int i = 0; i < 5; i++)
        {
            var b = rt.CreateObject("b" + i).Add<Button>();
            b.At = new Vector2(10 + 50 * i, 10);
            b.Size = new Vector2(40, 12);
            b.Control = "jump";
            var count = b.Owner.Add<PressCounter>();
            b.Owner.Add<PressCounter>();
            buttons.Add((b, count));
        }
        world.Sim.Step();

        // Each button's press is its first: a collection in the middle (other tests' threads) gives
        // no count, so the next button is tried.
        long? bytes = null;
        foreach (var (b, _) in buttons)
        {
            bytes = AllocationMeter.Measure(b.Press);
            b.Release(click: false);
            if (bytes != null) break;
        }

        Assert.Equal(0, bytes);
        Assert.Equal(1, buttons[0].Count.Downs);
    }

    public void Dispose() => world.Dispose();
}
