/*
 * Drives the rewarded video service on simulated time and checks loading, watching, skipping and
 * refusal. The constructor loads an empty scene, Show starts a video whose callback adds to the
 * results list, and the tests step the world and look at that list and the service's flags. xUnit
 * makes a new instance for each case, so neither the world nor the results carry over.
 */
using BubbleDash.Engine.Ads;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Ads;

public sealed class AdsServiceTests : IDisposable
{
    const string Placement = AdsService.RewardedPlacement;
    readonly TestWorld world = new();
    readonly List<(AdResult Result, long Frame)> results = new();

    AdsService Ads => world.Sim.Runtime.Ads;

    public AdsServiceTests()
    {
        world.Scene(1, "empty", """{ "objects": [] }""");
        world.Sim.Load(1);
    }

    void Show(string placement = Placement) => Ads.Show(placement, r => results.Add((r, world.Sim.Time.FrameCount)));

    [Fact]
    public void The_placement_is_ready_after_a_short_load_in_real_time_even_with_game_time_stopped()
    {
        Assert.False(Ads.IsReady(Placement));
        world.Sim.Time.Scale = 0f;
        // The extra 0.1 s steps clear of the exact moment loading ends. With the scale at 0, a
        // load counted in game time would not finish.
        world.Sim.StepSeconds(AdsService.LoadSeconds + 0.1f);
        Assert.True(Ads.IsReady(Placement));
        Assert.False(Ads.IsReady("banner"));
    }

    [Fact]
    public void A_video_watched_to_the_end_reports_finished_once_inside_a_frame()
    {
        world.Sim.StepSeconds(AdsService.LoadSeconds + 0.1f);
        Show();
        Assert.True(Ads.IsShowing);
        Assert.False(Ads.IsReady(Placement)); // one video at a time
        world.Sim.StepSeconds(AdsService.VideoSeconds - 0.5f);
        Assert.Empty(results);
        // This goes from 0.5 s before the end to 0.5 s after it; the 3 s that follow would expose
        // a second report.
        world.Sim.StepSeconds(1f);
        Assert.Equal(AdResult.Finished, Assert.Single(results).Result);
        world.Sim.StepSeconds(3f);
        Assert.Single(results);
        Assert.False(Ads.IsShowing);
    }

    [Fact]
    public void Skip_is_taken_after_the_first_second_and_reports_skipped()
    {
        world.Sim.StepSeconds(AdsService.LoadSeconds + 0.1f);
        Show();
        world.Sim.StepSeconds(0.5f);
        Ads.Skip(); // too early: ignored
        Assert.True(Ads.IsShowing);
        // Now 1.5 s into the video, past the first second.
        world.Sim.StepSeconds(1f);
        Assert.True(Ads.CanSkip);
        Ads.Skip();
        Assert.Empty(results); // reported at the next frame, on the engine's loop
        world.Sim.Step();
        Assert.Equal(AdResult.Skipped, Assert.Single(results).Result);
        // The next video loads again before it is ready.
        Assert.False(Ads.IsReady(Placement));
        world.Sim.StepSeconds(AdsService.LoadSeconds + 0.1f);
        Assert.True(Ads.IsReady(Placement));
    }

    [Theory]
    [InlineData(Placement, false)] // still loading
    [InlineData("interstitial", true)]
    public void Showing_what_cannot_show_reports_failed_at_the_next_frame(string placement, bool loaded)
    {
        // Loading first leaves the unknown placement name as the cause of the failure, not an
        // unfinished load.
        if (loaded) world.Sim.StepSeconds(AdsService.LoadSeconds + 0.1f);
        Show(placement);
        Assert.False(Ads.IsShowing);
        Assert.Empty(results);
        world.Sim.Step();
        Assert.Equal(AdResult.Failed, Assert.Single(results).Result);
    }

    public void Dispose() => world.Dispose();
}
