using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Tests.Level;

/// <summary>
/// Writes down a running scene as lines of text: every object in play order (id, tag, own and
/// in-play flags, removal, placement, parent), and every field of every component, private ones and
/// the engine's bookkeeping included, followed into the game's and engine's own objects (lists,
/// structs, sub-objects), objects and components named by id; then the counts of routines and
/// delayed calls, the clock, and the next draws of the random stream. Two scenes that write the same
/// lines are the same scene to anything that plays on.
/// </summary>
static class SceneStateWriter
{
    // Caches that only save work: a component keeps the operations its delayed calls named; a
    // collider's cached box is keyed by the runtime's placement clock, which a scene loaded again
    // has run up further (the box itself is written down).
    static readonly HashSet<string> Skipped = new() { "operations", "seenClock" };

    public static List<string> Write(Simulation sim)
    {
        var rt = sim.Runtime;
        var lines = new List<string>();
        foreach (var o in rt.Objects)
        {
            lines.Add($"object {o.Id} tag '{o.Tag}' active {o.Active}/{o.ActiveInHierarchy} removed {o.IsRemoved} parent {o.Parent?.Id ?? "-"} "
                + $"at {F(o.LocalPosition.X)},{F(o.LocalPosition.Y)},{F(o.LocalPosition.Z)} turn {o.LocalRotation} scale {o.LocalScale}");
            foreach (var c in o.Components)
            {
                var sb = new StringBuilder($"  {c.GetType().Name}:");
                for (Type? t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (Skipped.Contains(f.Name)) continue;
                        sb.Append(' ').Append(f.Name).Append('=');
                        var value = f.GetValue(c);
                        // A table a fresh component has not made yet reads as the emptied one a reused component keeps.
                        if (value == null && f.IsDefined(typeof(KeptEmptiedAttribute))) sb.Append("{}");
                        else Value(sb, value, 0);
                    }
                lines.Add(sb.ToString());
            }
        }
        lines.Add("components in play: " + string.Join(",", rt.Components.Select(c => c.Owner.Id + "." + c.GetType().Name)));
        lines.Add($"routines {rt.Routines.Count} delayed calls {rt.DelayedCalls.Count} time {rt.Time.Now:R} frames {rt.Time.FrameCount} steps {rt.Time.StepCount} contacts {rt.Physics.ContactCount}");
        lines.Add("random " + string.Join(",", Enumerable.Range(0, 8).Select(_ => rt.Random.Range(0, 1_000_000))));
        return lines;
    }

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static void Value(StringBuilder sb, object? v, int depth)
    {
        switch (v)
        {
            case null:
                sb.Append("null");
                return;
            case float f:
                sb.Append(F(f));
                return;
            case double d:
                sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
                return;
            case string s:
                sb.Append('"').Append(s).Append('"');
                return;
            case SceneObject o:
                sb.Append('@').Append(o.Id).Append(o.IsRemoved ? "(removed)" : "");
                return;
            case Component c:
                sb.Append('@').Append(c.Owner.Id).Append('.').Append(c.GetType().Name).Append(c.Owner.IsRemoved ? "(removed)" : "");
                return;
            case Engine.Data.Template t:
                sb.Append("template ").Append(t.Name);
                return;
            case Delegate del:
                sb.Append("delegate ").Append(del.Method.Name);
                return;
            case IDictionary dict:
                // A table a fresh component has not made yet reads as an empty one.
                sb.Append('{');
                foreach (var key in dict.Keys.Cast<object>().Select(k => k.ToString()).Order(StringComparer.Ordinal))
                {
                    sb.Append(key).Append(':');
                    foreach (DictionaryEntry e in dict)
                        if (e.Key.ToString() == key) Value(sb, e.Value, depth + 1);
                    sb.Append(';');
                }
                sb.Append('}');
                return;
            case IEnumerable items when v is not IFormattable:
                sb.Append('[');
                foreach (var item in items)
                {
                    Value(sb, item, depth + 1);
                    sb.Append(';');
                }
                sb.Append(']');
                return;
        }
        var type = v.GetType();
        // Followed: values, and objects of play (routines, physics, drawing, the interface, the game's
        // own); the runtime's services (store, content, sound) are the same for any scene.
        string ns = type.Namespace ?? "";
        bool followed = type.IsValueType || ns.StartsWith("BubbleDash.Game", StringComparison.Ordinal)
            || ns is "BubbleDash.Engine.Routines" or "BubbleDash.Engine.Physics" or "BubbleDash.Engine.Rendering" or "BubbleDash.Engine.UI";
        if (type.IsPrimitive || type.IsEnum || !followed || depth > 3)
        {
            sb.Append(type.IsValueType || type.IsEnum ? (v is IFormattable fm ? fm.ToString(null, CultureInfo.InvariantCulture) : v.ToString()) : type.Name);
            return;
        }
        sb.Append(type.Name).Append('(');
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            sb.Append(f.Name).Append('=');
            Value(sb, f.GetValue(v), depth + 1);
            sb.Append(' ');
        }
        sb.Append(')');
    }
}
