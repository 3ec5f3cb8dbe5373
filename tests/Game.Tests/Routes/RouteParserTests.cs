/*
 * Covers the route format from text to input. The first tests give Route.Parse good and bad text
 * and check the steps, the end time and the reported line. The others hand parsed routes to a
 * RouteRunner on a loaded level 3 and check when inputs arrive, when playing stops and how an
 * unknown control is reported.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Input;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Routes;

public class RouteParserTests
{
    [Fact]
    public void Lines_become_timed_steps_and_comments_and_blanks_are_skipped()
    {
        var r = Route.Parse("""
        # first stretch
        0.00 joystick 1
        1.20 jump down   # hold it a little
        1.30 jump up

        3.0 vertical -0.5
        5.0 key F
        5.5 shield click
        9 end
        """, "01.route");
        // The six input lines become steps; the "end" line does not, and only sets EndTime.
        Assert.Equal(6, r.Steps.Count);
        Assert.Equal(new RouteStep(0, RouteAction.Joystick, "joystick", 1f, Key.None, 2), r.Steps[0]);
        Assert.Equal(new RouteStep(1.2, RouteAction.Down, "jump", 0f, Key.None, 3), r.Steps[1]);
        Assert.Equal(RouteAction.Up, r.Steps[2].Action);
        Assert.Equal(-0.5f, r.Steps[3].Value);
        Assert.Equal(Key.F, r.Steps[4].Key);
        Assert.Equal(RouteAction.Click, r.Steps[5].Action);
        Assert.Equal(9.0, r.EndTime);
        // Without an "end" line the route ends at its last step.
        Assert.Equal(5.5, Route.Parse("5.5 shield click").EndTime);
    }

    /// <summary>
    /// Each row holds the text, the line to be blamed and a part of the message. Where order
    /// matters, as with a time running backwards or input after "end", the second line is blamed,
    /// not the first.
    /// </summary>
    [Theory]
    [InlineData("0 joystick 1\nabc jump down", 2, "'abc' is not a time")]
    [InlineData("-1 joystick 1", 1, "is not a time")]
    [InlineData("2 joystick 1\n1 jump down", 2, "comes before the previous line's 2")]
    [InlineData("1", 1, "needs a control")]
    [InlineData("1 joystick 2", 1, "'2' is not an axis value from -1 to 1")]
    [InlineData("1 vertical up", 1, "'up' is not an axis value")]
    [InlineData("1 key Q", 1, "unknown key 'Q'")]
    [InlineData("1 jump press", 1, "'jump' takes down, up or click, not 'press'")]
    [InlineData("1 jump", 1, "expected 'time jump value'")]
    [InlineData("1 end\n2 jump down", 2, "nothing may follow the 'end' line")]
    [InlineData("1 end now", 1, "'end' takes no value")]
    public void Bad_lines_are_reported_with_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<LineError>(() => Route.Parse(text, "07.route"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"07.route:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_runner_applies_each_input_at_its_real_time_and_stops_at_the_end()
    {
        using var w = LevelFixture.Load(3);
        var route = Route.Parse("0 joystick -1\n0.5 jump down\n0.5 vertical 1\n1.0 jump up\n1.0 key F\n2 end");
        var runner = new RouteRunner(w.Sim, route);
        var jb = w.Sim.Get<BubbleDash.Game.Player.JumpButton>()!;
        // A single frame is enough to apply the input timed at 0.
        runner.StepFrame();
        Assert.Equal(-1f, w.Sim.Ui.First<BubbleDash.Engine.UI.Joystick>()!.Horizontal);
        // Without a condition to meet, Play runs to the end of the route and returns false. By
        // then "jump up" has undone the jump, while the vertical axis keeps its last value.
        Assert.False(runner.Play());
        Assert.False(jb.canFly);
        Assert.Equal(1f, w.Sim.Vertical);
        Assert.True(runner.IsOver);
        // The tolerance of 0.02 s is just over one frame, since time advances in whole frames.
        Assert.Equal(2.0, runner.Elapsed, 0.02);

        // A new runner starts its own clock at 0, although the simulation has already played two
        // seconds.
        var again = new RouteRunner(w.Sim, Route.Parse("0.5 jump down\n3 end"));
        Assert.True(again.Play(() => jb.canFly));
        Assert.Equal(0.5, again.Elapsed, 0.02);
        Assert.False(again.IsOver);
    }

    [Fact]
    public void A_control_the_scene_lacks_is_an_error_naming_the_line()
    {
        using var w = LevelFixture.Load(3);
        // Parsing accepts the misspelt control, because only the runner can compare names with the
        // scene's buttons.
        var runner = new RouteRunner(w.Sim, Route.Parse("0 joystick 1\n0.1 jupm down", "03.route"));
        var e = Assert.Throws<LineError>(() => runner.Play());
        Assert.Equal("03.route:2: the scene has no button for the control 'jupm'", e.Message);
    }
}
