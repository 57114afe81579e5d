/*
 * Checks how objects and components are found through the parent-child tree: by path, by bare
 * name, downwards, upwards and by type. Names repeat within the trees on purpose, so results are
 * told apart by the tag or label given to each object. BuildTree and Child set up the trees for
 * the name searches, while SceneObjects.Marked supplies labelled Marker components for the
 * component searches. Inactive objects matter throughout, as some lookups pass over them and
 * others do not.
 */
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class HierarchyTests : HeadlessTest
{
    [Theory]
    [InlineData("a", "a1")]
    [InlineData("a/b", "b")]
    [InlineData("a/b/c", "c")]
    [InlineData("a/x", null)]
    [InlineData("sleeping", "sleeping")]
    [InlineData("sleeping/under", "under")]
    [InlineData("b", null)]
    [InlineData("a/b/c/d", null)]
    [InlineData("A", null)]
    public void TransformFindFollowsChildNamesTakingTheFirstMatchAtEachLevel(string path, string? expected)
    {
        SceneObject root = BuildTree();

        // "a/x" gives null because the first "a" has no "x" and the search does not go back to try
        // the second one. "b" gives null because the path starts at the direct children, and "A"
        // because case counts. Inactive objects are found.
        Transform? found = root.Transform.Find(path);

        Assert.Equal(expected, found?.SceneObject.Tag);
    }

    [Theory]
    [InlineData("/Root", "root")]
    [InlineData("/Root/a/b", "b")]
    [InlineData("Root/a/b/c", "c")]
    [InlineData("/Root/sleeping/under", "under")]
    [InlineData("/a", null)]
    [InlineData("b", "b")]
    [InlineData("under", null)]
    [InlineData("Kept", "kept")]
    [InlineData("/Kept/inner", "inner")]
    public void SceneObjectFindResolvesPathsFromRootsAndBareNamesAmongActiveObjects(string path, string? expected)
    {
        BuildTree();
        var kept = new SceneObject("Kept") { Tag = "kept" };
        new SceneObject("inner") { Tag = "inner" }.Transform.SetParent(kept.Transform);
        World.KeepAcrossSceneLoads(kept);

        // A path reaches the inactive "under", but its bare name does not. The bare "b" is found
        // at any depth, whereas "/a" fails because "a" is not a root. Kept objects are searched
        // too.
        Assert.Equal(expected, SceneObject.Find(path)?.Tag);
    }

    [Fact]
    public void ComponentsInChildrenComeDepthFirstWithTheObjectBeforeItsChildren()
    {
        SceneObject top = SceneObjects.Marked("top");
        SceneObject left = SceneObjects.Marked("left", top);
        SceneObjects.Marked("left.leaf", left);
        SceneObject off = SceneObjects.Marked("off", top, active: false);
        SceneObjects.Marked("off.leaf", off);
        SceneObjects.Marked("right", top);
        var found = new List<Marker>();

        top.GetComponentsInChildren(false, found);
        // "off.leaf" is missing although it was not switched off itself: its inactive parent is
        // enough to hide it.
        Assert.Equal(["top", "left", "left.leaf", "right"], SceneObjects.Labels(found));

        top.GetComponentsInChildren(true, found);
        // The same list is passed again, so this also shows that earlier results are replaced and
        // not added to.
        Assert.Equal(["top", "left", "left.leaf", "off", "off.leaf", "right"], SceneObjects.Labels(found));

        Assert.Equal("top", top.GetComponentInChildren<Marker>()?.Label);
        Assert.Equal("off", off.GetComponentInChildren<Marker>(includeInactive: true)?.Label);
        // The object searched from is held to the same rule as its children, so an inactive start
        // finds nothing unless asked.
        Assert.Null(off.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void ComponentLookupsMatchByAssignabilityInComponentOrder()
    {
        var obj = new SceneObject("A");
        var first = obj.AddComponent<Marker>();
        obj.AddComponent<Marker>();
        obj.AddComponent<Inert>();
        var all = new List<IMarked>();

        obj.GetComponents(all);

        Assert.Same(first, obj.GetComponent<IMarked>());
        // The Transform comes first among an object's components, ahead of those added later.
        Assert.Same(obj.Transform, obj.GetComponent<Component>());
        Assert.Equal(2, all.Count);
        Assert.True(obj.TryGetComponent(out Inert? inert));
        // A lookup made on a component searches the object it belongs to.
        Assert.Same(inert, first.GetComponent<Inert>());
        Assert.False(obj.TryGetComponent(out UpdateOnly? _));
    }

    [Fact]
    public void ComponentInParentSearchesUpwardsFromTheObjectItself()
    {
        SceneObject top = SceneObjects.Marked("top");
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(top.Transform);
        SceneObject leaf = SceneObjects.Marked("leaf", middle);

        Assert.Equal("leaf", leaf.GetComponentInParent<Marker>()?.Label);
        Assert.Equal("top", middle.GetComponentInParent<Marker>()?.Label);

        top.SetActive(false);
        // Middle is inactive through its parent, and top itself is switched off, so no active
        // match is left on the way up.
        Assert.Null(middle.GetComponentInParent<Marker>());
        Assert.Equal("top", middle.GetComponentInParent<Marker>(includeInactive: true)?.Label);
    }

    [Fact]
    public void LayerAndTagAreChecked()
    {
        var obj = new SceneObject("A") { Layer = 31, Tag = "ProjectileSilhouette" };

        Assert.True(obj.CompareTag("ProjectileSilhouette"));
        Assert.False(obj.CompareTag("projectilesilhouette"));
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = -1);
        // Layers run from 0 to 31, and a refused value leaves the old one in place.
        Assert.Equal(31, obj.Layer);
    }

    /// <summary>
    /// Root ─ a (a1) ─ b ─ c
    ///      ├ a (a2) ─ x
    ///      └ sleeping (inactive) ─ under
    /// </summary>
    [Theory]
    [InlineData("Table", "near")]     // two levels down under the first child, before the one under its first grandchild
    [InlineData("Lamp", "first")]     // three levels down under child 0 wins over two levels down under child 1
    [InlineData("Chair", "direct")]   // a direct child wins over every deeper one
    [InlineData("Hall/Table", "near")] // a name with '/' is a path from each level
    [InlineData("Room", null)]        // the transform searched from is never a match
    [InlineData("Nothing", null)]
    public void FindDeepChildTriesTheChildrenOfEveryLevelBeforeGoingDeeper(string name, string? expected)
    {
        var room = new SceneObject("Room");
        SceneObject hall = Child(room, "Hall", "hall");
        SceneObject side = Child(hall, "Side", "side");
        Child(side, "Table", "deep");
        Child(hall, "Table", "near");
        Child(side, "Lamp", "first");
        SceneObject back = Child(room, "Back", "back");
        Child(back, "Lamp", "second");
        Child(back, "Chair", "deep chair");
        Child(room, "Chair", "direct");

        // For "Lamp", no child of Room matches, so Hall is searched to its full depth before Back:
        // Side's lamp, "first", wins over the shallower "second". For "Table", Hall's own children
        // are tried before those of Side, which gives "near" and not "deep".
        Assert.Equal(expected, room.Transform.FindDeepChild(name)?.SceneObject.Tag);
    }

    private static SceneObject BuildTree()
    {
        var root = new SceneObject("Root") { Tag = "root" };
        SceneObject a1 = Child(root, "a", "a1");
        SceneObject b = Child(a1, "b", "b");
        Child(b, "c", "c");
        SceneObject a2 = Child(root, "a", "a2");
        Child(a2, "x", "x");
        SceneObject sleeping = Child(root, "sleeping", "sleeping");
        Child(sleeping, "under", "under");
        // Switching off the parent alone leaves "under" inactive just through the hierarchy, which
        // is the case the path and bare-name searches tell apart.
        sleeping.SetActive(false);
        return root;
    }

    /// <summary>
    /// Children keep the order of these calls, and the tests for the first match among equal names
    /// depend on it.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, string tag)
    {
        var child = new SceneObject(name) { Tag = tag };
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
