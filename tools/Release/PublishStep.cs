using System.Diagnostics;

namespace BubbleDash.Release;

/// <summary>Builds the game for one platform with the SDK's own publish into a folder.</summary>
static class PublishStep
{
    /// <param name="icon">A Windows icon file to build into a Windows program.</param>
    public static void Run(string checkout, ReleaseTarget target, string folder, string? icon = null)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = checkout };
        foreach (string a in Arguments(checkout, target, folder, icon)) info.ArgumentList.Add(a);
        Console.WriteLine($"release: {target.Rid}: dotnet {string.Join(' ', info.ArgumentList)}");
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet");
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"publishing {target.Rid} failed (exit {p.ExitCode})");
        foreach (string file in Directory.GetFiles(folder))
            if (ForDevelopersOnly(Path.GetFileName(file))) File.Delete(file);
    }

    /// <summary>
    /// Files a player's run never opens: debug symbols (a native build may bring an earlier build's
    /// along), and the runtime's pieces for debuggers, crash dumps and tracing.
    /// </summary>
    internal static bool ForDevelopersOnly(string name) =>
        name.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".dbg", StringComparison.Ordinal) ||
        name is "createdump" or "createdump.exe" or "libcoreclrtraceptprovider.so" ||
        name.Contains("mscordaccore", StringComparison.OrdinalIgnoreCase) || name.Contains("mscordbi", StringComparison.OrdinalIgnoreCase) ||
        name.StartsWith("Microsoft.DiaSymReader.Native", StringComparison.OrdinalIgnoreCase);

    internal static IEnumerable<string> Arguments(string checkout, ReleaseTarget target, string folder, string? icon)
    {
        yield return "publish";
        yield return Path.Combine(checkout, "src", "Desktop", "Desktop.csproj");
        yield return "-c";
        yield return "Release";
        yield return "-r";
        yield return target.Rid;
        yield return "--self-contained";
        yield return "-o";
        yield return folder;
        // Symbols are for the developers' machines; players get none.
        yield return "-p:DebugType=none";
        yield return "-p:DebugSymbols=false";
        if (target.Native)
        {
            yield return "-p:NativeBuild=true";
            yield break;
        }
        yield return "-p:TrimmedBuild=true";
        if (target.ReadyToRun) yield return "-p:PublishReadyToRun=true";
        if (icon != null && target.Windows) yield return "-p:GameIcon=" + icon;
    }
}
