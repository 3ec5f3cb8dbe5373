/*
 * Builds draw commands from a live test world with the shipped art and checks which atlas regions
 * they sample and where they land on screen. Each test adds one element, drives it through the
 * runtime's pointer calls, then calls Screen, which rebuilds the list so that it reflects the new
 * state. From ties a command to a named sprite by its source rectangle.
 */
using System.Numerics;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.Rendering;

/// <summary>With the shipped art, elements that name no picture of their own wear the art's stock looks.</summary>
public sealed class StockLookTests : IDisposable
{
    /// <summary>
    /// Static, so the art is loaded once for the class, while xUnit gives each test its own world
    /// and builder.
    /// </summary>
    static readonly TextureAtlas Shipped = ArtLoader.LoadDirectory(Path.Combine(ContentFolder.Locate(), "art"));
    readonly TestWorld world = new();
    readonly DrawListBuilder builder = new(Shipped);

    List<DrawCommand> Screen()
    {
        builder.Build(world.Sim.Runtime);
        return Enumerable.Range(0, builder.Screen.Count).Select(i => builder.Screen[i]).ToList();
    }

    /// <summary>
    /// Tests containment, not equality, because a nine-piece command samples only a part of the
    /// sprite's region.
    /// </summary>
    static bool From(DrawCommand c, string sprite)
    {
        var r = Shipped.Region(sprite);
        return c.SourceX >= r.X && c.SourceY >= r.Y && c.SourceX + c.SourceWidth <= r.X + r.Width && c.SourceY + c.SourceHeight <= r.Y + r.Height;
    }

    [Fact]
    public void A_button_shows_the_stock_normal_hover_and_pressed_faces_in_nine_pieces()
    {
        var b = world.Sim.Runtime.CreateObject("b").Add<Button>();
        b.At = new Vector2(100, 50);
        b.Size = new Vector2(80, 16);
        var ui = world.Sim.Runtime.Ui;

        Assert.All(Screen().Take(9), c => Assert.True(From(c, DrawListBuilder.ButtonLook)));
        ui.PointerMove(new Vector2(120, 55));
        Assert.All(Screen().Take(9), c => Assert.True(From(c, DrawListBuilder.ButtonHoverLook)));
        ui.PointerDown(new Vector2(120, 55));
        var pressed = Screen();
        Assert.All(pressed.Take(9), c => Assert.True(From(c, DrawListBuilder.ButtonPressedLook)));
        // The nine pieces cover the button exactly.
        Assert.Equal((100f, 50f), (pressed.Min(c => c.Left), pressed.Min(c => c.Top)));
        // The far corner is position plus size: 100 + 80 = 180 and 50 + 16 = 66.
        Assert.Equal((180f, 66f), (pressed.Max(c => c.Left + c.Width), pressed.Max(c => c.Top + c.Height)));
    }

    [Fact]
    public void The_joystick_handle_follows_the_drag_over_its_base()
    {
        var j = world.Sim.Runtime.CreateObject("j").Add<Joystick>();
        j.At = new Vector2(10, 130);
        j.Size = new Vector2(40, 40);
        world.Sim.Runtime.Ui.PointerDown(new Vector2(30, 150));
        world.Sim.Runtime.Ui.PointerMove(new Vector2(60, 150)); // far right: the handle stops at its range
        var c = Screen();
        Assert.True(From(c[0], DrawListBuilder.JoystickBaseLook));
        Assert.True(From(c[1], DrawListBuilder.JoystickHandleLook));
        // The base's centre is (10 + 40 / 2, 130 + 40 / 2) = (30, 150), where the drag began, so
        // the handle's centre ends HandleRange to the right of x = 30.
        Assert.Equal(30f + j.HandleRange, c[1].Left + c[1].Width / 2);
    }

    public void Dispose() => world.Dispose();
}
