using System.Numerics;
using System.Text.Json;
using BubbleDash.Engine.Tiles;

namespace BubbleDash.Engine.Data;

/// <summary>
/// Reads a scene file: <c>{"name", "objects": [...], "tiles": {"origin", "theme", "legend", "rows"}}</c>.
/// The tile grid becomes one object with a <see cref="TileMap"/> (its solid cells merged into boxes)
/// plus a template instance for every legend character that places one.
/// </summary>
static class SceneReader
{
    static readonly HashSet<string> RootKeys = new(StringComparer.Ordinal) { "name", "objects", "tiles" };

    /// <summary>
    /// The "$" in the paths stands for the root of the JSON, as in "$.objects[2]". The fallback
    /// name is used only when the file has no "name" key.
    /// </summary>
    public static CompiledScene Read(ContentLibrary library, JsonElement root, string file, string fallbackName)
    {
        var scope = new FileScope(file);
        var reader = new ObjectReader(library, scope);
        if (root.ValueKind != JsonValueKind.Object) throw reader.Error("$", "expected an object");
        foreach (var p in root.EnumerateObject())
            if (!RootKeys.Contains(p.Name))
                throw reader.Error("$." + p.Name, $"unknown key '{p.Name}' (allowed: {string.Join(", ", RootKeys)})");

        string name = root.TryGetProperty("name", out var n) ? reader.String(n, "$.name") : fallbackName;
        var roots = new List<ObjectNode>();
        // ReadTiles is an iterator, so its checks run only while AddRange drains it. That has to
        // happen before Finish, because it also defines the id "tiles".
        if (root.TryGetProperty("tiles", out var tiles)) roots.AddRange(ReadTiles(library, reader, tiles, "$.tiles"));
        if (root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) throw reader.Error("$.objects", "expected an array of objects");
            int i = 0;
            foreach (var o in objects.EnumerateArray()) roots.Add(reader.Read(o, $"$.objects[{i++}]"));
        }
        // Member values are parsed only now that the ids of the grid and of all objects are in the
        // scope.
        reader.Finish();
        return new CompiledScene(name, file, roots);
    }

    /// <summary>A theme is a word naming a set of tile pictures; with the art at hand, every piece of it must be drawn.</summary>
    static void CheckTheme(ContentLibrary library, ObjectReader reader, string theme, string path)
    {
        // An absent or empty theme needs no pictures, so there is nothing to check.
        if (theme.Length == 0) return;
        // The word becomes part of sprite names, so it is held to a small alphabet: "ice-2"
        // passes, "Ice 2" does not.
        if (!theme.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_' or '-'))
            throw reader.Error(path, $"'{theme}' is not a theme name (lower-case letters, digits, '_' and '-')");
        // Without an asset catalog the spelling is still checked, but not whether the sprites
        // exist.
        if (library.Assets == null) return;
        foreach (Graphics.TilePiece piece in Enum.GetValues<Graphics.TilePiece>())
        {
            string sprite = Graphics.AutoTiler.SpriteName(theme, piece);
            if (!library.Assets.Has(AssetKind.Sprite, sprite))
                throw reader.Error(path, $"the theme '{theme}' has no sprite '{sprite}' (is its tiles sheet empty or missing?)");
        }
    }

    /// <summary>
    /// Yields the TileMap object first, then one template copy for each placing cell, row by row
    /// from the top and left to right.
    /// </summary>
    static IEnumerable<ObjectNode> ReadTiles(ContentLibrary library, ObjectReader reader, JsonElement tiles, string path)
    {
        if (tiles.ValueKind != JsonValueKind.Object) throw reader.Error(path, "expected an object");
        foreach (var p in tiles.EnumerateObject())
            if (p.Name is not ("origin" or "theme" or "legend" or "rows"))
                throw reader.Error($"{path}.{p.Name}", $"unknown key '{p.Name}' (allowed: origin, theme, legend, rows)");
        Vector2 origin = Vector2.Zero;
        if (tiles.TryGetProperty("origin", out var o))
        {
            // Vec3 also accepts a third number here, but only X and Y are kept.
            var v = reader.Vec3(o, path + ".origin");
            origin = new Vector2(v.X, v.Y);
        }
        string theme = tiles.TryGetProperty("theme", out var th) ? reader.String(th, path + ".theme") : "";
        CheckTheme(library, reader, theme, path + ".theme");

        // Rows are required once "tiles" is present. An empty array is accepted and yields a
        // TileMap with no rows.
        if (!tiles.TryGetProperty("rows", out var rowsEl) || rowsEl.ValueKind != JsonValueKind.Array)
            throw reader.Error(path + ".rows", "expected an array of strings");
        var rows = new List<string>();
        int r = 0;
        foreach (var row in rowsEl.EnumerateArray())
        {
            string text = reader.String(row, $"{path}.rows[{r}]");
            // Row 0 sets the width: after a first row of 12 characters, a row of 11 is refused
            // with its index.
            if (rows.Count > 0 && text.Length != rows[0].Length)
                throw reader.Error($"{path}.rows[{r}]", $"row is {text.Length} wide, but row 0 is {rows[0].Length} (tile grids must be rectangular)");
            rows.Add(text);
            r++;
        }

        // Gathers the solid characters into one string, which becomes the TileMap's Solid member.
        // A character may be solid and place a template as well.
        var solid = new System.Text.StringBuilder();
        var placed = new Dictionary<char, (Template template, Vector2 offset)>();
        if (tiles.TryGetProperty("legend", out var legend))
        {
            if (legend.ValueKind != JsonValueKind.Object) throw reader.Error(path + ".legend", "expected an object of characters");
            foreach (var entry in legend.EnumerateObject())
            {
                string at = $"{path}.legend.{entry.Name}";
                // The length counts UTF-16 units, so a symbol that needs two of them, as many
                // emoji do, cannot be a key.
                if (entry.Name.Length != 1) throw reader.Error(at, "legend keys are single characters");
                char ch = entry.Name[0];
                if (entry.Value.ValueKind != JsonValueKind.Object) throw reader.Error(at, "expected {\"solid\": true} or {\"template\": name}");
                foreach (var q in entry.Value.EnumerateObject())
                {
                    switch (q.Name)
                    {
                        case "solid": if (reader.Bool(q.Value, $"{at}.solid")) solid.Append(ch); break;
                        case "template":
                            var t = library.GetTemplate(reader.String(q.Value, $"{at}.template"), reader.Scope.File, $"{at}.template");
                            // Properties are handled in file order. If a character's template is
                            // given again, the later one wins and the offset already read is kept.
                            placed[ch] = (t, placed.TryGetValue(ch, out var prev) ? prev.offset : Vector2.Zero);
                            break;
                        case "offset":
                            var off = reader.Vec3(q.Value, $"{at}.offset");
                            // The offset is stored beside its template, so "template" has to come
                            // before "offset" within the entry.
                            if (placed.TryGetValue(ch, out var cur)) placed[ch] = (cur.template, new Vector2(off.X, off.Y));
                            else throw reader.Error($"{at}.offset", "an offset needs a template (give \"template\" first)");
                            break;
                        default: throw reader.Error($"{at}.{q.Name}", "unknown legend key (solid, template, offset)");
                    }
                }
            }
        }

        // Every cell is checked before any node is made, so a typo in the last row stops the load
        // too. Space and '.' mean an empty cell and need no legend entry. The reported column
        // counts from 0.
        for (int y = 0; y < rows.Count; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                char ch = rows[y][x];
                if (ch is ' ' or '.' || solid.ToString().Contains(ch) || placed.ContainsKey(ch)) continue;
                throw reader.Error($"{path}.rows[{y}]", $"character '{ch}' at column {x} is not in the legend");
            }

        var map = library.Registry.Find(typeof(TileMap)) ?? throw reader.Error(path, "the TileMap component is not registered");
        var mapNode = new ObjectNode { Id = "tiles", File = reader.Scope.File, Path = path };
        reader.Scope.Define("tiles", mapNode, path);
        var cn = new ComponentNode(map);
        // These values are already known, so they are set directly and not queued. LiteralValue
        // returns the same array at each resolve, so whoever receives Rows shares it. The member
        // lookups rely on TileMap exposing these four names to data.
        cn.Set(new FieldValue(map.Member(nameof(TileMap.Rows))!, new LiteralValue(rows.ToArray()), path + ".rows"));
        cn.Set(new FieldValue(map.Member(nameof(TileMap.Origin))!, new LiteralValue(origin), path + ".origin"));
        cn.Set(new FieldValue(map.Member(nameof(TileMap.Theme))!, new LiteralValue(theme), path + ".theme"));
        cn.Set(new FieldValue(map.Member(nameof(TileMap.Solid))!, new LiteralValue(solid.ToString()), path + ".legend"));
        mapNode.Components.Add(cn);
        yield return mapNode;

        int height = rows.Count;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                if (!placed.TryGetValue(rows[y][x], out var entry)) continue;
                var copyMap = new Dictionary<ObjectNode, ObjectNode>();
                var node = entry.template.Root.CopyTree("", copyMap);
                node.RemapReferences(copyMap);
                // Text runs downwards while Y grows upwards, so the last row is cell 0. With 3
                // rows, row 0 becomes cell 2 and row 2 becomes cell 0.
                int cellY = height - 1 - y;
                // Adding 0.5 puts the object at the centre of its one-unit cell. With origin (0,
                // 0), no offset and 3 rows, column 4 of row 0 lands at (4.5, 2.5). Z stays as the
                // template set it.
                node.Position = new Vector3(origin.X + x + 0.5f + entry.offset.X, origin.Y + cellY + 0.5f + entry.offset.Y, node.Position.Z);
                node.Id = "";
                // Points later errors about this copy at the cell that placed it.
                node.Path = $"{path}.rows[{y}][{x}]";
                yield return node;
            }
    }
}
