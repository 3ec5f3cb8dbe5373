/*
 * Turns one parsed JSON object into a ParticleEffect, checking it as it goes and throwing a
 * DataError that names the file and the JSON path at the first mistake. Read first turns away
 * unknown members, then builds the effect member by member through small typed helpers, and last
 * checks count and rate together. The helpers look members up through Find and return a fallback
 * when one is absent, except for colors, which must be there. Nothing is kept between calls. With
 * a null asset catalogue, colour and sound names go unchecked.
 */
using System.Numerics;
using System.Text.Json;
using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Effects;

/// <summary>Reads one effect file (content/effects/NAME.json); every mistake is a <see cref="DataError"/> naming the member.</summary>
public static class ParticleEffectReader
{
    /// <summary>Most particles one burst may make, so a typo cannot fill the pool.</summary>
    public const int MaxCount = 200;

    /// <summary>
    /// Must list each member that Read asks for: a name read below but missing here would be
    /// rejected as unknown before its value was looked at.
    /// </summary>
    static readonly string[] Members =
        { "count", "rate", "life", "speed", "direction", "spread", "radius", "gravity", "drag", "size", "fade", "colors", "layer", "sound", "shake", "shakeTime" };

    public static ParticleEffect Read(string name, JsonElement root, string file, IAssetCatalog? assets)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new DataError(file, "$", "an effect is a JSON object");
        // Without this check a misspelt optional member would silently take its fallback, because
        // Find reports only that the right name is absent.
        foreach (var p in root.EnumerateObject())
            if (!Members.Contains(p.Name, StringComparer.OrdinalIgnoreCase))
                throw new DataError(file, "$." + p.Name, $"unknown member '{p.Name}' (an effect has {string.Join(", ", Members)})");
        // Each property is assigned here, so these fallbacks, not the initialisers in
        // ParticleEffect, decide what an omitted member means; keep the two in step. Some limits
        // protect later code: life starts at 0.01 because Particle divides by it, and layer keeps
        // to the range of the short in Particle.
        var fx = new ParticleEffect
        {
            Name = name,
            Count = Int(root, "count", file, 8, 0, MaxCount),
            Rate = Number(root, "rate", file, 0f, 0f, 500f),
            Life = Range(root, "life", file, new Vector2(0.3f, 0.6f), 0.01f, 10f),
            Speed = Range(root, "speed", file, new Vector2(1f, 3f), 0f, 100f),
            Direction = Number(root, "direction", file, 90f, -360f, 360f),
            Spread = Number(root, "spread", file, 360f, 0f, 360f),
            Radius = Number(root, "radius", file, 0f, 0f, 10f),
            Gravity = Number(root, "gravity", file, 0f, -100f, 100f),
            Drag = Number(root, "drag", file, 0f, 0f, 100f),
            Size = Pair(root, "size", file, new Vector2(2f, 1f), 0f, 16f),
            Fade = Bool(root, "fade", file, true),
            Colors = Colors(root, file, assets),
            Layer = Int(root, "layer", file, 20, short.MinValue, short.MaxValue),
            Sound = Sound(root, file, assets),
            Shake = Number(root, "shake", file, 0f, 0f, 8f),
            ShakeTime = Number(root, "shakeTime", file, 0.25f, 0f, 2f),
        };
        // An omitted count is already 8, so this catches only an explicit count of 0 with a rate
        // that is 0 or absent.
        if (fx.Count == 0 && fx.Rate == 0f) throw new DataError(file, "$", "an effect needs a count (a burst) or a rate (a stream)");
        return fx;
    }

    /// <summary>
    /// Ignores case and takes the first match in document order: {"count": 3, "Count": 5} gives 3.
    /// A JSON null counts as found, so the helpers reject it instead of falling back.
    /// </summary>
    static bool Find(JsonElement root, string member, out JsonElement value)
    {
        foreach (var p in root.EnumerateObject())
            if (string.Equals(p.Name, member, StringComparison.OrdinalIgnoreCase)) { value = p.Value; return true; }
        value = default;
        return false;
    }

    static float Number(JsonElement root, string member, string file, float fallback, float min, float max)
    {
        if (!Find(root, member, out var v)) return fallback;
        // The kind is tested first because TryGetSingle throws on a non-number; IsFinite stops a
        // literal too large for a float from passing as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new DataError(file, "$." + member, "expected a number");
        if (f < min || f > max) throw new DataError(file, "$." + member, $"{f} is outside {min}..{max}");
        return f;
    }

    static int Int(JsonElement root, string member, string file, int fallback, int min, int max)
    {
        if (!Find(root, member, out var v)) return fallback;
        // TryGetInt32 refuses fractions and exponents, so 8.0 fails as well as 8.5.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw new DataError(file, "$." + member, "expected a whole number");
        if (i < min || i > max) throw new DataError(file, "$." + member, $"{i} is outside {min}..{max}");
        return i;
    }

    static bool Bool(JsonElement root, string member, string file, bool fallback)
    {
        if (!Find(root, member, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new DataError(file, "$." + member, "expected true or false"),
        };
    }

    static Vector2 Pair(JsonElement root, string member, string file, Vector2 fallback, float min, float max)
    {
        if (!Find(root, member, out var v)) return fallback;
        // One number stands for both ends: "life": 0.5 becomes (0.5, 0.5).
        if (v.ValueKind == JsonValueKind.Number) { float one = Number(root, member, file, 0f, min, max); return new Vector2(one, one); }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new DataError(file, "$." + member, "expected a number or [from, to]");
        var n = new float[2];
        int k = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The length check above keeps k at 0 or 1. For life, [0.3, 20] fails at $.life[1],
            // since 20 exceeds 10.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out n[k]) || !float.IsFinite(n[k]) || n[k] < min || n[k] > max)
                throw new DataError(file, $"$.{member}[{k}]", $"expected a number in {min}..{max}");
            k++;
        }
        return new Vector2(n[0], n[1]);
    }

    /// <summary>
    /// Pair with its ends in order; equal ends pass. Size calls Pair directly because it may
    /// shrink, as its fallback (2, 1) does.
    /// </summary>
    static Vector2 Range(JsonElement root, string member, string file, Vector2 fallback, float min, float max)
    {
        var r = Pair(root, member, file, fallback, min, max);
        if (r.X > r.Y) throw new DataError(file, "$." + member, "the first number is the smaller one");
        return r;
    }

    static string[] Colors(JsonElement root, string file, IAssetCatalog? assets)
    {
        if (!Find(root, "colors", out var v)) throw new DataError(file, "$", "an effect names its colors (palette names)");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) throw new DataError(file, "$.colors", "expected a list of palette colour names");
        var list = new string[v.GetArrayLength()];
        int k = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw new DataError(file, $"$.colors[{k}]", "expected a palette colour name");
            string s = item.GetString()!;
            if (assets != null && !assets.Has(AssetKind.Color, s)) throw new DataError(file, $"$.colors[{k}]", $"the palette has no colour named '{s}'");
            list[k++] = s;
        }
        return list;
    }

    static string Sound(JsonElement root, string file, IAssetCatalog? assets)
    {
        if (!Find(root, "sound", out var v)) return "";
        if (v.ValueKind != JsonValueKind.String) throw new DataError(file, "$.sound", "expected a sound name");
        string s = v.GetString()!;
        // A zero-length name skips the catalogue, just as EffectPlayer.Play skips the sound for
        // it.
        if (s.Length > 0 && assets != null && !assets.Has(AssetKind.Sound, s)) throw new DataError(file, "$.sound", $"no sound named '{s}' exists");
        return s;
    }
}
