using System.Numerics;
using BubbleDash.Desktop.Host;
using BubbleDash.Engine.Input;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>When the on-screen controls show: the device that drives the game decides in "auto" (no window needed).</summary>
public sealed class TouchControlsFadeTests
{
    readonly TouchControlsFade fade = new();
    readonly RawInput raw = new() { Pointer = new Vector2(100, 100) };
    const float Frame = 1f / 60f;

    void Frames(int n, string mode = TouchControlsFade.Auto, bool moved = false, params Key[] keys)
    {
        for (int i = 0; i < n; i++)
        {
            raw.BeginFrame();
            if (i == 0) raw.KeysPressed.AddRange(keys);
            fade.Follow(raw, moved && i == 0, mode, Frame);
        }
    }

    [Fact]
    public void Keys_fade_them_out_and_the_pointer_brings_them_back()
    {
        Frames(30);
        Assert.Equal(1f, fade.Shown);
        Frames(6, keys: Key.Right);
        Assert.InRange(fade.Shown, 0.05f, 0.95f); // a fade, not a cut
        Frames(20);
        Assert.Equal(0f, fade.Shown);
        Frames(20, moved: true);
        Assert.Equal(1f, fade.Shown);

        Frames(30, keys: Key.Space);
        raw.Pointer = new Vector2(-1, -1); // moved outside the window: not over the playfield
        Frames(30, moved: true);
        Assert.Equal(0f, fade.Shown);
        raw.BeginFrame();
        raw.PointerWentDown = true;
        fade.Follow(raw, false, TouchControlsFade.Auto, Frame);
        Frames(30);
        Assert.Equal(1f, fade.Shown);
    }

    [Fact]
    public void A_pad_hides_them_like_keys()
    {
        raw.PadConnected = true;
        raw.SetHeld(PadButton.A, true);
        Frames(30);
        Assert.Equal(0f, fade.Shown);
    }

    [Theory]
    [InlineData(TouchControlsFade.Always, 1f)]
    [InlineData(TouchControlsFade.Never, 0f)]
    public void Always_and_never_do_not_follow_the_devices(string mode, float expected)
    {
        Frames(30, mode, keys: Key.Right);
        Assert.Equal(expected, fade.Shown);
        Frames(30, mode, moved: true);
        Assert.Equal(expected, fade.Shown);
    }

    [Theory]
    [InlineData(TouchControlsFade.Auto, true)] // hidden under keys, the click that brings them back still works them
    [InlineData(TouchControlsFade.Always, true)]
    [InlineData(TouchControlsFade.Never, false)] // never seen, never clicked by accident
    public void Only_never_takes_the_pointer_from_them(string mode, bool takes)
    {
        Frames(30, mode, keys: Key.Right);
        Assert.Equal(takes, fade.TakePointer);
    }
}
