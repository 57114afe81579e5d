/*
 * Exercises the static lookups of SceneObjectHelpers: search by name, component access by name or
 * path, maps of a hierarchy or of an object's components, and the token splitter. Tests build
 * small trees with Child and compare by reference, so finding an equally named object in the wrong
 * place fails. Several helpers return part of their result through a ref argument or a caller's
 * dictionary, and the tests pin when that state is changed and when it is left alone.
 */
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Game.Tests.core.Helpers;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the
/// searches read the scene state shared through static members.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SceneObjectHelpersTests : HeadlessSceneTest
{
    [Fact]
    public void ByNameSearchesTheActiveSceneDepthFirstInactiveObjectsIncluded()
    {
        // Two objects are named Target: an inactive one two levels below the first root, and a
        // later root. Depth-first order reaches the nested one first, where a level-by-level
        // search would return the root.
        var first = new SceneObject("First");
        SceneObject hidden = Child(Child(first, "Inner"), "Target");
        hidden.SetActive(false);
        first.SetActive(false);
        var second = new SceneObject("Target");

        Assert.Same(hidden, SceneObjectHelpers.FindSceneObjectByName("Target"));
        // The recursive form tests the starting object itself before going to its children.
        Assert.Same(second, SceneObjectHelpers.FindSceneObjectByNameRecurse(second, "Target"));
        Assert.Null(SceneObjectHelpers.FindSceneObjectByName("Nobody"));
        Assert.Null(SceneObjectHelpers.FindSceneObjectByNameRecurse(null, "Target"));
    }

    [Fact]
    public void ByNameLooksOnlyIntoTheActiveScene()
    {
        SceneDirector.Register(new SceneDefinition("Other", () => _ = new SceneObject("OnlyThere")));
        // Loading takes several frames to finish, so the host is stepped and IsDone checked before
        // anything is looked up.
        SceneLoadOperation load = SceneDirector.LoadSceneAsync("Other")!;
        Host.RunFrames(3);
        Assert.True(load.IsDone);

        // Shows that the object does exist in a loaded scene, so the null below comes from the
        // limit to the active scene.
        Assert.NotNull(SceneObject.Find("OnlyThere"));
        Assert.Null(SceneObjectHelpers.FindSceneObjectByName("OnlyThere"));
    }

    [Fact]
    public void NamesCompareByTheCulture()
    {
        var composed = new SceneObject("Caf\u00e9");

        // The stored name uses one character for the accented e, the query an e followed by a
        // combining accent. Culture comparison takes them as equal, an ordinal one would not.
        Assert.Same(composed, SceneObjectHelpers.FindSceneObjectByName("Cafe\u0301"));
    }

    [Fact]
    public void FindByNameGivesTheComponentOfTheFoundObject()
    {
        var root = new SceneObject("Root");
        SceneObject probed = Child(root, "Probed");
        ProbeComponent probe = probed.AddComponent<ProbeComponent>();
        var outside = new SceneObject("Outside");
        ProbeComponent outsideProbe = outside.AddComponent<ProbeComponent>();

        // With a root given, only its subtree is searched, so Outside is missed. With null the
        // search is not bound to a root. An object found without the requested component also
        // gives null.
        Assert.Same(probe, SceneObjectHelpers.FindByName<ProbeComponent>(root, "Probed"));
        Assert.Null(SceneObjectHelpers.FindByName<ProbeComponent>(root, "Outside"));
        Assert.Same(outsideProbe, SceneObjectHelpers.FindByName<ProbeComponent>(null, "Outside"));
        Assert.Null(SceneObjectHelpers.FindByName<OtherComponent>(root, "Probed"));
    }

    [Fact]
    public void TheHierarchyMapKeysByDottedNamesCutAtTheSeparator()
    {
        // Each name is cut at `#` before it joins the key, so `Child#a` and `Child#b` both become
        // `Root.Child`. Four objects therefore leave three entries, and Leaf keeps its own entry
        // although its parent's was replaced.
        var root = new SceneObject("Root#1");
        SceneObject childA = Child(root, "Child#a");
        SceneObject leaf = Child(childA, "Leaf");
        SceneObject childB = Child(root, "Child#b");
        var map = new Dictionary<string, SceneObject>();

        SceneObjectHelpers.GetAllSceneObjectsRecurse(root, map);
        // A null object adds nothing and does not clear what the map already holds.
        SceneObjectHelpers.GetAllSceneObjectsRecurse(null, map);

        Assert.Equal(3, map.Count);
        Assert.Same(root, map["Root"]);
        Assert.Same(childB, map["Root.Child"]); // the later sibling replaces the earlier one
        Assert.Same(leaf, map["Root.Child.Leaf"]);
    }

    [Fact]
    public void TheHierarchyMapTakesAPrefixAndASeparator()
    {
        var root = new SceneObject("Root_x");
        SceneObject child = Child(root, "Child#1");
        var map = new Dictionary<string, SceneObject>();

        // The prefix is joined with a dot, and passing `_` replaces the default separator:
        // `Root_x` is cut to Root while `Child#1` stays whole.
        SceneObjectHelpers.GetAllSceneObjectsRecurse(root, map, "Top", "_");

        // Keys are sorted first because Dictionary does not promise an enumeration order.
        Assert.Equal(["Top.Root", "Top.Root.Child#1"], map.Keys.Order(StringComparer.Ordinal));
        Assert.Same(child, map["Top.Root.Child#1"]);
    }

    /// <summary>
    /// The ref argument is written only when a separator is found. `Name#` therefore sets it to
    /// empty, while a missing, empty or null separator leaves `kept` in place.
    /// </summary>
    [Theory]
    [InlineData("Name#tail", "#", "Name", "tail")]
    [InlineData("a#b#c", "#", "a", "b#c")]
    [InlineData("#x", "#", "", "x")]
    [InlineData("Name#", "#", "Name", "")]
    [InlineData("Name", "#", "Name", "kept")]
    [InlineData("Name", "", "Name", "kept")]
    [InlineData("Name", null, "Name", "kept")]
    [InlineData("key::value", "::", "key", "value")]
    public void GetFirstTokenSplitsAtTheFirstSeparator(string text, string? separator, string expected, string expectedAfter)
    {
        string after = "kept";

        Assert.Equal(expected, SceneObjectHelpers.GetFirstToken(text, separator, ref after));
        Assert.Equal(expectedAfter, after);
    }

    [Fact]
    public void AllComponentsAreMappedByFullTypeNameTheLaterWinning()
    {
        var obj = new SceneObject("Obj");
        obj.AddComponent<ProbeComponent>();
        ProbeComponent later = obj.AddComponent<ProbeComponent>();
        OtherComponent other = obj.AddComponent<OtherComponent>();

        Dictionary<string, Component> map = SceneObjectHelpers.GetAllComponents(obj);

        // The object holds four components, its Transform and the three added, but the two probes
        // share one key.
        Assert.Equal(3, map.Count);
        Assert.Same(obj.Transform, map["Engine.SceneGraph.Transform"]);
        Assert.Same(later, map[typeof(ProbeComponent).FullName!]);
        Assert.Same(other, map["Game.Tests.core.Helpers.OtherComponent"]);
    }

    [Fact]
    public void GetComponentAtReportsWhetherThePathFoundAnObject()
    {
        var root = new SceneObject("Root");
        ProbeComponent probe = Child(Child(root, "A"), "B").AddComponent<ProbeComponent>();
        // Serves as a marker: whether it survives in the ref argument tells if the call wrote to
        // it.
        var untouched = new SceneObject("Untouched").AddComponent<ProbeComponent>();

        ProbeComponent? found = untouched;
        Assert.True(SceneObjectHelpers.GetComponentAt(root, "A/B", ref found));
        Assert.Same(probe, found);

        // The return value speaks of the object, not the component. A exists but has no probe, so
        // the result is true and the ref becomes null; for a path without an object it is false
        // and the ref is untouched.
        Assert.True(SceneObjectHelpers.GetComponentAt(root, "A", ref found));
        Assert.Null(found); // found, without the component

        found = untouched;
        Assert.False(SceneObjectHelpers.GetComponentAt(root, "A/C", ref found));
        Assert.Same(untouched, found);
    }
}
