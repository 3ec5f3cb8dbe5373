using System.Reflection;

namespace BubbleDash.Engine.Core;

/// <summary>The version this build was made as (Directory.Build.props stamps it on every assembly).</summary>
public static class BuildVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        string? stamped = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped)) return "0.0.0";
        // A build from a source-linked checkout may append "+<commit>"; players see the release number.
        int plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? stamped : stamped[..plus];
    }
}
