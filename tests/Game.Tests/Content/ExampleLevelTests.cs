/*
 * Builds a temporary content folder that holds the shipped content with the example as its only
 * level, then runs the content check on it and plays the example's route to the win. xUnit makes a
 * new instance for each test case, so the constructor and Dispose give each case a folder of its
 * own, named by a fresh Guid.
 */
using System.Globalization;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Views;

namespace BubbleDash.Game.Tests.Content;

/// <summary>
/// The worked example of docs/LEVELS.md (Fixtures/example-level) is a real level: beside the shipped
/// templates it passes the content check, and its route wins it.
/// </summary>
public sealed class ExampleLevelTests : IDisposable
{
    /// <summary>
    /// Matches the 03 that the fixture's scene and route files carry in their names.
    /// </summary>
    const int BuildIndex = 3;
    static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "example-level");
    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-example-" + Guid.NewGuid().ToString("N"));

    public ExampleLevelTests()
    {
        // Everything shipped but the levels and their routes, with the example as the only scene.
        string shipped = ContentFolder.Locate();
        // Only folders are listed, so a file lying directly in the content folder is not copied.
        foreach (string dir in Directory.GetDirectories(shipped))
            if (Path.GetFileName(dir) is not ("scenes" or "routes")) Copy(dir, Path.Combine(root, Path.GetFileName(dir)));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "routes"));
        File.Copy(Path.Combine(Fixture, "03-meadow.json"), Path.Combine(root, "scenes", "03-meadow.json"));
        File.Copy(Path.Combine(Fixture, "03.route"), Path.Combine(root, "routes", "03.route"));
    }

    static void Copy(string from, string to)
    {
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            // Folders are made as their files arrive, so an empty one is not reproduced.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    [Fact]
    public void The_example_passes_the_content_check()
    {
        var errors = ContentCheck.Run(root, GameComponents.Registry, AssetCatalog.Load(root));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>The route's text with every jump moved by <paramref name="nudge"/> seconds: a win that needs frame-perfect jumps proves little.</summary>
    static string Nudged(string text, double nudge) => string.Join("\n", text.Split('\n').Select(line =>
    {
        // The line splits at its first space into time and action: with a nudge of -0.05, "1.20
        // jump 1" becomes "1.15 jump 1". Lines with other actions, or with no space, pass through
        // unchanged.
        var parts = line.Split(' ', 2);
        if (parts.Length < 2 || !parts[1].StartsWith("jump ", StringComparison.Ordinal)) return line;
        double at = double.Parse(parts[0], CultureInfo.InvariantCulture) + nudge;
        // The invariant culture keeps the decimal point on machines that write a comma. Times come
        // out with two decimals, even when the nudge is zero.
        return at.ToString("0.00", CultureInfo.InvariantCulture) + " " + parts[1];
    }));

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.05)]
    [InlineData(0.05)]
    public void Its_route_plays_it_to_the_win_without_a_death_even_with_its_jumps_off_by_a_little(double nudge)
    {
        using var sim = new Simulation(GameComponents.Registry, root);
        var route = Route.Parse(Nudged(File.ReadAllText(Path.Combine(root, "routes", "03.route")), nudge), "routes/03.route");
        int loads = 0;
        // Subscribed before the first Load so that it counts as one; a second load then means the
        // level restarted.
        sim.Events.SceneLoaded += (_, _) => loads++;
        sim.Load(BuildIndex);
        var runner = new RouteRunner(sim, route);
        var main = sim.Get<Main>()!;
        // Play also stops at a reload, so a death ends the run at once and the elapsed time in the
        // message below tells when it came.
        bool won = runner.Play(() => main.WinScreen!.Active || loads > 1, extraSeconds: 5);
        var p = sim.View().Player!;
        // Checked before the win, so that a death is reported as a death and not as a missing win.
        Assert.True(loads == 1, $"the level was loaded again at {runner.Elapsed:F2} s (a death)");
        Assert.True(won, $"no win by {runner.Elapsed:F2} s; the player stands at {p.Position}, final key {p.HasFinalKey}");
        Assert.Equal(6, p.Coins);
        Assert.Equal(6, sim.Store.GetInt(StoreKeys.Coins));
    }

    public void Dispose()
    {
        // A folder that can't be deleted is left behind, so a locked file doesn't fail a test that
        // passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
