/*
 * Draws one frame's debug view straight to the window with Raylib calls, so it has to run while a
 * frame is being drawn. Paint maps world positions to window pixels through a local function and
 * draws the world's outlines first, then the text and the graph, so that later items cover earlier
 * ones. Rect, Label and Bar are the shared drawing steps, and nothing is kept between calls.
 */
using System.Numerics;
using BubbleDash.Engine.Debugging;
using BubbleDash.Engine.Physics;
using Raylib_cs;

namespace BubbleDash.Desktop.Drawing;

/// <summary>
/// Paints a <see cref="DebugSnapshot"/> over the scaled game, in window pixels so thin outlines stay
/// sharp: colliders by kind, last step's contacts, the queries, the hovered id, counts and a frame-time graph.
/// </summary>
static class DebugPainter
{
    static readonly Color SolidColor = new(80, 230, 90, 255);
    static readonly Color TriggerColor = new(250, 220, 60, 255);
    static readonly Color KinematicColor = new(70, 170, 255, 255);
    static readonly Color DynamicColor = new(255, 90, 220, 255);
    static readonly Color ContactColor = new(255, 50, 40, 255);
    static readonly Color QueryMiss = new(255, 255, 255, 200);
    static readonly Color QueryHit = new(255, 140, 30, 255);
    static readonly Color PhysicsBar = new(255, 140, 30, 255);
    static readonly Color UpdateBar = new(70, 170, 255, 255);
    static readonly Color DrawBar = new(80, 230, 90, 255);
    /// <summary>
    /// Partly transparent, so the game still shows behind the labels and the graph.
    /// </summary>
    static readonly Color Panel = new(0, 0, 0, 170);

    const int GraphPixelsPerMs = 4;
    /// <summary>
    /// One frame at 60 a second, about 16.67 ms.
    /// </summary>
    const float BudgetMs = 1000f / 60f;

    /// <param name="origin">The world origin in virtual pixels (the camera's snap, as the sprites were drawn).</param>
    public static void Paint(DebugSnapshot s, FrameTimes times, ScreenLayout layout, Vector2 origin, Vector2 pointerWindow)
    {
        // Window pixels per world unit, for lengths such as a radius; positions go through
        // ToWindow, which adds the offsets too.
        float scale = layout.Scale * Engine.Rendering.Camera.PixelsPerUnit;
        // World Y grows upwards and window Y downwards, hence the minus: a point one unit above
        // the world origin lands PixelsPerUnit * Scale pixels higher in the window.
        Vector2 ToWindow(Vector2 w) => new(layout.OffsetX + (origin.X + w.X * Engine.Rendering.Camera.PixelsPerUnit) * layout.Scale,
            layout.OffsetY + (origin.Y - w.Y * Engine.Rendering.Camera.PixelsPerUnit) * layout.Scale);

        foreach (var shape in s.Shapes)
        {
            var color = ColorOf(shape.Kind);
            if (shape.IsCircle)
            {
                var c = ToWindow(shape.Box.Center);
                Raylib.DrawCircleLinesV(c, shape.Box.Size.X * 0.5f * scale, color);
            }
            else Raylib.DrawRectangleLinesEx(Rect(ToWindow, shape.Box), 1f, color);
        }
        foreach (var q in s.Queries)
        {
            var color = q.Hit ? QueryHit : QueryMiss;
            // The radius is held to at least one pixel, so a query with a tiny or zero radius can
            // still be seen.
            if (q.IsRay) Raylib.DrawLineEx(ToWindow(q.From), ToWindow(q.To), 1f, color);
            else Raylib.DrawCircleLinesV(ToWindow(q.From), MathF.Max(1f, q.Radius * scale), color);
        }
        foreach (var c in s.Contacts)
        {
            var at = ToWindow(c.Point);
            Raylib.DrawCircleV(at, 2.5f, ContactColor);
            // A solid contact also gets a line half a unit long along its normal; a trigger's
            // shows only the dot.
            if (!c.IsTrigger) Raylib.DrawLineEx(at, ToWindow(c.Point + c.Normal * 0.5f), 1f, ContactColor);
        }
        if (s.HoverId.Length > 0)
        {
            Raylib.DrawRectangleLinesEx(Rect(ToWindow, s.HoverBox), 2f, Color.White);
            Label(s.HoverId, (int)pointerWindow.X + 12, (int)pointerWindow.Y - 4);
        }
        Label($"objects {s.Objects}  components {s.Components}  colliders {s.Colliders}  bodies {s.Bodies}  contacts {s.Contacts.Count}",
            layout.OffsetX + 4, layout.OffsetY + 4);
        Legend(layout.OffsetX + 4, layout.OffsetY + 20);
        Graph(times, layout.OffsetX + 4, layout.OffsetY + layout.Height - 4);
    }

