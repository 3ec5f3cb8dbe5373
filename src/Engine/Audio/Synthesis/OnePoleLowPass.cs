namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>A gentle one-pole low-pass filter that softens square edges; a cutoff of 0 lets everything through.</summary>
internal sealed class OnePoleLowPass
{
    private readonly float alpha;
    private float state;

    public OnePoleLowPass(double cutoff)
    {
        alpha = cutoff <= 0 ? 1f : (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Synth.SampleRate));
    }

    public float Next(float input)
    {
        state += alpha * (input - state);
        return state;
    }
}
