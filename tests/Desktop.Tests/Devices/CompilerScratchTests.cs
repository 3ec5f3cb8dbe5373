using BubbleDash.Desktop.Host;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>The passes that let the runtime's compiler give back its scratch after a scene load: how many, how far apart, one at a time.</summary>
public sealed class CompilerScratchTests : IDisposable
{
    readonly SemaphoreSlim done = new(0);
    readonly ManualResetEventSlim gate = new(true);
    int passes;

    readonly List<CompilerScratch> made = new();

    CompilerScratch Make()
    {
        var scratch = new CompilerScratch(() =>
        {
            gate.Wait();
            Interlocked.Increment(ref passes);
            done.Release();
        });
        made.Add(scratch);
        return scratch;
    }

    public void Dispose()
    {
        gate.Set();
        foreach (var s in made) s.Dispose();
    }

    // A pass runs on the worker: wait for it to finish, as the next frame would find it finished.
    void Finished() => Assert.True(done.Wait(TimeSpan.FromSeconds(10)));

    [Fact]
    public void After_a_load_the_passes_come_at_once_then_an_interval_apart_and_stop()
    {
        var scratch = Make();
        const long Load = 1_000_000;
        Assert.False(scratch.Follow(Load));
        scratch.Restart(Load);
        var started = new List<long>();
        // Frames every tenth of an interval, for twice as long as the passes need.
        for (long now = Load; now < Load + 2 * CompilerScratch.Passes * CompilerScratch.Interval; now += CompilerScratch.Interval / 10)
        {
            if (!scratch.Follow(now)) continue;
            started.Add(now - Load);
            Finished();
        }
        Assert.Equal(CompilerScratch.Passes, started.Count);
        Assert.Equal(0, started[0]);
        for (int i = 1; i < started.Count; i++) Assert.InRange(started[i] - started[i - 1], CompilerScratch.Interval, CompilerScratch.Interval * 11 / 10 + 1);
        Assert.Equal(CompilerScratch.Passes, passes);
    }

    [Fact]
    public void A_pass_still_running_holds_the_next_back_and_a_new_load_starts_the_count_again()
    {
        var scratch = Make();
        scratch.Restart(0);
        gate.Reset();
        Assert.True(scratch.Follow(0));
        Assert.False(scratch.Follow(CompilerScratch.Interval * 3));
        gate.Set();
        Finished();
        Assert.True(scratch.Follow(CompilerScratch.Interval * 3));
        Finished();
        // A load now: all the passes again, the first at once.
        scratch.Restart(CompilerScratch.Interval * 3 + 1);
        int more = 0;
        for (long now = CompilerScratch.Interval * 3 + 1; more <= CompilerScratch.Passes && now < CompilerScratch.Interval * 40; now += CompilerScratch.Interval)
            if (scratch.Follow(now)) { more++; Finished(); }
        Assert.Equal(CompilerScratch.Passes, more);
    }
}
