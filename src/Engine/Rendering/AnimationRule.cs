using System.Globalization;

namespace BubbleDash.Engine.Rendering;

/// <summary>
/// "Show this clip while these parameters hold." Written in data as
/// <c>{"When": "State=2", "Clip": "player_run"}</c> or as the text <c>"State=2 -> player_run"</c>;
/// several conditions are joined with <c>&amp;</c> (<c>"State=1 &amp; !Death"</c>), and an empty
/// condition always holds (a fallback rule at the end of the list).
/// </summary>
public sealed class AnimationRule
{
    public AnimationRule(IReadOnlyList<AnimationCondition> conditions, string clip)
    {
        Conditions = conditions.ToArray();
        Clip = clip;
    }

    public AnimationCondition[] Conditions { get; }
    public string Clip { get; }

    public bool Matches(AnimationMachine machine)
    {
        foreach (var c in Conditions)
            if (!c.Holds(machine)) return false;
        return true;
    }

    /// <summary>Reads the text form <c>"conditions -> clip"</c>.</summary>
    /// <exception cref="FormatException">The text is not a rule.</exception>
    public static AnimationRule Parse(string text)
    {
        int arrow = text.IndexOf("->", StringComparison.Ordinal);
        if (arrow < 0) throw new FormatException($"'{text}' is not a rule \"conditions -> clip\"");
        return Parse(text[..arrow], text[(arrow + 2)..]);
    }

    /// <summary>Reads a rule from its two parts.</summary>
    /// <exception cref="FormatException">A condition or the clip name is malformed.</exception>
    public static AnimationRule Parse(string when, string clip)
    {
        clip = clip.Trim();
        if (clip.Length == 0) throw new FormatException("the rule names no clip");
        var conditions = new List<AnimationCondition>();
        foreach (string raw in when.Split('&'))
        {
            string part = raw.Trim();
            if (part.Length == 0)
            {
                if (when.Trim().Length > 0) throw new FormatException($"empty condition in '{when.Trim()}'");
                continue;
            }
            conditions.Add(ParseCondition(part));
        }
        return new AnimationRule(conditions, clip);
    }

    static AnimationCondition ParseCondition(string part)
    {
        foreach (var (op, test) in Operators)
        {
            int at = part.IndexOf(op, StringComparison.Ordinal);
            if (at < 0) continue;
            string name = part[..at].Trim();
            string number = part[(at + op.Length)..].Trim();
            CheckName(name, part);
            if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                throw new FormatException($"'{number}' in '{part}' is not a whole number");
            return new AnimationCondition(name, test, value);
        }
        bool negated = part.StartsWith('!');
        string bare = negated ? part[1..].Trim() : part;
        CheckName(bare, part);
        return new AnimationCondition(bare, negated ? ConditionTest.IsNotSet : ConditionTest.IsSet, 0);
    }

    // Two-character operators first, so "!=" is not read as "=".
    static readonly (string, ConditionTest)[] Operators =
    {
        ("!=", ConditionTest.NotEqual), ("=", ConditionTest.Equal), (">", ConditionTest.Greater), ("<", ConditionTest.Less),
    };

    static void CheckName(string name, string part)
    {
        if (name.Length == 0 || !name.All(ch => char.IsLetterOrDigit(ch) || ch == '_'))
            throw new FormatException($"'{part}' does not start with a parameter name");
    }

    public override string ToString() =>
        $"{string.Join(" & ", Conditions.Select(Show))} -> {Clip}";

    static string Show(AnimationCondition c) => c.Test switch
    {
        ConditionTest.IsSet => c.Parameter,
        ConditionTest.IsNotSet => "!" + c.Parameter,
        ConditionTest.Equal => $"{c.Parameter}={c.Value}",
        ConditionTest.NotEqual => $"{c.Parameter}!={c.Value}",
        ConditionTest.Greater => $"{c.Parameter}>{c.Value}",
        _ => $"{c.Parameter}<{c.Value}",
    };
}
