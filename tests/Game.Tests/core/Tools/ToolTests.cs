/*
 * Checks Tool by itself, without a factory: how a search text is matched against name and tags,
 * and how AddTags merges new tags into the list.
 */
using Quill.ToolsFinder.Core;

namespace Game.Tests.core.Tools;

public sealed class ToolTests
{
    /// <summary>
    /// The search is split at spaces and one matching piece is enough, ignoring case: "fog light"
    /// matches through "light". An empty or null search matches any named tool, but a null name
    /// fails even then.
    /// </summary>
    [Theory]
    [InlineData("Light probes", "fog light", true)]
    [InlineData("Light probes", "PROBE", true)]
    [InlineData("Light probes", "", true)]
    [InlineData("Light probes", null, true)]
    [InlineData("Light probes", "fog", false)]
    [InlineData(null, "", false)]
    [InlineData(null, null, false)]
    public void Name_matches_when_it_holds_any_piece_of_the_search(string? name, string? search, bool expected)
    {
        var tool = new Tool(name, static () => { }, null, null);

        Assert.Equal(expected, tool.MatchesSearchText(search));
    }

    [Fact]
    public void A_tag_matches_when_the_name_does_not()
    {
        var tool = new Tool("Light probes", static () => { }, null, null);
        tool.AddTags(["baking"]);

        Assert.True(tool.MatchesSearchText("fog bak"));
        Assert.False(tool.MatchesSearchText("fog"));
    }

    [Fact]
    public void Added_tags_follow_the_existing_ones_without_duplicates()
    {
        var tool = new Tool("T", static () => { }, null, null);
        tool.AddTags(["a"]);

        // Starting from "a", adding "b", "a", "b" appends only the first "b".
        tool.AddTags(["b", "a", "b"]);

        Assert.Equal(["a", "b"], tool.Tags);
    }

    [Fact]
    public void Adding_no_tags_turns_absent_tags_into_an_empty_list()
    {
        var tool = new Tool("T", static () => { }, null, null);
        Assert.Null(tool.Tags);

        tool.AddTags(null);

        Assert.NotNull(tool.Tags);
        Assert.Empty(tool.Tags);
    }
}
