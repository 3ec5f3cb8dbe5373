/*
 * Shifts the jump lines in route files and plays the results headless to see whether the level
 * still reaches its ending. RoutesAndNudges pairs each route file on disk with both shifts; the
 * theory reads that file's text, passes it through Nudged and Route.Parse, and hands the route to
 * RoutePlaythrough.Play on the loaded level. A separate fact checks Nudged on short inline texts,
 * without a simulation.
 */
using System.Globalization;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Views;

namespace BubbleDash.Game.Tests.Routes;

/// <summary>
/// A route that wins only with frame-perfect jumps proves little about a level: every jump of every
/// route is moved 0.05 s earlier, then 0.05 s later, and the level must still be won.
/// </summary>
public class RouteSlackTests
{
    const double Grace = 5;

    public static TheoryData<string, double> RoutesAndNudges()
    {
        var data = new TheoryData<string, double>();
        // File names must be plain build indices, since the theory parses them as integers ("01"
        // gives level 1).
        foreach (string path in Directory.GetFiles(Path.Combine(ContentFolder.Locate(), "routes"), "*.route").OrderBy(p => p, StringComparer.Ordinal))
            foreach (double nudge in new[] { -0.05, 0.05 })
                data.Add(Path.GetFileNameWithoutExtension(path), nudge);
        return data;
    }

    /// <summary>The route's text with every "jump" line moved by the nudge (never before 0), in time order again.</summary>
    internal static string Nudged(string text, double nudge)
    {
        var lines = new List<(double time, int order, string rest)>();
        int order = 0;
        foreach (string raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            string[] words = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            double time = double.Parse(words[0], CultureInfo.InvariantCulture);
            string rest = words.Length > 1 ? words[1] : "";
            // Matches both "jump down" and "jump up", so a hold keeps its length unless the clamp
            // cuts it: 0.02 and 0.10 moved by -0.05 become 0 and 0.05.
            if (rest.StartsWith("jump ", StringComparison.Ordinal)) time = Math.Max(0, time + nudge);
            lines.Add((time, order++, rest));
        }
        // A moved jump can pass its neighbour: 1.00 becomes 1.05, after a line at 1.02. Equal
        // times keep their order in the file.
        return string.Join("\n", lines.OrderBy(l => l.time).ThenBy(l => l.order)
            .Select(l => l.time.ToString("0.###", CultureInfo.InvariantCulture) + " " + l.rest));
    }

    [Fact]
    public void Nudging_moves_only_the_jumps_and_keeps_time_order()
    {
        string text = "0.00 joystick 1\n1.00 jump down # over the pit\n1.08 jump up\n1.02 vertical 1\n3.00 end";
        var route = Route.Parse(Nudged(text, 0.05));
        // The "end" line is not among the steps; it sets EndTime. Rounding absorbs floating-point
        // error in the sums.
        Assert.Equal(new[] { 0.0, 1.02, 1.05, 1.13 }, route.Steps.Select(s => Math.Round(s.Time, 3)));
        Assert.Equal(3.0, route.EndTime);
        Assert.Equal(0.0, Route.Parse(Nudged("0.02 jump down\n0.10 jump up", -0.05)).Steps[0].Time);
    }

    [Theory]
    [MemberData(nameof(RoutesAndNudges))]
    public void The_level_is_still_won_with_every_jump_nudged(string name, double nudge)
    {
        int level = int.Parse(name, CultureInfo.InvariantCulture);
        using var sim = new Simulation(GameComponents.Registry);
        string path = Path.Combine(sim.Runtime.Content.Root, "routes", name + ".route");
        var route = Route.Parse(Nudged(File.ReadAllText(path), nudge), $"routes/{name}.route nudged {nudge:+0.00;-0.00}");
        sim.Load(level);
        var run = RoutePlaythrough.Play(sim, level, route, Grace);
        Assert.True(run.Reached, $"with its jumps {nudge:+0.00;-0.00} s off, {run}");
    }
}
