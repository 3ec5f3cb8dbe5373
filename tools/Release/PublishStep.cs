using System.Diagnostics;

namespace BubbleDash.Release;

/// <summary>Builds the game for one platform with the SDK's own publish into a folder.</summary>
static class PublishStep
{
    public static void Run(string checkout, ReleaseTarget target, string folder)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = checkout };
        foreach (string a in Arguments(checkout, target, folder)) info.ArgumentList.Add(a);
        Console.WriteLine($"release: {target.Rid}: dotnet {string.Join(' ', info.ArgumentList)}");
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet");
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"publishing {target.Rid} failed (exit {p.ExitCode})");
        // Debug symbols are for the developers' machines (a native build may bring an earlier build's along).
        foreach (string symbols in Directory.GetFiles(folder, "*.pdb").Concat(Directory.GetFiles(folder, "*.dbg")))
            File.Delete(symbols);
    }

    internal static IEnumerable<string> Arguments(string checkout, ReleaseTarget target, string folder)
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
        yield return target.Native ? "-p:NativeBuild=true" : "-p:TrimmedBuild=true";
    }
}
