/*
 * Checks that NativeTable grows without shrinking, keeps the requested elements, reads new room as
 * zero and rejects access outside its length.
 */
using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Tests.Physics;

public class NativeTableTests
{
    [Fact]
    public void Growing_keeps_what_was_asked_reads_new_room_as_zero_and_nothing_past_the_end()
    {
        var table = new NativeTable<int>();
        Assert.Throws<IndexOutOfRangeException>(() => table[0]);
        table.Grow(4, 0);
        for (int i = 0; i < 4; i++) table[i] = i + 1;
        table.Grow(3, 4); // never shrinks
        Assert.Equal(4, table.Length);
        // Only the first three elements are asked to be kept, so the fourth, which held 4, reads
        // as zero afterwards.
        table.Grow(1000, 3);
        Assert.Equal(new[] { 1, 2, 3, 0, 0 }, table.AsSpan(0, 5).ToArray());
        Assert.Equal(0, table[999]);
        Assert.Throws<IndexOutOfRangeException>(() => table[1000]);
        Assert.Throws<IndexOutOfRangeException>(() => table[-1]);
        // 990 + 11 is 1001, one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.AsSpan(990, 11));
    }
}
