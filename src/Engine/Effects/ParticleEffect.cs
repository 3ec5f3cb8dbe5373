using System.Numerics;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Engine.Effects;

/// <summary>
/// One kind of burst, read from content/effects/NAME.json: how many square particles, how they fly,
/// fade and shrink, their colours (names of the art's palette), and the sound and screen shake that
/// go with them. Positions and speeds are in world units; sizes and shake in virtual pixels.
/// </summary>
public sealed class ParticleEffect
{
    public string Name { get; init; } = "";
    /// <summary>Particles of one burst.</summary>
    public int Count { get; init; } = 8;
    /// <summary>Particles a second while an emitter streams it (a rocket's exhaust).</summary>
    public float Rate { get; init; }
    /// <summary>Seconds a particle lives, from–to.</summary>
    public Vector2 Life { get; init; } = new(0.3f, 0.6f);
    /// <summary>Speed at birth, units a second, from–to.</summary>
    public Vector2 Speed { get; init; } = new(1f, 3f);
    /// <summary>Mean direction in degrees (0 right, 90 up) and the full width of the fan around it.</summary>
    public float Direction { get; init; } = 90f;
    public float Spread { get; init; } = 360f;
    /// <summary>Particles are born anywhere within this many units of the burst's point.</summary>
    public float Radius { get; init; }
    /// <summary>Units a second squared added to the upward speed (negative falls).</summary>
    public float Gravity { get; init; }
    /// <summary>Speed lost a second, as a fraction (v ← v / (1 + drag · dt)).</summary>
    public float Drag { get; init; }
    /// <summary>Edge in pixels at birth and at death.</summary>
    public Vector2 Size { get; init; } = new(2f, 1f);
    /// <summary>Whether particles fade out over their life.</summary>
    public bool Fade { get; init; } = true;
    /// <summary>Palette colour names; each particle takes one at random.</summary>
    public string[] Colors { get; init; } = Array.Empty<string>();
    /// <summary>Sorting order among the world's sprites.</summary>
    public int Layer { get; init; } = 20;
    /// <summary>Sound played with each burst ("" for none).</summary>
    public string Sound { get; init; } = "";
    /// <summary>Screen shake with each burst: pixels and seconds (0 for none).</summary>
    public float Shake { get; init; }
    public float ShakeTime { get; init; } = 0.25f;

    ColorF[]? resolved;
    Palette? resolvedFrom;

    /// <summary>The colours as drawn; white where there is no palette (headless runs without art).</summary>
    internal ColorF[] ColorsIn(Palette? palette)
    {
        if (resolved != null && resolvedFrom == palette) return resolved;
        var list = new ColorF[Math.Max(1, Colors.Length)];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = ColorF.White;
            if (palette != null && i < Colors.Length && palette.HasColor(Colors[i]))
            {
                var e = palette.ColorOf(Colors[i]);
                list[i] = new ColorF(e.R / 255f, e.G / 255f, e.B / 255f, e.A / 255f);
            }
        }
        resolvedFrom = palette;
        return resolved = list;
    }

    public override string ToString() => $"ParticleEffect({Name})";
}
