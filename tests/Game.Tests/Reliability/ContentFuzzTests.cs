/*
 * Copies the shipped content to a temporary folder and, for each mutant, damages one file, loads
 * it and puts the file back. Kind sorts files by folder and extension, Mutate makes the damage and
 * describes it, and Load runs the matching loader and turns the expected exceptions into messages.
 * The test then files each mutant as clean, error, crash or hang. One Random drives all the
 * choices, so the order of its calls and of the file list decides which mutants are made.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Tests.Reliability;

/// <summary>
/// Seeded mutations of the shipped content files (numbers pushed to extremes, texts emptied or sent
/// out of the folder, values turned null, spans cut, lines doubled, bytes flipped, files truncated),
/// each read by the loader of its kind and, now and then, by the whole content check in process.
/// Every mutant must end in a clean load or in one error naming its file and place (file:path or
/// file:line); never in an exception of another type, never in a hang.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    /// <summary>
    /// The same seed over the same files repeats the same mutants. Changing the content, or adding
    /// or moving a draw, gives a different run.
    /// </summary>
    const int Seed = 19;
    const int Mutants = 2000;
    /// <summary>Every this many mutants, the whole check runs over the folder with the mutant in it.</summary>
    const int WholeCheckEvery = 40;
    /// <summary>Frames a scene that loads clean is played.</summary>
    const int PlayedFrames = 30;
    /// <summary>
    /// Covers the whole of one Load call, which for some mutants includes playing a scene or the
    /// full content check.
    /// </summary>
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Accepts a file name followed by a JSON path, a number or "line" and a number, such as
    /// scenes/03.json:$.objects[2]: or art/palette.txt:12: with the message after it. Messages
    /// about the art as a whole may start with "art: " alone.
    /// </summary>
    static readonly Regex Located = new(@"^(art: |[^:\s]+\.(json|sheet|txt|route):(\$[^:]*|\d+|line \d+): )", RegexOptions.Compiled);

    /// <summary>
    /// Several sit just past a limit: 2147483648 and -2147483649 are one outside int, and 1e39 is
    /// too large for a float while 3e38 still fits.
    /// </summary>
    static readonly string[] Numbers = { "0", "-1", "1e11", "-5e9", "4.4e9", "3e38", "1e39", "2147483648", "-2147483649", "0.0001", "999999999", "1.5" };
    /// <summary>
    /// None holds a quote or a backslash, so a replaced JSON string stays well formed and the
    /// loader has to judge its content.
    /// </summary>
    static readonly string[] Texts = { "", "../../secret", "null", "é", "@", "#", " ", "a/b", new string('x', 300) };

    /// <summary>
    /// A new name for each instance keeps runs at the same time out of each other's files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A reader that hung may still hold a file, and a failed clean-up must not hide the test's
        // own result. A folder that was never created is an IOException too.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public async Task Mutated_content_loads_clean_or_fails_with_its_file_and_place()
    {
        string shipped = ContentFolder.Locate();
        Copy(shipped, root);
        // The file system promises no order, so the list is sorted: the random index must pick the
        // same file in each run.
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => Kind(f) != null).OrderBy(f => f, StringComparer.Ordinal).ToList();
        // Palette and names are read before any damage, so a mutant is judged against the shipped
        // ones.
        var palette = PaletteReader.Read(File.ReadAllText(Path.Combine(root, "art", ArtLoader.PaletteFile)), "art/palette.txt");
        var names = new ShippedNames(ArtLoader.LoadDirectory(Path.Combine(root, "art")),
            SoundLibrary.ReadDirectory(Path.Combine(root, "sound")).Select(s => s.Name));

        var random = new Random(Seed);
        int errors = 0, clean = 0;
        var crashes = new List<string>();
        var hangs = new List<string>();
        for (int m = 0; m < Mutants; m++)
        {
            string file = files[random.Next(files.Count)];
            byte[] original = File.ReadAllBytes(file);
            var (mutant, how) = Mutate(original, random);
            File.WriteAllBytes(file, mutant);
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            // True for mutants 0, 40, 80 and so on, 50 of the 2000.
            bool whole = m % WholeCheckEvery == 0;
            var run = Task.Run(() => Load(file, rel, palette, names, whole));
            // The delay only stops the waiting. The hung task itself cannot be cancelled and keeps
            // running.
            if (await Task.WhenAny(run, Task.Delay(HangAfter)) != run)
            {
                hangs.Add($"{rel} ({how})");
                break; // the hung reader still holds the file
            }
            try
            {
                var found = await run;
                if (found.Count == 0) clean++;
                else
                {
                    // Counts mutants, not messages: a mutant with three errors adds one.
                    errors++;
                    foreach (string e in found)
                        if (!Located.IsMatch(e)) crashes.Add($"{rel} ({how}): an error without file and place: {e}");
                }
            }
            catch (Exception e)
            {
                crashes.Add($"{rel} ({how}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            // Reached after a crash as well, because the catch above swallows it. Without this the
            // damage would pile up and a later failure could not be traced to one mutant.
            File.WriteAllBytes(file, original);
        }

        // Written before the assertions, so a failing run leaves its line too.
        if (Environment.GetEnvironmentVariable("BUBBLE_DASH_FUZZ_REPORT") is { Length: > 0 } report)
            File.AppendAllText(report, $"seed {Seed}: {Mutants} mutants, {errors} errors, {clean} clean loads, {crashes.Count} crashes, {hangs.Count} hangs{Environment.NewLine}");
        // Checked first, because a hang ends the loop early and the totals below would then fail
        // with a less useful message.
        Assert.True(hangs.Count == 0, "hung on: " + string.Join("; ", hangs));
        Assert.True(crashes.Count == 0, string.Join("\n\n", crashes.Take(5)));
        // An error without a place is already counted in errors, so it is left out here to keep it
        // from counting twice.
        Assert.Equal(Mutants, errors + clean + crashes.Count(c => !c.Contains("an error without")));
        // Needs more than 500 errors and more than 100 clean loads, so that neither outcome dies
        // out unnoticed when content or mutations change.
        Assert.True(errors > Mutants / 4 && clean > Mutants / 20, $"{errors} errors, {clean} clean loads: the mutations no longer test both ways");
    }

    /// <summary>
    /// Gives null for files that no loader here reads, which keeps them out of the mutations.
    /// Templates may lie in subfolders, so their whole path is searched, and first:
    /// templates/scenes/a.json is a template. The other kinds go by the folder directly above the
    /// file.
    /// </summary>
    static string? Kind(string path)
    {
        string name = Path.GetFileName(path);
        string? dir = Path.GetFileName(Path.GetDirectoryName(path));
        if (path.Contains($"{Path.DirectorySeparatorChar}templates{Path.DirectorySeparatorChar}") && name.EndsWith(".json")) return "template";
        return dir switch
        {
            "scenes" when name.EndsWith(".json") => "scene",
            "effects" when name.EndsWith(".json") => "effect",
            "art" when name.EndsWith(".sheet") => "sheet",
            "art" when name == ArtLoader.PaletteFile => "palette",
            "sound" when name.EndsWith(".json") => "sound",
            "routes" when name.EndsWith(".route") => "route",
            _ => null,
        };
    }

    /// <summary>The loader the file's kind goes through; the errors it gave (none: a clean load).</summary>
    List<string> Load(string file, string rel, Palette palette, ShippedNames names, bool whole)
    {
        var errors = new List<string>();
        try
        {
            // Built anew for each mutant, so that nothing this library has loaded can stand in for
            // the next mutant's file.
            var library = new ContentLibrary(root, GameComponents.Registry, names);
            string stem = Path.GetFileNameWithoutExtension(file);
            switch (Kind(file))
            {
                case "scene":
                    // Scene files start with a two-digit level number: a stem beginning with "03"
                    // gives 3.
                    int index = int.Parse(stem[..2]);
                    library.GetScene(index);
                    // A scene that reads clean is played for a moment: what the data holds must not break the frame.
                    using (var sim = new Simulation(GameComponents.Registry, root))
                        sim.Load(index).Step(PlayedFrames);
                    break;
                case "template":
                    // A template's name is its path below the folder without the extension:
                    // templates/a/b.json becomes a/b.
                    string name = Path.GetRelativePath(Path.Combine(root, "templates"), file).Replace('\\', '/')[..^".json".Length];
                    library.GetTemplate(name, $"templates/{name}.json");
                    break;
                case "effect":
                    library.GetEffect(stem, "effects", "$");
                    break;
                case "sheet":
                    SpriteSheetReader.Read(File.ReadAllText(file), rel, palette);
                    break;
                case "palette":
                    PaletteReader.Read(File.ReadAllText(file), rel);
                    break;
                case "sound":
                    var sound = SoundFile.Read(file);
                    // Music is only parsed, while other sounds are rendered too, so that extreme
                    // values reach the synthesis.
                    if (!sound.IsMusic) sound.Render();
                    break;
                case "route":
                    Route.Load(file, rel);
                    break;
            }
        }
        catch (Exception e) when (e is DataError or LineError or SoundFormatException)
        {
            errors.Add(e.Message);
        }
        if (whole)
        {
            try
            {
                // A mutated art file is read with the rest of the art, as the check reads it; the check then asks its names.
                var assets = Kind(file) is "sheet" or "palette" ? names.WithArt(ArtLoader.LoadDirectory(Path.Combine(root, "art"))) : names;
                errors.AddRange(ContentCheck.Run(root, GameComponents.Registry, assets));
            }
            catch (LineError e)
            {
                errors.Add(e.Message);
            }
        }
        // The loader and the whole check can report the same fault in the same words.
        return errors.Distinct().ToList();
    }

    /// <summary>
    /// Returns the damaged bytes and a short description for the failure message. Seven kinds of
    /// damage have a case and the eighth is the default, truncation, which also steps in when a
    /// file holds nothing for the chosen kind.
    /// </summary>
    static (byte[], string) Mutate(byte[] bytes, Random r)
    {
        string text = Encoding.UTF8.GetString(bytes);
        switch (r.Next(8))
        {
            case 0:
            {
                // Matches digits anywhere, also inside names and texts, so ids and references get
                // damaged as well as values.
                var numbers = Regex.Matches(text, @"-?\d+(\.\d+)?([eE][-+]?\d+)?");
                if (numbers.Count == 0) goto default;
                var n = numbers[r.Next(numbers.Count)];
                string to = Numbers[r.Next(Numbers.Length)];
                return (Encoding.UTF8.GetBytes(text[..n.Index] + to + text[(n.Index + n.Length)..]), $"number {n.Value} → {to} at {n.Index}");
            }
            case 1:
            {
                var strings = Regex.Matches(text, "\"[^\"\\\\\\n]*\"");
                if (strings.Count == 0) goto default;
                var s = strings[r.Next(strings.Count)];
                string to = Texts[r.Next(Texts.Length)];
                // Keeps both quotes: for "abc" at 10 the text is kept up to 11 and again from 14.
                // Property names are matched too.
                return (Encoding.UTF8.GetBytes(text[..(s.Index + 1)] + to + text[(s.Index + s.Length - 1)..]), $"text {s.Value} → \"{to[..Math.Min(to.Length, 12)]}\" at {s.Index}");
            }
            case 2:
            {
                // The match starts at the colon, so the replacement puts it back: "Size": [1, 1]
                // becomes "Size": null. Only arrays without inner brackets match.
                var values = Regex.Matches(text, ":\\s*(\"[^\"\\n]*\"|-?\\d[\\d.eE+-]*|true|false|\\[[^\\[\\]]*\\])");
                if (values.Count == 0) goto default;
                var v = values[r.Next(values.Count)];
                return (Encoding.UTF8.GetBytes(text[..v.Index] + ": null" + text[(v.Index + v.Length)..]), $"value at {v.Index} → null");
            }
            case 3:
            {
                // Cuts 1 to 40 characters, fewer when the end of the text is near.
                int at = r.Next(text.Length), length = Math.Min(1 + r.Next(40), text.Length - at);
                return (Encoding.UTF8.GetBytes(text.Remove(at, length)), $"cut {length} at {at}");
            }
            case 4:
            {
                var lines = text.Split('\n').ToList();
                int i = r.Next(lines.Count);
                lines.Insert(i, lines[i]);
                return (Encoding.UTF8.GetBytes(string.Join('\n', lines)), $"line {i + 1} doubled");
            }
            case 5:
            {
                var lines = text.Split('\n');
                // Both draws may hit the same line, which leaves the content as it was.
                int a = r.Next(lines.Length), b = r.Next(lines.Length);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                return (Encoding.UTF8.GetBytes(string.Join('\n', lines)), $"lines {a + 1} and {b + 1} swapped");
            }
            case 6:
            {
                // Works on a copy, because the caller writes the untouched bytes back afterwards.
                // Changing bytes instead of text can also produce invalid UTF-8.
                var copy = (byte[])bytes.Clone();
                int at = r.Next(copy.Length);
                copy[at] = (byte)r.Next(256);
                return (copy, $"byte {at} → {copy[at]}");
            }
            default:
            {
                // Cuts by bytes, so a character of several bytes can be split, and position 0
                // leaves an empty file.
                int at = r.Next(bytes.Length);
                return (bytes[..at], $"cut off at {at}");
            }
        }
    }

    static void Copy(string from, string to)
    {
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Does not overwrite, so the target folder must be new.
            File.Copy(f, target);
        }
    }

    /// <summary>The names the shipped art and sound hold.</summary>
    sealed class ShippedNames : IAssetCatalog
    {
        readonly TextureAtlas atlas;
        readonly HashSet<string> sounds;

        public ShippedNames(TextureAtlas atlas, IEnumerable<string> sounds)
        {
            this.atlas = atlas;
            this.sounds = new HashSet<string>(sounds, StringComparer.Ordinal);
        }

        /// <summary>
        /// Pairs art read from the damaged folder with the shipped sound names. This instance stays
        /// unchanged for later mutants.
        /// </summary>
        public ShippedNames WithArt(TextureAtlas art) => new(art, sounds);

        /// <summary>
        /// A font counts as present only if it has at least one character, and a kind not listed is
        /// reported as missing.
        /// </summary>
        public bool Has(AssetKind kind, string name) => kind switch
        {
            AssetKind.Sprite => atlas.HasSprite(name),
            AssetKind.Clip => atlas.HasClip(name),
            AssetKind.Sound => sounds.Contains(name),
            AssetKind.Color => atlas.Palette.HasColor(name),
            AssetKind.Font => atlas.Fonts.Any(f => f.Name == name && f.Characters.Any()),
            _ => false,
        };
    }
}
