using System.Text.Json;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Storage;
using BubbleDash.Engine.UI;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// What a window test compares before and after something happens to the window: the scene and how
/// many scenes were loaded, the engine's frame count and game time, the host's pause, the player's
/// position, the joystick, the focused and hovered elements and held controls, and every store value, as one JSON object.
/// </summary>
static class StateDump
{
    /// <param name="hostPanel">The host's own panel over the scene ("pause", "quit", "controls"), or null.</param>
    public static string Json(Runtime runtime, bool hostPaused, string? hostPanel = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", runtime.Scenes.ActiveBuildIndex);
            w.WriteString("sceneName", runtime.Scenes.ActiveName);
            w.WriteNumber("sceneLoads", runtime.Scenes.LoadCount);
            w.WriteNumber("engineFrames", runtime.Time.FrameCount);
            w.WriteNumber("gameTime", runtime.Time.Now);
            w.WriteBoolean("hostPaused", hostPaused);
            if (hostPanel == null) w.WriteNull("hostPanel");
            else w.WriteString("hostPanel", hostPanel);
            var player = runtime.FindWithTag("Player");
            if (player == null) w.WriteNull("player");
            else
            {
                w.WriteStartObject("player");
                w.WriteNumber("x", player.Position.X);
                w.WriteNumber("y", player.Position.Y);
                w.WriteEndObject();
            }
            w.WriteNumber("joystick", runtime.FindComponent<Joystick>()?.Horizontal ?? 0f);
            if (runtime.Ui.Focused is { } focused) w.WriteString("focused", focused.Owner.Id);
            else w.WriteNull("focused");
            if (runtime.Ui.Hovered is { } hovered) w.WriteString("hovered", hovered.Owner.Id);
            else w.WriteNull("hovered");
            w.WriteStartArray("shownButtons");
            foreach (var b in runtime.FindComponents<Button>())
                if (b.IsShown) w.WriteStringValue(b.Owner.Id);
            w.WriteEndArray();
            w.WriteStartArray("heldControls");
            foreach (var b in runtime.FindComponents<Button>())
                if (b.IsHeld) w.WriteStringValue(b.Control);
            w.WriteEndArray();
            w.WriteStartObject("store");
            foreach (var (key, value) in runtime.Store.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                switch (value.Kind)
                {
                    case StoredKind.Int: w.WriteNumber(key, value.Int); break;
                    case StoredKind.Float: w.WriteNumber(key, value.Float); break;
                    default: w.WriteString(key, value.Text); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the dump; false, after one line on standard error, when the place cannot be written.</summary>
    public static bool Write(Runtime runtime, bool hostPaused, string path, string? hostPanel = null)
    {
        string full = path;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            File.WriteAllText(full, Json(runtime, hostPaused, hostPanel));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"BubbleDash: could not write the state to {full} ({e.Message})");
            return false;
        }
    }
}
