/*
 * Checks how UI objects are addressed by path and found by name. The constructor builds a small
 * tree, a menu with a panel that holds Icon, Label and a second Icon, so names alone are
 * ambiguous. Unique paths are tested in both directions, from object to text and back, and the
 * searches by name, by slash path and by cut name run on the same kind of tree.
 */
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.ui;

namespace Game.Tests.presentation.GUIAnimation;

[Collection(GameStateCollection.Name)]
public sealed class UIObjectPathsTests : UiTestBase
{
    private readonly SceneObject m_menu;
    private readonly SceneObject m_panel;
    private readonly SceneObject m_secondIcon;

    public UIObjectPathsTests()
    {
        m_menu = new SceneObject("Menu");
        m_panel = Child(m_menu, "Panel");
        Child(m_panel, "Icon");
        Child(m_panel, "Label");
        // The second Icon is the panel's third child but has index 1 in a unique path, because the
        // index counts only siblings of the same name.
        m_secondIcon = Child(m_panel, "Icon");
    }

    [Fact]
    public void Unique_paths_name_each_level_with_its_index_among_namesakes()
    {
        Assert.Equal("Menu[0].Panel[0].Icon[1]", UIObjectPaths.GetUniquePath(m_secondIcon, m_menu));
        Assert.Equal("Panel[0].Icon[1]", UIObjectPaths.GetUniquePath(m_secondIcon, m_panel));
        // When the given root is not above the object, or is null, the path starts at the topmost
        // parent.
        Assert.Equal("Menu[0].Panel[0].Icon[1]", UIObjectPaths.GetUniquePath(m_secondIcon, new SceneObject("Elsewhere")));
        Assert.Equal("Menu[0]", UIObjectPaths.GetUniquePath(m_menu, null));
    }

    [Theory]
    [InlineData("Menu[0].Panel[0].Icon[1]", "second")]
    [InlineData("Menu[7].Panel[0]", "panel")]
    [InlineData("Menu[0].Panel[0].Icon[2]", null)]
    [InlineData("Other[0].Panel[0]", null)]
    [InlineData("Menu[0].Panel", null)]
    [InlineData("", null)]
    public void Unique_paths_lead_back_to_their_object(string path, string? expected)
    {
        // The index of the root level is not checked, so Menu[7] still leads to the panel. Deeper
        // levels need a matching index: Icon[2] does not exist, and a level without brackets finds
        // nothing. Failure is always null here and not an exception.
        SceneObject? found = UIObjectPaths.GetObjectFromUniquePath(m_menu, path);

        SceneObject? wanted = expected switch
        {
            "second" => m_secondIcon,
            "panel" => m_panel,
            _ => null,
        };
        Assert.Same(wanted, found);
    }

    [Fact]
    public void Searches_find_the_first_object_by_name_depth_first()
    {
        m_secondIcon.AddComponent<Image>();

        Assert.Same(m_panel.Transform.GetChild(0).SceneObject, UIObjectSearch.FindObjectByName("Icon"));
        // Names are compared with case.
        Assert.Null(UIObjectSearch.FindObjectByName("icon"));
        Assert.Null(UIObjectSearch.FindByName<Image>(m_menu, "Label"));
        // True means that the path leads to an object. The component may still be missing, so a
        // caller has to check the out value for null as well.
        Assert.True(UIObjectSearch.GetComponentAt(m_menu, "Panel/Label", out Image? none));
        Assert.Null(none);
        Assert.False(UIObjectSearch.GetComponentAt(m_menu, "Panel/Nope", out Image? _));
        Assert.Same(m_secondIcon, UIObjectPaths.GetObjectAt(m_menu, "Panel/Label")!.Transform.Parent!.GetChild(2).SceneObject);
    }

    [Fact]
    public void All_objects_are_keyed_by_their_cut_names()
    {
        var root = new SceneObject("Root#main");
        Child(root, "Button#ok");
        var table = new Dictionary<string, SceneObject>(StringComparer.Ordinal);

        // Each name is cut at the '#' and joined to its parent's key with a dot, so "Button#ok"
        // below "Root#main" becomes "Root.Button".
        UIObjectSearch.GetAllObjectsRecurse(root, table, "", '#');

        Assert.Equal(["Root", "Root.Button"], table.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("a", UIObjectSearch.GetFirstToken("a.b.c", '.', out string? rest));
        Assert.Equal("b.c", rest);
        Assert.Contains(typeof(Transform).FullName!, UIObjectSearch.GetAllComponents(root).Keys);
    }
}
