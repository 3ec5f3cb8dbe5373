using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A fixture doing typical per-frame work: moving, reading the clock, a routine that waits in a loop.</summary>
public sealed class Busy : Component
{
    public float Speed { get; set; } = 1f;
    public int Laps;

    protected override void Start() => StartRoutine(Loop());
    protected override void Tick() => Owner.Translate(new Vector3(Speed * Time.DeltaTime, 0, 0));
    protected override void PhysicsTick() => Owner.LocalScale = Vector3.One * (1f + 0.001f * (Laps % 3));

    IEnumerator<Wait> Loop()
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.05f);
            Laps++;
            yield return Wait.NextFrame;
        }
    }
}
