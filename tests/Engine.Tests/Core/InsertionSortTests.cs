/*
 * Checks that InsertionSort.Sort is stable: the letter is the key, and the digit shows the input
 * order.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

public sealed class InsertionSortTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("b1", "b1")]
    [InlineData("c1 a1 b1", "a1 b1 c1")]
    [InlineData("b1 a1 b2 a2 b3", "a1 a2 b1 b2 b3")] // equal keys keep their order
    [InlineData("e1 d1 c1 b1 a1", "a1 b1 c1 d1 e1")]
    public void Sorts_by_key_and_keeps_the_order_of_equal_keys(string items, string expected)
    {
        // Without RemoveEmptyEntries, the empty case would hold one empty string, which has no
        // s[0].
        List<string> list = [.. items.Split(' ', StringSplitOptions.RemoveEmptyEntries)];

        InsertionSort.Sort(list, static s => s[0]);

        Assert.Equal(expected, string.Join(' ', list));
    }
}
