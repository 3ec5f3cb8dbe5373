using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.UI;

/// <summary>Where the keyboard focus may go: the topmost modal panel only, a panel's default as it opens, focus groups in order, Esc's Back button.</summary>
public sealed class FocusRuleTests : IDisposable
{
    readonly TestWorld world = new(r => r.Add<PressCounter>());
    Runtime Rt => world.Sim.Runtime;
    UiSystem Ui => Rt.Ui;

    T Element<T>(string id, float x, float y, int layer = 0) where T : UiElement, new()
    {
        var e = Rt.CreateObject(id).Add<T>();
        e.At = new Vector2(x, y);
        e.Size = new Vector2(40, 12);
        e.Layer = layer;
        return e;
    }

    [Fact]
    public void A_modal_panel_keeps_pointer_focus_keys_and_the_joystick_to_itself_and_its_default_takes_the_focus()
    {
        var restart = Element<Button>("restart", 100, 60);
        restart.Control = "jump";
        var restartCount = restart.Owner.Add<PressCounter>();
        Element<Joystick>("stick", 0, 140);
        var panelObject = Rt.CreateObject("win");
        var panel = panelObject.Add<ImageElement>();
        panel.At = new Vector2(80, 40);
        panel.Size = new Vector2(160, 100);
        panel.Layer = 10;
        panel.Modal = true;
        var next = Rt.CreateObject("next", panelObject).Add<Button>();
        next.At = new Vector2(100, 90);
        next.Size = new Vector2(60, 16);
        next.Layer = 11;
        next.DefaultFocus = true;
        var again = Rt.CreateObject("again", panelObject).Add<Button>();
        again.At = new Vector2(100, 110);
        again.Layer = 11;
        panelObject.Active = false;

        Ui.Refresh();
        Ui.SetFocus(restart);
        Assert.True(Ui.JoystickShown);

        panelObject.Active = true;
        Ui.Refresh();
        Assert.Same(next, Ui.Focused); // the level's button under the panel lost it to the panel's default
        Assert.False(Ui.JoystickShown);
        Assert.Null(Ui.HitTest(new Vector2(110, 65))); // the restart button, outside the panel's picture but under its layer
        Ui.PointerDown(new Vector2(110, 65));
        Ui.PointerUp(new Vector2(110, 65));
        Ui.PressControl("jump");
        Assert.Equal(0, restartCount.Downs);
        for (int i = 0; i < 4; i++)
        {
            Ui.FocusNext();
            Assert.True(Ui.Focused == next || Ui.Focused == again, $"focus went to {Ui.Focused?.Owner.Id}");
        }
        Ui.SetFocus(restart);
        Assert.Null(Ui.Focused);

        panelObject.Active = false;
        Ui.Refresh();
        Ui.SetFocus(restart);
        Assert.Same(restart, Ui.Focused);
        Ui.PressControl("jump");
        Assert.Equal(1, restartCount.Downs);
    }

    [Fact]
    public void The_default_takes_the_focus_only_when_it_arrives_and_nothing_in_reach_holds_it()
    {
        var first = Element<Button>("first", 10, 10);
        first.DefaultFocus = true;
        var other = Element<Button>("other", 10, 30);
        Ui.Refresh();
        Assert.Same(first, Ui.Focused);

        Ui.SetFocus(other);
        Ui.Refresh();
        Assert.Same(other, Ui.Focused); // already in view: it does not take the focus back every frame

        first.Owner.Active = false;
        Ui.Refresh();
        first.Owner.Active = true;
        Ui.Refresh();
        Assert.Same(other, Ui.Focused); // came back, but the focus was held
        Ui.SetFocus(null);
        Ui.Refresh();
        Assert.Null(Ui.Focused); // a click clears the focus; it stays clear until a panel opens
    }

    [Fact]
    public void Closing_a_panel_gives_the_focus_back_to_what_held_it_before()
    {
        var opener = Element<Button>("opener", 10, 30);
        var other = Element<Button>("other", 10, 50);
        other.DefaultFocus = true;
        var panel = Element<Button>("panelFirst", 100, 30, layer: 3);
        panel.DefaultFocus = true;
        panel.Owner.Active = false;
        Ui.Refresh();
        Ui.SetFocus(opener);

        opener.Owner.Active = false; // the panel covers what opened it
        panel.Owner.Active = true;
        Ui.Refresh();
        Assert.Same(panel, Ui.Focused);

        panel.Owner.Active = false;
        opener.Owner.Active = true;
        Ui.Refresh();
        Assert.Same(opener, Ui.Focused); // not the menu's default, which was in view all along
    }

    [Fact]
    public void Tab_finishes_a_focus_group_before_the_next_one()
    {
        // Two columns: reading order alone would jump between them row by row.
        var left = Enumerable.Range(0, 4).Select(i => Element<Button>("l" + i, 110, 60 + 18 * i)).ToList();
        var right = Enumerable.Range(0, 2).Select(i => Element<Button>("r" + i, 230, 70 + 30 * i)).ToList();
        foreach (var b in right) b.FocusGroup = 1;
        var order = new List<UiElement?>();
        for (int i = 0; i < 7; i++)
        {
            Ui.FocusNext();
            order.Add(Ui.Focused);
        }
        Assert.Equal(left.Concat(right).Append(left[0]).Cast<UiElement?>(), order);
        Ui.FocusNext(backwards: true);
        Assert.Same(right[1], Ui.Focused);
    }

    [Fact]
    public void Back_clicks_the_topmost_back_button_in_reach_and_reports_none()
    {
        Assert.False(Ui.PressBack());
        var low = Element<Button>("low", 10, 10, layer: 2);
        low.Back = true;
        var lowCount = low.Owner.Add<PressCounter>();
        var high = Element<Button>("high", 10, 40, layer: 4);
        high.Back = true;
        var highCount = high.Owner.Add<PressCounter>();
        Assert.True(Ui.PressBack());
        Assert.Equal((0, 1), (lowCount.Ups, highCount.Ups));
        high.Owner.Active = false;
        Assert.True(Ui.PressBack());
        Assert.Equal((1, 1), (lowCount.Ups, highCount.Ups));
    }

    public void Dispose() => world.Dispose();
}
