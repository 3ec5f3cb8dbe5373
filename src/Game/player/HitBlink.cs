using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Player;

/// <summary>
/// A hit's red blink: the player's tint steps towards red while <c>isHit</c> holds, clears it at full
/// red, and steps back to white, where the blink ends.
/// </summary>
sealed class HitBlink : KeptRoutine<PlayerControl>
{
    const float BlinkStep = 0.08f;
    const float BlinkWait = 0.02f;

    SpriteRenderer? sprite;

    protected override Wait? Run(PlayerControl p, int step)
    {
        if (step == 0) sprite = p.Get<SpriteRenderer>();
        if (sprite == null) return End;
        float a = p.isHit ? -BlinkStep : BlinkStep;
        ColorF c = sprite.Color;
        var tint = new ColorF(1f, c.G + a, c.B + a, 1f);
        sprite.Color = tint;
        if (tint.G >= 1f) return End;
        if (tint.G <= 0f) p.isHit = false;
        return Wait.ForSeconds(BlinkWait);
    }

    protected override void LetGo() => sprite = null;
}
