using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Bosses;

/// <summary>The pig boss's health bar: swaps the picture of its image element to the boss's health and goes when the boss is beaten.</summary>
public sealed class BossPigHpBar : Component
{
    public BossPig? Makaka;
    [Asset(AssetKind.Sprite)] public string hp1 = "";
    [Asset(AssetKind.Sprite)] public string hp2 = "";
    [Asset(AssetKind.Sprite)] public string hp3 = "";
    [Asset(AssetKind.Sprite)] public string hp4 = "";

    protected override void Tick()
    {
        if (Makaka == null) return;
        int hp = Makaka.hp;
        string? picture = HealthBarPicture.For(hp, hp1, hp2, hp3, hp4);
        var image = Get<ImageElement>();
        if (picture != null && image != null) image.Sprite = picture;
        if (hp <= 0) Owner.Active = false;
    }
}
