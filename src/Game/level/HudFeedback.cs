using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Level;

/// <summary>
/// Makes the display answer what the player gains: the coin count pops (lifts and lights up) when
/// it grows, an air icon that refills bobs up, and the key slots show while a key is carried.
/// Reads the player; changes nothing of play.
/// </summary>
public sealed class HudFeedback : Component
{
    const float PopTime = 0.18f;
    const float PopLift = 2f;
    static readonly ColorF PopColor = ColorF.White;

    public PlayerControl? player;
    public TextLabel? coinsText;
    public ImageElement[] Air = Array.Empty<ImageElement>();
    /// <summary>Shown while the player carries a door key, and the final door's key.</summary>
    public SceneObject? keySlot;
    public SceneObject? finalKeySlot;

    int lastCoins, lastAir;
    float coinPop;
    Vector2 coinsHome;
    ColorF coinsColor;
    float[] airPop = Array.Empty<float>();
    Vector2[] airHome = Array.Empty<Vector2>();

    /// <summary>Whether the coin count is popping now (tests ask).</summary>
    public bool CoinsPopping => coinPop > 0f;

    /// <summary>Whether the air icon of that place is bobbing now.</summary>
    public bool AirPopping(int i) => i >= 0 && i < airPop.Length && airPop[i] > 0f;

    protected override void Start()
    {
        if (coinsText != null) { coinsHome = coinsText.At; coinsColor = coinsText.Color; }
        airPop = new float[Air.Length];
        airHome = new Vector2[Air.Length];
        for (int i = 0; i < Air.Length; i++) if (Air[i] != null) airHome[i] = Air[i].At;
        lastCoins = player?.coins ?? 0;
        lastAir = player?.getAir() ?? 0;
    }

    protected override void Tick()
    {
        // Real frame time: the display pops also while the game runs slowed or stopped.
        float dt = Time.RealDelta;
        if (player != null)
        {
            if (player.coins > lastCoins) coinPop = PopTime;
            lastCoins = player.coins;
            int air = player.getAir();
            for (int i = lastAir; i < air && i < airPop.Length; i++) airPop[i] = PopTime;
            lastAir = air;
            if (keySlot != null && keySlot.Active != player.key) keySlot.Active = player.key;
            if (finalKeySlot != null && finalKeySlot.Active != player.FinishKey) finalKeySlot.Active = player.FinishKey;
        }
        if (coinsText != null)
        {
            coinPop = MathF.Max(0f, coinPop - dt);
            bool up = coinPop > 0f;
            coinsText.At = up ? coinsHome - new Vector2(0f, PopLift) : coinsHome;
            coinsText.Color = up ? PopColor : coinsColor;
        }
        for (int i = 0; i < airPop.Length; i++)
        {
            if (Air[i] == null) continue;
            airPop[i] = MathF.Max(0f, airPop[i] - dt);
            Air[i].At = airPop[i] > 0f ? airHome[i] - new Vector2(0f, PopLift) : airHome[i];
        }
    }
}