    /// <summary>
    /// The vertical flip makes the box's top-left corner (Min.X, Max.Y). Starting from Min instead
    /// would give a negative height, which the clamp would squash to one pixel.
    /// </summary>
    static Rectangle Rect(Func<Vector2, Vector2> toWindow, Aabb box)
    {
        var a = toWindow(new Vector2(box.Min.X, box.Max.Y));
        var b = toWindow(new Vector2(box.Max.X, box.Min.Y));
        return new Rectangle(a.X, a.Y, MathF.Max(1f, b.X - a.X), MathF.Max(1f, b.Y - a.Y));
    }

    static Color ColorOf(ShapeKind kind) => kind switch
    {
        ShapeKind.Trigger => TriggerColor,
        ShapeKind.Kinematic => KinematicColor,
        ShapeKind.Dynamic => DynamicColor,
        _ => SolidColor,
    };

    static void Legend(int x, int y)
    {
        // Each step is the name's width plus 22: 11 to where the text starts and 11 of gap after
        // it. A name 20 pixels wide moves x by 42.
        foreach (var (name, color) in new[] { ("solid", SolidColor), ("trigger", TriggerColor), ("kinematic", KinematicColor), ("dynamic", DynamicColor), ("contact", ContactColor), ("query hit", QueryHit) })
        {
            Raylib.DrawRectangle(x, y + 2, 8, 8, color);
            Label(name, x + 11, y);
            x += 14 + Raylib.MeasureText(name, 10) + 8;
        }
    }

    /// <summary>One bar a frame, oldest on the left: physics at the bottom, then the rest of the update, then drawing; a line at 1/60 s.</summary>
    static void Graph(FrameTimes times, int left, int bottom)
    {
        int height = (int)(BudgetMs * 2 * GraphPixelsPerMs);
        Raylib.DrawRectangle(left, bottom - height, FrameTimes.Length * 2 + 2, height, Panel);
        for (int i = 0; i < times.Count; i++)
        {
            var (p, u, d) = times[i];
            int x = left + 1 + i * 2;
            int y = bottom;
            // Each bar returns its top edge, which is the base of the next one.
            y = Bar(x, y, p, PhysicsBar, bottom - height);
            y = Bar(x, y, u, UpdateBar, bottom - height);
            Bar(x, y, d, DrawBar, bottom - height);
        }
        int budget = bottom - (int)(BudgetMs * GraphPixelsPerMs);
        Raylib.DrawLine(left, budget, left + FrameTimes.Length * 2 + 2, budget, Color.White);
        if (times.Count > 0)
        {
            // DebugOverlay commits a frame's times after painting, so the newest entry here
            // belongs to an earlier frame than the one being drawn.
            var (p, u, d) = times[times.Count - 1];
            Label($"frame {p + u + d:0.00} ms: physics {p:0.00}  update {u:0.00}  draw {d:0.00}", left, bottom - height - 14);
        }
    }

    static int Bar(int x, int y, float ms, Color color, int top)
    {
        // Rounding up keeps a short time visible: 0.1 ms gives one pixel, 5 ms gives 20. Once a
        // stack reaches top, from equals y and the bars above it draw nothing.
        int h = (int)MathF.Ceiling(ms * GraphPixelsPerMs);
        int from = Math.Max(top, y - h);
        if (y > from) Raylib.DrawRectangle(x, from, 2, y - from, color);
        return from;
    }

    static void Label(string text, int x, int y)
    {
        // The text is measured first so that the backing fits it, with two pixels to spare on
        // either side.
        int w = Raylib.MeasureText(text, 10);
        Raylib.DrawRectangle(x - 2, y - 1, w + 4, 12, Panel);
        Raylib.DrawText(text, x, y, 10, Color.White);
    }
}
