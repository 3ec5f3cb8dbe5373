using BubbleDash.Engine.Core;
using BubbleDash.Engine.Routines;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

/// <summary>
/// A kept routine stands for the iterator routine with the same steps: it must run each step in the
/// same frame and in the same place among the routines, whether runs of its kind overlap, are stopped
/// through their handle or end with their object leaving play; and a start of one whose kind has run
/// before makes nothing.
/// </summary>
public class KeptRoutineTests
{
    const float First = 0.05f, Second = 0.0333f;

    /// <summary>Notes "frame:id:run:step" at each step of a three-step routine it starts on the frames it is told.</summary>
    sealed class Starter : Component
    {
        public string Form { get; set; } = "";
        public int Every { get; set; }
        public int Offset { get; set; }
        public List<string>? Journal;
        internal Routine? last;
        int runs;

        protected override void Tick()
        {
            if ((Time.FrameCount + Offset) % Every != 0) return;
            // Every third start stops the run before it, as a hit's blink stops the last one.
            if (runs % 3 == 2) StopRoutine(last);
            int run = runs++;
            if (Form == "iterator") last = StartRoutine(Steps(run));
            else
            {
                var kept = TakeRoutine<KeptSteps>();
                kept.Number = run;
                last = StartRoutine(kept);
            }
        }

        internal void Note(int run, int step) => Journal?.Add($"{Time.FrameCount}:{Owner.Id}:{run}:{step}");

        IEnumerator<Wait> Steps(int run)
        {
            Note(run, 0);
            yield return Wait.ForSeconds(First);
            Note(run, 1);
            yield return Wait.ForSeconds(Second);
            Note(run, 2);
        }
    }

    sealed class KeptSteps : KeptRoutine<Starter>
    {
        internal int Number;

        protected override Wait? Run(Starter s, int step)
        {
            s.Note(Number, step);
            return step switch
            {
                0 => Wait.ForSeconds(First),
                1 => Wait.ForSeconds(Second),
                _ => End,
            };
        }
    }

    static TestWorld Starters(string form) =>
        // Starts every 2, 3 and 5 frames: runs of one starter overlap, and those of the three fall due together.
        new TestWorld(r => r.Add<Starter>()).Scene(1, "s", $$"""
            { "objects": [
              { "id": "a", "components": { "Starter": { "Form": "{{form}}", "Every": 2, "Offset": 0 } } },
              { "id": "b", "components": { "Starter": { "Form": "{{form}}", "Every": 3, "Offset": 1 } } },
              { "id": "c", "components": { "Starter": { "Form": "{{form}}", "Every": 5, "Offset": 2 } } } ] }
            """);

    static List<string> Steps(string form)
    {
        using var w = Starters(form);
        var journal = new List<string>();
        w.Sim.Load(1);
        foreach (var id in new[] { "a", "b", "c" }) w.Sim.Get<Starter>(id).Journal = journal;
        w.Sim.Step(200);
        // Leaving play ends every run of the object, mid-wait.
        w.Sim.Find("b")!.Active = false;
        w.Sim.Step(100);
        return journal;
    }

    [Fact]
    public void A_kept_routine_runs_its_steps_in_the_frames_and_order_of_the_iterator_it_stands_for()
    {
        var iterator = Steps("iterator");
        Assert.True(iterator.Count > 500, string.Join(" ", iterator));
        Assert.Equal(iterator, Steps("kept"));
    }

    [Fact]
    public void Overlapping_runs_each_have_their_own_object_and_a_start_of_a_kind_that_has_run_makes_nothing()
    {
        using var w = Starters("kept");
        w.Sim.Load(1).Step(60);
        var routines = w.Sim.Runtime.Routines;
        long made = routines.Started, again = routines.StartedAgain;
        // A collection in the middle (other tests' threads) blurs the count: measure again.
        for (int attempt = 0; ; attempt++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Sim.Step(120);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (collections != GC.CollectionCount(0) && attempt < 3) continue;
            Assert.Equal(0, bytes);
            break;
        }
        Assert.Equal(made, routines.Started);
        Assert.True(routines.StartedAgain - again > 100, $"{routines.StartedAgain - again} starts ran a kept routine again");
        // Starter a's runs last 5 frames and start every 2: up to three of its own at once, and more across the starters.
        Assert.InRange(made, 3, 12);
    }

    [Fact]
    public void A_routine_is_not_started_again_while_its_last_run_is_listed()
    {
        using var w = Starters("kept");
        w.Sim.Load(1).Step(3);
        var starter = w.Sim.Get<Starter>("a");
        var running = (KeptSteps)starter.last!;
        Assert.False(running.IsDone);
        Assert.Throws<InvalidOperationException>(() => starter.StartRoutine(running));
        // Stopped, it stays listed until the runner's next pass drops it.
        running.Stop();
        Assert.Throws<InvalidOperationException>(() => starter.StartRoutine(running));
    }
}
