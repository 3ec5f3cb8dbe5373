/*
 * Parses short scripts and checks the resulting steps, or the exact error text when a step is
 * wrong. Parsing needs no window, so these run anywhere.
 */
using BubbleDash.Desktop.Host;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>The window tests' script: read strictly, so a typo fails the run instead of testing nothing.</summary>
public sealed class TestScriptTests
{
    [Fact]
    public void Steps_are_read_in_order_with_their_arguments()
    {
        // Semicolons and line breaks both end a step, and spaces around a step do not matter. Two
        // steps may share frame 20; only going back, as in "5 blur; 4 focus", is refused.
        var s = TestScript.Parse("10 hold Right; 20 size 700 400\n20 fullscreen;30 dump /tmp/a b.json; 31 blur;40 quit");
        Assert.Equal(new[] { "hold", "size", "fullscreen", "dump", "blur", "quit" }, s.Steps.Select(x => x.Action));
        Assert.Equal(new[] { 10, 20, 20, 30, 31, 40 }, s.Steps.Select(x => x.Frame));
        Assert.Equal(new[] { "700", "400" }, s.Steps[1].Args);
        Assert.Equal(new[] { "/tmp/a b.json" }, s.Steps[3].Args); // a file name may hold spaces
        // True for the dump and quit steps, false for the four that act on the window or the keys.
        Assert.Equal(new[] { false, false, false, true, false, true }, s.Steps.Select(x => x.AfterPaint));
    }

    [Theory]
    [InlineData("10", "step 1 ('10'): needs a frame number and an action")]
    [InlineData("x size 1 1", "step 1 ('x size 1 1'): the frame must be a whole number ≥ 0")]
    [InlineData("-1 quit", "step 1 ('-1 quit'): the frame must be a whole number ≥ 0")]
    [InlineData("1 jump", "step 1 ('1 jump'): unknown action 'jump'")]
    [InlineData("1 size 100", "step 1 ('1 size 100'): 'size' takes 2 argument(s)")]
    [InlineData("1 size 0 100", "step 1 ('1 size 0 100'): the size is two whole numbers of pixels")]
    [InlineData("1 hold Banana", "step 1 ('1 hold Banana'): unknown key 'Banana'")]
    [InlineData("1 quit now", "step 1 ('1 quit now'): 'quit' takes 0 argument(s)")]
    [InlineData("5 blur; 4 focus", "step 2 ('4 focus'): frames must not go back")]
    public void Mistakes_name_the_step(string text, string expected)
    {
        // The whole message is compared, so its wording is fixed by the rows above. Steps count
        // from 1 and are quoted trimmed: " 4 focus" is reported as step 2 ('4 focus').
        var e = Assert.Throws<FormatException>(() => TestScript.Parse(text));
        Assert.Equal("test script " + expected, e.Message);
    }
}
