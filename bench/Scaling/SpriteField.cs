using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Bench.Scaling;

/// <summary>
/// The sprite world the render figures draw: small sprites of every kind the levels show (tiles,
/// coins, the player), scattered over one screen in three sorting layers, always the same for a count.
/// </summary>
public static class SpriteField
{
    public static void Scatter(Runtime runtime, TextureAtlas atlas, int sprites)
    {
        runtime.Atlas = atlas;
        runtime.CreateObject("camera").Add<Camera>().Owner.LocalPosition = new Vector3(10, 5.6f, 0);
        string[] names = atlas.Regions.Where(r => r.Width <= 16 && r.Height <= 16 && !r.Name.StartsWith("font_", StringComparison.Ordinal) && r.Name != "white_pixel")
            .Select(r => r.Name).OrderBy(n => n, StringComparer.Ordinal).Take(64).ToArray();
        var random = new Random(7);
        for (int i = 0; i < sprites; i++)
        {
            var s = runtime.CreateObject("s" + i).Add<SpriteRenderer>();
            s.Sprite = names[i % names.Length];
            s.SortingOrder = i % 3;
            s.Owner.LocalPosition = new Vector3(random.NextSingle() * 19.5f + 0.25f, random.NextSingle() * 10.7f + 0.25f, 0);
        }
    }
}
