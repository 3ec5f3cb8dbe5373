/*
 * Collects benchmark results as rows in the order they are added and renders them as one Markdown
 * table; cell text is written as given, so it must hold no pipe or line break.
 */
using System.Text;

namespace BubbleDash.Bench.Levels;

/// <summary>The summary's one table: figure, goal, measured, pass or fail.</summary>
public sealed class SummaryTable
{
    readonly List<(string Figure, string Goal, string Measured, bool Pass)> rows = new();

    public void Add(string figure, string goal, string measured, bool pass) => rows.Add((figure, goal, measured, pass));

    public string Markdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Figure | Goal | Measured | Result |");
        sb.AppendLine("|---|---|---|---|");
        foreach (var r in rows) sb.AppendLine($"| {r.Figure} | {r.Goal} | {r.Measured} | {(r.Pass ? "pass" : "FAIL")} |");
        return sb.ToString();
    }
}
