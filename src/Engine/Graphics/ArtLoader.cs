using BubbleDash.Engine.Data;
namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Builds the game's atlas from an art folder: "palette.txt" plus every "*.sheet" file, read in file
/// name order. Names are global: a sprite, clip or font declared in two files is an error naming both.
/// </summary>
public static class ArtLoader
{
    /// <summary>The palette file every sheet in the folder is drawn with.</summary>
    public const string PaletteFile = "palette.txt";

    /// <summary>The extension of art files.</summary>
    public const string SheetExtension = ".sheet";

    public static TextureAtlas LoadDirectory(string artDir)
    {
        var palettePath = Path.Combine(artDir, PaletteFile);
        if (!File.Exists(palettePath))
        {
            throw new LineError(palettePath, 1, "palette file not found");
        }
        var palette = PaletteReader.Read(File.ReadAllText(palettePath), Shown(palettePath));
        var sheets = Directory.GetFiles(artDir, "*" + SheetExtension)
            .OrderBy(p => p, StringComparer.Ordinal)
            .Select(p => SpriteSheetReader.Read(File.ReadAllText(p), Shown(p), palette))
            .ToList();
        return Build(sheets, palette);
    }

    /// <summary>How a file is named in errors: its folder and name ("art/player.sheet"), as the scene errors do.</summary>
    internal static string Shown(string path) =>
        Path.Combine(Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) ?? "", Path.GetFileName(path)).Replace('\\', '/');

    /// <summary>Checks names across sheets and clip frames, then packs everything into one atlas.</summary>
    public static TextureAtlas Build(IReadOnlyList<SpriteSheet> sheets, Palette palette)
    {
        var sprites = new Dictionary<string, SpriteImage>(StringComparer.Ordinal);
        var clipHomes = new Dictionary<string, string>(StringComparer.Ordinal);
        var fontHomes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var sheet in sheets)
        {
            foreach (var sprite in sheet.Sprites)
            {
                if (sprites.TryGetValue(sprite.Name, out var first))
                {
                    throw new LineError(sprite.File, sprite.Line,
                        $"duplicate sprite name '{sprite.Name}' (first declared at {first.File}:{first.Line})");
                }
                sprites[sprite.Name] = sprite;
            }
            foreach (var clip in sheet.Clips)
            {
                var line = sheet.ClipLines[clip.Name];
                if (clipHomes.TryGetValue(clip.Name, out var home))
                {
                    throw new LineError(sheet.File, line, $"duplicate clip name '{clip.Name}' (first declared at {home})");
                }
                clipHomes[clip.Name] = $"{sheet.File}:{line}";
            }
            foreach (var font in sheet.Fonts)
            {
                if (fontHomes.TryGetValue(font.Name, out var home))
                {
                    throw new LineError(sheet.File, 1, $"duplicate font name '{font.Name}' (first declared in {home})");
                }
                fontHomes[font.Name] = sheet.File;
            }
        }
        foreach (var sheet in sheets)
        {
            foreach (var clip in sheet.Clips)
            {
                var missing = clip.Frames.FirstOrDefault(f => !sprites.ContainsKey(f));
                if (missing is not null)
                {
                    throw new LineError(sheet.File, sheet.ClipLines[clip.Name], $"clip '{clip.Name}' names unknown sprite '{missing}'");
                }
            }
        }
        return AtlasPacker.Pack(sprites.Values.ToList(), sheets.SelectMany(s => s.Clips), sheets.SelectMany(s => s.Fonts), palette);
    }
}
