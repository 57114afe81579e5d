/*
 * Checks the helpers that find scene objects and components by name or path, along with small
 * button, colour and date utilities. The lookup tests build little trees with Add, whose call
 * order decides the order of siblings, and compare results by reference because several objects
 * share a name. A headless host is created for each test and disposed after it, since some
 * searches run over the whole scene and not below a given root.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework;
using Skarn;

namespace Legacy.Tests.Helpers;

[Collection(LegacyStateCollection.Name)]
public sealed class GameObjectHelpersTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void UniquePathsRankNamesakesAndLeadBackToTheSameObject()
    {
        var top = new SceneObject("Root");
        SceneObject panel = Add(top, "Panel");
        Add(panel, "Button");
        Add(panel, "Label");
        Add(panel, "Button");
        // The rank counts only earlier siblings of the same name: this is the fourth child, but
        // the Label is skipped, so it is Button[2].
        SceneObject third = Add(panel, "Button");

        string path = third.GetUniquePath();

        Assert.Equal("Root[0].Panel[0].Button[2]", path);
        // Given a root, the path starts with that root itself and not with its children, and it is
        // resolved from the same object below.
        Assert.Equal("Panel[0].Button[2]", third.GetUniquePath(panel));
        Assert.Same(third, top.GetGameObjectFromUniquePath(path));
        Assert.Same(third, panel.GetGameObjectFromUniquePath("Panel[0].Button[2]"));
    }

    /// <summary>
    /// Besides the empty and null paths, the rows cover a wrong root name, a rank past the only
    /// Panel, and a child name that does not exist.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Other[0].Panel[0]")]
    [InlineData("Root[0].Panel[1]")]
    [InlineData("Root[0].Missing[0]")]
    public void APathThatNamesNothingGivesNone(string? path)
    {
        var top = new SceneObject("Root");
        Add(top, "Panel");

        Assert.Null(top.GetGameObjectFromUniquePath(path));
    }

    [Fact]
    public void ARankThatIsNotAnIntegerIsAFormatError()
    {
        var top = new SceneObject("Root");
        Add(top, "Panel");

        // A malformed rank throws, unlike a well-formed path that leads nowhere, which gives null.
        Assert.Throws<FormatException>(() => top.GetGameObjectFromUniquePath("Root[0].Panel[x]"));
    }

    [Fact]
    public void NamedObjectsAreFoundDepthFirstWithTheRootFirst()
    {
        var first = new SceneObject("Menu");
        // This Close lies deeper than the next one but in an earlier branch. A depth-first search
        // meets it first, while a breadth-first one would return the other.
        SceneObject early = Add(Add(first, "Frame"), "Close");
        SceneObject late = Add(first, "Close");
        var second = new SceneObject("Hud");
        SceneObject hudOnly = Add(second, "Gauge");
        hudOnly.AddComponent<Image>();

        Assert.Same(early, GameObjectHelpers.FindGameObjectByNameRecurse(first, "Close"));
        Assert.Same(first, GameObjectHelpers.FindGameObjectByNameRecurse(first, "Menu"));
        Assert.Null(GameObjectHelpers.FindGameObjectByNameRecurse(first, "close"));
        Assert.NotSame(late, GameObjectHelpers.FindGameObjectByName("Close"));
        Assert.Same(early, GameObjectHelpers.FindGameObjectByName("Close"));
        // A null root searches the whole scene, so the Gauge under the second root is found. With
        // a root given, the search stays below it, and an object lacking the wanted component
        // gives null.
        Assert.Same(hudOnly.GetComponent<Image>(), GameObjectHelpers.FindByName<Image>(null, "Gauge"));
        Assert.Null(GameObjectHelpers.FindByName<Image>(first, "Gauge"));
        Assert.Null(GameObjectHelpers.FindByName<Button>(null, "Gauge"));
    }

    [Fact]
    public void AllObjectsAreKeyedByDottedNamesCutAtTheSeparator()
    {
        var panel = new SceneObject("Panel#2");
        SceneObject icon = Add(panel, "Icon#main");
        SceneObject dup = Add(panel, "Icon#alt");
        SceneObject glow = Add(icon, "Glow");
        var map = new Dictionary<string, SceneObject>();

        Assert.Null(GameObjectHelpers.GetAllGameObjectsRecurse(panel, map, string.Empty, '#'));

        Assert.Equal(["Panel", "Panel.Icon", "Panel.Icon.Glow"], map.Keys.Order(StringComparer.Ordinal));
        // Icon#main and Icon#alt are both cut to Panel.Icon, and the later sibling overwrites the
        // earlier. Four objects thus leave three keys, though the child of the overwritten Icon
        // keeps its own entry.
        Assert.Same(dup, map["Panel.Icon"]);
        Assert.Same(glow, map["Panel.Icon.Glow"]);

        // The caller's separator cuts the root's name only; children are always cut at '#'.
        map.Clear();
        var root = new SceneObject("Root|x");
        Add(root, "A|b#c");
        GameObjectHelpers.GetAllGameObjectsRecurse(root, map, "Top", '|');
        // The prefix is joined with a dot, whereas the empty prefix above added none. Keys are
        // sorted because the order of a dictionary is no part of the contract.
        Assert.Equal(["Top.Root", "Top.Root.A|b"], map.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("head/tail/end", "head", "tail/end")]
    [InlineData("whole", "whole", "untouched")]
    [InlineData("/lead", "", "lead")]
    public void TheFirstTokenSplitsAtTheFirstSeparatorOnly(string text, string token, string rest)
    {
        // The remainder is written only when a separator is found. For "whole" the caller's value
        // must stay, which is why it starts as a recognisable word.
        string remainder = "untouched";

        Assert.Equal(token, GameObjectHelpers.GetFirstToken(text, '/', ref remainder));
        Assert.Equal(rest, remainder);
    }

    [Fact]
    public void ComponentsAreFoundByFullTypeNameAndByRelativePath()
    {
        var root = new SceneObject("Root");
        SceneObject icon = Add(Add(root, "Frame"), "Icon");
        Image image = icon.AddComponent<Image>();

        Dictionary<string, Component> all = GameObjectHelpers.GetAllComponents(icon);
        Assert.Same(image, all[typeof(Image).FullName!]);
        // The transform is listed although the test never added one, since each scene object has
        // its own.
        Assert.Same(icon.Transform, all[typeof(Transform).FullName!]);

        Assert.True(GameObjectHelpers.GetComponentAt(root, "Frame/Icon", out Image? found));
        Assert.Same(image, found);
        // The result says whether the path led to an object, not whether the component is there.
        // Callers have to check the out value for null even after true.
        Assert.True(GameObjectHelpers.GetComponentAt(root, "Frame", out Image? none));
        Assert.Null(none);
        Assert.False(GameObjectHelpers.GetComponentAt(root, "Frame/Gone", out Image? _));
        Assert.Same(icon, root.GetGameObjectAt("Frame/Icon"));
    }

    [Fact]
    public void AButtonKeepsOnlyTheListenerSetLastAndIsFoundByName()
    {
        var root = new SceneObject("Popup");
        Button button = Add(root, "Ok").AddComponent<Button>();
        var clicks = new List<string>();
        // This listener is there to be dropped: setting a listener by button name replaces those
        // already added, so one click records only "new".
        button.OnClick.AddListener(() => clicks.Add("old"));

        Assert.True(UIHelpers.SetButtonOnClickListener(root, "Ok", () => clicks.Add("new")));
        Assert.False(UIHelpers.SetButtonOnClickListener(root, "Cancel", () => clicks.Add("never")));
        button.OnClick.Invoke();

        Assert.Equal(["new"], clicks);
    }

    [Fact]
    public void ADisabledButtonGreysEveryImageAndTextBelowItInactiveOnesIncluded()
    {
        var grey = new Material("Grey");
        var root = new SceneObject("Button");
        Button button = root.AddComponent<Button>();
        Image image = root.AddComponent<Image>();
        SceneObject hidden = Add(root, "Label");
        PlainText label = hidden.AddComponent<PlainText>();
        // Hiding the label shows that the search for images and texts includes inactive children.
        hidden.SetActive(false);

        button.EnableButton(false, grey);
        Assert.False(button.Interactable);
        Assert.Same(grey, image.Material);
        Assert.Same(grey, label.Material);

        // Enabling sets the materials back to null even though the grey one is passed again.
        button.EnableButton(true, grey);
        Assert.True(button.Interactable);
        Assert.Null(image.Material);
        Assert.Null(label.Material);
    }

    /// <summary>
    /// Channels are rounded, not truncated: 0.5 * 255 = 127.5 gives 80, and 0.0392 * 255 = 9.996
    /// gives 0A where truncation would give 09. The alpha of 0.2 is not written.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0f, 0.5f, 1f, "0080FF")]
    [InlineData(0.0392f, 0.6706f, 0.9412f, "0AABF0")]
    public void ColoursAreWrittenAsSixUpperCaseHexDigits(float r, float g, float b, string expected)
    {
        Assert.Equal(expected, new Color(r, g, b, 0.2f).toHTML());
    }

    [Fact]
    public void UnixTimeStampsAreMilliseconds()
    {
        Assert.Equal(500, DateTimeUtils.DateTimeToUnixTimeStamp(new DateTime(1970, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc)));
        DateTime day = DateTimeUtils.UnixTimeStampToDateTimeUTC(86400000);
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), day);
        Assert.Equal(DateTimeKind.Utc, day.Kind);
        DateTime local = DateTimeUtils.UnixTimeStampToDateTime(86400000);
        Assert.Equal(DateTimeKind.Local, local.Kind);
        Assert.Equal(day, local.ToUniversalTime());
        // 5000 ticks are half a millisecond, so this moment lies 1.5 ms before the epoch. The
        // expected -1 shows truncation towards zero; rounding down would give -2.
        Assert.Equal(-1, DateTimeUtils.DateTimeToUnixTimeStamp(new DateTime(1969, 12, 31, 23, 59, 59, 998, DateTimeKind.Utc).AddTicks(5000)));
        // A local time is converted to UTC before counting, so the result does not depend on the
        // machine's time zone.
        Assert.Equal(86400000, DateTimeUtils.DateTimeToUnixTimeStamp(local));
    }

    private static SceneObject Add(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
