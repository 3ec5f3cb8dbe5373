using BubbleDash.Desktop.Host;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>A key held when the window lost the keyboard does not stay held (no window needed).</summary>
public sealed class HeldInputGateTests
{
    readonly HeldInputGate gate = new(3);

    [Fact]
    public void Without_a_block_the_device_state_passes_through()
    {
        Assert.True(gate.Pass(0, true));
        Assert.False(gate.Pass(0, false));
        Assert.False(gate.Pass(1, false));
    }

    [Fact]
    public void A_key_held_at_the_block_counts_as_up_until_the_device_lets_go_then_presses_count_again()
    {
        gate.Pass(0, true);
        gate.Pass(1, false);
        gate.BlockHeld();
        Assert.True(gate.IsBlocked(0));
        Assert.False(gate.IsBlocked(1));

        // The device never heard the release: it still says held, frame after frame.
        for (int i = 0; i < 10; i++) Assert.False(gate.Pass(0, true));
        // Keys that were up are not touched: pressed now, they count at once.
        Assert.True(gate.Pass(1, true));

        Assert.False(gate.Pass(0, false)); // seen up once
        Assert.False(gate.IsBlocked(0));
        Assert.True(gate.Pass(0, true)); // a fresh press
    }

    [Fact]
    public void Blocking_twice_keeps_the_block_and_a_key_let_go_before_the_block_is_free()
    {
        gate.Pass(2, true);
        gate.Pass(2, false);
        gate.BlockHeld();
        Assert.True(gate.Pass(2, true));

        gate.BlockHeld();
        gate.BlockHeld();
        Assert.False(gate.Pass(2, true));
        Assert.False(gate.Pass(2, false));
        Assert.True(gate.Pass(2, true));
    }
}
