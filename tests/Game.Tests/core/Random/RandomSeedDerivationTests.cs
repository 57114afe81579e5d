/*
 * Fixes how a text is hashed and how that hash is mixed with the run and node seeds. Literal
 * results guard the absolute values, while the other tests check relations: where hashing stops,
 * that character order matters, and that seeds combine by XOR.
 */
using Delve.DelveRandom.Definitions;

namespace Game.Tests.core.Random;

public class RandomSeedDerivationTests
{
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("abc", 1099313834)]
    public void StableHashOfKnownTexts(string text, int expected)
    {
        Assert.Equal(expected, RandomSeedDerivation.GetStableHashCode(text));
    }

    [Theory]
    [InlineData("abc\0def", "abc")]
    [InlineData("ab\0cd", "ab")]
    [InlineData("\0abc", "")]
    public void HashStopsAtTheFirstNul(string text, string prefix)
    {
        Assert.Equal(RandomSeedDerivation.GetStableHashCode(prefix), RandomSeedDerivation.GetStableHashCode(text));
    }

    [Fact]
    public void HashTellsOddAndEvenPositionsApart()
    {
        // The same letters in another order must hash differently, and so must names that differ
        // by one trailing letter.
        Assert.NotEqual(RandomSeedDerivation.GetStableHashCode("ab"), RandomSeedDerivation.GetStableHashCode("ba"));
        Assert.NotEqual(RandomSeedDerivation.GetStableHashCode("BuildNodeRewards"), RandomSeedDerivation.GetStableHashCode("BuildNodeReward"));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(12345, "abc")]
    [InlineData(-1, "a")]
    public void SeedsAreTheXorOfRunSeedNodeSeedAndHash(int runSeed, string featureId)
    {
        // Zero leaves an XOR unchanged, so the form without a node seed equals the other form with
        // node seed 0.
        int hash = RandomSeedDerivation.GetStableHashCode(featureId);

        Assert.Equal(runSeed ^ hash, RandomSeedDerivation.DeriveSeed(runSeed, featureId));
        Assert.Equal(runSeed ^ 777 ^ hash, RandomSeedDerivation.DeriveSeed(runSeed, 777, featureId));
    }

    [Fact]
    public void DerivedSeedOfAKnownFeature()
    {
        // 12345 ^ 6789 is 10940, which makes the expected seed 1099307030. The literal hash
        // catches a change that a test calling the hash itself would follow.
        Assert.Equal(1099313834 ^ 12345 ^ 6789, RandomSeedDerivation.DeriveSeed(12345, 6789, "abc"));
        Assert.Equal(371857150, RandomSeedDerivation.DeriveSeed(0, ""));
    }
}
