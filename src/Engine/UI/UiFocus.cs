using System.Numerics;

namespace BubbleDash.Engine.UI;

/// <summary>
/// Keyboard and pad navigation between the focusable elements of <see cref="UiSystem"/> in reach
/// (on the modal floor or above): Tab order is by focus group, then reading order (top to bottom,
/// then left to right); arrows go to the nearest element that lies in their direction.
/// </summary>
static class UiFocus
{
    public static UiElement? Next(IReadOnlyList<UiElement> elements, UiElement? from, bool backwards, int floor)
    {
        UiElement? best = null, first = null;
        // By index: a read-only list's enumerator is an object made on every key press.
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.Focusable || !e.IsShown || e.Layer < floor) continue;
            if (first == null || Before(e, first) != backwards) first = e;
            if (from == null || e == from) continue;
            bool after = backwards ? Before(e, from) : Before(from, e);
            if (!after) continue;
            if (best == null || (backwards ? Before(best, e) : Before(e, best))) best = e;
        }
        return best ?? first; // wrap round
    }

    /// <summary>Focus group, then reading order: rows first (by top edge), then left to right; ties by position in the list.</summary>
    static bool Before(UiElement a, UiElement b)
    {
        if (a.FocusGroup != b.FocusGroup) return a.FocusGroup < b.FocusGroup;
        if (a.At.Y != b.At.Y) return a.At.Y < b.At.Y;
        return a.At.X < b.At.X;
    }

    public static UiElement? Toward(IReadOnlyList<UiElement> elements, UiElement? from, Vector2 direction, int floor)
    {
        if (from == null) return Next(elements, null, backwards: direction.X < 0 || direction.Y < 0, floor);
        Vector2 origin = from.Center;
        UiElement? best = null, inLine = null;
        float bestScore = float.MaxValue, inLineAlong = 0f, inLineAcross = 0f;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e == from || !e.Focusable || !e.IsShown || e.Layer < floor) continue;
            Vector2 d = e.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            // An element that shares the focused one's row or column (their extents overlap across the
            // move) is the next one that way, however far it sits to the side: a wide button right
            // below is never skipped for a centred one two rows down. Nearest row (or column) first,
            // within a unit; then the least sideways.
            if (Overlaps(from, e, direction)
                && (inLine == null || along < inLineAlong - 1f || (along <= inLineAlong + 1f && across < inLineAcross)))
            {
                inLineAlong = along;
                inLineAcross = across;
                inLine = e;
            }
            // Otherwise straight ahead beats diagonal: sideways distance counts double.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }
        return inLine ?? best;
    }

    /// <summary>Whether a and b overlap on the axis across the move (x for up/down, y for left/right).</summary>
    static bool Overlaps(UiElement a, UiElement b, Vector2 direction)
    {
        bool vertical = MathF.Abs(direction.Y) >= MathF.Abs(direction.X);
        float a0 = vertical ? a.At.X : a.At.Y, a1 = a0 + (vertical ? a.Size.X : a.Size.Y);
        float b0 = vertical ? b.At.X : b.At.Y, b1 = b0 + (vertical ? b.Size.X : b.Size.Y);
        return a0 < b1 && b0 < a1;
    }
}
