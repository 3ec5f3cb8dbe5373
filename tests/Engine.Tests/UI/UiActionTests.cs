using BubbleDash.Engine.Core;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.UI;

/// <summary>
/// A wiring runs its operation with its argument, and a press (or an event's wiring: a death's sound)
/// allocates nothing from its first run on: through reflection each press with an argument made an
/// array, and a method's first few calls made the runtime's invoker for it.
/// </summary>
public class UiActionTests
{
    public sealed class Target : Component
    {
        public int Calls, N;
        public float X;
        public string? S;
        public bool B;
        public void Take() => Calls++;
        public void Take(int n) { Calls++; N = n; }
        public void Take(float x) { Calls++; X = x; }
        public void Take(string s) { Calls++; S = s; }
        public void Take(bool b) { Calls++; B = b; }
    }

    public static TheoryData<object?> Arguments() => new() { null, 3, 2.5f, "next", true };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void A_wiring_calls_its_operation_with_its_argument_and_allocates_nothing_from_its_first_run(object? argument)
    {
        var target = new Target();
        Type[] parameters = argument == null ? Type.EmptyTypes : new[] { argument.GetType() };
        var action = new UiAction(target, typeof(Target).GetMethod(nameof(Target.Take), parameters)!, argument);
        var bytes = new List<long>();
        // A run blurred by a collection is run again: each run is counted.
        int runs = 0;
        Action run = () => { runs++; action.Run(); };
        for (int i = 0; i < 5; i++) bytes.Add(AllocationMeter.Steady(run));

        Assert.Equal(runs, target.Calls);
        object? got = argument switch { int => target.N, float => target.X, string => target.S, bool => target.B, _ => null };
        Assert.Equal(argument, got);
        Assert.All(bytes, b => Assert.Equal(0, b));
    }
}
