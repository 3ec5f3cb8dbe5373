using System.Text.Json;
using BubbleDash.Engine.Diagnostics;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// The host's settings file, "settings.json" beside the store:
/// <c>{"window": {"x": 80, "y": 60, "width": 960, "height": 540, "fullscreen": false},
/// "options": {"touchControls": "auto"}, "keys": {"jump": "Space"}}</c>.
/// Written like the store (a temporary file flushed to disk, then renamed over the old one); a file
/// that cannot be read gives the defaults and one log line, and a folder that cannot be written is
/// said once while play goes on.
/// </summary>
sealed class HostSettingsFile
{
    public const string FileName = "settings.json";
    const long MaxBytes = 64 * 1024;
    const string KeyPrefix = "key.";

    readonly Log log;
    bool writeFailedLogged;

    public HostSettingsFile(string folder, Log log)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        this.log = log;
    }

    public string Path { get; }

    /// <summary>The settings in the file, or the defaults (with one log line when the file is there but unusable).</summary>
    public HostSettings Load()
    {
        try
        {
            if (!File.Exists(Path)) return HostSettings.Defaults;
            long length = Engine.Storage.BoundedFile.LengthOf(Path);
            if (length > MaxBytes) throw new FormatException($"it is larger than {MaxBytes} bytes");
            // A pipe or a device reports no length, and reading one would block or never end.
            if (length == 0) throw new FormatException("it is empty, or not a regular file");
            return Parse(Engine.Storage.BoundedFile.ReadAtMost(Path, MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Write($"settings: {Path} is not usable ({e.Message}); starting with the default window and controls");
            return HostSettings.Defaults;
        }
    }

    /// <summary>Writes the settings; false when the folder would not take them (said once).</summary>
    public bool Save(HostSettings settings)
    {
        string tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize(settings));
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailedLogged) log.Write($"settings: cannot write {Path} ({e.Message}); the window and controls will not be remembered");
            writeFailedLogged = true;
            return false;
        }
    }

    public static byte[] Serialize(HostSettings s)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("window");
            if (s.X is int x) w.WriteNumber("x", x);
            if (s.Y is int y) w.WriteNumber("y", y);
            w.WriteNumber("width", s.Width);
            w.WriteNumber("height", s.Height);
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteEndObject();
            w.WriteStartObject("options");
            foreach (var (k, v) in s.Options.Where(o => !o.Key.StartsWith(KeyPrefix, StringComparison.Ordinal)).OrderBy(o => o.Key, StringComparer.Ordinal))
                w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteStartObject("keys");
            foreach (var (k, v) in s.Options.Where(o => o.Key.StartsWith(KeyPrefix, StringComparison.Ordinal)).OrderBy(o => o.Key, StringComparer.Ordinal))
                w.WriteString(k[KeyPrefix.Length..], v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads a settings file; <see cref="FormatException"/> says what is wrong with it.</summary>
    public static HostSettings Parse(byte[] bytes)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { throw new FormatException($"not JSON ({e.Message})"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var settings = HostSettings.Defaults;
            if (root.TryGetProperty("window", out var win))
            {
                if (win.ValueKind != JsonValueKind.Object) throw new FormatException("'window' is not an object");
                settings = settings with
                {
                    X = Number(win, "x", -HostSettings.MaxSide, HostSettings.MaxSide),
                    Y = Number(win, "y", -HostSettings.MaxSide, HostSettings.MaxSide),
                    Width = Number(win, "width", HostSettings.MinWidth, HostSettings.MaxSide) ?? settings.Width,
                    Height = Number(win, "height", HostSettings.MinHeight, HostSettings.MaxSide) ?? settings.Height,
                    Fullscreen = win.TryGetProperty("fullscreen", out var f) && (f.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? f.GetBoolean() : throw new FormatException("'window.fullscreen' is not true or false")),
                };
            }
            var options = new Dictionary<string, string>(StringComparer.Ordinal);
            Strings(root, "options", "", options);
            Strings(root, "keys", KeyPrefix, options);
            return settings with { Options = options };
        }
    }

    static int? Number(JsonElement o, string name, int min, int max)
    {
        if (!o.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < min || n > max)
            throw new FormatException($"'window.{name}' is not a whole number from {min} to {max}");
        return n;
    }

    static void Strings(JsonElement root, string section, string prefix, Dictionary<string, string> into)
    {
        if (!root.TryGetProperty(section, out var s)) return;
        if (s.ValueKind != JsonValueKind.Object) throw new FormatException($"'{section}' is not an object");
        foreach (var p in s.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"'{section}.{p.Name}' is not text");
            into[prefix + p.Name] = p.Value.GetString()!;
        }
    }
}
