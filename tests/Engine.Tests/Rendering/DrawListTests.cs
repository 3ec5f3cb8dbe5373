/*
 * Checks that sorting a draw list puts its commands in ascending sorting order, that sorting twice
 * changes nothing, and that commands added after a sort take their place at the next one.
 */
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
}
