/*
 * Pins how ComboBoxCache finds the choices for a table and category name, and that
 * InspectorService returns null for its file panels. The cache keeps its content in lists and
 * looks it up through dictionaries derived from them. Those are filled by OnPostLoad, by
 * deserialization or by the first lookup. The tests cover each of these routes, and which entry
 * wins when names repeat.
 */
using Delve.Inspector.Services;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.core.Inspector;

public sealed class ComboBoxCacheTests
{
    [Fact]
    public void Choices_come_from_the_named_category_and_absent_names_give_a_new_empty_list()
    {
        ComboBoxCache cache = Cache();

        List<KeyValue> heroes = cache.GetTextAndStringValues("Keys", "Heroes");
        Assert.Equal(new[] { "knight" }, heroes.ConvertAll(kv => kv.Key));
        // A hit returns the same list instance each time, so a change a caller makes to it would
        // show in later lookups. A miss gives a separate empty list per call, which callers do not
        // share.
        Assert.Same(heroes, cache.GetTextAndStringValues("Keys", "Heroes"));

        List<KeyValue> missing = cache.GetTextAndStringValues("Keys", "Nothing");
        Assert.Empty(missing);
        Assert.NotSame(missing, cache.GetTextAndStringValues("Keys", "Nothing"));
        Assert.Empty(cache.GetTextAndStringValues("NoTable", "Heroes"));
    }

    [Fact]
    public void A_later_category_or_table_of_the_same_name_wins()
    {
        ComboBoxCache cache = Cache();
        // Both levels get a duplicate: a second Heroes category inside Keys, and two tables named
        // Other.
        cache.Tables![0].Categories!.Add(new ComboBoxCache.Category { Name = "Heroes", KeyValues = new List<KeyValue> { new("mage", "Mage") } });
        cache.Tables.Add(new ComboBoxCache.Table
        {
            Name = "Other",
            Categories = new List<ComboBoxCache.Category> { new() { Name = "C", KeyValues = new List<KeyValue> { new("first", "1") } } },
        });
        cache.Tables.Add(new ComboBoxCache.Table
        {
            Name = "Other",
            Categories = new List<ComboBoxCache.Category> { new() { Name = "C", KeyValues = new List<KeyValue> { new("second", "2") } } },
        });

        // Must follow the edits above, since it builds the dictionaries from the lists as they
        // stand now.
        cache.OnPostLoad();

        Assert.Equal("mage", Assert.Single(cache.GetTextAndStringValues("Keys", "Heroes")).Key);
        Assert.Equal("second", Assert.Single(cache.GetTextAndStringValues("Other", "C")).Key);
    }

    [Fact]
    public void The_maps_are_built_on_first_use_when_the_post_load_step_never_ran()
    {
        ComboBoxCache cache = Cache();
        // A cache built in code has no dictionaries yet; the lookup below creates both levels,
        // tables and their categories.
        Assert.Null(cache.DictTable);

        Assert.Single(cache.GetTextAndStringValues("Keys", "Heroes"));

        Assert.NotNull(cache.DictTable);
        Assert.NotNull(cache.DictTable!["Keys"].DictCategories);
    }

    [Fact]
    public void A_cache_read_by_the_serializer_has_its_maps_and_stores_only_its_lists()
    {
        JSONNode node = JsonSerializer.ToJsonNode(Cache(), null, JsonSerializer.ErrorType.Throw, false);

        ComboBoxCache? read = JsonSerializer.FromJsonNode<ComboBoxCache>(node, JsonSerializer.ErrorType.Throw);

        // Checked before any lookup, so the map must come from reading the node and not from the
        // first-use route.
        Assert.NotNull(read!.DictTable);
        Assert.Equal("Knight", Assert.Single(read.GetTextAndStringValues("Keys", "Heroes")).Value);
        // The dictionaries can be rebuilt from the lists, so they are left out of the stored node.
        Assert.False(node.AsObject!.ContainsKey("dict_table"));
        Assert.Equal("Keys", read.Tables![0].Label);
    }

    [Fact]
    public void The_game_inspector_opens_no_panel()
    {
        var inspector = new InspectorService();

        Assert.Null(inspector.OpenFilePanel("Open", "/tmp", "json", false));
        Assert.Null(inspector.SaveFilePanel("Save", "/tmp", "name", "json"));
    }

    /// <summary>
    /// Returns a new cache per call, so a test may edit its lists freely. It does not call
    /// OnPostLoad, which the first-use test relies on.
    /// </summary>
    private static ComboBoxCache Cache() => new()
    {
        Tables = new List<ComboBoxCache.Table>
        {
            new()
            {
                Name = "Keys",
                Categories = new List<ComboBoxCache.Category>
                {
                    new() { Name = "Heroes", KeyValues = new List<KeyValue> { new("knight", "Knight") } },
                },
            },
        },
    };
}
