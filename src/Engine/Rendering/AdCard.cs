using BubbleDash.Engine.Ads;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Rendering;

/// <summary>The look of the stand-in video card: a dimmed screen, a card with a countdown, and the Skip button.</summary>
static class AdCard
{
    // Countdown texts made once: the card is redrawn every frame.
    static readonly string[] Seconds = Enumerable.Range(0, 100).Select(i => $"Reward in {i} s").ToArray();

    public static void Add(DrawListBuilder d, AdsService ads)
    {
        int layer = DrawListBuilder.OverlayLayer;
        var card = AdsService.CardAt;
        var size = AdsService.CardSize;
        d.AddRect(0, 0, VirtualScreen.Width, VirtualScreen.Height, new ColorF(0f, 0f, 0f, 0.6f), layer);
        d.AddPanel(card.X, card.Y, size.X, size.Y, layer);
        // A little moving "video": a bar that sweeps across while the clip plays.
        float played = 1f - ads.SecondsLeft / AdsService.VideoSeconds;
        d.AddRect(card.X + 10, card.Y + 34, size.X - 20, 40, new ColorF(0.25f, 0.45f, 0.8f, 1f), layer);
        d.AddRect(card.X + 10, card.Y + 34, MathF.Round((size.X - 20) * Math.Clamp(played, 0f, 1f)), 40, new ColorF(0.4f, 0.75f, 1f, 1f), layer);
        d.Text.Add(d.Screen, "VIDEO", "main", card.X, card.Y + 12, size.X, 2, TextAlign.Center, ColorF.White, layer);
        int left = Math.Clamp((int)MathF.Ceiling(ads.SecondsLeft), 0, Seconds.Length - 1);
        d.Text.Add(d.Screen, Seconds[left], "main", card.X + 10, AdsService.SkipAt.Y + 4, size.X, 1, TextAlign.Left, ColorF.White, layer);
        var skip = AdsService.SkipAt;
        var ss = AdsService.SkipSize;
        d.AddButtonFace(skip.X, skip.Y, ss.X, ss.Y, false, layer);
        // Greyed out until the skip button takes a press.
        if (!ads.CanSkip) d.AddRect(skip.X, skip.Y, ss.X, ss.Y, new ColorF(0.2f, 0.2f, 0.2f, 0.6f), layer);
        else d.AddFocusRing(skip.X, skip.Y, ss.X, ss.Y, layer); // what Enter presses, as on the panels
        d.Text.Add(d.Screen, "Skip", "main", skip.X, skip.Y + 4, ss.X, 1, TextAlign.Center, ColorF.White, layer);
    }
}
