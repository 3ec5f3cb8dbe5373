/*
 * Checks how a clip turns elapsed seconds into a frame name, and when a clip counts as finished.
 * Looping and one-shot clips differ in both.
 */
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public class SpriteClipTests
{
    [Theory]
    [InlineData(true, 0.0, "a")]
    [InlineData(true, 0.26, "b")]
    [InlineData(true, 0.75, "a")]
    [InlineData(true, -1.0, "a")]
    [InlineData(false, 0.5, "c")]
    [InlineData(false, 9.0, "c")]
    public void Frame_at_a_time_loops_or_holds_the_last_frame(bool loop, double seconds, string frame)
    {
        // Three frames at 4 per second last 0.75 s. At 0.26 s, 0.26 * 4 = 1.04 selects frame 1,
        // "b"; at exactly 0.75 s a loop is back at "a". Negative time gives the first frame.
        var clip = new SpriteClip("x", ["a", "b", "c"], 4, loop);
        Assert.Equal(frame, clip.FrameAt(seconds));
        Assert.Equal(0.75, clip.Duration, 6);
    }

    [Fact]
    public void Only_a_clip_played_once_finishes()
    {
        // Two frames at 2 per second end at 1.0 s, and the end itself already counts as finished.
        Assert.True(new SpriteClip("d", ["a", "b"], 2, false).IsFinishedAt(1.0));
        Assert.False(new SpriteClip("d", ["a", "b"], 2, false).IsFinishedAt(0.9));
        Assert.False(new SpriteClip("l", ["a", "b"], 2, true).IsFinishedAt(100));
    }
}
