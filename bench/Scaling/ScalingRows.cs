/*
 * Measures how our physics step, our world build and the rendered frame grow with size, and adds
 * each figure to a summary table with its goal and a flag for whether it was met. AddPhysics takes
 * its timings from ScalingCommand, ScalingRun and ScalingPair, AddSprites from PairedRender, and
 * both block while they measure. Results are picked by position, so the size arrays must stay in
 * ascending order.
 */
using BubbleDash.Bench.Levels;

namespace BubbleDash.Bench.Scaling;

/// <summary>The summary's rows for growing worlds: physics against Aether by bodies and by tiles, and the rendered frame by sprites.</summary>
public static class ScalingRows
{
    /// <summary>
    /// The last size alone carries the goal, and the last two give the growth exponent, so at least
    /// two are needed.
    /// </summary>
    public static readonly int[] Sprites = { 100, 1000, 20000 };

    public static void AddPhysics(SummaryTable table)
    {
        // Comes back in the order of BodyCounts; the growth row below writes 10, 100 and 1,000 out
        // as literals for the first three results, so a change of sizes must be made there too.
        var bodies = ScalingCommand.MeasureBodies();
        foreach (var r in bodies)
            table.Add($"physics step, {r.World} (floors of unit tiles, bodies running into each other) vs Aether.Physics2D", "≤ 0.3×",
                $"{r.Ratio:0.00}× ({Us(r.OurMedianUs)} vs {Us(r.PeerMedianUs)}, medians of alternating rounds)", r.Ratio <= 0.3);
        var (b1, b2) = (bodies[^2], bodies[^1]);
        // Timed again without Aether's steps in between; index 0 is the second largest world,
        // index 1 the largest.
        var alone = ScalingCommand.MeasureGrowth();
        // Ten times the bodies in 11.2 times the time gives about 1.05, the limit; the unrounded
        // value is what gets compared.
        double growth = ScalingRun.Exponent(b1.World.Bodies, alone[0], b2.World.Bodies, alone[1]);
        double peerGrowth = ScalingRun.Exponent(b1.World.Bodies, b1.PeerMedianUs, b2.World.Bodies, b2.PeerMedianUs);
        table.Add($"growth exponent of our step, {b1.World.Bodies:N0} → {b2.World.Bodies:N0} bodies (time ∝ bodies^k; the two sizes in turns alone, {ScalingCommand.GrowthRounds} rounds)", "≤ 1.05",
            $"{growth:0.00} ({Us(alone[0])} → {Us(alone[1])}; Aether {peerGrowth:0.00} in turns with ours; 10 → 100: {ScalingRun.Exponent(10, bodies[0].OurMedianUs, 100, bodies[1].OurMedianUs):0.00}, 100 → 1,000: {ScalingRun.Exponent(100, bodies[1].OurMedianUs, 1000, bodies[2].OurMedianUs):0.00})", growth <= 1.05);

        var tiles = ScalingCommand.TileCounts.Select(n => ScalingRun.Measure(ScalingWorld.ForTiles(n))).ToList();
        foreach (var r in tiles)
            table.Add($"physics step, {r.World} vs Aether.Physics2D", "≤ 0.3×",
                $"{r.Ratio:0.00}× ({Us(r.OurMedianUs)} vs {Us(r.PeerMedianUs)})", r.Ratio <= 0.3);
        var big = tiles[^1];
        // The figures are in microseconds, hence 2000 for the 2 ms goal.
        table.Add($"slowest steps with {big.World.TileCount:N0} tiles (99th percentile of {big.Steps} steps)", "≤ 2 ms",
            $"{big.OurP99Us / 1e3:0.000} ms (largest {big.OurMaxUs / 1e3:0.000} ms)", big.OurP99Us <= 2000);
        var mid = tiles[^2];
        // Built again on their own, best of several, so that first-use costs of the first build don't blur the growth.
        var builds = ScalingPair.OurBuildsInTurns(new[] { mid.World, big.World });
        // In the order the worlds were passed in: the smaller first.
        double midBuild = builds[0], bigBuild = builds[1];
        // From 10,000 to 100,000 tiles, an exponent of 1.1 allows about 12.6 times the build time.
        double buildGrowth = ScalingRun.Exponent(mid.World.TileCount, midBuild, big.World.TileCount, bigBuild);
        table.Add($"world build with {big.World.TileCount:N0} tiles (objects made, shapes registered, first step's filing; best of {ScalingPair.BuildTries}, sizes in turns)", "≤ 0.5 s, linear (exponent ≤ 1.1)",
            $"{bigBuild:0.000} s (Aether {big.PeerBuildSeconds:0.000} s); {midBuild * 1e3:0.0} ms for {mid.World.TileCount:N0} tiles: growth exponent {buildGrowth:0.00}",
            bigBuild <= 0.5 && buildGrowth <= 1.1);
        // Spans the smallest to the largest size, skipping the middle one: 100 times the tiles at
        // twice the step time would give 0.15.
        var growthTiles = ScalingRun.Exponent(tiles[0].World.TileCount, tiles[0].OurMedianUs, big.World.TileCount, big.OurMedianUs);
        table.Add($"growth exponent of our step, {tiles[0].World.TileCount:N0} → {big.World.TileCount:N0} tiles under 100 bodies", "(shown)",
            $"{growthTiles:0.00} (Aether {ScalingRun.Exponent(tiles[0].World.TileCount, tiles[0].PeerMedianUs, big.World.TileCount, big.PeerMedianUs):0.00})", true);
    }

    public static void AddSprites(SummaryTable table)
    {
        // The list makes every size run before the first row is added.
        var results = Sprites.Select(n => (Sprites: n, Result: PairedRender.Measure(new SpriteRenderLoops(n)))).ToList();
        foreach (var (n, r) in results)
        {
            // Sizes without a goal are passed as met, whatever their ratio.
            string goal = n == Sprites[^1] ? "≤ 1.05×" : "(shown)";
            table.Add($"rendered frame of {n:N0} sprites vs bare Raylib (one process, {r.Rounds} alternating rounds of {r.FramesPerRound} frames)", goal,
                $"{r.Ratio:0.000}× (medians {r.EngineMs:0.00} ms vs {r.BareMs:0.00} ms)", n != Sprites[^1] || r.Ratio <= 1.05);
        }
        var (a, b) = (results[^2], results[^1]);
        table.Add($"growth exponent of the rendered frame, {a.Sprites:N0} → {b.Sprites:N0} sprites", "(shown)",
            $"{ScalingRun.Exponent(a.Sprites, a.Result.EngineMs, b.Sprites, b.Result.EngineMs):0.00} (bare loop {ScalingRun.Exponent(a.Sprites, a.Result.BareMs, b.Sprites, b.Result.BareMs):0.00})", true);
    }

    /// <summary><c>--render-scaling</c>: the sprite rows alone, for iterating on the drawing path.</summary>
    public static int PrintSprites()
    {
        // The rows format their numbers in the current culture, so it has to be set before they
        // are built.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        var table = new SummaryTable();
        AddSprites(table);
        Console.Write(table.Markdown());
        return 0;
    }

    /// <summary>
    /// Takes microseconds and switches unit at 1000: 999 gives "999.0 µs", 1500 gives "1.50 ms".
    /// </summary>
    static string Us(double us) => us >= 1000 ? $"{us / 1e3:0.00} ms" : $"{us:0.0} µs";
}
