using BubbleDash.Desktop.Host;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>What the window's focus and minimised state do to play (no window needed).</summary>
public sealed class HostPausePolicyTests
{
    readonly HostPausePolicy policy = new();
    bool paused;

    /// <summary>One host frame: the decision, with the panel opened as the host opens it.</summary>
    HostPauseDecision Frame(bool focused = true, bool minimised = false)
    {
        var d = policy.Decide(focused, minimised, paused);
        if (d.OpenPausePanel) paused = true;
        return d;
    }

    [Fact]
    public void Losing_the_focus_pauses_and_releases_once_and_getting_it_back_does_not_resume()
    {
        Assert.Equal(new HostPauseDecision(false, false, false, 0), Frame());
        var lost = Frame(focused: false);
        Assert.True(lost.OpenPausePanel);
        Assert.True(lost.ReleaseHeld);
        Assert.False(lost.SkipFrame); // the panel is painted
        for (int i = 0; i < 5; i++)
            Assert.Equal(new HostPauseDecision(false, false, false, HostPausePolicy.UnfocusedIdle), Frame(focused: false));

        // Back in front: the panel stays until the player resumes from it.
        Assert.Equal(new HostPauseDecision(false, false, false, 0), Frame());
        Assert.True(paused);

        // Resumed, then lost again: a second pause.
        paused = false;
        Frame();
        Assert.True(Frame(focused: false).OpenPausePanel);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_plays_on()
    {
        // With no window manager the focus may never arrive: that is not a loss.
        for (int i = 0; i < 10; i++)
            Assert.Equal(new HostPauseDecision(false, false, false, 0), Frame(focused: false));
        Assert.False(paused);
    }

    [Fact]
    public void Losing_the_focus_while_paused_still_releases_but_opens_nothing_new()
    {
        Frame();
        paused = true; // Esc
        var d = Frame(focused: false);
        Assert.False(d.OpenPausePanel);
        Assert.True(d.ReleaseHeld);
    }

    [Fact]
    public void Minimised_the_host_neither_steps_nor_paints_and_sleeps_between_event_reads()
    {
        Frame();
        var first = Frame(focused: false, minimised: true);
        Assert.Equal(new HostPauseDecision(true, true, true, HostPausePolicy.MinimisedIdle), first);
        for (int i = 0; i < 5; i++)
            Assert.Equal(new HostPauseDecision(false, false, true, HostPausePolicy.MinimisedIdle), Frame(focused: false, minimised: true));

        // Restored: painted again, with the panel up, and nothing released twice.
        Assert.Equal(new HostPauseDecision(false, false, false, 0), Frame());
        Assert.True(paused);
    }

    [Fact]
    public void Minimised_without_ever_having_the_focus_still_pauses()
    {
        var d = Frame(focused: false, minimised: true);
        Assert.True(d.OpenPausePanel && d.ReleaseHeld && d.SkipFrame);
    }
}
