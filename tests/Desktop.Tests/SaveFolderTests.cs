/*
 * Checks the save folder chosen for each system, with the system, environment and home folder all
 * passed in, so every case runs on any machine. On Linux an unset, empty or relative XDG_DATA_HOME
 * falls back to the home folder; Windows and macOS ignore that variable.
 */
using static BubbleDash.Desktop.SaveFolder;

namespace BubbleDash.Desktop.Tests;

public sealed class SaveFolderTests
{
    const string Home = "/home/ana";

    [Theory]
    [InlineData(HostSystem.Linux, null, null, "/home/ana/.local/share/bubble-dash")]
    [InlineData(HostSystem.Linux, "/srv/data", null, "/srv/data/bubble-dash")]
    [InlineData(HostSystem.Linux, "relative/data", null, "/home/ana/.local/share/bubble-dash")]
    [InlineData(HostSystem.Linux, "", null, "/home/ana/.local/share/bubble-dash")]
    [InlineData(HostSystem.Windows, null, "/users/ana/roam", "/users/ana/roam/BubbleDash")]
    [InlineData(HostSystem.Windows, null, null, "/home/ana/AppData/Roaming/BubbleDash")]
    [InlineData(HostSystem.Windows, "/srv/data", "/users/ana/roam", "/users/ana/roam/BubbleDash")]
    [InlineData(HostSystem.MacOS, "/srv/data", null, "/home/ana/Library/Application Support/BubbleDash")]
    public void Each_system_keeps_the_save_data_in_its_own_place(HostSystem system, string? xdg, string? appData, string expected)
    {
        // Stands in for the environment: any name but these two reads as unset, and the real
        // variables of the machine are not consulted.
        string? Variable(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, For(system, Variable, Home));
    }
}
