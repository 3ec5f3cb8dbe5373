using System.Reflection;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Routines;

/// <summary>Calls of a component's own operation, by name, some seconds of game time ahead. Each runs once.</summary>
public sealed class DelayedCallQueue
{
    struct Entry
    {
        public Component Owner;
        public string Operation;
        public MethodInfo Call;
        public double Due;
        public long EarliestFrame;
        public bool Dropped;
    }

    // As the routines' waits: due within a millionth of a second.
    const double Tolerance = RoutineScheduler.Tolerance;
    readonly GameTime time;
    // Room made with the runtime, not in play: a player out of air schedules its death every frame
    // until the reload (30 calls), and the list grew four times on the way there (2.7 KB).
    const int Room = 64;
    readonly List<Entry> entries = new(Room);

    internal DelayedCallQueue(GameTime time) { this.time = time; }

    public int Count => entries.Count;

    /// <summary>Calls scheduled so far.</summary>
    public long Scheduled { get; private set; }

    internal void Schedule(Component owner, string operation, MethodInfo call, float seconds)
    {
        Scheduled++;
        entries.Add(new Entry
        {
            Owner = owner,
            Operation = operation,
            Call = call,
            Due = time.Now + seconds,
            EarliestFrame = time.FrameCount + 1,
        });
    }

    internal bool IsPending(Component owner, string operation)
    {
        foreach (var e in entries)
            if (!e.Dropped && e.Owner == owner && e.Operation == operation) return true;
        return false;
    }

    internal void Cancel(Component owner, string? operation)
    {
        // Entry is a struct, so entries[i] gives a copy; the span marks the stored entries in
        // place.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (operation == null || span[i].Operation == operation))
                span[i].Dropped = true;
    }

    internal void DropWhere(Func<Component, bool> predicate)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (predicate(span[i].Owner)) span[i].Dropped = true;
    }

    /// <summary>Runs the calls that are due, in the order they were asked for.</summary>
    internal void RunDue()
    {
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.Dropped || time.FrameCount < e.EarliestFrame || time.Now + Tolerance < e.Due) continue;
            e.Dropped = true;
            entries[i] = e;
            if (e.Owner.Owner.IsRemoved) continue;
            try
            {
                OperationLookup.Call(e.Call, e.Owner);
            }
            catch (Exception ex) when (e.Owner.Runtime.Faults.Contain(e.Owner, e.Operation, ex))
            {
            }
        }
        entries.RemoveAll(static e => e.Dropped);
    }
}
