/*
 * Checks the names that EntityVisualManager.GetIdentifier builds from a visual id and a variant,
 * asking twice for each pair so that a kept answer is compared with the same expected text as the
 * first.
 */
using Delve.Visual;

namespace Game.Tests.presentation.Visual;

/// <summary>Kept look identifiers read as freshly made ones, whichever way the missing variant was asked.</summary>
public sealed class EntityVisualIdentifierCacheTests
{
    /// <summary>
    /// A null, empty or "Default" variant all give "(Default)". A null or empty visual id counts as
    /// empty text, so the space before the bracket remains at the start of the name.
    /// </summary>
    [Theory]
    [InlineData("Cached Knight", null, "Cached Knight (Default)")]
    [InlineData("Cached Knight", "", "Cached Knight (Default)")]
    [InlineData("Cached Knight", "Default", "Cached Knight (Default)")]
    [InlineData(null, "Cached", " (Cached)")]
    [InlineData("", "Cached", " (Cached)")]
    public void Asking_again_gives_the_same_name(string? visualId, string? identifier, string expected)
    {
        string first = EntityVisualManager.GetIdentifier(visualId, identifier);
        string again = EntityVisualManager.GetIdentifier(visualId, identifier);

        Assert.Equal(expected, first);
        Assert.Equal(expected, again);
    }
}
