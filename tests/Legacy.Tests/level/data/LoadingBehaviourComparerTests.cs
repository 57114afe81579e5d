/*
 * Puts a comparer needing 2048 of system and 512 of graphic memory through its compare methods, on
 * both sides of the limits. Meeting a limit exactly counts as enough.
 */
using ValdorGame;

namespace Legacy.Tests.Level.Data;

public sealed class LoadingBehaviourComparerTests
{
    [Theory]
    [InlineData(LoadingCompareMethod.BySystemMemory, 2048, 0, true)]
    [InlineData(LoadingCompareMethod.BySystemMemory, 1024, 4096, false)]
    [InlineData(LoadingCompareMethod.ByGraphicMemory, 0, 512, true)]
    [InlineData(LoadingCompareMethod.ByBestOfOne, 1024, 512, true)]
    [InlineData(LoadingCompareMethod.ByBestOfOne, 1024, 256, false)]
    [InlineData(LoadingCompareMethod.ByBoth, 2048, 256, false)]
    [InlineData(LoadingCompareMethod.ByBoth, 2048, 512, true)]
    [InlineData((LoadingCompareMethod)9, 9999, 9999, false)]
    public void A_comparer_asks_for_the_memory_its_method_names(LoadingCompareMethod method, int system, int graphic, bool valid)
    {
        // With 1024 and 512, ByBestOfOne passes on graphic memory alone. The cast value 9 fails
        // even with 9999 of both.
        var comparer = new LoadingBehaviourComparer { CompareMethod = (int)method, MinSystemMemory = 2048, MinGraphicMemory = 512 };

        Assert.Equal(valid, comparer.IsValid(system, graphic));
    }
}
