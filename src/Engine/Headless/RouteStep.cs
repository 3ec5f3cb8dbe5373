namespace BubbleDash.Engine.Headless;

/// <summary>What one line of a route does.</summary>
public enum RouteAction
{
    /// <summary>Holds the joystick at <see cref="RouteStep.Value"/> until changed.</summary>
    Joystick,
    /// <summary>Holds the "Vertical" axis at <see cref="RouteStep.Value"/> until changed.</summary>
    Vertical,
    /// <summary>The key <see cref="RouteStep.Key"/> goes down in the next frame.</summary>
    Key,
    /// <summary>Presses and holds the named control.</summary>
    Down,
    /// <summary>Releases the named control (a release counts as a click).</summary>
    Up,
    /// <summary>Presses and releases the named control at once.</summary>
    Click,
    /// <summary>The route is over: stop playing.</summary>
    End,
}

/// <summary>One timed input of a route, with the line it came from for error messages.</summary>
public sealed record RouteStep(double Time, RouteAction Action, string Control, float Value, Input.Key Key, int Line);
