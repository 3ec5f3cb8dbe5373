using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.Rendering;

/// <summary>What the display draws for readability and for keyboard players: rims, names, tints under the sprites, fading controls and key tags.</summary>
public sealed class HudLookTests : IDisposable
{
    readonly TestWorld world = new();
    readonly DrawListBuilder builder;
    Runtime Rt => world.Sim.Runtime;

    public HudLookTests()
    {
        Rt.Atlas = TinyArt.Build();
        builder = new DrawListBuilder(Rt.Atlas);
    }

    T Element<T>(string id, float x, float y) where T : UiElement, new()
    {
        var e = Rt.CreateObject(id).Add<T>();
        e.At = new Vector2(x, y);
        e.Size = new Vector2(26, 26);
        return e;
    }

    List<DrawCommand> Screen()
    {
        builder.Build(Rt);
        var list = new List<DrawCommand>();
        for (int i = 0; i < builder.Screen.Count; i++) list.Add(builder.Screen[i]);
        return list;
    }

    [Fact]
    public void An_outlined_number_has_a_dark_rim_drawn_under_it_all_round()
    {
        var label = Element<TextLabel>("coins", 20, 8);
        label.Text = "AB"; // the letters the small test font has
        int plain = Screen().Count;
        label.Outlined = true;
        var drawn = Screen();
        Assert.Equal(plain * 9, drawn.Count);
        Assert.All(drawn.Take(plain * 8), c => Assert.True(c.R < 20 && c.G < 20, "the rim is dark"));
        Assert.Equal((byte)255, drawn[^1].R);
    }

    [Fact]
    public void A_labelled_picture_writes_its_name_left_of_it_and_a_world_tint_goes_under_the_later_sprites()
    {
        var bar = Element<ImageElement>("bar", 118, 6);
        bar.Label = "AB";
        Assert.Contains(Screen(), c => c.X < 118); // the name's letters, left of the bar

        var tint = Element<ImageElement>("tint", 0, 0);
        tint.Size = new Vector2(320, 180);
        tint.InWorld = true;
        tint.WorldOrder = -1;
        var coin = Rt.CreateObject("coin").Add<SpriteRenderer>();
        coin.Sprite = "hero";
        world.Sim.Step();
        builder.Build(Rt);
        Assert.Equal(2, builder.World.Count);
        Assert.Equal(320f, builder.World[0].Width); // the tint first, then the coin over it in its own colour
        Assert.Equal((byte)255, builder.World[1].B);
    }

    [Fact]
    public void Touch_controls_fade_with_their_key_tags_while_their_stand_ins_show_by_the_rest()
    {
        var jump = Element<Button>("jump", 280, 140);
        jump.Control = "jump";
        var restart = Element<Button>("restart", 280, 4);
        var standIn = Element<ImageElement>("shieldIcon", 6, 36);
        standIn.TouchStandIn = true;
        builder.KeyLabel = control => control == "jump" ? "Space" : null;

        var shown = Screen();
        Assert.Contains(shown, c => c.Y > 150 && c.X > 290 && c.R < 20); // the key's dark tag on the button's corner
        Assert.DoesNotContain(shown, c => c.Y >= 36 && c.Y < 62 && c.X < 40); // no stand-in while the controls show

        builder.TouchControlsShown = 0.5f;
        var half = Screen();
        Assert.Contains(half, c => c.Y >= 140 && c.X >= 280 && c.A < 255 && c.A > 0);
        builder.TouchControlsShown = 0f;
        var hidden = Screen();
        Assert.DoesNotContain(hidden, c => c.Y >= 140); // neither the button nor its tag
        Assert.Contains(hidden, c => c.Y < 40 && c.X >= 280); // the restart button is not an on-screen control
        Assert.Contains(hidden, c => c.Y >= 36 && c.Y < 62 && c.X < 40 && c.A == 255);
    }

    public void Dispose() => world.Dispose();
}
