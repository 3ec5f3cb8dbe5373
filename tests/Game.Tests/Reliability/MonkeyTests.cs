using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Tests.Reliability;

/// <summary>
/// Every scene under random input, at a steady 60 frames a second and with frame times jittered
/// from 1/240 to 1/10 s: no exception, no NaN position, no object count that runs away (air bubbles
/// pile up by design and are not counted). Each scene plays ten minutes of real time (the whole run
/// takes well under a minute headless); BUBBLE_DASH_MONKEY_SECONDS sets another length.
/// </summary>
public class MonkeyTests
{
    static double Seconds =>
        double.TryParse(Environment.GetEnvironmentVariable("BUBBLE_DASH_MONKEY_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 600;

    public static TheoryData<int, bool> Scenes()
    {
        var data = new TheoryData<int, bool>();
        foreach (int i in new SceneCatalog(Path.Combine(ContentFolder.Locate(), "scenes")).BuildIndices)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_survives_random_play(int buildIndex, bool jitter)
    {
        using var sim = new Simulation(GameComponents.Registry, seed: 7 + buildIndex);
        sim.Load(buildIndex);
        int start = sim.Runtime.Objects.Count;
        var monkey = new MonkeyPlayer(seed: 1000 + buildIndex * 2 + (jitter ? 1 : 0), jitter);

        monkey.Play(sim, Seconds);

        Assert.Equal(0, monkey.NanPositions);
        Assert.True(monkey.PeakObjects <= Math.Max(400, start * 4),
            $"scene {buildIndex}: {monkey.PeakObjects} objects at the peak, {start} at the start");
        MonkeyReport.Record(buildIndex, jitter, monkey, start, Seconds);
    }
}
