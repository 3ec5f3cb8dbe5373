/*
 * Turns engine callbacks into lines of text so that tests can compare the exact order of calls.
 * Each callback passes through Note, which prefixes the component's Name, giving entries such as
 * "r.tick", and appends to the current Journal. A test must set Journal before the calls it wants
 * to see; while it is null, notes are dropped but the tick counters still run.
 */
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A fixture component that writes every call it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// AsyncLocal keeps the value to the async flow that set it, so tests running in parallel do
    /// not write into each other's journals.
    /// </summary>
    public static readonly AsyncLocal<List<string>?> Journal = new();

    public string Name { get; set; } = "r";
    /// <summary>
    /// Negative means no routine. Zero does start one, because Start checks for &gt;= 0.
    /// </summary>
    public float RoutineWait { get; set; } = -1f;
    public int Ticks;
    public int PhysicsTicks;
    public Recorder? Other { get; set; }

    void Note(string what) => Journal.Value?.Add($"{Name}.{what}");

    protected override void Created() => Note("created");
    protected override void Start()
    {
        Note("start");
        if (RoutineWait >= 0f) StartRoutine(Waiting());
    }
    protected override void PhysicsTick() { PhysicsTicks++; Note("physics"); }
    protected override void Tick() { Ticks++; Note("tick"); }
    protected override void LateTick() => Note("late");
    protected override void Removed() => Note("removed");
    protected override void TriggerBegin(Collider other) => Note("trigger-begin " + other.Owner.Id);
    protected override void TriggerContinue(Collider other) => Note("trigger-continue " + other.Owner.Id);
    protected override void TriggerEnd(Collider other) => Note("trigger-end " + other.Owner.Id);
    protected override void CollisionBegin(Collision c) => Note("collision-begin " + c.Other.Id);
    protected override void CollisionEnd(Collision c) => Note("collision-end " + c.Other.Id);

    IEnumerator<Wait> Waiting()
    {
        Note("routine-begin");
        yield return Wait.ForSeconds(RoutineWait);
        Note("routine-end");
    }

    public void Ping() => Note("ping");
}
