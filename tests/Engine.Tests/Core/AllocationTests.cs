/*
 * Measures what a running simulation allocates per steady stretch of frames, using a generated
 * crowd scene. A second test gives the same meter a known allocation, so that a reading of zero
 * can be believed.
 */
using System.Text;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    /// <summary>500 objects, 1,000 components: half of them busy with routines.</summary>
    internal static string CrowdScene()
    {
        var sb = new StringBuilder("{ \"objects\": [");
        for (int i = 0; i < 500; i++)
        {
            if (i > 0) sb.Append(',');
            // Objects stand in rows of 50: o123 is at (23, 2) with speed 123 % 7 = 4.
            sb.Append($"{{ \"id\": \"o{i}\", \"position\": [{i % 50}, {i / 50}], \"components\": {{ \"Busy\": {{ \"Speed\": {i % 7} }}, \"SpriteRenderer\": {{ \"Sprite\": \"\" }} }} }}");
        }
        return sb.Append("] }").ToString();
    }

    [Fact]
    public void A_frame_that_makes_and_removes_nothing_allocates_nothing()
    {
        using var w = new TestWorld(r => r.Add<Busy>()).Scene(1, "crowd", CrowdScene());
        w.Sim.Load(1).Step(120); // warm: starts, lists grown, routines running

        Assert.Equal(0, AllocationMeter.Steady(() => w.Sim.Step(300)));
        // Proves that the routines were really running while nothing was allocated.
        Assert.True(w.Sim.Get<Busy>("o1").Laps > 10);
    }

    [Fact]
    public void The_meter_sees_what_work_allocates()
    {
        object? kept = null;
        // The range above 1000 leaves room for the array's own header and padding.
        Assert.InRange(AllocationMeter.Steady(() => kept = new byte[1000]), 1000, 1100);
        Assert.NotNull(kept);
    }
}
