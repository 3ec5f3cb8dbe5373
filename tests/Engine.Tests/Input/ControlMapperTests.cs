using System.Numerics;
using BubbleDash.Engine.Ads;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.Input;

public sealed class ControlMapperTests : IDisposable
{
    /// <summary>
    /// PressCounter has to be registered before objects can carry it.
    /// </summary>
    readonly TestWorld world = new(r => r.Add<PressCounter>());
    readonly ControlMapper mapper = new();
    /// <summary>
    /// Kept for the whole test: what SetHeld sets stays until changed, while the list of pressed
    /// keys starts afresh with each BeginFrame.
    /// </summary>
    readonly RawInput raw = new();
    Runtime Rt => world.Sim.Runtime;

    /// <summary>
    /// Builds a button bound to the control of the same name and returns its counter. A test with
    /// two buttons passes another x to keep them apart.
    /// </summary>
    PressCounter Control(string name, float x = 200)
    {
        var b = Rt.CreateObject(name).Add<Button>();
        b.Control = name;
        b.At = new Vector2(x, 100);
        // The counter goes on the button's own object, where it receives that button's events.
        return b.Owner.Add<PressCounter>();
    }

    /// <summary>
    /// A 32x32 stick at (10, 140), so its centre is (26, 156) and the handle can move 16 pixels
    /// each way. The menu test creates none, and there the arrow keys move the focus instead.
    /// </summary>
    Joystick Stick()
    {
        var j = Rt.CreateObject("stick").Add<Joystick>();
        j.At = new Vector2(10, 140);
        j.Size = new Vector2(32, 32);
        return j;
    }

    /// <summary>One host frame: this frame's key presses, then the mapping, then the engine's frame.</summary>
    HostRequest Frame(params Key[] pressed)
    {
        // BeginFrame comes first because it clears the previous frame's presses; called after
        // AddRange it would drop the new ones. No simulation step runs here, so tests that need
        // one call world.Sim.Step.
        raw.BeginFrame();
        raw.KeysPressed.AddRange(pressed);
        var r = mapper.Apply(raw, Rt.Ui, Rt.Input, Rt.Ads);
        return r;
    }

