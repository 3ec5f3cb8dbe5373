using BubbleDash.Engine.Rendering;

namespace BubbleDash.Engine.Tests.Rendering;

public class DrawListTests
{
    static DrawCommand Tagged(float x) => new() { Kind = DrawKind.Rect, X = x };

    static float[] Drawn(DrawList list) => Enumerable.Range(0, list.Count).Select(i => list[i].X).ToArray();

    [Fact]
    public void Sorting_again_after_more_commands_keeps_the_drawing_order()
    {
        var list = new DrawList();
        list.Add(Tagged(2), sortingOrder: 2, depth: 0); // a panel face, above its frame
        list.Add(Tagged(1), sortingOrder: 1, depth: 0); // the frame, added after the face
        list.Add(Tagged(0), sortingOrder: 0, depth: 0);
        list.Sort();
        Assert.Equal(new float[] { 0, 1, 2 }, Drawn(list));

        list.Sort();
        Assert.Equal(new float[] { 0, 1, 2 }, Drawn(list));

        list.Add(Tagged(9), sortingOrder: 9, depth: 0); // an overlay added after the first sort
        // Ties with the command tagged 0 on both order and depth, so it must come out second:
        // equal keys keep the order they were added in.
        list.Add(Tagged(0.5f), sortingOrder: 0, depth: 0);
        list.Sort();
        Assert.Equal(new float[] { 0, 0.5f, 1, 2, 9 }, Drawn(list));
    }

    [Fact]
    public void A_fade_reaches_the_commands_of_a_frame_drawn_in_the_order_of_the_one_before()
    {
        var list = new DrawList();
        for (int frame = 0; frame < 3; frame++)
        {
            list.Clear();
            list.Add(Tagged(1) with { A = 255 }, sortingOrder: 1, depth: 0);
            list.Add(Tagged(0) with { A = 255 }, sortingOrder: 0, depth: 0);
            list.Add(Tagged(2) with { A = 255 }, sortingOrder: 2, depth: 0);
            list.Fade(1, 0.5f); // the last two: a fading element
            list.Sort();
            Assert.Equal(new float[] { 0, 1, 2 }, Drawn(list));
            Assert.Equal(new byte[] { 128, 255, 128 }, Enumerable.Range(0, 3).Select(i => list[i].A).ToArray());
        }
    }

    /// <summary>Frames of one list: each row is a frame's (tag, sorting order, depth) in the order they are added.</summary>
    public static TheoryData<string> Frames => new()
    {
        "same layers twice", // the order is kept from the frame before
        "a sprite changes layer",
        "a sprite moves nearer",
        "one sprite more",
        "the same count, other layers",
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_after_another_is_drawn_in_its_own_order_whether_its_layers_changed_or_not(string change)
    {
        (float Tag, int Order, float Depth)[] first = { (0, 2, 0), (1, 0, 1), (2, 1, 0), (3, 0, 0), (4, 2, -1), (5, 1, 0) };
        (float Tag, int Order, float Depth)[] second = change switch
        {
            "same layers twice" => first,
            "a sprite changes layer" => first.Select(c => c.Tag == 3 ? (c.Tag, 5, c.Depth) : c).ToArray(),
            "a sprite moves nearer" => first.Select(c => c.Tag == 1 ? (c.Tag, c.Order, -2f) : c).ToArray(),
            "one sprite more" => first.Append((6f, 0, 0f)).ToArray(),
            _ => first.Select(c => (c.Tag, 5 - c.Order, c.Depth)).ToArray(),
        };
        var list = new DrawList();
        foreach (var frame in new[] { first, second, second })
        {
            list.Clear();
            foreach (var (tag, order, depth) in frame) list.Add(Tagged(tag), order, depth);
            list.Sort();
            // Lower order first; within an order farther (larger depth) first; ties in the order of adding.
            var expected = frame.Select((c, i) => (c, i)).OrderBy(x => x.c.Order).ThenByDescending(x => x.c.Depth).ThenBy(x => x.i).Select(x => x.c.Tag).ToArray();
            Assert.Equal(expected, Drawn(list));
            list.Add(Tagged(99), sortingOrder: -1, depth: 0); // the host's overlay after the first sort
            list.Sort();
            Assert.Equal(new float[] { 99 }.Concat(expected), Drawn(list));
        }
    }
}
