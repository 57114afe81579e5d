/*
 * Tests small display widgets: an animated toggle, a difficulty bar and dial, a veil, a reward
 * card and a perk line. Each test builds a bare scene object, fills in the fields the widget
 * reads, makes one or more calls and checks the images, texts and active flags that result.
 * Animations are checked by asking which track is playing, without letting time pass. The perk
 * test also fills shared registries, the affix definitions and GearSystemData.Instance, before it
 * calls Setup, because the line looks up its title and sprites there.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class StatusWidgetsTests : MenuTestBase
{
    [Fact]
    public void SwitchingTwiceReturnsToTheFirstStateAndReportsEachState()
    {
        var obj = new SceneObject("Toggle");
        UIWidget_AnimatedToggleButton toggle = obj.AddComponent<UIWidget_AnimatedToggleButton>();
        toggle.m_switchButton = obj.AddComponent<Button>();
        toggle.m_animation = obj.AddComponent<GUIAnimation>();
        AddTrack(toggle.m_animation, UIWidget_AnimatedToggleButton.c_enableTrack, 0.2f);
        AddTrack(toggle.m_animation, UIWidget_AnimatedToggleButton.c_disableTrack, 0.2f);
        var states = new List<bool>();
        toggle.Initialized(false, states.Add);

        // No time passes between the clicks, so the second arrives while the 0.2 second enable
        // track is still playing and must still count.
        toggle.m_switchButton.OnClick.Invoke();
        Assert.True(toggle.m_animation.IsAnimationPlaying(UIWidget_AnimatedToggleButton.c_enableTrack));
        toggle.m_switchButton.OnClick.Invoke();

        // The list has no leading false: Initialized sets the starting state without reporting it.
        Assert.Equal([true, false], states);
        Assert.False(toggle.m_state);
        toggle.Dispose();
        // Dispose has to take the toggle's listener off the button, or later clicks would still
        // reach the disposed toggle.
        Assert.Equal(0, toggle.m_switchButton.OnClick.ListenerCount);
    }

    /// <summary>
    /// A toggle that starts off takes alpha 0.2, the first value of the enable track it will play
    /// next. One that starts on takes 1, the first value of the disable track.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, "Enable", "Disable")]
    [InlineData(true, 1f, "Disable", "Enable")]
    public void TheToggleStartsOnTheLookItLeavesAndPlaysTheTrackOfEachNewState(bool state, float startAlpha, string first, string second)
    {
        var obj = new SceneObject("Toggle");
        CanvasGroup group = obj.AddComponent<CanvasGroup>();
        UIWidget_AnimatedToggleButton toggle = obj.AddComponent<UIWidget_AnimatedToggleButton>();
        toggle.m_switchButton = obj.AddComponent<Button>();
        toggle.m_animation = obj.AddComponent<GUIAnimation>();
        AddFade(toggle.m_animation, UIWidget_AnimatedToggleButton.c_enableTrack, 0.2f, 1f);
        AddFade(toggle.m_animation, UIWidget_AnimatedToggleButton.c_disableTrack, 1f, 0.2f);
        // 0.5 is neither end of the fades, so the alpha checked below can only come from
        // Initialized.
        group.Alpha = 0.5f;

        toggle.Initialized(state, null);
        Assert.Equal(startAlpha, group.Alpha, 3);

        toggle.Switch();
        Assert.True(toggle.m_animation.IsAnimationPlaying(first));
        toggle.Switch();
        Assert.True(toggle.m_animation.IsAnimationPlaying(second));
        // The second switch must stop the first track, as both write the same alpha and would work
        // against each other.
        Assert.False(toggle.m_animation.IsAnimationPlaying(first));
    }

    /// <summary>
    /// The bar spans 100 to 300 and the cursor is 20 wide, so its centre may run from 110 to 290. A
    /// fill of 0 would put the centre at 100 with half the cursor outside, so it is held at 110.
    /// Fills of -0.2 and 1.3 end at the same limits as 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 110f)]
    [InlineData(0f, 110f)]
    [InlineData(0.5f, 200f)]
    [InlineData(1f, 290f)]
    [InlineData(1.3f, 290f)]
    public void TheCursorStaysWholeInsideTheBar(float fill, float expectedCentre)
    {
        UiRect canvas = AddCanvas();
        UiRect bar = AddRect("Bar", canvas, new Vector2(200f, 20f));
        bar.AnchorMin = bar.AnchorMax = Vector2.Zero;
        bar.Pivot = Vector2.Zero;
        bar.AnchoredPosition = new Vector2(100f, 50f);
        UiRect cursor = AddRect("Cursor", canvas, new Vector2(20f, 20f));
        UIWidget_DifficultyBar widget = bar.SceneObject.AddComponent<UIWidget_DifficultyBar>();
        widget.m_fillImage = bar.SceneObject.AddComponent<Image>();
        widget.m_cursor = cursor.SceneObject.AddComponent<Image>();

        widget.UpdateWidget([fill]);

        Assert.Equal(expectedCentre, cursor.Transform.Position.X, 2);
        // The fill follows the cursor's centre and not the raw input: at 0 it is (110 - 100) / 200
        // = 0.05, and at 1 it is 0.95.
        Assert.Equal((expectedCentre - 100f) / 200f, widget.m_fillImage.FillAmount, 3);
    }

    /// <summary>
    /// The angle runs evenly from -85 to 85 degrees, so 0.5 points straight up at 0. With five
    /// labels the index goes from 0 to 4, and a value of exactly 1 must stay on the last one.
    /// </summary>
    [Theory]
    [InlineData(0f, -85f, 0)]
    [InlineData(0.5f, 0f, 2)]
    [InlineData(1f, 85f, 4)]
    public void TheDialPointsBetweenItsAnglesAndPicksTheCommentBand(float value, float angle, int index)
    {
        UIWidget_DifficultyQuadrant dial = new SceneObject("Dial").AddComponent<UIWidget_DifficultyQuadrant>();
        dial.m_labelLocalization = ["Easy", "Fair", "Tough", "Hard", "Brutal"];
        dial.m_indicatorTransform = new SceneObject("Needle").Transform;

        dial.UpdateWidget([value]);

        Assert.Equal(angle, dial.ProgressionToAngle(value), 3);
        Assert.Equal(index, dial.ProgressionToIndex(value));
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        // For unit quaternions a dot product near 1 means the same rotation, which allows for
        // rounding where plain equality would not.
        Assert.True(Quaternion.Dot(expected, dial.m_indicatorTransform.LocalRotation) > 0.9999f);
        // Following the same slope, 2 would give -85 + 2 * 170 = 255 degrees. The result is capped
        // at 90, a little past the 85 reached at 1.
        Assert.Equal(90f, dial.ProgressionToAngle(2f));
    }

    [Fact]
    public void TheVeilShowsWhileInactiveAndAHiddenRewardCardStaysHidden()
    {
        UIWidget_DeactivableGraphics block = new SceneObject("Block").AddComponent<UIWidget_DeactivableGraphics>();
        block.m_veil = new SceneObject("Veil");
        // The flag says whether the block is active, so the veil shows the opposite of it.
        block.UpdateWidget([false]);
        Assert.True(block.m_veil.ActiveSelf);
        block.UpdateWidget([true]);
        Assert.False(block.m_veil.ActiveSelf);

        var obj = new SceneObject("Card");
        UIWidget_RewardCard card = obj.AddComponent<UIWidget_RewardCard>();
        card.m_cardIcon = obj.AddComponent<Image>();
        card.m_cardValueText = new SceneObject("Value").AddComponent<PlainText>();
        card.m_greyScaleUIMaterial = new Material();
        card.SetValue(null, 12.5f, false, false);
        Assert.False(obj.ActiveSelf);
        // The card is hidden by now, yet its icon still received the grey material: hiding does
        // not skip the rest of the update.
        Assert.Same(card.m_greyScaleUIMaterial, card.m_cardIcon.Material);
        card.SetValue(null, 3f, true, true);
        Assert.True(obj.ActiveSelf);
        Assert.Equal("3", card.m_cardValueText.Text);
        // A null material takes the grey look off again, so a card can be reused after being shown
        // greyed.
        Assert.Null(card.m_cardIcon.Material);
        // The culture outlives the test on its thread. It is put back in a finally block, so a
        // failed assertion cannot leave French number formats to later tests.
        System.Globalization.CultureInfo culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
            card.SetValue(null, 12.5f, true, true);
            // The value is formatted with the current culture, so French gives a decimal comma.
            Assert.Equal("12,5", card.m_cardValueText.Text);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
    [Fact]
    public void ThePerkLineShowsTheGearsPerkWithItsLevelOrOnlyTheNoBlessingText()
    {
        UIWidget_Perk line = new SceneObject("Perk").AddComponent<UIWidget_Perk>();
        line.m_perkImage = new SceneObject("Icon").AddComponent<Image>();
        line.m_subCategoryImage = new SceneObject("Sub").AddComponent<Image>();
        line.m_gradeImage = new SceneObject("Grade").AddComponent<Image>();
        line.m_perkTitle = new SceneObject("Title").AddComponent<PlainText>();
        line.m_perkDescription = new SceneObject("Description").AddComponent<PlainText>();
        line.m_noBlessingText = new SceneObject("None").AddComponent<PlainText>();

        // New gear carries no perk. The icon, title and description are switched off and the title
        // is left empty, with just the no-blessing text showing.
        line.Setup(new ValdorGear(), 0);
        Assert.True(line.m_noBlessingText.SceneObject.ActiveSelf);
        Assert.False(line.m_perkImage.SceneObject.ActiveSelf || line.m_perkTitle.SceneObject.ActiveSelf || line.m_perkDescription.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, line.m_perkTitle.Text);

        var icon = new Sprite("icon", null, default, default);
        var sub = new Sprite("sub", null, default, default);
        var grade = new Sprite("grade", null, default, default);
        ValdorCardData cards = new SceneObject("Cards").AddComponent<ValdorCardData>();
        // Each thumbnail list is searched with a different field of the definition: Group finds
        // the icon, SubGroup the small image and Grade the frame. The IDs here must match the
        // strings given to PerkAffixDefinition below.
        cards.PerkBoosterGroupThumbnails.Add(new ValdorCardData.PerkBoosterSprite { ID = "Fury", Sprite = icon });
        cards.PerkSubCategoryThumbnails.Add(new ValdorCardData.PerkBoosterSprite { ID = "Attack", Sprite = sub });
        cards.PerkRankThumbnails.Add(new ValdorCardData.PerkBoosterSprite { ID = "Epic", Sprite = grade });
        BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = "rage", Grade = "Epic", Group = "Fury", SubGroup = "Attack", ShortDescriptionID = "Rage" });
        GearSystemData.Instance.PerkMaxLevels["Epic"] = 4;
        var gear = new ValdorGear();
        gear.Specialization.PerkAffixGuids = ["rage"];
        gear.Specialization.PerkLevel = 2;

        line.Setup(gear, 1);
        Assert.False(line.m_noBlessingText.SceneObject.ActiveSelf);
        Assert.True(line.m_perkImage.SceneObject.ActiveSelf && line.m_perkTitle.SceneObject.ActiveSelf);
        // Level and maximum are both stored one lower than shown: level 2 reads as 3, and Epic's 4
        // reads as 5.
        Assert.Equal("Rage <color=#000>(3/5)</color>", line.m_perkTitle.Text);
        Assert.Equal((icon, sub, grade), (line.m_perkImage.Sprite, line.m_subCategoryImage.Sprite, line.m_gradeImage.Sprite));

        gear.Specialization.PerkAffixGuids = ["unknown"];
        // The gear keeps the perks it has already resolved, so the cache is cleared for the
        // changed GUID to be looked up.
        gear.Specialization.CachedPerks = null;
        line.Setup(gear, 0);
        // A GUID without a definition gives an error title and does not throw. The level still
        // reads 2 + 1 = 3, but with no grade to look up the maximum is 12 and not Epic's 5.
        Assert.Equal("DEFINITION ERROR <color=#000>(3/12)</color>", line.m_perkTitle.Text);
    }

    /// <summary>
    /// Adds a track with one 0.2 second canvas group fade. Init writes both end values into the
    /// step, and these let a test tell from the alpha which track's start was applied. The lookup
    /// by name cannot miss, since the track has just been added.
    /// </summary>
    private static void AddFade(GUIAnimation animation, string track, float from, float to)
    {
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = 0.2f };
        AnimationStepAlphaCanvasGroup.Init(step, from, to);
        animation.GetTrackByName(animation.AddNewTrack(track))!.m_animationStepList.Add(step);
    }
}
