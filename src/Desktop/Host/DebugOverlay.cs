using System.Diagnostics;
using System.Numerics;
using BubbleDash.Desktop.Drawing;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Debugging;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// F3 (or --debug): what decides play drawn over the game. Made on the first F3; while off the
/// window holds none, or holds one detached from the engine, and calls nothing of it per frame.
/// </summary>
sealed class DebugOverlay
{
    readonly DebugProbe probe;
    long updateStart, updateTicks, drawStart;

    public DebugOverlay(Runtime runtime) { probe = new DebugProbe(runtime); }

    public bool On { get; private set; }

    public void Toggle()
    {
        On = !On;
        if (On) probe.Attach();
        else probe.Detach();
    }

    public void BeginUpdate() => updateStart = Stopwatch.GetTimestamp();

    public void EndUpdate() => updateTicks = Stopwatch.GetTimestamp() - updateStart;

    public void BeginDraw() => drawStart = Stopwatch.GetTimestamp();

    /// <summary>Paints the overlay (inside the window's drawing, over the scaled game) and ends the frame's timing.</summary>
    public void Paint(DrawListBuilder builder, ScreenLayout layout, Vector2 pointerVirtual)
    {
        Vector2 origin = builder.ToScreen(0f, 0f);
        var pointerWorld = new Vector2((pointerVirtual.X - origin.X) / Camera.PixelsPerUnit, (origin.Y - pointerVirtual.Y) / Camera.PixelsPerUnit);
        var snapshot = probe.Gather(pointerWorld);
        var pointerWindow = new Vector2(layout.OffsetX + pointerVirtual.X * layout.Scale, layout.OffsetY + pointerVirtual.Y * layout.Scale);
        DebugPainter.Paint(snapshot, probe.Times, layout, origin, pointerWindow);
        probe.Times.Commit(updateTicks, Stopwatch.GetTimestamp() - drawStart);
        updateTicks = 0;
    }
}
