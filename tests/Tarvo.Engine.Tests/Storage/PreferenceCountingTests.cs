/*
 * Checks that adding to a stored int stops at the int limits instead of wrapping: 2147483000 + 833
 * would pass 2147483647, so int.MaxValue is both returned and stored.
 */
using Tarvo.Engine.Storage;

namespace Tarvo.Engine.Tests.Storage;

public sealed class PreferenceCountingTests
{
    [Theory]
    [InlineData(2147483000, 833, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(5, -7, -2)]
    [InlineData(0, 1, 1)]
    public void A_count_stops_at_the_ends_of_its_range(int stored, int amount, int total)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("count", stored);

        Assert.Equal(total, store.AddInt("count", amount));
        Assert.Equal(total, store.GetInt("count"));
    }
}
