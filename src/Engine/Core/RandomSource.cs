namespace BubbleDash.Engine.Core;

/// <summary>Seedable uniform random numbers; floats include both bounds.</summary>
public sealed class RandomSource
{
    Random random;

    public RandomSource(int seed) { random = new Random(seed); }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced values from 0 to 1 inclusive.
        float t = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <summary>A uniform integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => random.Next(min, maxExclusive);
}
