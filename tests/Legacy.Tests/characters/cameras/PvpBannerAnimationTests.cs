/*
 * Checks the timing of a banner that is played for less than twice its appear time, so that its
 * two phases overlap. The test wires up the image, text and durations, calls ManualAwake, plays
 * 0.8 s and steps the host by 0.2 s at a time. After each stage it reads the animation's values
 * from the banner's own material.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class PvpBannerAnimationTests : HudTestWorld
{
    [Fact]
    public void A_short_banner_keeps_appearing_until_its_appear_time_then_disappears_and_stops()
    {
        SceneObject obj = Element("Banner");
        var shared = new Material("Shared");
        PvpBannerAnimation banner = obj.AddComponent<PvpBannerAnimation>();
        banner.m_banner = Element("Image", obj).AddComponent<Image>();
        banner.m_banner.Material = shared;
        banner.m_textCanvasGroup = Element("Text", obj).AddComponent<CanvasGroup>();
        banner.m_appearDuration = 0.5f;
        banner.m_leftToRight = true;
        // ManualAwake comes after the wiring because it copies the image's material and hides the
        // text.
        banner.ManualAwake();
        Assert.NotSame(shared, banner.m_material);
        Assert.Equal(0f, banner.m_textCanvasGroup.Alpha);

        // 0.8 s is less than twice the appear time: the disappear time (0.3 s) comes before the appearance ends.
        banner.Play(0.8f);
        Host.Step(0.2f);
        Host.Step(0.2f);
        // At 0.4 s the disappear time has passed, but the appearance goes on: 0.4 / 0.5 = 0.8.
        Assert.Equal(0.8f, banner.m_material!.GetFloat(PvpBannerAnimation.ApparitionParameter), 3);
        Assert.Equal(1f, banner.m_material.GetFloat(PvpBannerAnimation.LeftToRightParameter));
        Assert.Equal(0.6f, banner.m_textCanvasGroup.Alpha, 3);

        Host.Step(0.2f);
        // At 0.6 s the fade counts from 0.3 s, not from the end of the appearance, so the value
        // drops straight from 0.8 to 0.4.
        Assert.Equal(1f - (0.3f / 0.5f), banner.m_material.GetFloat(PvpBannerAnimation.ApparitionParameter), 3);
        Assert.Equal(0f, banner.m_material.GetFloat(PvpBannerAnimation.LeftToRightParameter));

        Host.Step(0.2f);
        Assert.False(banner.IsPlaying);
        Assert.Equal(0f, banner.m_material.GetFloat(PvpBannerAnimation.ApparitionParameter));
        Assert.Equal(0f, banner.m_textCanvasGroup.Alpha);
        // The shared material stays at 0, which shows that the animation wrote to its copy.
        Assert.Equal(0f, shared.GetFloat(PvpBannerAnimation.ApparitionParameter));
    }
}
