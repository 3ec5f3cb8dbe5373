/*
 * Drives a SceneFade by hand at sixty frames a second and checks its darkness over time.
 * AfterFrame receives the running count of scene loads, and a count that differs from the last one
 * starts a fade. Advance then moves it through a held phase that darkens and a second phase that
 * clears.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Engine.Tests.Rendering;

public class SceneFadeTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void A_load_holds_the_old_picture_darkening_then_brings_the_new_scene_up_each_in_under_three_tenths()
    {
        var fade = new SceneFade(loadCount: 1);
        fade.AfterFrame(1);
        Assert.False(fade.IsFading);

        fade.AfterFrame(2);
        var held = new List<float>();
        // Darkness is sampled before each Advance, so the first entry is the value at the moment
        // of the load.
        while (fade.HoldsPicture) { held.Add(fade.Darkness); fade.Advance(Frame); }
        var rising = new List<float>();
        while (fade.IsFading) { rising.Add(fade.Darkness); fade.Advance(Frame); }

        Assert.InRange(held.Count * Frame, 0.1f, 0.3f);
        Assert.InRange(rising.Count * Frame, 0.1f, 0.3f);
        // Comparing with a sorted copy proves the darkness never drops while the picture is held;
        // equal neighbours are allowed.
        Assert.Equal(held.OrderBy(d => d), held);
        Assert.Equal(rising.OrderByDescending(d => d), rising);
        Assert.Equal(0f, held[0]);
        // Never wholly black: the world stays in sight through the deepest frame.
        Assert.All(held.Concat(rising), d => Assert.InRange(d, 0f, SceneFade.MaxDarkness));
        Assert.True(rising[0] > 0.7f);
        Assert.Equal(0f, fade.Darkness);
    }

    [Fact]
    public void A_load_during_the_fade_in_starts_over_and_a_fade_costs_no_allocation()
    {
        var fade = new SceneFade(0);
        fade.AfterFrame(1);
        // Twelve frames are 0.2 seconds, past the hold but short of the end.
        for (int i = 0; i < 12; i++) fade.Advance(Frame);
        Assert.False(fade.HoldsPicture);
        Assert.True(fade.IsFading);
        fade.AfterFrame(2);
        Assert.True(fade.HoldsPicture);

        int loads = 2;
        Assert.Equal(0, AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                // Forty frames are about 0.67 seconds, longer than both phases together, so the
                // measured run covers whole fades and idle frames.
                if (i % 40 == 0) fade.AfterFrame(++loads);
                fade.Advance(Frame);
                _ = fade.Darkness;
            }
        }));
    }

    [Fact]
    public void A_stopped_clock_or_a_bad_frame_time_does_not_move_the_fade()
    {
        var fade = new SceneFade(0);
        fade.AfterFrame(1);
        fade.Advance(0f);
        // NaN added to a running time would stay there for good.
        fade.Advance(float.NaN);
        fade.Advance(-1f);
        Assert.True(fade.HoldsPicture);
        Assert.Equal(0f, fade.Darkness);
    }
}
