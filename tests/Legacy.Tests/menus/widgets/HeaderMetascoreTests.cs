/*
 * Checks which score text UIWidget_Header shows when one gear is compared with another, and what
 * setting a header from a rune does to its fields. The tests assemble a header by hand with the
 * text parts a case needs, call CompareMetascore or SetFromRune, and read the texts or fields
 * back. Gears come from a ProfileWorld that lives for one test and is disposed after it.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Profile;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Widgets;

[Collection(LegacyStateCollection.Name)]
public sealed class HeaderMetascoreTests : IDisposable
{
    private readonly ProfileWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static UIWidget_Header Header(bool withComparedText)
    {
        UIWidget_Header header = new SceneObject("Header").AddComponent<UIWidget_Header>();
        header.m_metascoreText = new SceneObject("MetascoreText").AddComponent<PlainText>();
        if (withComparedText)
        {
            header.m_metascoreComparedText = new SceneObject("Compared").AddComponent<PlainText>();
            // Filled beforehand so that the later check for an empty string proves the comparison
            // cleared it.
            header.m_metascoreComparedText.Text = "stale";
        }

        return header;
    }

    private static ValdorGear Scored(GearType type, byte rank, GearElement element, float bonus)
    {
        ValdorGear gear = ProfileWorld.Gear(type, rank, element: element);
        gear.UpdateGearScores(true, new ValdorGearGenerator.ElementalBonus(element, bonus));
        return gear;
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    public void The_compared_score_can_carry_the_displayed_gears_rune_and_element_share(bool showCompared, bool duplicateRunePower, bool withComparedText)
    {
        ValdorGear displayed = Scored(GearType.Helmet, 3, GearElement.Fire, 0.5f);
        ValdorGear compared = Scored(GearType.Helmet, 1, GearElement.Neutral, 0f);
        // A copy is rescored without rune power or element bonus, so displayed minus bare is the
        // share those two add. With displayed at 120, bare at 100 and compared at 80, the
        // duplicated score would be 80 + 120 - 100 = 100.
        var bare = new ValdorGear(displayed);
        bare.UpdateGearScores(false, new ValdorGearGenerator.ElementalBonus(GearElement.Neutral, 0f));
        // showCompared is tested first: when it is false the displayed gear's own score is
        // expected, whatever duplicateRunePower says.
        float expected = !showCompared ? displayed.Metascore
            : duplicateRunePower ? compared.Metascore + displayed.Metascore - bare.Metascore
            : compared.Metascore;

        UIWidget_Header header = Header(withComparedText);
        header.CompareMetascore(displayed, compared, showCompared, duplicateRunePower);

        string shown = UIWidget_GearStatistic.Formatter(expected);
        // Without a second text the score is followed by one space.
        Assert.Equal(withComparedText ? shown : shown + " ", header.m_metascoreText!.Text);
        if (withComparedText)
        {
            Assert.Equal(string.Empty, header.m_metascoreComparedText!.Text);
        }

        // The displayed gear itself is left as it was.
        Assert.Equal(Scored(GearType.Helmet, 3, GearElement.Fire, 0.5f).Metascore, displayed.Metascore);
    }

    [Fact]
    public void A_header_without_a_metascore_text_compares_nothing_and_a_rune_fills_it_without_a_score()
    {
        UIWidget_Header header = new SceneObject("Header").AddComponent<UIWidget_Header>();
        // With no score text to write to, the call must neither throw nor create one.
        header.CompareMetascore(ProfileWorld.Gear(GearType.Helmet), ProfileWorld.Gear(GearType.Chest), true, true);
        Assert.Null(header.m_metascoreText);

        var rune = new Rune(2, "sq", "sun");
        // Both fields start with values a rune must overwrite, otherwise the checks for -1 and
        // false would prove little.
        header.m_metascore = 900f;
        header.m_hasGearElement = true;
        header.SetFromRune(rune, showStars: true);
        Assert.Equal((rune.Name, -1f, false, GearElement.Neutral), (header.m_title, header.m_metascore, header.m_hasGearElement, header.m_gearElement));
        // A rune built with 2 fills three stars out of three, and int.MaxValue as the ascendable
        // rank means no star counts as ascended.
        Assert.Equal((UIWidget_Header.SUBTITLE.STARS, 3, 3, int.MaxValue), (header.m_subtitleType, header.m_starCount, header.m_maxStarCount, header.m_ascendableRank));

        header.SetFromRune(rune, showStars: false);
        Assert.Equal(UIWidget_Header.SUBTITLE.NONE, header.m_subtitleType);
    }
}
