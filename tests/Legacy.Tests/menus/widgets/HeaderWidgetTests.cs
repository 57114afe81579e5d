/*
 * Checks how UIWidget_Header draws its title, score and star row, and how it finds parts that were
 * not assigned. Most tests take a fully wired header from the Header helper, set its public
 * fields, call InitWidget and inspect the resulting scene objects. The last test builds the
 * hierarchy itself, because there the lookup by name is what is being tested.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Widgets;

[Collection(LegacyStateCollection.Name)]
public sealed class HeaderWidgetTests : MenuTestBase
{
    /// <summary>
    /// The three sprites are told apart by reference, so a star's state can be read from the
    /// instance its image holds.
    /// </summary>
    private static readonly Sprite Earned = new("earned", null, default, default);
    private static readonly Sprite Empty = new("empty", null, default, default);
    private static readonly Sprite Ascended = new("ascended", null, default, default);

    private static UIWidget_Header Header()
    {
        var root = new SceneObject("Header");
        UIWidget_Header header = root.AddComponent<UIWidget_Header>();
        header.m_titleLabel = new SceneObject("TitleText").AddComponent<PlainText>();
        // The score text gets a parent of its own because a missing score hides that parent, not
        // the text object.
        var metascoreRoot = new SceneObject("Metascore");
        var metascore = new SceneObject("MetascoreText");
        metascore.Transform.SetParent(metascoreRoot.Transform, false);
        header.m_metascoreText = metascore.AddComponent<PlainText>();
        header.m_starsRoot = new SceneObject("SubtitleStars");
        // Eight stars are more than any case here asks for, so the header also has to switch off
        // the surplus ones.
        for (int i = 0; i < 8; i++)
        {
            var star = new SceneObject("Star" + i);
            star.Transform.SetParent(header.m_starsRoot.Transform, false);
            star.AddComponent<Image>();
        }

        // Order matters: index 0 is drawn for a filled star, 1 for an empty one and 2 for an
        // ascended one.
        header.m_starImages = [Earned, Empty, Ascended];
        return header;
    }

    /// <summary>
    /// Returns the sprites of the active stars in child order, which lets the tests check filled
    /// stars first and empty ones after them.
    /// </summary>
    private static List<Sprite?> ShownStars(UIWidget_Header header) =>
        Enumerable.Range(0, header.m_starsRoot!.Transform.ChildCount)
            .Select(i => header.m_starsRoot.Transform.GetChild(i).SceneObject)
            .Where(star => star.ActiveSelf)
            .Select(star => star.GetComponent<Image>()!.Sprite)
            .ToList();

    [Fact]
    public void A_header_hands_its_star_row_to_the_tutorials_under_the_given_id()
    {
        // The header is given no reference to this manager, so it has to exist before the
        // registration call.
        var tutorials = new SceneObject("Tutorials").AddComponent<ValdorGame.Tutorial.ValdorTutorialManager>();
        UIWidget_Header header = Header();
        UiRect stars = header.m_starsRoot!.AddComponent<UiRect>();

        header.RegisterTutorialsInteractiveElements(ValdorGame.Tutorial.InteractiveElementId.PromotePageStarsParent);

        Assert.Same(stars, tutorials.TutorialsInteractiveElementReferences.GetElement<UiRect>(ValdorGame.Tutorial.InteractiveElementId.PromotePageStarsParent));
    }

    /// <summary>
    /// Once the slots exceed the ascendable rank, only those above it are shown. Five stars in six
    /// slots with rank 4 give 6 - 4 = 2 shown, of which 5 - 4 = 1 is ascended and one empty. With
    /// four slots and rank 4 nothing lies beyond, so all four show, three of them earned.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 4, 2, "ascended")]
    [InlineData(5, 6, 4, 2, "ascended")]
    [InlineData(3, 4, 4, 4, "earned")]
    public void Stars_beyond_the_ascendable_rank_are_drawn_ascended(int stars, int slots, int ascendable, int shown, string filled)
    {
        UIWidget_Header header = Header();
        header.m_subtitleType = UIWidget_Header.SUBTITLE.STARS;
        header.m_starCount = stars;
        header.m_maxStarCount = slots;
        header.m_ascendableRank = ascendable;

        header.InitWidget();

        List<Sprite?> shownStars = ShownStars(header);
        Assert.Equal(shown, shownStars.Count);
        Sprite expected = filled == "ascended" ? Ascended : Earned;
        int filledCount = filled == "ascended" ? stars - ascendable : stars;
        Assert.All(shownStars.Take(filledCount), s => Assert.Same(expected, s));
        Assert.All(shownStars.Skip(filledCount), s => Assert.Same(Empty, s));
    }

    [Fact]
    public void Name_and_metascore_can_be_hidden_and_a_missing_metascore_hides_its_row()
    {
        UIWidget_Header header = Header();
        header.m_title = "Axe";
        header.m_uppercase = true;
        header.m_metascore = 1500f;
        header.InitWidget();
        Assert.Equal("AXE", header.m_titleLabel!.Text);
        Assert.Equal(UIWidget_GearStatistic.Formatter(1500f), header.m_metascoreText!.Text);

        // The masks have a fixed length: the three letters of AXE become seven question marks.
        header.HideNameAndMetascore(true);
        Assert.Equal(("???????", "???"), (header.m_titleLabel.Text, header.m_metascoreText.Text));

        // A score of -1 stands for no score. The star row is hidden too, as this header's subtitle
        // type was never set to STARS.
        header.m_metascore = -1f;
        header.InitWidget();
        Assert.False(header.m_metascoreText.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(header.m_starsRoot!.ActiveSelf);
    }
    [Fact]
    public void Parts_left_unset_are_found_by_name_and_the_star_row_at_any_depth()
    {
        var root = new SceneObject("Header");
        static SceneObject Child(string name, Transform parent)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent, false);
            return obj;
        }

        PlainText title = Child("TitleText", root.Transform).AddComponent<PlainText>();
        PlainText subtitle = Child("SubtitleText", root.Transform).AddComponent<PlainText>();
        Button close = Child("CloseButton", root.Transform).AddComponent<Button>();
        // Placed one level deeper than the other parts, to prove the star row is searched for
        // below the direct children.
        SceneObject stars = Child("SubtitleStars", Child("Subtitle", root.Transform).Transform);
        PlainText authored = new SceneObject("AuthoredSubtitle").AddComponent<PlainText>();

        // Added last, because the lookup runs when the component joins an active object and the
        // children must already be there.
        UIWidget_Header header = root.AddComponent<UIWidget_Header>();

        Assert.Same(title, header.m_titleLabel);
        Assert.Same(subtitle, header.m_subtitleText);
        Assert.Same(close, header.m_headerCloseButton);
        Assert.Same(stars, header.m_starsRoot);

        // A part set in the layout is kept.
        var second = new SceneObject("Header");
        Child("SubtitleText", second.Transform).AddComponent<PlainText>();
        // While the object is inactive the lookup waits, which leaves time to assign the subtitle.
        // Activating it then runs the lookup with a child named SubtitleText present as a
        // competing match.
        second.SetActive(false);
        UIWidget_Header other = second.AddComponent<UIWidget_Header>();
        other.m_subtitleText = authored;
        second.SetActive(true);
        Assert.Same(authored, other.m_subtitleText);
    }
}
