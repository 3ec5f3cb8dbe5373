/*
 * Feeds pointer, focus and named-control input to a runtime's UiSystem and checks which element
 * answers. Element places a control by its top-left corner and size, with y growing downwards, and
 * a PressCounter on the same object records the events a button passes on. No test here steps the
 * simulation or calls Refresh, so the system must notice new, hidden and changed elements by
 * itself on each call. xUnit makes a new instance per test case, so focus, hover and held buttons
 * do not carry over.
 */
using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.UI;

public sealed class UiSystemTests : IDisposable
{
    /// <summary>
    /// TestWorld does not register PressCounter itself, so it is added here.
    /// </summary>
    readonly TestWorld world = new(r => r.Add<PressCounter>());
    Runtime Rt => world.Sim.Runtime;
    UiSystem Ui => Rt.Ui;

    /// <summary>
    /// Creates the object at once in the running world; the first call also brings the simulation
    /// into being through Rt.
    /// </summary>
    T Element<T>(string id, float x, float y, float w, float h, int layer = 0) where T : UiElement, new()
    {
        var e = Rt.CreateObject(id).Add<T>();
        e.At = new Vector2(x, y);
        e.Size = new Vector2(w, h);
        e.Layer = layer;
        return e;
    }

    [Fact]
    public void Hit_testing_finds_the_topmost_shown_element_that_takes_the_pointer()
    {
        // The point (50, 50) lies in both buttons, since high covers 40 to 60 each way, so only
        // the layer decides between them. The point (10, 10) lies in low alone.
        var low = Element<Button>("low", 0, 0, 100, 100);
        var high = Element<Button>("high", 40, 40, 20, 20, layer: 3);
        Element<TextLabel>("label", 0, 0, 200, 200, layer: 9); // texts take no pointer

        Assert.Same(high, Ui.HitTest(new Vector2(50, 50)));
        Assert.Same(low, Ui.HitTest(new Vector2(10, 10)));
        Assert.Null(Ui.HitTest(new Vector2(100, 50)));         // the right edge is outside
        high.Owner.Active = false;
        Assert.Same(low, Ui.HitTest(new Vector2(50, 50)));
        // With high hidden and low not interactable, only the label is left under the point, and
        // it must not be returned.
        low.Interactable = false;
        Assert.Null(Ui.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void A_button_gets_pointer_down_and_up_and_a_click_only_when_released_inside()
    {
        // Covers x 10 to 30 and y 10 to 20, so (15, 15) and (16, 16) are inside and (100, 100) is
        // outside.
        var b = Element<Button>("b", 10, 10, 20, 10);
        var counter = b.Owner.Add<PressCounter>();

        Ui.PointerDown(new Vector2(15, 15));
        Assert.True(b.IsHeld);
        Ui.PointerMove(new Vector2(100, 100));
        // The button that took the press gets the release wherever the pointer is, or it would
        // stay held.
        Ui.PointerUp(new Vector2(100, 100)); // dragged off: up, but no click
        Assert.Equal((1, 1), (counter.Downs, counter.Ups));
        Assert.False(b.IsHeld);

        // Clicked takes no parameter, hence the null argument. The release below is a pixel away
        // from the press, which still counts as a click because both points are inside.
        b.OnClick = new[] { new UiAction(counter, typeof(PressCounter).GetMethod(nameof(PressCounter.Clicked))!, null) };
        Ui.PointerDown(new Vector2(15, 15));
        Ui.PointerUp(new Vector2(16, 16));
        Assert.Equal(1, counter.Clicks);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]  // dragged past the left end
    [InlineData(1.5f, 1f)]   // and past the right end
    public void Dragging_a_slider_sets_its_value_from_the_pointer_clamped_to_0_1(float along, float expected)
    {
        // The bar runs from x 100 to 180, so the value is (x - 100) / 80: the grab at 140 gives
        // 0.5, a drag to 120 gives 0.25, and one to 60 gives -0.5, which is clamped to 0.
        var s = Element<Slider>("s", 100, 20, 80, 8);
        Ui.PointerDown(new Vector2(140, 24)); // grabbed in the middle
        Assert.Equal(0.5f, s.Value, 3);
        Ui.PointerMove(new Vector2(100 + 80 * along, 60)); // the drag keeps working off the bar
        Assert.Equal(expected, s.Value, 3);
        // The release point is left of the bar. It must not count as a last drag, or the value
        // would fall to 0.
        Ui.PointerUp(new Vector2(0, 0));
        // This point would give 0.125 if the slider were still held.
        Ui.PointerMove(new Vector2(110, 24)); // released: moving no longer drags
        Assert.Equal(expected, s.Value, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // at rest
    [InlineData(1.5f, 0f, 0f)]    // inside the dead zone (0.1 of the 16 px range)
    [InlineData(8f, 0f, 0.5f)]
    [InlineData(-16f, 0f, -1f)]
    [InlineData(-40f, 0f, -1f)]   // clamped to the handle range
    [InlineData(30f, 40f, 0.6f)]  // a diagonal drag is clamped by length: 16 × (0.6, 0.8)
    public void Joystick_value_has_a_dead_zone_and_is_clamped(float dx, float dy, float horizontal)
    {
        // The centre is (16, 116), so the press below starts with no offset and dx, dy are the
        // whole drag. An offset of 8 over the range of 16 gives 0.5, while 1.5 gives about 0.094,
        // under the dead zone. The drag (30, 40) has length 50 and is scaled to (9.6, 12.8), whose
        // x gives 0.6.
        var j = Element<Joystick>("j", 0, 100, 32, 32);
        Ui.PointerDown(new Vector2(16, 116));
        Ui.PointerMove(new Vector2(16 + dx, 116 + dy));
        Assert.Equal(horizontal, j.Horizontal, 3);
        // Scaling a vector to the range can round slightly above it, hence the small allowance.
        Assert.True(j.Handle.Length() <= j.HandleRange + 1e-3f);
        Ui.PointerUp(new Vector2(16 + dx, 116 + dy));
        // Letting go recentres the stick, so the value is compared exactly, without a tolerance.
        Assert.Equal(0f, j.Horizontal);
    }

    [Fact]
    public void Hover_follows_the_pointer()
    {
        var b = Element<Button>("b", 10, 10, 20, 10);
        Ui.PointerMove(new Vector2(12, 12));
        Assert.True(b.IsHovered);
        // Only x changes, from inside the button's 10 to 30 to beyond it, and the move alone must
        // end the hover.
        Ui.PointerMove(new Vector2(50, 12));
        Assert.False(b.IsHovered);
    }

    [Fact]
    public void Tab_walks_the_focusable_elements_in_reading_order_and_wraps()
    {
        // Made in another order than the expected one, so creation order cannot pass for reading
        // order: a and s share the row at y 10 and go left to right, then comes c at y 60. The
        // label between the rows takes no focus.
        var c = Element<Button>("c", 10, 60, 20, 10);
        var a = Element<Button>("a", 10, 10, 20, 10);
        var s = Element<Slider>("s", 50, 10, 40, 8);
        Element<TextLabel>("label", 10, 30, 20, 10);
        var order = new List<UiElement?>();
        for (int i = 0; i < 4; i++)
        {
            Ui.FocusNext();
            order.Add(Ui.Focused);
        }
        Assert.Equal(new UiElement?[] { a, s, c, a }, order);
        // The fourth step had wrapped to a, so one step back has to wrap the other way, to the
        // last element.
        Ui.FocusNext(backwards: true);
        Assert.Same(c, Ui.Focused);
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_element_that_way_and_Enter_clicks_it()
    {
        var play = Element<Button>("play", 100, 40, 60, 16);
        var settings = Element<Button>("settings", 100, 70, 60, 16);
        var shop = Element<Button>("shop", 200, 70, 60, 16);
        var counter = shop.Owner.Add<PressCounter>();

        Ui.SetFocus(play);
        Ui.MoveFocus(new Vector2(0, 1));
        Assert.Same(settings, Ui.Focused);
        Ui.MoveFocus(new Vector2(0, 1)); // nothing further down: stays
        Assert.Same(settings, Ui.Focused);
        Ui.MoveFocus(new Vector2(1, 0));
        Assert.Same(shop, Ui.Focused);
        // Play is up and to the left of shop, not straight above it. It is the only element higher
        // up, so the sideways offset does not rule it out.
        Ui.MoveFocus(new Vector2(0, -1));
        Assert.Same(play, Ui.Focused);

        // The move up left the focus on play, so it is put back on the button that carries the
        // counter.
        Ui.SetFocus(shop);
        Ui.PressFocused();
        Ui.ReleaseFocused();
        Assert.Equal((1, 1), (counter.Downs, counter.Ups));

        shop.Owner.Active = false; // a hidden element loses the focus
        // Read straight after hiding, with no other call between, so a stale focus must not show
        // even once.
        Assert.Null(Ui.Focused);
    }

    [Fact]
    public void Arrows_never_skip_a_row_whose_button_lies_off_to_the_side()
    {
        // A panel laid out as the settings one: a row of choices, two rows of wide buttons off centre,
        // and a centred button at the foot that is nearer in a straight line than the rows between.
        var normal = Element<Button>("normal", 198, 91, 43, 14);
        // Seen from the centre of normal at x 219.5, controls is 39.5 to the side and 20 down,
        // while back is only 6.5 to the side but 64 down. A rule that favours alignment too
        // strongly would jump to back and pass over two rows.
        var controls = Element<Button>("controls", 106, 111, 148, 14);
        var keys = Element<Button>("keys", 260, 111, 61, 14);
        var ghost = Element<Button>("ghost", 106, 133, 102, 14);
        var delete = Element<Button>("delete", 218, 133, 102, 14);
        var back = Element<Button>("back", 154, 155, 118, 14);

        var seen = new List<UiElement?>();
        Ui.SetFocus(normal);
        for (int i = 0; i < 3; i++)
        {
            Ui.MoveFocus(new Vector2(0, 1));
            seen.Add(Ui.Focused);
        }
        Assert.Equal(new UiElement?[] { controls, ghost, back }, seen);

        Ui.MoveFocus(new Vector2(0, -1));
        // The centres of ghost (157) and delete (269) are both 56 away from that of back (213), so
        // either is a right answer.
        Assert.Contains(Ui.Focused, new UiElement[] { ghost, delete });
        Ui.SetFocus(keys);
        // Delete's centre is 21.5 to the side of keys and ghost's is 133.5, so here the row has a
        // clear nearest button.
        Ui.MoveFocus(new Vector2(0, 1));
        Assert.Same(delete, Ui.Focused);
        Ui.MoveFocus(new Vector2(-1, 0));
        Assert.Same(ghost, Ui.Focused);
    }

    [Fact]
    public void On_screen_controls_that_take_no_pointer_are_clicked_through_and_still_work_by_their_keys()
    {
        // Lies under both controls and has no Control name, so it keeps taking the pointer when
        // they stop doing so.
        var menuButton = Element<Button>("restart", 0, 0, 100, 100);
        var jump = Element<Button>("jump", 40, 40, 20, 20, layer: 1);
        jump.Control = "jump";
        var stick = Element<Joystick>("stick", 0, 0, 30, 30, layer: 1);
        var counter = jump.Owner.Add<PressCounter>();

        Ui.TouchControlsTakePointer = false;
        Assert.Same(menuButton, Ui.HitTest(new Vector2(50, 50))); // under the jump button
        Assert.Same(menuButton, Ui.HitTest(new Vector2(10, 10))); // under the joystick
        // A named control is found by its name and not by position, so the pointer setting does
        // not matter to it.
        Ui.PressControl("jump");
        Ui.ReleaseControl("jump");
        Assert.Equal((1, 1), (counter.Downs, counter.Ups));

        // The switch works both ways on elements that already exist, from the next hit test on.
        Ui.TouchControlsTakePointer = true;
        Assert.Same(jump, Ui.HitTest(new Vector2(50, 50)));
        Assert.Same(stick, Ui.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void Named_controls_press_and_release_every_shown_button_bound_to_them()
    {
        var jump = Element<Button>("jump", 0, 0, 10, 10);
        jump.Control = "jump";
        var counter = jump.Owner.Add<PressCounter>();
        // Bound to the same name as the shown button, so only its being hidden can keep its
        // counter at zero.
        var hidden = Element<Button>("hidden", 0, 0, 10, 10);
        hidden.Control = "jump";
        hidden.Owner.Active = false;
        var hiddenCounter = hidden.Owner.Add<PressCounter>();

        Ui.PressControl("jump");
        // A key that repeats while down would send this again; without the held check, Downs would
        // reach 2 against a single release.
        Ui.PressControl("jump"); // already held: no second press
        Ui.ReleaseControl("jump");
        Assert.Equal((1, 1), (counter.Downs, counter.Ups));
        Assert.Equal((0, 0), (hiddenCounter.Downs, hiddenCounter.Ups));
    }

    public void Dispose() => world.Dispose();
}
