/*
 * Checks that a label given a number shows the formatted text, and that repeated updates allocate
 * nothing.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.UI;

[Collection(BubbleDash.Engine.Tests.Core.AllocationCollection.Name)]
public class TextLabelNumberTests
{
    [Theory]
    [InlineData(7f, "F1", "7.0")]
    [InlineData(3.14f, "F1", "3.1")]
    [InlineData(95.55f, "F2", "95.55")]
    public void A_number_reads_back_as_its_formatted_text(float value, string format, string shown)
    {
        var label = new TextLabel();
        label.SetNumber(value, format);
        Assert.Equal(shown, label.Characters.ToString());
        Assert.Equal(shown, label.Text);
        label.Text = "plain";
        // Assigning Text must replace the number in Characters as well, so the two views never
        // disagree.
        Assert.Equal("plain", label.Characters.ToString());
    }

    [Fact]
    public void Setting_numbers_over_and_over_makes_no_garbage()
    {
        var label = new TextLabel();
        // Calls both overloads once before measuring, so that first-use costs stay out of the
        // metered loop.
        label.SetNumber(0f, "F1");
        label.SetNumber(1);
        Assert.Equal(0, AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                label.SetNumber(i * 0.1f, "F1");
                label.SetNumber(i);
            }
        }));
        // The last call in the loop is SetNumber(999), without a format, so no decimals remain.
        Assert.Equal("999", label.Text);
    }
}