    [Fact]
    public void Holding_space_is_one_press_of_jump_and_letting_go_one_release()
    {
        Stick();
        var jump = Control("jump");
        // A real key press shows up twice, as held state and as an entry in the frame's presses,
        // so the test supplies both.
        raw.SetHeld(Key.Space, true);
        Frame(Key.Space);
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal((1, 0), (jump.Downs, jump.Ups));
        raw.SetHeld(Key.Space, false);
        Frame();
        // The second frame after letting go proves the release is not sent again.
        Frame();
        Assert.Equal((1, 1), (jump.Downs, jump.Ups));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_presses_and_releases_once()
    {
        Stick();
        var jump = Control("jump");
        Frame(Key.Space); // went down and up between two frames: never seen held
        // The key was never held, so the mapper itself has to supply the release that ends the
        // press.
        Frame();
        Assert.Equal((1, 1), (jump.Downs, jump.Ups));
    }

    [Theory]
    [InlineData(Key.J, PadButton.X, "shoot")]
    [InlineData(Key.E, PadButton.Y, "shield")]
    [InlineData(Key.Space, PadButton.A, "jump")]
    public void Keys_and_pad_buttons_drive_the_same_control(Key key, PadButton pad, string control)
    {
        Stick();
        var c = Control(control);
        raw.PadConnected = true;
        raw.SetHeld(pad, true);
        Frame();
        raw.SetHeld(key, true); // both held: still one press
        Frame(key);
        // The pad lets go while the key is still down. The control stays pressed until its last
        // source is released, so no up may arrive yet.
        raw.SetHeld(pad, false);
        Frame();
        Assert.Equal((1, 0), (c.Downs, c.Ups));
        raw.SetHeld(key, false);
        Frame();
        Assert.Equal((1, 1), (c.Downs, c.Ups));
    }

    /// <summary>
    /// Shift reduces full deflection to 0.3, and opposite keys cancel to 0 instead of one of them
    /// winning.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.Left }, -1f)]
    [InlineData(new[] { Key.A, Key.LeftShift }, -0.3f)]
    [InlineData(new[] { Key.Right, Key.RightShift }, 0.3f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new Key[0], 0f)]
    public void Keys_set_the_joystick(Key[] held, float expected)
    {
        var j = Stick();
        foreach (var k in held) raw.SetHeld(k, true);
        Frame();
        Assert.Equal(expected, j.Horizontal, 3);
    }

    /// <summary>
    /// The travel beyond the dead zone is stretched to the full range, so movement starts from 0
    /// without a jump. The numbers fit a zone of 0.25: (0.625 - 0.25) / 0.75 = 0.5. Readings past
    /// the end, such as -1.4, are clamped.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]   // inside the pad's dead zone
    [InlineData(0.625f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.4f, -1f)]
    public void The_pad_stick_sets_the_joystick_beyond_its_dead_zone(float stick, float expected)
    {
        var j = Stick();
        raw.PadConnected = true;
        raw.PadStick = new Vector2(stick, 0);
        Frame();
        Assert.Equal(expected, j.Horizontal, 3);
    }

    [Fact]
    public void Keys_let_go_of_the_joystick_so_a_mouse_drag_is_not_undone()
    {
        var j = Stick();
        raw.SetHeld(Key.D, true);
        Frame();
        raw.SetHeld(Key.D, false);
        Frame();
        Assert.Equal(0f, j.Horizontal); // the keys' release sets it back once

        // Presses on the stick's centre. Apply is called directly because Frame would begin a new
        // frame before the mapper had seen the pointer go down.
        raw.Pointer = new Vector2(26, 156);
        raw.PointerHeld = true;
        raw.PointerWentDown = true;
        mapper.Apply(raw, Rt.Ui, Rt.Input, Rt.Ads);
        raw.BeginFrame();
        raw.Pointer = new Vector2(42, 156); // the full 16 px handle range to the right
        Frame();
        // A further frame without keys: if the mapper wrote 0 whenever no key was held, the drag
        // would be lost here.
        Frame();
        Assert.Equal(1f, j.Horizontal, 3);
    }

    /// <summary>
    /// Up is +1 and down is -1, for the letters and the arrows alike.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 1f)]
    [InlineData(Key.Up, 1f)]
    [InlineData(Key.S, -1f)]
    [InlineData(Key.Down, -1f)]
    [InlineData(Key.None, 0f)]
    public void Keys_set_the_vertical_axis(Key key, float expected)
    {
        Stick();
        raw.SetHeld(key, true);
        Frame();
        Assert.Equal(expected, Rt.Input.Vertical);
    }

    [Fact]
    public void The_pad_stick_up_is_vertical_plus()
    {
        Stick();
        raw.PadConnected = true;
        raw.PadStick = new Vector2(0, -1); // pads report up as negative
        Frame();
        Assert.Equal(1f, Rt.Input.Vertical);
        raw.PadConnected = false; // a pad that went away reads nothing
        Frame();
        Assert.Equal(0f, Rt.Input.Vertical);
    }

    [Fact]
    public void F_and_pad_B_are_the_gun_key_once_per_press()
    {
        Stick();
        // The press stays readable until the simulation steps, so game code gets to see it. The
        // step then clears it.
        Frame(Key.F);
        Assert.True(Rt.Input.KeyWentDown(Key.F));
        world.Sim.Step();
        Assert.False(Rt.Input.KeyWentDown(Key.F));

        raw.PadConnected = true;
        raw.SetHeld(PadButton.B, true);
        Frame();
        // Pad B is reported as Key.F, so game code has just one key to ask about.
        Assert.True(Rt.Input.KeyWentDown(Key.F));
        world.Sim.Step();
        Frame(); // still held: not a new press
        Assert.False(Rt.Input.KeyWentDown(Key.F));
    }

    [Fact]
    public void Escape_start_f11_and_f1_are_asked_of_the_host()
    {
        Assert.Equal(HostRequest.Pause, Frame(Key.Escape));
        // The requests are flags, so two keys in one frame are both reported.
        Assert.Equal(HostRequest.Fullscreen | HostRequest.ControlsHelp, Frame(Key.F11, Key.F1));
        raw.PadConnected = true;
        raw.SetHeld(PadButton.Start, true);
        Assert.Equal(HostRequest.Pause, Frame());
        Assert.Equal(HostRequest.None, Frame()); // held, not pressed again
    }

    [Fact]
    public void In_menus_arrows_move_the_focus_enter_clicks_and_sideways_moves_a_slider()
    {
        // "play" stands above "volume", and Down moves the focus in that order.
        var play = Rt.CreateObject("play").Add<Button>();
        play.At = new Vector2(100, 40);
        var playCount = play.Owner.Add<PressCounter>();
        var volume = Rt.CreateObject("volume").Add<Slider>();
        volume.At = new Vector2(100, 80);
        volume.Value = 0.5f;

        Frame(Key.Down); // nothing focused yet: the first element in that direction's order
        Assert.Same(play, Rt.Ui.Focused);
        // Enter acts on the focused button like a pointer: holding it is the down and letting go
        // is the up.
        raw.SetHeld(Key.Enter, true);
        Frame(Key.Enter);
        raw.SetHeld(Key.Enter, false);
        Frame();
        Assert.Equal((1, 1), (playCount.Downs, playCount.Ups));

        Frame(Key.Down);
        Assert.Same(volume, Rt.Ui.Focused);
        // Each sideways press moves the slider by 0.1: 0.5 + 0.1 + 0.1 - 0.1 = 0.6.
        Frame(Key.Right);
        Frame(Key.Right);
        Frame(Key.Left);
        Assert.Equal(0.6f, volume.Value, 3);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)] // leaves the card as it leaves a panel, and pauses nothing
    public void While_a_video_shows_only_its_skip_button_works(Key key)
    {
        Stick();
        var jump = Control("jump");
        Rt.Ads.Advance(10f);
        AdResult? result = null;
        Rt.Ads.Show("rewardedVideo", r => result = r);
        Rt.Ads.Advance(2f);

        raw.SetHeld(key, true);
        Assert.Equal(HostRequest.None, Frame(key) & HostRequest.Pause);
        Assert.Equal(0, jump.Downs);
        Assert.False(Rt.Ads.IsShowing);
        Rt.Ads.Advance(0f);
        Assert.Equal(AdResult.Skipped, result);
    }

