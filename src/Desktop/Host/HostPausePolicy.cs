namespace BubbleDash.Desktop.Host;

/// <summary>What the host does this frame about the window's state.</summary>
/// <param name="OpenPausePanel">Pause: show the panel and stop stepping the engine.</param>
/// <param name="ReleaseHeld">Let go of every held control (the window no longer gets the devices).</param>
/// <param name="SkipFrame">Neither step nor paint: only read the window's events (minimised).</param>
/// <param name="IdleSeconds">How long to sleep after this frame, so a window nobody looks at does not burn a core.</param>
readonly record struct HostPauseDecision(bool OpenPausePanel, bool ReleaseHeld, bool SkipFrame, double IdleSeconds);

/// <summary>
/// Decides, frame by frame, what the window's focus and minimised state mean for play. Losing the
/// focus, or being minimised, pauses with the host's panel (the game's own time scale is left alone)
/// and releases every held control; the player resumes from the panel. Only a loss counts: a window
/// that never had the focus (a display with no window manager) plays on.
/// </summary>
sealed class HostPausePolicy
{
    /// <summary>Sleep between the event reads of a minimised window.</summary>
    public const double MinimisedIdle = 0.1;
    /// <summary>Sleep after each frame of a paused window without focus (about 30 frames a second is plenty for a still panel).</summary>
    public const double UnfocusedIdle = 1.0 / 30;

    bool wasFocused, wasMinimised;

    public HostPauseDecision Decide(bool focused, bool minimised, bool paused)
    {
        bool lostFocus = wasFocused && !focused;
        bool becameMinimised = minimised && !wasMinimised;
        wasFocused = focused;
        wasMinimised = minimised;
        bool lost = lostFocus || becameMinimised;
        double idle = minimised ? MinimisedIdle : !focused && (paused || lost) ? UnfocusedIdle : 0;
        return new HostPauseDecision(lost && !paused, lost, minimised, idle);
    }
}
