/*
 * Verifies that "Enabled": false in scene data holds a component back, for a UI element and for a
 * ticking Recorder alike, until code sets the property.
 */
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.Data;

public class EnabledMemberTests
{
    [Fact]
    public void A_scene_can_leave_a_component_disabled_until_code_enables_it()
    {
        using var w = new TestWorld().Scene(1, "s", """
        { "objects": [
            { "id": "bar", "components": { "ImageElement": { "Enabled": false } } },
            { "id": "r", "components": { "Recorder": { "Enabled": false } } }
        ] }
        """);
        w.Sim.Load(1).Step(2);
        var bar = w.Sim.Get<ImageElement>("bar");
        var r = w.Sim.Get<Recorder>("r");
        Assert.False(bar.IsShown);
        Assert.Equal(0, r.Ticks);
        bar.Enabled = true;
        r.Enabled = true;
        w.Sim.Step();
        Assert.True(bar.IsShown);
        // One tick, not three: frames spent disabled are not made up.
        Assert.Equal(1, r.Ticks);
    }
}
