using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Bosses;

/// <summary>The monkey's health bar: swaps its picture to the monkey's health, read through the reference even after the monkey is removed.</summary>
public sealed class MkHPBar : Component
{
    public mk? Makaka;
    [Asset(AssetKind.Sprite)] public string hp4 = "";
    [Asset(AssetKind.Sprite)] public string hp3 = "";
    [Asset(AssetKind.Sprite)] public string hp2 = "";
    [Asset(AssetKind.Sprite)] public string hp1 = "";

    protected override void Start() => Show(hp4);

    protected override void Tick()
    {
        if (Makaka == null) return;
        int hp = Makaka.HP;
        string? picture = HealthBarPicture.For(hp, hp1, hp2, hp3, hp4);
        if (picture != null) Show(picture);
        if (hp <= 0) Owner.Active = false;
    }

    void Show(string picture)
    {
        var image = Get<ImageElement>();
        if (image != null) image.Sprite = picture;
    }
}
