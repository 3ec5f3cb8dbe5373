using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Menu;

/// <summary>
/// Keeps the menu alive while it waits: the two backdrop layers drift at their own speeds (far sky
/// slow, near hills faster, each a pair of pictures laid edge to edge and wrapped round), the hero
/// idles through its frames, and the coin bank counts up or down to a new balance instead of
/// jumping. Looks only: no control moves and nothing is stored.
/// </summary>
public sealed class MenuLife : Component
{
    const float CountSeconds = 0.6f;

    /// <summary>The far layer's pictures, left to right, and how fast it drifts (pixels a second).</summary>
    public ImageElement[] far = Array.Empty<ImageElement>();
    public float farSpeed = 4f;
    public ImageElement[] near = Array.Empty<ImageElement>();
    public float nearSpeed = 10f;

    public ImageElement? hero;
    /// <summary>The hero's idle frames, shown in turn.</summary>
    [BubbleDash.Engine.Data.Asset(BubbleDash.Engine.Data.AssetKind.Sprite)]
    public string[] heroFrames = Array.Empty<string>();
    public float heroFrameSeconds = 0.25f;

    public TextLabel? coinText;

    float farShift, nearShift, heroClock;
    float[] farHome = Array.Empty<float>(), nearHome = Array.Empty<float>();
    int shownCoins, targetCoins;
    float countFrom, countClock;

    /// <summary>The coin figure as shown now (tests ask).</summary>
    public int ShownCoins => shownCoins;

    protected override void Start()
    {
        farHome = Homes(far);
        nearHome = Homes(near);
        shownCoins = targetCoins = Runtime.Store.GetInt(Level.StoreKeys.Coins, 0);
        countClock = CountSeconds;
    }

    static float[] Homes(ImageElement[] layer)
    {
        var homes = new float[layer.Length];
        for (int i = 0; i < layer.Length; i++) homes[i] = layer[i] != null ? layer[i].At.X : 0f;
        return homes;
    }

    protected override void LateTick()
    {
        // Real time: the menu's life goes on whatever the game clock does.
        float dt = Time.RealDelta;
        farShift = Drift(far, farHome, farShift, farSpeed * dt);
        nearShift = Drift(near, nearHome, nearShift, nearSpeed * dt);
        if (hero != null && heroFrames.Length > 0)
        {
            heroClock += dt;
            int frame = (int)(heroClock / heroFrameSeconds) % heroFrames.Length;
            if (!ReferenceEquals(hero.Sprite, heroFrames[frame])) hero.Sprite = heroFrames[frame];
        }
        Count(dt);
    }

    /// <summary>Moves a layer left; its pictures are laid edge to edge, so once it has moved one picture's width it starts again.</summary>
    static float Drift(ImageElement[] layer, float[] homes, float shift, float by)
    {
        if (layer.Length == 0 || layer[0] == null) return shift;
        float width = layer[0].Size.X;
        if (width <= 0f) return shift;
        shift = (shift + by) % width;
        for (int i = 0; i < layer.Length; i++)
        {
            if (layer[i] == null) continue;
            var at = layer[i].At;
            layer[i].At = new System.Numerics.Vector2(MathF.Round(homes[i] - shift), at.Y);
        }
        return shift;
    }

    void Count(float dt)
    {
        if (coinText == null) return;
        int bank = Runtime.Store.GetInt(Level.StoreKeys.Coins, 0);
        if (bank != targetCoins)
        {
            countFrom = shownCoins;
            targetCoins = bank;
            countClock = 0f;
        }
        if (countClock >= CountSeconds && shownCoins == targetCoins) return;
        countClock = MathF.Min(CountSeconds, countClock + dt);
        int now = (int)MathF.Round(countFrom + (targetCoins - countFrom) * (countClock / CountSeconds));
        if (now != shownCoins || countClock >= CountSeconds)
        {
            shownCoins = countClock >= CountSeconds ? targetCoins : now;
            // Written into the label's own buffer: counting makes no garbage.
            coinText.SetNumber(shownCoins);
        }
    }
}
