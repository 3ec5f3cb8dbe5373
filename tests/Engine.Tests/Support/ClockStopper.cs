using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A fixture that stops the clock (time scale 0) in its chosen physics step, as the win screen does from a contact.</summary>
public sealed class ClockStopper : Component
{
    public int StopAtStep { get; set; } = 1;
    public int PhysicsTicks;

    protected override void PhysicsTick()
    {
        PhysicsTicks++;
        if (PhysicsTicks == StopAtStep) Time.Scale = 0f;
    }
}
