/*
 * Starts the game executable that lies beside the tests, waits for it to end and returns its exit
 * code with all it printed. Run throws if the game can't start or outlasts the timeout; a non-zero
 * exit code is left to the caller to judge.
 */
using System.Diagnostics;

namespace BubbleDash.Desktop.Tests.Support;

/// <summary>Runs the built game executable (not through dotnet run) and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Out, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "BubbleDash.exe" : "BubbleDash");

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 90, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) info.WorkingDirectory = workingDirectory;
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                // A null value removes a variable that the child would otherwise inherit from the
                // test process.
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        p.StandardInput.Close();
        // Both streams are read while the game runs: if a pipe filled up unread, the game would
        // block on its next write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole process tree is killed, so no child of a hung game outlives the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
