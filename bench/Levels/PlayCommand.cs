using System.Globalization;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// <c>dotnet run -c Release --project bench -- --play LEVEL MINUTES</c>: the summary's windowed run of play
/// alone (the built game with sound and --timing, the stick right and a jump every 1.5 s), for iterating
/// on its allocation and resident-memory figures without the rest of the summary.
/// </summary>
public static class PlayCommand
{
    public static int Run(string level, string minutes)
    {
        using var display = VirtualDisplay.Ensure();
        using var soundServer = VirtualSoundServer.Ensure();
        var run = ExecutableProbe.Play(int.Parse(level, CultureInfo.InvariantCulture), double.Parse(minutes, CultureInfo.InvariantCulture));
        Console.WriteLine(run.AllocationLine);
        Console.WriteLine($"resident memory: {run.ResidentAt10Seconds / 1048576.0:0.0} MB at 10 s, {run.ResidentAtEnd / 1048576.0:0.0} MB at the end ({run.DriftText})");
        return 0;
    }
}
