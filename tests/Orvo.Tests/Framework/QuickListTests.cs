/*
 * Pins down how QuickList grows, removes items and shares its buffer. Capacity is checked beside
 * content throughout, because ToArray, Clear and Release differ mainly in what they do to the
 * buffer.
 */
using Orvo.Framework;

namespace Orvo.Tests.Framework;

public sealed class QuickListTests
{
    /// <summary>
    /// Fills a default list through Add, so tests built on it start with a capacity of 8.
    /// </summary>
    private static QuickList<int> Of(params int[] items)
    {
        var list = new QuickList<int>();
        foreach (var i in items)
        {
            list.Add(i);
        }
        return list;
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(9, 32)]
    [InlineData(32, 32)]
    [InlineData(33, 64)]
    [InlineData(65, 128)]
    public void A_list_made_with_room_for_eight_grows_to_32_then_doubles(int adds, int capacity)
    {
        var list = Of(Enumerable.Range(0, adds).ToArray());

        // The new capacity is twice the old one but at least 32: 8 goes to 32, 32 to 64 and 64 to
        // 128.
        Assert.Equal(capacity, list.Capacity);
        Assert.Equal(adds, list.Count);
        Assert.Equal(adds - 1, list[adds - 1]);
    }

    [Theory]
    [InlineData(0, 32)]
    [InlineData(20, 40)]
    public void A_given_capacity_grows_by_the_same_rule(int capacity, int afterOneMore)
    {
        var list = new QuickList<int>(capacity);
        // The bound is inclusive, so one item more than the capacity is added and exactly one
        // growth happens.
        for (var i = 0; i <= capacity; i++)
        {
            list.Add(i);
        }

        Assert.Equal(afterOneMore, list.Capacity);
    }

    [Fact]
    public void Removing_takes_the_first_equal_item_and_moves_the_later_ones_down()
    {
        var list = Of(1, 2, 3, 2, 4);

        Assert.True(list.Remove(2));
        Assert.False(list.Remove(9));

        Assert.Equal([1, 3, 2, 4], list.ToArray()!);
    }

    [Theory]
    [InlineData(0, new[] { 20, 30 })]
    [InlineData(2, new[] { 10, 20 })]
    [InlineData(3, new[] { 10, 20, 30 })]
    [InlineData(-1, new[] { 10, 20, 30 })]
    public void RemoveAt_removes_inside_the_items_and_ignores_other_places(int index, int[] left)
    {
        var list = Of(10, 20, 30);

        // Index 3 equals the count and is already outside; it is ignored like -1, without an
        // exception.
        list.RemoveAt(index);

        Assert.Equal(left, list.ToArray()!);
    }

    [Fact]
    public void ToArray_fits_the_buffer_to_the_items_and_hands_out_that_buffer()
    {
        var list = Of(1, 2, 3);

        var array = list.ToArray();
        // Written after ToArray, yet visible in the array: both share one buffer.
        list[0] = 7;

        Assert.Equal(3, array!.Length);
        Assert.Equal(7, array[0]);
        Assert.Equal(3, list.Capacity);
    }

    [Fact]
    public void An_empty_list_gives_no_array_and_has_no_buffer_left()
    {
        var list = Of(1);
        list.RemoveAt(0);

        Assert.Null(list.ToArray());
        Assert.Equal(0, list.Capacity);
        // With the buffer gone, growth starts from zero and gives 32, not the initial 8.
        list.Add(5);
        Assert.Equal(32, list.Capacity);
    }

    [Fact]
    public void Clear_keeps_the_buffer_and_release_drops_it()
    {
        var list = Of(1, 2, 3);

        list.Clear();
        Assert.Equal((0, 8), (list.Count, list.Capacity));

        list.Release();
        Assert.Equal((0, 0), (list.Count, list.Capacity));
        Assert.Null(list.ToArray());
    }
}