    [Fact]
    public void Releasing_everything_lets_go_of_held_controls_the_stick_and_a_mouse_drag_without_a_click()
    {
        var j = Stick();
        var jump = Control("jump");
        var shoot = Control("shoot", x: 260);
        var button = jump.Owner.Get<Button>()!;
        // Ties the button's click action to the counter, so a click sent by mistake would be
        // counted.
        button.OnClick = new[] { new UiAction(jump, typeof(PressCounter).GetMethod(nameof(PressCounter.Clicked))!, null) };
        raw.SetHeld(Key.Space, true);
        raw.SetHeld(Key.D, true);
        Frame(Key.Space);
        Assert.Equal(1f, j.Horizontal);

        // Sends the missing up to the held button but no click, so losing the input does not
        // trigger the button's action.
        mapper.ReleaseAll(Rt.Ui);
        Assert.Equal((1, 1), (jump.Downs, jump.Ups));
        Assert.Equal(0, jump.Clicks);
        Assert.Equal(0f, j.Horizontal);
        Assert.Equal((0, 0), (shoot.Downs, shoot.Ups)); // never held: nothing sent

        // A drag of the stick by the mouse is let go too.
        raw.SetHeld(Key.Space, false);
        raw.SetHeld(Key.D, false);
        raw.BeginFrame();
        raw.Pointer = new Vector2(26, 156); // the stick's centre
        raw.PointerHeld = true;
        raw.PointerWentDown = true;
        mapper.Apply(raw, Rt.Ui, Rt.Input, Rt.Ads);
        // The pointer is still held and now 16 pixels right of the centre, so the stick is really
        // deflected before the second release.
        raw.Pointer = new Vector2(42, 156);
        Frame();
        Assert.True(Rt.Ui.PointerIsDown);
        Assert.NotEqual(0f, j.Horizontal);
        mapper.ReleaseAll(Rt.Ui);
        Assert.False(Rt.Ui.PointerIsDown);
        Assert.Equal(0f, j.Horizontal);

        // Held again after the release, a key presses its control again.
        raw.SetHeld(Key.Space, true);
        // The key counts as newly pressed although an earlier press was cut short. It stays held,
        // so there are two downs but one up.
        Frame();
        Assert.Equal((2, 1), (jump.Downs, jump.Ups));
    }

    /// <summary>
    /// The first key presses of a run, a full queue of them in one frame, cost nothing: the lists and
    /// sets that take them grew on the first press before, 40 B in the frame a menu first saw a key.
    /// </summary>
    [Fact]
    public void The_first_key_presses_of_a_run_allocate_nothing()
    {
        // Only a run's first presses show their first-use costs, so each try is on a world of its own.
        // A count blurred by a collection, or by the runtime taking this thread's allocation buffer
        // back in mid-frame (now and then under a busy suite, the buffer's unused rest of about 8 KB
        // counted as allocated), is taken again; a world that makes garbage at its first presses
        // makes it on every try.
        var readings = new List<string>();
        for (int attempt = 0; attempt < 4; attempt++)
        {
            using var fresh = new ControlMapperTests();
            long? bytes = fresh.FirstPressesAllocated();
            if (bytes == 0) return;
            readings.Add(bytes?.ToString() ?? "a collection");
        }
        Assert.Fail("the first presses allocated on every try: " + string.Join(", ", readings));
    }

    /// <summary>The bytes a frame with a full queue of first presses allocated, or null when a collection blurred the count.</summary>
    long? FirstPressesAllocated()
    {
        Control("jump");
        Stick();
        var keys = new[] { Key.Down, Key.Up, Key.Tab, Key.Left, Key.Right, Key.Down, Key.Up, Key.Tab,
            Key.Down, Key.Up, Key.Left, Key.Right, Key.Down, Key.Up, Key.Left, Key.Right };
        // The world's own first frames (its first steps, its lists' growth), with no key pressed.
        for (int i = 0; i < 30; i++)
        {
            Frame();
            Rt.Frame(1f / 60);
        }
        bool seen = false;
        long? bytes = AllocationMeter.Measure(() =>
        {
            raw.BeginFrame();
            foreach (var k in keys) raw.KeysPressed.Add(k);
            for (int i = 0; i < RawInput.PressesAFrame - keys.Length; i++) raw.KeysPressed.Add(Key.Down);
            mapper.Apply(raw, Rt.Ui, Rt.Input, Rt.Ads);
            foreach (var k in keys) Rt.Input.PressKey(k);
            seen = Rt.Input.KeyWentDown(Key.Tab);
            Rt.Frame(1f / 60);
        });
        Assert.True(seen);
        Assert.False(Rt.Input.KeyWentDown(Key.Tab)); // the frame is over
        return bytes;
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own world, disposed
    /// here.
    /// </summary>
    public void Dispose() => world.Dispose();
}
