/*
 * Checks how AffixFeedbacks announces started affixes in a limited number of slots. Stack builds
 * the component with an announcement template, Affix makes the data, and Shown reads the texts of
 * the entries in use. Entries in use come first in m_feedbacks, oldest first, and
 * m_displayedAffixes holds the definitions on show, which is what stops repeats.
 */
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class AffixFeedbacksTests : HudTestWorld
{
    private static AffixFeedbacks Stack(int slots)
    {
        var template = new SceneObject("Announcement");
        GUIAnimation animation = template.AddComponent<GUIAnimation>();
        // The "show" track lasts one second, which sets how long the frames below must run before
        // an announcement ends.
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        animation.GetTrackByName(animation.AddNewTrack("show"))!.m_animationStepList.Add(step);
        template.AddComponent<PlainText>();

        var root = new SceneObject("Affixes");
        AffixFeedbacks feedbacks = root.AddComponent<AffixFeedbacks>();
        feedbacks.m_affixFeedbackTemplate = template;
        feedbacks.m_slots = [.. Enumerable.Range(0, slots).Select(i => Element("Slot" + i, root).Transform)];
        // Comes last, once the template and the slots are in place.
        feedbacks.Initialize(null);
        return feedbacks;
    }

    /// <summary>
    /// The key is both the identifier and the description id, so the tests can expect it as the
    /// shown text.
    /// </summary>
    private static AffixData Affix(string key, bool silenced = false) =>
        new() { PluggedDefinition = new PerkAffixDefinition { Guid = key, ShortDescriptionID = key }, SilenceNotification = silenced };

    private static string[] Shown(AffixFeedbacks feedbacks) =>
        [.. feedbacks.m_feedbacks.Take(feedbacks.m_currentFeedbacks).Select(f => f.Text!.Text)];

    [Fact]
    public void A_fourth_affix_on_three_slots_ends_the_oldest_at_once_and_a_repeat_or_a_silenced_one_is_not_announced()
    {
        AffixFeedbacks feedbacks = Stack(3);
        AffixData first = Affix("Thorns");

        feedbacks.OnAffixStarted(first);
        feedbacks.OnAffixStarted(first);
        feedbacks.OnAffixStarted(Affix("Quiet", silenced: true));
        Assert.Equal(["Thorns"], Shown(feedbacks));

        feedbacks.OnAffixStarted(Affix("Frenzy"));
        feedbacks.OnAffixStarted(Affix("Shield"));
        // Thorns, Frenzy and Shield fill the three slots, so Haste ends Thorns, the oldest,
        // without waiting for its animation.
        feedbacks.OnAffixStarted(Affix("Haste"));

        Assert.Equal(["Frenzy", "Shield", "Haste"], Shown(feedbacks));
        Assert.DoesNotContain(first.PluggedDefinition!, feedbacks.m_displayedAffixes);
        Assert.Equal(3, feedbacks.m_displayedAffixes.Count);
        Assert.All(feedbacks.m_feedbacks, f => Assert.True(f.Animation!.IsAnimationPlaying("show")));

        // Thorns may be announced again because its definition left the displayed set when it was
        // pushed out. Now Frenzy is the oldest and goes.
        feedbacks.OnAffixStarted(first);
        Assert.Equal(["Shield", "Haste", "Thorns"], Shown(feedbacks));
    }

    [Fact]
    public void An_announcement_that_ends_frees_its_slot_and_moves_it_last()
    {
        AffixFeedbacks feedbacks = Stack(2);
        feedbacks.OnAffixStarted(Affix("Thorns"));
        Transform firstSlot = feedbacks.m_feedbacks[0].SlotTransform!;

        // 80 frames of 1/30 second make about 2.7 seconds, well past the one-second animation.
        Host.RunFrames(80, 1f / 30f);

        Assert.Equal(0, feedbacks.m_currentFeedbacks);
        Assert.Empty(feedbacks.m_displayedAffixes);
        // The freed slot moves behind the unused one, both in the list and among its siblings, so
        // entries in use stay in front.
        Assert.Same(firstSlot, feedbacks.m_feedbacks[1].SlotTransform);
        Assert.Equal(1, firstSlot.GetSiblingIndex());

        feedbacks.OnAffixStarted(Affix("Thorns"));
        Assert.Equal(["Thorns"], Shown(feedbacks));
    }
}
