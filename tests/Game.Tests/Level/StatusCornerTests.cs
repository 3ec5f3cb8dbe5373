using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Level;

/// <summary>
/// The display's status corner in a real level, every item shown at once (coins, five air icons, both
/// keys, the shield stand-in): each lies wholly on a dark backing that shows whenever it does, and no
/// two of them overlap.
/// </summary>
public sealed class StatusCornerTests : IDisposable
{
    const string Hud = "kit/hud/";
    static readonly string[] Items =
    {
        "coinIcon", "coins", "air0", "air1", "air2", "air3", "air4",
        "keySlot", "finalKeySlot", "shieldBadgeIcon", "shieldBadgeCount",
    };

    readonly string store = Path.Combine(Path.GetTempPath(), "bubble-dash-status-" + Guid.NewGuid().ToString("N"));

    /// <summary>Backings are plain dark rectangles under the icons: no picture, a colour, a layer below theirs.</summary>
    static bool IsBacking(UiElement e) => e is ImageElement { Sprite.Length: 0 } img && img.Color.A > 0.5f && img.Layer < 0;

    /// <summary>The always-there backings, and those that belong to the item or to what shows and hides it.</summary>
    static bool ShowsWith(UiElement backing, SceneObject item, SceneObject hud)
    {
        var holder = backing.Owner.Parent;
        return holder == hud || holder == item || (item.Parent != hud && holder == item.Parent);
    }

    [Fact]
    public void Every_status_item_lies_on_a_backing_that_shows_with_it_and_none_overlap()
    {
        using var sim = new Simulation(GameComponents.Registry, ContentFolder.Locate(), store);
        sim.Store.SetInt("Tutorial", 1);
        sim.Load(1).Step(2);
        var hud = sim.Find(Hud.TrimEnd('/'))!;
        foreach (var o in hud.Children) o.Active = true;
        foreach (var id in Items) sim.Find(Hud + id)!.Active = true;

        var backings = sim.Runtime.FindComponents<UiElement>().Where(e => IsBacking(e) && Within(e.Owner, hud)).ToList();
        var boxes = new List<(string Id, Vector2 At, Vector2 Size)>();
        foreach (var id in Items)
        {
            var item = sim.Find(Hud + id)!;
            var e = item.Get<UiElement>()!;
            boxes.Add((id, e.At, e.Size));
            var own = backings.Where(b => ShowsWith(b, item, hud)).ToList();
            for (float y = e.At.Y; y < e.At.Y + e.Size.Y; y++)
                for (float x = e.At.X; x < e.At.X + e.Size.X; x++)
                    Assert.True(own.Any(b => x >= b.At.X && x < b.At.X + b.Size.X && y >= b.At.Y && y < b.At.Y + b.Size.Y),
                        $"{id}: the pixel ({x}, {y}) has no backing that shows with it");
        }
        foreach (var a in boxes)
            foreach (var b in boxes)
                if (string.CompareOrdinal(a.Id, b.Id) < 0)
                    Assert.False(a.At.X < b.At.X + b.Size.X && b.At.X < a.At.X + a.Size.X && a.At.Y < b.At.Y + b.Size.Y && b.At.Y < a.At.Y + a.Size.Y,
                        $"{a.Id} and {b.Id} overlap");
    }

    static bool Within(SceneObject? o, SceneObject root)
    {
        for (; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    public void Dispose()
    {
        try { Directory.Delete(store, true); } catch (IOException) { }
    }
}
