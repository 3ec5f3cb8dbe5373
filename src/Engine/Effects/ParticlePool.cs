using System.Numerics;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Effects;

/// <summary>
/// Every live particle of the scene in one array of structs: bursts fill it, each frame moves and
/// ages them and drops the dead by moving the last one into the gap. The array only grows (doubling)
/// when more are alive at once than ever before, so steady play allocates nothing. Its own random
/// source keeps particles from drawing numbers from the game's, so feedback never changes play.
/// </summary>
public sealed class ParticlePool
{
    /// <summary>Most particles alive at once; bursts beyond it are cut short.</summary>
    public const int Limit = 4096;

    Particle[] items = new Particle[256];
    int count;
    uint seed = 0x9E3779B9u;

    /// <summary>Particles alive now.</summary>
    public int Count => count;

    /// <summary>The live particles, in no particular order (drawing reads them here).</summary>
    public ReadOnlySpan<Particle> Live => items.AsSpan(0, count);

    /// <summary>Colours come from this palette (none: white).</summary>
    public Palette? Palette { get; set; }

    /// <summary>Makes <paramref name="howMany"/> particles of the effect around a world point.</summary>
    public void Burst(ParticleEffect effect, Vector2 at, int howMany)
    {
        var colors = effect.ColorsIn(Palette);
        for (int n = 0; n < howMany && count < Limit; n++)
        {
            if (count == items.Length) Array.Resize(ref items, Math.Min(Limit, items.Length * 2));
            float angle = (effect.Direction + (Next() - 0.5f) * effect.Spread) * (MathF.PI / 180f);
            float speed = Between(effect.Speed);
            float reach = effect.Radius * MathF.Sqrt(Next());
            float around = Next() * MathF.Tau;
            var c = colors[(int)(Next() * colors.Length) % colors.Length].Clamped;
            items[count++] = new Particle
            {
                X = at.X + MathF.Cos(around) * reach,
                Y = at.Y + MathF.Sin(around) * reach,
                VelocityX = MathF.Cos(angle) * speed,
                VelocityY = MathF.Sin(angle) * speed,
                Life = Between(effect.Life),
                SizeFrom = effect.Size.X,
                SizeTo = effect.Size.Y,
                Gravity = effect.Gravity,
                Drag = effect.Drag,
                Fade = effect.Fade,
                R = (byte)(c.R * 255f), G = (byte)(c.G * 255f), B = (byte)(c.B * 255f), A = (byte)(c.A * 255f),
                Layer = (short)effect.Layer,
            };
        }
    }

    /// <summary>Moves and ages every particle by <paramref name="dt"/> game seconds; nothing happens when none are alive.</summary>
    public void Advance(float dt)
    {
        if (count == 0 || dt <= 0f) return;
        int i = 0;
        while (i < count)
        {
            ref var p = ref items[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                items[i] = items[--count];
                continue;
            }
            p.VelocityY += p.Gravity * dt;
            if (p.Drag > 0f)
            {
                float keep = 1f / (1f + p.Drag * dt);
                p.VelocityX *= keep;
                p.VelocityY *= keep;
            }
            p.X += p.VelocityX * dt;
            p.Y += p.VelocityY * dt;
            i++;
        }
    }

    /// <summary>Forgets every particle (a scene was replaced).</summary>
    public void Clear() => count = 0;

    float Between(Vector2 range) => range.X + (range.Y - range.X) * Next();

    // xorshift32: cheap, and ours alone.
    float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }
}
