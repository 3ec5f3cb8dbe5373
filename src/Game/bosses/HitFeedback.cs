using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// What a boss shows when it loses a health point: sparks and the blow's sound (its emitter), a
/// short red flash of its picture and a shake of its bar. Looks only: the boss's health is its own.
/// With motion reduced there is neither flash nor shake; the sparks and sound stay.
/// </summary>
public sealed class HitFeedback : Component
{
    const float FlashTime = 0.18f;
    const float ShakeTime = 0.3f;
    const float ShakePixels = 2f;
    static readonly ColorF FlashTint = new(1f, 0.35f, 0.35f, 1f);

    /// <summary>The sparks (an emitter waiting to be called) on the boss or one of its points.</summary>
    public ParticleEmitter? sparks;
    /// <summary>The boss's bar on the display, shaken on a hit.</summary>
    public ImageElement? bar;
    /// <summary>The picture that flashes (the boss's own when unset).</summary>
    public SpriteRenderer? picture;

    SpriteRenderer? sprite;
    ColorF ownColor;
    Vector2 barHome;
    float flashLeft, shakeLeft;

    /// <summary>Hits so far (what tests count).</summary>
    public int Hits { get; private set; }

    public bool IsFlashing => flashLeft > 0f;

    protected override void Start()
    {
        sprite = picture ?? Get<SpriteRenderer>();
        if (sprite != null) ownColor = sprite.Color;
    }

    public void Hit()
    {
        Hits++;
        (sparks ?? Get<ParticleEmitter>())?.Call();
        if (Runtime.Effects.ReduceMotion) return;
        if (sprite != null && flashLeft <= 0f) ownColor = sprite.Color;
        flashLeft = FlashTime;
        if (bar != null && shakeLeft <= 0f) barHome = bar.At;
        shakeLeft = bar != null ? ShakeTime : 0f;
    }

    protected override void Tick()
    {
        float dt = Time.DeltaTime;
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            // Blinks twice over the flash: a steady tint reads as a colour change, not a hit.
            bool lit = flashLeft > 0f && (int)(flashLeft / (FlashTime / 4f)) % 2 == 0;
            if (sprite != null) sprite.Color = lit ? FlashTint : ownColor;
        }
        if (shakeLeft > 0f && bar != null)
        {
            shakeLeft -= dt;
            float side = ((int)(shakeLeft * 40f) & 1) == 0 ? 1f : -1f;
            bar.At = shakeLeft > 0f ? barHome + new Vector2(side * ShakePixels, 0f) : barHome;
        }
    }
}
