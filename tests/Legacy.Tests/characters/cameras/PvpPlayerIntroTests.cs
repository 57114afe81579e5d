/*
 * Checks PvpPlayerIntro, a banner with scrolling decorations, a fighter panel and a victory
 * animation. Banner builds the object tree by hand and wakes it last, so each test starts from a
 * banner that has already read its fields. The scroll test then works on the decoration positions,
 * and the panel test calls the setup methods in turn and reads back the texts, colours and sprite.
 * The class belongs to a shared xUnit collection, so it does not run in parallel with the other
 * classes of that collection.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class PvpPlayerIntroTests : HudTestWorld
{
    /// <summary>A banner whose fields are authored before it wakes, as a loaded template's are.</summary>
    private static PvpPlayerIntro Banner(params float[] decorationXs)
    {
        var root = new SceneObject("PlayerIntro");
        // Keeping the object inactive holds back the component's wake-up until SetActive(true) at
        // the end, when the references it reads are in place.
        root.SetActive(false);
        PvpPlayerIntro intro = root.AddComponent<PvpPlayerIntro>();
        var band = new SceneObject("Band");
        band.Transform.SetParent(root.Transform, false);
        foreach (float x in decorationXs)
        {
            var item = new SceneObject("Decoration");
            item.Transform.SetParent(band.Transform, false);
            item.Transform.LocalPosition = new Vector3(x, 3f, 1f);
        }

        intro.m_containerMoveableObjects = band.Transform;
        intro.m_nameText = Element("Name", root).AddComponent<PlainText>();
        intro.m_pvpPointsText = Element("Points", root).AddComponent<PlainText>();
        intro.m_bottomText = Element("Bottom", root).AddComponent<PlainText>();
        intro.m_playerInfoBackgroundImage = Element("PlayerBack", root).AddComponent<Image>();
        // An alpha other than 1 lets the panel test tell a kept transparency from a copied one.
        intro.m_playerInfoBackgroundImage.Color = new Color(1f, 1f, 1f, 0.4f);
        intro.m_victoryBackgroundImage = Element("VictoryBack", root).AddComponent<Image>();
        intro.m_playerInfoIconImage = Element("Icon", root).AddComponent<Image>();
        intro.m_victoryContainer = Element("Victory", root).AddComponent<PvpBannerAnimation>();
        root.SetActive(true);
        return intro;
    }

    [Fact]
    public void Decorations_scroll_across_the_band_from_their_own_phase_and_wrap_around()
    {
        PvpPlayerIntro intro = Banner(-20f, 0f, 10f);
        // Phase is the place on a band running from -20 to 20, so (x + 20) / 40: -20 gives 0, 0
        // gives 0.5 and 10 gives 0.75.
        Assert.Equal([0f, 0.5f, 0.75f], intro.m_itemOrigineProgress);

        intro.Scroll(0.25f);
        // A quarter added to the phases gives 0.25, 0.75 and 1; the last wraps to 0, hence -20
        // instead of 20.
        Assert.Equal([-10f, 10f, -20f], intro.m_itemsToMove.Select(static t => t.LocalPosition.X));
        Assert.All(intro.m_itemsToMove, static t => Assert.Equal((3f, 1f), (t.LocalPosition.Y, t.LocalPosition.Z)));

        // A full cycle later every decoration is back where the quarter left it.
        intro.Scroll(1f);
        Assert.Equal([-10f, 10f, -20f], intro.m_itemsToMove.Select(static t => t.LocalPosition.X));
    }

    [Fact]
    public void The_panel_shows_the_fighter_in_its_colour_keeping_the_backgrounds_transparency()
    {
        PvpPlayerIntro intro = Banner();
        Assert.Equal("10473", intro.m_bottomText!.Text);
        var icon = new Sprite("Avatar", null, new Rect(0f, 0f, 8f, 8f), new Vector2(0.5f, 0.5f));

        intro.SetupInfo("Rival", -4, new Color(0.2f, 0.4f, 0.6f, 1f), icon);

        // Negative points are shown as zero: -4 becomes "0".
        Assert.Equal(("Rival", "0"), (intro.m_nameText!.Text, intro.m_pvpPointsText!.Text));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.4f), intro.m_playerInfoBackgroundImage!.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), intro.m_victoryBackgroundImage!.Color);
        Assert.Same(icon, intro.m_playerInfoIconImage!.Sprite);

        intro.SetupBottomText("Pvp_Winner");
        Assert.Equal("Pvp_Winner", intro.m_bottomText.Text);
        // An empty key brings back the text the banner had on waking.
        intro.SetupBottomText("");
        Assert.Equal("10473", intro.m_bottomText.Text);

        intro.DisplayVictory(3f);
        Assert.True(intro.m_victoryContainer!.IsPlaying);
        Assert.Equal(3f, intro.m_victoryContainer.m_totalDuration);
    }
}
