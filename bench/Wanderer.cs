using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Bench;

/// <summary>Typical per-frame work for the frame benchmark: moves every tick and runs a waiting routine.</summary>
public sealed class Wanderer : Component
{
    public float Speed { get; set; } = 1f;
    public int Laps;

    protected override void Start() => StartRoutine(Loop());
    protected override void Tick() => Owner.Translate(new Vector3(Speed * Time.DeltaTime, 0, 0));

    IEnumerator<Wait> Loop()
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.05f);
            Laps++;
        }
    }
}
