using System.Numerics;
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Effects;

/// <summary>
/// The scene's feedback: particle bursts with their sound and screen shake (<see cref="Play"/>), the
/// emitters that wait for their object to come into or leave play, and the comfort switch that turns
/// shake and flashes off. Everything here is looks and sound; nothing in it reaches play.
/// </summary>
public sealed class EffectPlayer
{
    readonly Runtime runtime;
    readonly List<ParticleEmitter> watching = new();
    // Bursts are no object's sound: one loose source carries them at full volume (the store's volume still applies).
    readonly SoundSource voice = new();

    internal EffectPlayer(Runtime runtime) => this.runtime = runtime;

    public ParticlePool Particles { get; } = new();
    public ScreenShake Shake { get; } = new();

    /// <summary>No shake and no flashes (a comfort setting the game applies).</summary>
    public bool ReduceMotion
    {
        get => Shake.Reduced;
        set
        {
            Shake.Reduced = value;
            if (value) Shake.Stop();
        }
    }

    /// <summary>Bursts played so far (tests ask which frame an effect came on).</summary>
    public long Played { get; private set; }

    /// <summary>The effect and frame of the last burst.</summary>
    public ParticleEffect? LastEffect { get; private set; }
    public long LastFrame { get; private set; }

    /// <summary>While the old scene is taken down nothing plays: its coins were not taken.</summary>
    internal bool Suspended { get; set; }

    /// <summary>A burst of the effect at a world point, with its sound and shake.</summary>
    public void Play(ParticleEffect? effect, Vector2 at)
    {
        if (effect == null || Suspended) return;
        if (effect.Count > 0) Particles.Burst(effect, at, effect.Count);
        if (effect.Sound.Length > 0) runtime.Audio.PlayOneShot(voice, effect.Sound);
        if (effect.Shake > 0f) Shake.Start(effect.Shake, effect.ShakeTime);
        Played++;
        LastEffect = effect;
        LastFrame = runtime.Time.FrameCount;
        Listener?.Invoke(effect);
    }

    /// <summary>Told of every burst (tests record them; nothing in play listens).</summary>
    public Action<ParticleEffect>? Listener { get; set; }

    internal void Watch(ParticleEmitter emitter) => watching.Add(emitter);
    internal void Unwatch(ParticleEmitter emitter) => watching.Remove(emitter);

    /// <summary>End of a frame's play: emitters whose object came or went fire, particles move, the shake fades.</summary>
    internal void Advance(float dt)
    {
        for (int i = 0; i < watching.Count; i++) watching[i].Poll();
        Particles.Palette = runtime.Atlas?.Palette;
        Particles.Advance(dt);
        Shake.Advance(dt);
    }

    /// <summary>A scene was replaced: its particles and shake go with it.</summary>
    internal void Clear()
    {
        Particles.Clear();
        Shake.Stop();
    }
}
