/*
 * Runs the content check over the located content folder with the game's component registry; any
 * error fails and is printed.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Game;

namespace BubbleDash.Game.Tests.Content;

public class ContentCheckTests
{
    [Fact]
    public void Every_scene_and_template_in_content_reads_cleanly()
    {
        var errors = ContentCheck.Run(ContentFolder.Locate(), GameComponents.Registry, null);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
