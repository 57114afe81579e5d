/*
 * Checks how LogHelper joins a collection into text, one line per element, and that a null or
 * empty collection gives an empty string.
 */
using System.Globalization;
using Delve.Framework.Utils;

namespace Game.Tests.core.Helpers;

[Collection(GameStateCollection.Name)]
public sealed class LogHelperTests
{
    [Fact]
    public void EachElementIsFollowedByALineBreakAndAbsentOnesGiveEmptyLines()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German writes 2.5 with a comma, so the expected "2.5" shows that the current culture is
        // not used.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            string nl = Environment.NewLine;

            Assert.Equal("1" + nl + nl + "b" + nl + "2.5" + nl, LogHelper.ToStringHasCollection(new object?[] { 1, null, "b", 2.5 }));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void AnEmptyOrAbsentCollectionGivesAnEmptyText()
    {
        Assert.Equal(string.Empty, LogHelper.ToStringHasCollection(new List<int>()));
        Assert.Equal(string.Empty, LogHelper.ToStringHasCollection(null));
    }
}
