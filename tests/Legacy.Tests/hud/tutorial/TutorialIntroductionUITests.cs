/*
 * Walks the tutorial panel through show, enable and hide, reading the results from its canvas
 * group.
 */
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class TutorialIntroductionUITests : HudTestWorld
{
    [Fact]
    public void ThePanelShowsBlocksAndHidesThroughItsOwnCanvasGroup()
    {
        var obj = new SceneObject("Intro");
        // The object stays inactive until the group is in place with its starting values, so the
        // panel wakes up to a finished setup.
        obj.SetActive(false);
        CanvasGroup group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        TutorialIntroductionUI intro = obj.AddComponent<TutorialIntroductionUI>();
        obj.SetActive(true);

        Assert.Same(group, intro.m_CanvasGroup);
        intro.ShowIntroduction();
        Assert.Equal(1f, group.Alpha);
        // Showing only makes the panel visible; blocking raycasts takes the separate enable call.
        Assert.False(group.BlocksRaycasts);
        intro.EnableIntroduction();
        Assert.True(group.BlocksRaycasts);
        intro.HideIntroduction();
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
    }
}
