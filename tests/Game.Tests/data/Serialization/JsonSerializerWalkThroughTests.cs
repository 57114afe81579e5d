/*
 * Runs JsonSerializer.WalkThrough over small object graphs and checks what reaches the callback.
 * The callback receives each visited value with the walk context, whose Path tells how the value
 * was reached. Expected path lists are in visiting order, a parent before its members, so a change
 * of order fails them too.
 */
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Game.Tests.data.Serialization;

[Collection(GameStateCollection.Name)]
public sealed class JsonSerializerWalkThroughTests
{
    [Fact]
    public void ACycleIsVisitedOnceAndPrimitivesAreSkipped()
    {
        var root = new Node { m_name = "root" };
        var child = new Node { m_name = "child", m_next = root };
        root.m_children = new List<Node> { child, root };
        var paths = new List<string>();

        JsonSerializer.WalkThroughContext context = JsonSerializer.WalkThrough(root, (value, walk) => paths.Add(walk.Path));

        // The child is reached at index 0. Its m_next and index 1 both lead back to root, which is
        // already in Done, so neither adds a path. Done ends with three objects: root, the list
        // and the child.
        Assert.Equal(new[] { "Root", "Root.m_children", "Root.m_children[0]" }, paths);
        Assert.Equal(3, context.Done.Count);
    }

    [Fact]
    public void PrimitivesAreVisitedOnRequest()
    {
        var visited = new List<object>();

        JsonSerializer.WalkThrough(new Item { m_id = "x", m_level = 3 }, (value, _) => visited.Add(value), allowWalkThroughPrimitives: true);

        // The three are the Item itself, its string "x" and its number 3.
        Assert.Equal(3, visited.Count);
        Assert.Contains("x", visited);
        Assert.Contains(3, visited);
    }

    [Fact]
    public void DictionariesWalkTheirValuesAndShouldStopPrunes()
    {
        var collections = new Collections { m_nested = new Dictionary<int, List<string>> { [4] = new List<string>() }, m_counts = new List<int>() };
        var paths = new List<string>();

        JsonSerializer.WalkThrough(
            collections,
            (_, walk) => paths.Add(walk.Path),
            userData: "data",
            shouldStop: (value, walk) => value is List<int> && walk.UserData as string == "data");

        // m_counts is missing altogether, so shouldStop is asked before the callback runs.
        // Dictionary keys appear in paths as quoted text, hence ["4"] for the int key 4.
        Assert.Equal(new[] { "Root", "Root.m_nested", "Root.m_nested[\"4\"]" }, paths);
    }

    [Fact]
    public void MembersMarkedNotToWalkAreVisitedButNotEntered()
    {
        var paths = new List<string>();

        JsonSerializer.WalkThrough(new WalkHolder(), (_, walk) => paths.Add(walk.Path));

        // m_pairSkipped is reported, but its m_first is not. Of the properties only Computed
        // appears, since it carries JsonSerializeProperty.
        Assert.Equal(new[] { "Root", "Root.m_pairSkipped", "Root.m_pairWalked", "Root.m_pairWalked.m_first", "Root.Computed" }, paths);
    }

    public sealed class WalkHolder
    {
        private static readonly Item s_computed = new();
        /// <summary>
        /// Kept apart from s_computed: with a shared instance, the visited-once rule alone could
        /// explain why NotWalked is missing.
        /// </summary>
        private static readonly Item s_notWalked = new();

        [WalkThrough(false)]
        public Pair<Item>? m_pairSkipped = new() { m_first = new Item() };

        public Pair<Item>? m_pairWalked = new() { m_first = new Item() };

        [JsonSerializeProperty]
        public Item Computed => s_computed;

        public Item NotWalked => s_notWalked;

        [WalkThrough(false)]
        public Item Excluded => s_notWalked;
    }
}
