using BubbleDash.Engine.Options;
using Raylib_cs;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Puts the window back where the last run left it (size, place, full screen) and writes the host's
/// settings file when the window or the host's options have changed and then stayed put for a
/// moment (a drag of the window's edge is one write, not hundreds).
/// </summary>
sealed class WindowSettingsKeeper
{
    /// <summary>Frames the state must hold still before it is written.</summary>
    public const int SettleFrames = 30;

    readonly HostSettingsFile file;
    readonly HostOptions options;
    HostSettings saved, last;
    int settled;

    public WindowSettingsKeeper(HostSettingsFile file, HostSettings loaded, HostOptions options)
    {
        this.file = file;
        this.options = options;
        saved = last = loaded;
        foreach (var (k, v) in loaded.Options) options.Set(k, v);
    }

    public int Width => saved.Width;
    public int Height => saved.Height;

    /// <summary>Right after the window opened at <see cref="Width"/>×<see cref="Height"/>: its place, if that is still on a monitor, and full screen.</summary>
    public void ApplyOnOpen(Action toggleFullscreen)
    {
        if (saved.X is int x && saved.Y is int y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        if (saved.Fullscreen) toggleFullscreen();
    }

    /// <summary>A corner that lies on no monitor now (one unplugged since) would open the window out of sight.</summary>
    static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x + 40 > at.X && x + 40 < at.X + w && y + 20 > at.Y && y + 20 < at.Y + h) return true;
        }
        return false;
    }

    HostSettings Current()
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var now = saved with { Fullscreen = full };
        if (!full)
        {
            var at = Raylib.GetWindowPosition();
            now = now with
            {
                X = (int)at.X, Y = (int)at.Y,
                Width = Math.Max(HostSettings.MinWidth, Raylib.GetScreenWidth()),
                Height = Math.Max(HostSettings.MinHeight, Raylib.GetScreenHeight()),
            };
        }
        return now.WithOptions(options.Values);
    }

    int seenOptions = -1;
    long frame;
    // Whether `last` is what the file holds, worked out when `last` was made.
    bool lastIsSaved = true;

    /// <summary>Once a frame: writes the settings when they changed and have settled.</summary>
    public void Follow()
    {
        // The window's state is read a few times a second, not every frame; options are seen at once.
        if (++frame % 6 != 0 && options.Version == seenOptions) return;
        bool optionsChanged = options.Version != seenOptions;
        seenOptions = options.Version;
        // Compared field by field, making nothing: this runs all through play, and settings that
        // stayed as they were are the rule.
        if (optionsChanged || !WindowAsIn(last))
        {
            last = Current();
            lastIsSaved = last.SameAs(saved);
            settled = 0;
            return;
        }
        if (lastIsSaved || (settled += 6) < SettleFrames) return;
        file.Save(last); // a failure is said once; trying again every frame would not help
        saved = last;
        lastIsSaved = true;
    }

    /// <summary>Whether the window stands as <paramref name="settings"/> say (as <see cref="Current"/> would read it).</summary>
    bool WindowAsIn(HostSettings settings)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full != settings.Fullscreen) return false;
        if (full) return settings.X == saved.X && settings.Y == saved.Y && settings.Width == saved.Width && settings.Height == saved.Height;
        var at = Raylib.GetWindowPosition();
        return settings.X == (int)at.X && settings.Y == (int)at.Y
            && settings.Width == Math.Max(HostSettings.MinWidth, Raylib.GetScreenWidth())
            && settings.Height == Math.Max(HostSettings.MinHeight, Raylib.GetScreenHeight());
    }

    /// <summary>At the end of the run: whatever changed is written.</summary>
    public void SaveNow()
    {
        var now = Current();
        if (!now.SameAs(saved) && file.Save(now)) saved = now;
    }
}
