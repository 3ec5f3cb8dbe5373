/*
 * Shoots the menu from a private copy of the content, edits the scene file in that copy so the
 * settings panel starts open, and shoots it again. The game finds the copy through
 * BUBBLE_DASH_CONTENT. The plain menu has to be shot first, because the edit stays in the copy.
 */
using System.Text.Json.Nodes;
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>The real menu scene in a real window: the main buttons, and the settings panel opened over them.</summary>
public sealed class MenuScreenshotTests : IDisposable
{
    /// <summary>The middle of the stock panel picture (navy), as PixelAt reports it.</summary>
    const uint PanelFace = 0x1D2A5AFF;

    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-menu-shot-" + Guid.NewGuid().ToString("N"));

    public MenuScreenshotTests()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, so scenes/00-menu.json lands at the same
            // place under the copy.
            string target = Path.Combine(root, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    PngImage Shoot(string name)
    {
        string png = Path.Combine(root, "shots", name + ".png");
        // The copy's root also holds the shots, the data and the XDG folder, so one delete clears
        // them all.
        var env = new Dictionary<string, string?> { ["BUBBLE_DASH_CONTENT"] = root, ["XDG_DATA_HOME"] = Path.Combine(root, "xdg") };
        var r = GameProcess.Run(new[] { "--scene", "0", "--screenshot", png, "--frames", "30", "--mute", "--data-dir", Path.Combine(root, "data") }, env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        return PngImage.Read(png);
    }

    /// <summary>Rewrites the menu scene as it stands once the settings button was pressed.</summary>
    void OpenSettingsInTheScene()
    {
        string path = Path.Combine(root, "scenes", "00-menu.json");
        // JsonNode.Parse rejects comments by default, so whole-line // comments are dropped first.
        // One that follows a value on the same line would still make the parse throw.
        var lines = File.ReadAllLines(path).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal));
        var scene = JsonNode.Parse(string.Join('\n', lines))!;
        foreach (var o in scene["objects"]!.AsArray())
        {
            string id = (string)o!["id"]!;
            if (id == "settings") o["active"] = true;
            if (id == "mainButtons") o["active"] = false;
        }
        File.WriteAllText(path, scene.ToJsonString());
    }

    [WindowFact]
    public void The_menu_and_its_settings_panel_draw_full_pictures()
    {
        var menu = Shoot("menu");
        // A blank or single-colour window would give one colour, far below this limit.
        Assert.True(menu.DistinctColours() > 20, $"the menu has only {menu.DistinctColours()} colours");

        OpenSettingsInTheScene();
        var settings = Shoot("settings");
        Assert.True(settings.DistinctColours() > 20, $"the settings panel has only {settings.DistinctColours()} colours");

        // Virtual pixel (40, 104) is bare panel face inside the settings panel, and hills without it (3× scale).
        Assert.Equal(PanelFace, settings.PixelAt(40 * 3 + 1, 104 * 3 + 1));
        // The same window pixel, (121, 313), in both shots; the + 1 picks the middle of the 3 by 3
        // block that one virtual pixel fills.
        Assert.NotEqual(PanelFace, menu.PixelAt(40 * 3 + 1, 104 * 3 + 1));
        // Sampling each ninth pixel gives 60 rows of 107, or 6420 samples, so the limit asks for a
        // change in roughly one in six.
        int differing = 0;
        for (int y = 0; y < 540; y += 9)
            for (int x = 0; x < 960; x += 9)
                if (menu.PixelAt(x, y) != settings.PixelAt(x, y)) differing++;
        Assert.True(differing > 1000, $"only {differing} sampled pixels changed when the panel opened");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
