using BubbleDash.Engine.Headless;
using BubbleDash.Game.Views;

namespace BubbleDash.Game.Tests.Routes;

/// <summary>
/// The story has length: played by their routes on normal difficulty, no story level reaches its
/// ending in under 20 s, and the fifteen together take at least eight minutes.
/// </summary>
public class StoryLengthTests
{
    const int FirstLevel = 1;
    const int LastStoryLevel = RoutePlaythrough.LastStoryLevel;
    const double ShortestLevel = 20;
    const double ShortestStory = 8 * 60;

    static RoutePlaythrough Played(int level)
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(level);
        var run = RoutePlaythrough.Play(sim, level);
        Assert.True(run.Reached, run.ToString());
        return run;
    }

    public static TheoryData<int> StoryLevels() => new(Enumerable.Range(FirstLevel, LastStoryLevel));

    [Theory]
    [MemberData(nameof(StoryLevels))]
    public void A_story_level_lasts_at_least_20_s_by_its_route(int level)
    {
        var run = Played(level);
        Assert.True(run.Seconds >= ShortestLevel, $"level {level} reaches its ending after {run.Seconds:F1} s of its route");
    }

    [Fact]
    public void The_story_lasts_at_least_eight_minutes_by_its_routes()
    {
        var runs = Enumerable.Range(FirstLevel, LastStoryLevel).Select(Played).ToList();
        double total = runs.Sum(r => r.Seconds);
        Assert.True(total >= ShortestStory,
            $"the story takes {total:F1} s by its routes: " + string.Join(", ", runs.Select(r => $"{r.Level}: {r.Seconds:F1}")));
    }
}
