using BenchmarkDotNet.Running;

namespace BubbleDash.Bench;

/// <summary>Runs the benchmarks picked on the command line, e.g. <c>dotnet run -c Release -- --filter '*Atlas*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
