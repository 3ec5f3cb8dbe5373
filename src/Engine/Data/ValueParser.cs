/*
 * Converts one JSON value into the ValueNode that a component member of a given type can take.
 * Parse picks a branch by the type: plain data, templates, effects, materials and animation rules
 * become a LiteralValue, while object references, button actions and lists get nodes that are
 * resolved when the scene's objects are made. References are looked up in the FileScope, so all
 * ids of the file must be defined before Parse runs; ObjectReader ensures this by calling it from
 * its second pass. A value that does not fit ends in a DataError carrying the file and JSON path.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Data;

/// <summary>Turns one JSON value into a <see cref="ValueNode"/> of a member's type, or a <see cref="DataError"/>.</summary>
sealed class ValueParser
{
    readonly ContentLibrary library;
    /// <summary>
    /// The same scope the ObjectReader defines ids in, which confines references to objects of one
    /// file.
    /// </summary>
    readonly FileScope scope;

    public ValueParser(ContentLibrary library, FileScope scope)
    {
        this.library = library;
        this.scope = scope;
    }

    /// <summary>
    /// Tests run from top to bottom and the first matching type decides. The asset kind matters
    /// only for text, and for lists it is handed on to the elements.
    /// </summary>
    public ValueNode Parse(Type t, JsonElement v, string path, AssetKind? asset)
    {
        // ObjectReader has already refused null for members that do not allow it. List elements
        // are first checked here, so a list of objects may contain null entries.
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null means "no object" for a reference, as an empty slot does; a text, a list or a rule
            // the code reads without asking would fail in play instead.
            if (t == typeof(SceneObject) || t == typeof(Template) || typeof(Component).IsAssignableFrom(t))
                return new LiteralValue(null);
            throw Error(path, $"null is not allowed: expected {Describe(t)}");
        }
        // A fraction such as 2.5 is refused, not rounded.
        if (t == typeof(int))
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? new LiteralValue(i) : throw Wrong(path, t, v);
        // The IsFinite test catches numbers beyond the range of a float, which may otherwise be
        // read as infinity.
        if (t == typeof(float))
            return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? new LiteralValue(f) : throw Wrong(path, t, v);
        if (t == typeof(bool))
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? new LiteralValue(v.GetBoolean()) : throw Wrong(path, t, v);
        if (t == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.String) throw Wrong(path, t, v);
            string s = v.GetString()!;
            // The name is checked only if the member declares an asset kind, the text is not empty
            // and a catalog is present. Tools that run without the art can therefore still read
            // the file.
            if (asset is AssetKind kind && s.Length > 0 && library.Assets != null && !library.Assets.Has(kind, s))
                throw Error(path, $"no {kind.ToString().ToLowerInvariant()} named '{s}' exists");
            return new LiteralValue(s);
        }
        if (t.IsEnum)
        {
            // Case does not matter. Enum.TryParse also accepts digits in a string, even for values
            // the enum lacks, so IsDefined is needed to refuse a text like "99" when no member has
            // that value.
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: true, out object? e) && Enum.IsDefined(t, e!))
                return new LiteralValue(e);
            throw Error(path, $"expected one of {string.Join(", ", Enum.GetNames(t))}, found {Show(v)}");
        }
        if (t == typeof(Vector2))
        {
            var n = Numbers(v, path, 2, 2, t);
            return new LiteralValue(new Vector2(n[0], n[1]));
        }
        if (t == typeof(Vector3))
        {
            // Z is optional here: [3, 4] becomes (3, 4, 0).
            var n = Numbers(v, path, 2, 3, t);
            return new LiteralValue(new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f));
        }
        if (t == typeof(ColorF)) return new LiteralValue(ParseColor(v, path));
        if (t == typeof(Template))
        {
            if (v.ValueKind != JsonValueKind.String) throw Wrong(path, t, v);
            // The template is fetched while parsing, so the member holds the Template itself and
            // not its name.
            return new LiteralValue(library.GetTemplate(v.GetString()!, scope.File, path));
        }
        if (t == typeof(Effects.ParticleEffect))
        {
            if (v.ValueKind != JsonValueKind.String) throw Wrong(path, t, v);
            return new LiteralValue(library.GetEffect(v.GetString()!, scope.File, path));
        }
        if (t == typeof(PhysicsMaterial)) return new LiteralValue(ParseMaterial(v, path));
        // With no component type, ReferenceValue resolves to the object itself.
        if (t == typeof(SceneObject)) return new ReferenceValue(Target(v, path, t), null);
        if (typeof(Component).IsAssignableFrom(t))
        {
            var target = Target(v, path, t);
            // Checked while loading, because ReferenceValue only asks the made object for the
            // component later and reports no error of its own.
            if (target.ComponentOf(t) == null)
            {
                string has = target.Components.Count == 0 ? "no components" : string.Join(", ", target.Components.Select(c => c.Type.Name));
                throw Error(path, $"'@{target.Id}' has no {t.Name} component (it has {has})");
            }
            return new ReferenceValue(target, t);
        }
        if (t == typeof(UiAction)) return ParseAction(v, path);
        if (t == typeof(AnimationRule)) return new LiteralValue(ParseRule(v, path));
        // Arrays and List<T> are the only collections accepted; other generic types, nullable
        // numbers included, fall through to the error at the end.
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            Type element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            if (v.ValueKind != JsonValueKind.Array) throw Wrong(path, t, v);
            var items = new ValueNode[v.GetArrayLength()];
            int k = 0;
            foreach (var item in v.EnumerateArray())
            {
                // Elements go through Parse again, so they follow the rules of their own type and
                // may be references or lists themselves. The index in the path leads an error to
                // the exact element.
                items[k] = Parse(element, item, $"{path}[{k}]", asset);
                k++;
            }
            return new ArrayValue(t, element, items);
        }
        throw Error(path, $"a member of type {t.Name} cannot be set from data");
    }

    ObjectNode Target(JsonElement v, string path, Type t)
    {
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { } s || !s.StartsWith('@'))
            throw Error(path, $"expected a reference \"@id\" to {Describe(t)}, found {Show(v)}");
        return scope.Find(s[1..]) ?? throw Error(path, $"no object with id '{s[1..]}' in this file");
    }

    ValueNode ParseAction(JsonElement v, string path)
    {
        const string form = "expected \"@id Component.Operation\" or \"@id Component.Operation(argument)\"";
        if (v.ValueKind != JsonValueKind.String) throw Error(path, form);
        string s = v.GetString()!.Trim();
        // The first space ends the id, so ids containing a space cannot be used in an action.
        int space = s.IndexOf(' ');
        if (!s.StartsWith('@') || space < 0) throw Error(path, form);
        var target = scope.Find(s[1..space]) ?? throw Error(path, $"no object with id '{s[1..space]}' in this file");
        string call = s[(space + 1)..].Trim();
        // Null means that no parentheses were written, which selects an operation without
        // parameters.
        string? argText = null;
        int open = call.IndexOf('(');
        if (open >= 0)
        {
            if (!call.EndsWith(')')) throw Error(path, form);
            // For "Door.Open(3)" the parenthesis is at index 9, so the argument is "3" and the
            // call shrinks to "Door.Open".
            argText = call[(open + 1)..^1].Trim();
            call = call[..open];
        }
        // The last dot separates the operation, so any earlier dots stay in the type name. A dot
        // at index 0 would leave no type name and is refused.
        int dot = call.LastIndexOf('.');
        if (dot <= 0) throw Error(path, form);
        string typeName = call[..dot], opName = call[(dot + 1)..];
        var ct = library.Registry.Find(typeName) ?? throw Error(path, $"unknown component type '{typeName}'");
        if (target.ComponentOf(ct.Type) == null) throw Error(path, $"'@{target.Id}' has no {typeName} component");
        // Operations are public instance methods that return nothing, inherited ones included.
        // Those declared on object itself are left out.
        var methods = ct.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == opName && m.ReturnType == typeof(void) && m.DeclaringType != typeof(object)).ToList();
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (argText == null && ps.Length == 0) return new ActionValue(target, ct.Type, m, null);
            // An overload whose parameter type cannot take the text is passed over, and the search
            // goes on with the next one.
            if (argText != null && ps.Length == 1 && TryArgument(ps[0].ParameterType, argText, out object? arg))
                return new ActionValue(target, ct.Type, m, arg);
        }
        throw Error(path, $"{typeName} has no public operation {opName}{(argText == null ? "()" : $"({argText})")}");
    }

    /// <summary>
    /// Accepts a rule as one text or as an object with When and Clip; both forms end in
    /// AnimationRule.Parse, which does the actual reading.
    /// </summary>
    AnimationRule ParseRule(JsonElement v, string path)
    {
        const string form = "expected an animation rule {\"When\": \"State=2\", \"Clip\": \"name\"} or \"State=2 -> name\"";
        AnimationRule rule;
        try
        {
            if (v.ValueKind == JsonValueKind.String) rule = AnimationRule.Parse(v.GetString()!);
            else if (v.ValueKind == JsonValueKind.Object)
            {
                // A key that is left out stays empty, and AnimationRule.Parse is given the empty
                // text.
                string when = "", clip = "";
                foreach (var p in v.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) throw Error($"{path}.{p.Name}", "expected a string");
                    if (p.NameEquals("When")) when = p.Value.GetString()!;
                    else if (p.NameEquals("Clip")) clip = p.Value.GetString()!;
                    else throw Error($"{path}.{p.Name}", "unknown rule property (When, Clip)");
                }
                rule = AnimationRule.Parse(when, clip);
            }
            else throw Error(path, form);
        }
        catch (FormatException e)
        {
            // Gives a FormatException the file and path it lacks. The DataErrors thrown inside the
            // try are not FormatExceptions, so they pass through unchanged.
            throw Error(path, e.Message);
        }
        // The rule must be parsed first, since in the one-text form the clip name is only known
        // afterwards.
        if (library.Assets != null && !library.Assets.Has(AssetKind.Clip, rule.Clip))
            throw Error(path, $"no clip named '{rule.Clip}' exists");
        return rule;
    }

    /// <summary>
    /// Converts the text between the parentheses to the parameter's type. The invariant culture
    /// makes "1.5" read the same under every regional setting.
    /// </summary>
    static bool TryArgument(Type t, string text, out object? value)
    {
        value = null;
        if (t == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) value = i;
        else if (t == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) value = f;
        else if (t == typeof(string)) value = text.Trim('"');
        else if (t == typeof(bool) && bool.TryParse(text, out bool b)) value = b;
        // Each successful branch stores a non-null value, so null means that the type is not
        // supported or the text did not fit.
        return value != null;
    }

    /// <summary>
    /// Reads an array of min to max finite numbers. One bad element rejects the whole array, and
    /// the error shows the array in full context, described as the type the member wanted.
    /// </summary>
    float[] Numbers(JsonElement v, string path, int min, int max, Type t)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max) throw Wrong(path, t, v);
        var result = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var n in v.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out float f) || !float.IsFinite(f)) throw Wrong(path, t, v);
            result[i++] = f;
        }
        return result;
    }

    ColorF ParseColor(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            string s = v.GetString()!.TrimStart('#');
            // The length is tested as well because hex parsing alone would accept shorter texts
            // such as "fff".
            if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
            {
                // Six digits carry no alpha, so they move up one byte and the lowest byte becomes
                // FF, fully opaque: ff8000 turns into ff8000ff.
                if (s.Length == 6) rgba = (rgba << 8) | 0xFF;
                // Red is in the top byte and alpha in the lowest. For ff8000ff this gives 255,
                // 128, 0 and 255, or about (1, 0.502, 0, 1) after dividing by 255.
                return new ColorF((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
            }
            throw Error(path, $"expected a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a], found {Show(v)}");
        }
        var n = Numbers(v, path, 3, 4, typeof(ColorF));
        // Array components are used as written, on a scale where 1 is full, not 255. A missing
        // fourth number means opaque.
        return new ColorF(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    PhysicsMaterial ParseMaterial(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Wrong(path, typeof(PhysicsMaterial), v);
        // Properties the data leaves out keep the values a new PhysicsMaterial starts with. Names
        // must match exactly, including case.
        var m = new PhysicsMaterial();
        foreach (var p in v.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number) throw Error($"{path}.{p.Name}", "expected a number");
            float f = p.Value.GetSingle();
            if (p.NameEquals("Bounciness")) m.Bounciness = f;
            else if (p.NameEquals("Friction")) m.Friction = f;
            else throw Error($"{path}.{p.Name}", "unknown material property (Bounciness, Friction)");
        }
        return m;
    }

    DataError Wrong(string path, Type t, JsonElement v) => Error(path, $"expected {Describe(t)}, found {Show(v)}");

    DataError Error(string path, string problem) => new(scope.File, path, problem);

    /// <summary>
    /// Words for error messages only. Types without an entry of their own fall back to their type
    /// name, and all generic types are called an array.
    /// </summary>
    static string Describe(Type t)
    {
        if (t == typeof(int)) return "an integer";
        if (t == typeof(float)) return "a number";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "a string";
        if (t == typeof(Vector2)) return "[x, y]";
        if (t == typeof(Vector3)) return "[x, y] or [x, y, z]";
        if (t == typeof(Template)) return "a template name";
        if (t == typeof(Effects.ParticleEffect)) return "an effect name";
        if (t.IsArray || t.IsGenericType) return "an array";
        return "a " + t.Name;
    }

    static string Show(JsonElement v)
    {
        string raw = v.GetRawText();
        // Keeps messages short when the value is a large object: at most 40 characters of the raw
        // JSON, then an ellipsis.
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
