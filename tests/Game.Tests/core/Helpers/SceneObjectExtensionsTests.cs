/*
 * Checks the SceneObject extension methods that turn an object into a path and a path back into an
 * object. The constructor builds one small tree under Canvas, and xUnit creates a new instance per
 * test, so each test starts from a fresh tree. Two path forms are covered: unique paths with an
 * index at each level, such as `Menu[2].Button[0]`, and slash paths with bare names. Lookups are
 * also tried with malformed, unmatched and absent starting points.
 */
using Delve.Framework.Utils;
using Engine.SceneGraph;

namespace Game.Tests.core.Helpers;

[Collection(GameStateCollection.Name)]
public sealed class SceneObjectExtensionsTests : HeadlessSceneTest
{
    private readonly SceneObject m_canvas = new("Canvas");
    private readonly SceneObject m_menu0;
    private readonly SceneObject m_other;
    private readonly SceneObject m_menu1;
    private readonly SceneObject m_menu2;
    private readonly SceneObject m_button;
    private readonly SceneObject m_dotted;
    private readonly SceneObject m_bracketed;

    /// <summary>
    /// Creation order sets the expected indices: the three Menu children become 0, 1 and 2 in this
    /// order, and Other between them does not advance the count. Names holding dots and brackets
    /// are there to collide with the path syntax.
    /// </summary>
    public SceneObjectExtensionsTests()
    {
        m_menu0 = Child(m_canvas, "Menu");
        m_other = Child(m_canvas, "Other");
        m_menu1 = Child(m_canvas, "Menu");
        m_menu2 = Child(m_canvas, "Menu");
        m_button = Child(m_menu2, "Button");
        m_dotted = Child(Child(m_menu1, "v1.2"), "Item.001");
        m_bracketed = Child(Child(m_other, "Slot [3]"), "Slot[x]");
    }

    [Fact]
    public void UniquePathsCountEarlierSameNamedSiblings()
    {
        // The optional argument names the object the path starts at. That object is still written
        // with its sibling index, hence `Menu[2]` and not `Menu[0]` when starting at m_menu2.
        Assert.Equal("Canvas[0]", m_canvas.GetUniquePath());
        Assert.Equal("Canvas[0].Menu[0]", m_menu0.GetUniquePath());
        Assert.Equal("Canvas[0].Other[0]", m_other.GetUniquePath());
        Assert.Equal("Canvas[0].Menu[1]", m_menu1.GetUniquePath());
        Assert.Equal("Canvas[0].Menu[2].Button[0]", m_button.GetUniquePath());
        Assert.Equal("Menu[2].Button[0]", m_button.GetUniquePath(m_menu2));
        Assert.Equal("Button[0]", m_button.GetUniquePath(m_button));
    }

    [Fact]
    public void SameNamedRootsAllCountZero()
    {
        // Shares its name with m_canvas, yet both get index 0, so a unique path alone does not
        // tell two such roots apart.
        var second = new SceneObject("Canvas");

        Assert.Equal("Canvas[0]", second.GetUniquePath());
    }

    [Fact]
    public void EveryUniquePathFindsItsObjectAgain()
    {
        SceneObject[] all = [m_canvas, m_menu0, m_other, m_menu1, m_menu2, m_button, m_dotted, m_bracketed];
        foreach (SceneObject obj in all)
        {
            Assert.Same(obj, m_canvas.GetSceneObjectFromUniquePath(obj.GetUniquePath()));
            Assert.Same(obj, m_canvas.GetSceneObjectFromUniquePath(obj.GetUniquePath(m_canvas)));
        }

        Assert.Same(m_button, m_menu2.GetSceneObjectFromUniquePath(m_button.GetUniquePath(m_menu2)));
        // Splitting at each dot would break this path: `v1.2` and `Item.001` are single names, and
        // a level ends only after its bracketed index.
        Assert.Equal("Canvas[0].Menu[1].v1.2[0].Item.001[0]", m_dotted.GetUniquePath());
    }

    /// <summary>
    /// The Menu indices run from 0 to 2, so 3 and -1 match nothing, and Button exists only under
    /// the last Menu.
    /// </summary>
    [Theory]
    [InlineData("Canvas[7].Menu[2].Button[0]", true)] // the root's index is not compared
    [InlineData("Panel[0].Menu[2].Button[0]", false)]
    [InlineData("Canvas[0].Menu[3]", false)]
    [InlineData("Canvas[0].Menu[-1]", false)]
    [InlineData("Canvas[0].Menu[0].Button[0]", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void APathThatLeadsNowhereGivesNull(string? path, bool found)
    {
        Assert.Equal(found ? m_button : null, m_canvas.GetSceneObjectFromUniquePath(path));
    }

    [Theory]
    [InlineData("Canvas[0].Menu")]
    [InlineData("Canvas[0].Menu[x]")]
    [InlineData("Canvas")]
    public void AMalformedLevelIsAParsingError(string path)
    {
        // A level lacking a bracketed integer throws, while a well-formed level that matches no
        // object gives null.
        Assert.Throws<FormatException>(() => m_canvas.GetSceneObjectFromUniquePath(path));
    }

    [Fact]
    public void AnAbsentRootFindsNothing()
    {
        // The C# reference stays non-null after destruction, so the lookup has to treat a
        // destroyed object like a null one.
        World.DestroyImmediate(m_canvas);

        Assert.Null(m_canvas.GetSceneObjectFromUniquePath("Canvas[0]"));
        Assert.Null(((SceneObject?)null).GetSceneObjectFromUniquePath("Canvas[0]"));
    }

    [Fact]
    public void GetSceneObjectAtFollowsSlashPaths()
    {
        // Slash paths begin below the receiver, so Canvas is not named, and brackets are ordinary
        // characters of the name.
        Assert.Same(m_bracketed, m_canvas.GetSceneObjectAt("Other/Slot [3]/Slot[x]"));
        Assert.Null(m_canvas.GetSceneObjectAt("Menu/Button")); // only the first Menu is looked into
        Assert.Null(((SceneObject?)null).GetSceneObjectAt("Menu"));
    }
}
