/*
 * Formats the counters of a finished MonkeyPlayer run as one Markdown table row. MonkeyTests calls
 * it after its assertions, so a failed run leaves no row.
 */
namespace BubbleDash.Game.Tests.Reliability;

/// <summary>Appends one line per monkey run to $BUBBLE_DASH_MONKEY_REPORT, when set (docs/RELIABILITY.md gathers them).</summary>
static class MonkeyReport
{
    static readonly object Gate = new();

    public static void Record(int buildIndex, bool jitter, MonkeyPlayer monkey, int startObjects, double seconds)
    {
        string? path = Environment.GetEnvironmentVariable("BUBBLE_DASH_MONKEY_REPORT");
        if (string.IsNullOrEmpty(path)) return;
        // Runs that finish together in this process must append one after another.
        lock (Gate)
            File.AppendAllText(path, $"| {buildIndex} | {(jitter ? "1/240–1/10 s" : "1/60 s")} | {seconds:0} s | {monkey.Frames} | {monkey.SceneLoads} | {startObjects} | {monkey.PeakObjects} | 0 | {monkey.NanPositions} |\n");
    }
}
