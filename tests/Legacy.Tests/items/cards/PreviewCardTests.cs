/*
 * Checks the text, stars, markers and errors of the tease, fusion booster, small, small flexible,
 * dialogue and rune cards. A test builds a template through CardTestRig, attaches the parts it
 * wants to read with Text, calls OnReturnToPool and only then refreshes the card and compares what
 * it shows. The constructor fixes the number format to en-US so that formatted amounts do not
 * depend on the machine. The rig also gives access to the shared card data and to the log, and is
 * disposed after each test.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;
using ValdorGame;
using ValdorGame.Fusion;
using Xunit;

namespace Legacy.Tests.Items;

/// <summary>Tease, fusion booster, small and dialogue cards.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PreviewCardTests : IDisposable
{
    private readonly CardTestRig m_rig = new();

    public PreviewCardTests() => ValdorNumberFormatter.Initialize("en-US");

    public void Dispose() => m_rig.Dispose();

    private static T Card<T>(SceneObject template)
        where T : ValdorCard
    {
        T card = World.Instantiate(template).GetComponent<T>()!;
        card.OnReturnToPool(true);
        return card;
    }

    /// <summary>
    /// Attaches a component of any kind, images and star repeaters as well as texts, to a new child
    /// of the parent. A component that is not a T raises an exception here, not later as a null
    /// field.
    /// </summary>
    private static T Text<T>(SceneObject parent, string name)
        where T : Component
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>() as T ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// The rank text lies under the rank root, which lies under the texts root, while the stack
    /// text hangs directly from the card. Hiding the texts root would therefore hide rank and
    /// amount but not the stack.
    /// </summary>
    private static TeaseCard Tease()
    {
        SceneObject root = CardTestRig.Template<TeaseCard>("Tease");
        TeaseCard card = root.GetComponent<TeaseCard>()!;
        card.m_textsRoot = new SceneObject("Texts");
        card.m_textsRoot.Transform.SetParent(root.Transform, false);
        card.m_rankRoot = new SceneObject("Rank");
        card.m_rankRoot.Transform.SetParent(card.m_textsRoot.Transform, false);
        card.m_rankText = Text<PlainText>(card.m_rankRoot, "RankText");
        card.m_resourceText = Text<PlainText>(card.m_textsRoot, "Amount");
        card.m_stackText = Text<PlainText>(root, "Stack");
        var layer = new SceneObject("SuperLayer");
        layer.AddComponent<SuperDropLayer>();
        // The layer is only a model in the card data at this point; tests read the one in use from
        // SuperDropLayer after a super drop.
        card.m_superDropLayerModel = layer;
        // This runs after the parts are wired and before the first refresh, so the card starts
        // from its pooled state with its fields in place.
        card.OnReturnToPool(true);
        return card;
    }

    [Fact]
    public void ATeaseShowsRanksAmountsAndStacksOfWhatMightDrop()
    {
        TeaseCard card = Tease();

        // The rune's grade counts from zero, so grade 0 is shown as rank 1.
        card.Refresh(new RuneDrop("s", "y", 0, DropRarity.Common), false);
        Assert.Equal(("1", string.Empty), (card.RankText, card.AmountText));

        // A highest rank of 0 gives no rank text, and the 1 left by the rune before it has to go
        // as well.
        card.Refresh(new GearDrop { RankLevelMax = 0 }, false);
        Assert.Equal(string.Empty, card.RankText);

        // ShowPotentialAmount writes the reward's 1200 in the big number format and adds a plus
        // sign.
        card.Refresh(new Reward("Soft", string.Empty, 1200));
        card.ShowPotentialAmount();
        Assert.Equal(ValdorNumberFormatter.Format(1200, ValdorNumberFormatter.NumberFormat.BigNumber) + "+", card.AmountText);

        // The rank comes from the end of the currency name, 2 here, and the amount of 3 becomes
        // the stack text x3. A stack of 1 is not worth showing and clears the text.
        card.Refresh(new CurrencyDrop(3, "fusion_booster_fire_2", DropRarity.Common, false), false);
        Assert.Equal(("2", "x3"), (card.RankText, card.StackText));
        card.ShowStack(1);
        Assert.Equal(string.Empty, card.StackText);
    }

    [Fact]
    public void ASuperDropShowsItsLayerWithoutAnAmountAndReusesIt()
    {
        TeaseCard card = Tease();

        card.Refresh(new CurrencyDrop(50, "Soft", DropRarity.Super, false), false);
        // The layer is kept in a local so that the second super drop can be compared with it by
        // reference.
        SuperDropLayer layer = card.SuperDropLayer!;
        Assert.True(layer.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, card.AmountText);

        // A drop that is not super switches the layer off without discarding it, and the next
        // super drop brings the same instance back.
        card.Refresh(new PetDrop("p"), false);
        Assert.False(layer.SceneObject.ActiveSelf);
        card.Refresh(new CurrencyDrop(50, "Soft", DropRarity.Super, false), false);
        Assert.Same(layer, card.SuperDropLayer);
        Assert.Equal("Soft", card.RewardType);
    }

    [Fact]
    public void ATeaseOfAPreviewShowsNoZeroAndRefusesGears()
    {
        TeaseCard card = Tease();
        // A pet drop brings no amount, so asking for the potential amount must leave the text
        // empty and not show a zero with a plus sign.
        card.Refresh(new PetDrop("p"), true);
        card.ShowPotentialAmount();
        Assert.Equal(string.Empty, card.AmountText);

        // Gear is refused on two paths with different messages: as a reward of type Gear, and as a
        // gear object passed directly.
        Assert.Equal("Could not display rewarded gear as a tease card. Use a gear card instead!", Assert.Throws<InvalidOperationException>(() => card.Refresh(new Reward("Gear", string.Empty, 1))).Message);
        Assert.Equal("Cannot refresh TeaseCard with a Gear, use a Drop instead.", Assert.Throws<InvalidOperationException>(() => card.Refresh(new ValdorGear(), ValdorCard.AdditionalFlag.None)).Message);
    }

    [Fact]
    public void AFusionBoosterCountsItsStackAndItsChosenAmount()
    {
        SceneObject root = CardTestRig.Template<FusionBoosterCard>("Booster");
        FusionBoosterCard card = root.GetComponent<FusionBoosterCard>()!;
        card.m_stackCount = Text<PlainText>(root, "Stack");
        card.m_validStackCount = Text<PlainText>(root, "Chosen");
        card.m_starsVisual = Text<SlotRepeater>(root, "Stars");
        card.m_cardSelectedImage = Text<Image>(root, "SelectedMark");
        card.OnReturnToPool(true);

        // The reward type carries both element and level: fusion_booster_ice_3 gives Ice and three
        // stars, while the reward's amount of 2 gives the stack text x2.
        card.Refresh(new Reward("fusion_booster_ice_3", string.Empty, 2));
        Assert.Equal((ValdorCard.DataSource.FusionBooster, GearElement.Ice, 3, "x2"), (card.CurrentDataSource, card.Element, card.m_starsVisual.Count, card.m_stackCount.Text));
        Assert.True(card.m_stackCount.Enabled);

        // A single booster needs no count, so the stack text is disabled at 1.
        card.SetStackCount(1);
        Assert.False(card.m_stackCount.Enabled);
        // The chosen amount also drives the selection: 3 shows x3, selects the card and turns its
        // mark on, and 0 undoes all three.
        card.SetValidStackCount(3);
        Assert.Equal(("x3", true, true), (card.m_validStackCount.Text, card.IsSelected, card.m_cardSelectedImage.SceneObject.ActiveSelf));
        card.SetValidStackCount(0);
        Assert.Equal((false, false, false), (card.m_validStackCount.Enabled, card.IsSelected, card.m_cardSelectedImage.SceneObject.ActiveSelf));

        // The cast picks the overload that takes any card, which refuses a gear.
        Assert.Equal("dafuq", Assert.Throws<InvalidOperationException>(() => card.Refresh((ICard)new ValdorGear(), ValdorCard.AdditionalFlag.None)).Message);
    }

    [Fact]
    public void ASmallCardShowsOneRunePictureAndAFlexibleOneCountsAscendedStars()
    {
        SceneObject small = CardTestRig.Template<SmallCard>("Small");
        SmallCard smallCard = small.GetComponent<SmallCard>()!;
        smallCard.m_runeAbtract = Text<RawImage>(small, "Runes");
        smallCard.m_runeFull = new Engine.Rendering.Texture2D("Full", 1, 1);
        smallCard.m_runeEmpty = new Engine.Rendering.Texture2D("Empty", 1, 1);
        smallCard.OnReturnToPool(true);
        // One empty slot out of two is enough for the empty picture. The full picture needs a rune
        // in both slots, and a list without slots hides the picture altogether.
        smallCard.ShowRunes([new RuneSlot { Rune = new Rune() }, new RuneSlot()]);
        Assert.True(smallCard.m_runeAbtract.SceneObject.ActiveSelf);
        Assert.Same(smallCard.m_runeEmpty, smallCard.m_runeAbtract.Texture);
        smallCard.ShowRunes([new RuneSlot { Rune = new Rune() }, new RuneSlot { Rune = new Rune() }]);
        Assert.Same(smallCard.m_runeFull, smallCard.m_runeAbtract.Texture);
        smallCard.ShowRunes([]);
        Assert.False(smallCard.m_runeAbtract.SceneObject.ActiveSelf);

        SceneObject flexible = CardTestRig.Template<SmallFlexibleCard>("Flexible");
        SmallFlexibleCard card = flexible.GetComponent<SmallFlexibleCard>()!;
        card.m_levelText = Text<PlainText>(flexible, "Level");
        card.m_starsText = Text<PlainText>(flexible, "Stars");
        card.m_starImage = Text<RawImage>(flexible, "StarImage");
        var plainStar = new Engine.Rendering.Material("Star");
        var ascendedStar = new Engine.Rendering.Material("AscendedStar");
        // Plain and ascended stars take their materials from separate lists in the shared data, so
        // the material on the star image tells which kind the card chose.
        m_rig.Data.m_starsMaterials = [plainStar];
        m_rig.Data.m_ascendingStarsMaterials = [ascendedStar];
        card.OnReturnToPool(true);

        // Rank 3 is shown as one ascended star and rank 2 as two plain ones. The level text counts
        // from one, so upgrade level 0 reads Lv1, while level 11 reads MAX.
        card.Refresh(new ValdorGear { RankLevel = 3, UpgradeLevel = 11 }, ValdorCard.AdditionalFlag.None);
        Assert.Equal(("MAX", "1"), (card.LevelText, card.StarsText));
        Assert.Same(ascendedStar, card.m_starImage.Material);
        card.Refresh(new ValdorGear { RankLevel = 2, UpgradeLevel = 0 }, ValdorCard.AdditionalFlag.None);
        Assert.Equal(("Lv1", "2"), (card.LevelText, card.StarsText));
        Assert.Same(plainStar, card.m_starImage.Material);

        // A gear given as any card is still drawn before the card says it cannot show more.
        Assert.Equal("todo?", Assert.Throws<NotImplementedException>(() => card.Refresh((ICard)new ValdorGear { RankLevel = 1, UpgradeLevel = 11 }, ValdorCard.AdditionalFlag.None)).Message);
        // The refresh before left Lv1, so MAX can only come from the call that threw.
        Assert.Equal("MAX", card.LevelText);
        Assert.Equal("todo?", Assert.Throws<NotImplementedException>(() => card.Refresh(new PetDrop("p"), false)).Message);
    }

    [Fact]
    public void HoldingADialogueCardOpensItsDialogueUnlessTheFeatureSaysNo()
    {
        SectionManager menus = Legacy.Tests.Menus.MenuFixtures.BuildMenus(Legacy.Tests.Menus.MenuFixtures.Popup<StoryDialoguePopup>());
        // One written step is enough: the popup adds an intro before it and an outro and an end
        // after it, which makes the four steps compared below.
        var dialogue = new DialogueData { Guid = "dialog-1", Steps = { new DialogueStep { Loca = "Hello" } } };
        DialogueDataManager.Instance.AddDialogue(dialogue);
        DialogCard card = CardTestRig.Template<DialogCard>("Dialog").GetComponent<DialogCard>()!;
        card.OnReturnToPool(true);
        card.Refresh("dialog-1");

        // Holding looks up the dialogue by the guid from the last Refresh and opens the popup in
        // its own section.
        card.DefaultHold();
        StoryDialoguePopup popup = menus.GetPage<StoryDialoguePopup>()!;
        MenuSection section = popup.Section!;
        Assert.True(section.IsPopupShown(popup));
        Assert.Same(dialogue, popup.dialogueData);
        Assert.Equal([DialogueStep.StepTypes.Intro, DialogueStep.StepTypes.Dialogue, DialogueStep.StepTypes.Outro, DialogueStep.StepTypes.End],
            popup.m_dialogue.Select(step => step.StepType));

        popup.ClosePopup();
        // The switch only stops the hold. StartDialog does not consult it, so the same card can
        // still open its dialogue when asked directly.
        FeaturesConfiguration.OnlineData = FeaturesConfigurationWithDialogsOff();
        card.DefaultHold();
        Assert.False(section.IsPopupShown(popup));
        card.StartDialog();
        Assert.True(section.IsPopupShown(popup));

        popup.ClosePopup();
        // A guid with no registered dialogue opens nothing and throws nothing.
        card.Refresh("unknown");
        card.StartDialog();
        Assert.False(section.IsPopupShown(popup));

        // A dialogue that exists but has no steps does not open the popup either, and it leaves a
        // message in the log naming its guid.
        DialogueDataManager.Instance.AddDialogue(new DialogueData { Guid = "silent" });
        card.Refresh("silent");
        card.StartDialog();
        Assert.False(section.IsPopupShown(popup));
        Assert.Contains("The dialogue silent has no line to show.", m_rig.LogSink.Messages());
    }

    private static FeaturesConfiguration FeaturesConfigurationWithDialogsOff() =>
        new() { m_dialogCardData = new FeaturesConfiguration.DialogCardDataStruct { DisableDialogOnInput = true } };

    [Fact]
    public void ARuneShowsItsLevelFromOneAndAStarPerGradeStep()
    {
        SceneObject root = CardTestRig.Template<RuneCard>("Rune");
        RuneCard card = root.GetComponent<RuneCard>()!;
        card.m_levelText = Text<PlainText>(root, "Level");
        card.m_starsVisual = Text<SlotRepeater>(root, "Stars");
        card.m_betterMarker = Text<Image>(root, "Marker");
        card.OnReturnToPool(true);

        // Grade and level both count from zero: grade 0 gives one star and level 2 reads Lv3.
        card.Refresh("shape", "symbol", 0, 2);
        Assert.Equal(("Lv3", 1), (card.LevelText, card.m_starsVisual.Count));
        Assert.False(card.m_betterMarker.Enabled);

        // The rune travels inside the reward as an id, from which the card recovers grade 2 and
        // shows three stars. The level text left by the refresh before must be cleared.
        card.Refresh(new Reward("Rune", Rune.GetIDFromRune(new Rune(2, "shape", "symbol")), 1));
        Assert.Equal((string.Empty, 3, ValdorCard.DataSource.Reward), (card.LevelText, card.m_starsVisual.Count, card.CurrentDataSource));

        // Default asks for the flags to be worked out, and since no stashed gear carries this rune
        // the result is None.
        card.Refresh(new Rune(1, "shape", "symbol"), ValdorCard.AdditionalFlag.Default);
        Assert.Equal((ValdorCard.DataSource.Rune, ValdorCard.AdditionalFlag.None, "Lv1"), (card.CurrentDataSource, card.CurrentFlags, card.LevelText));
    }
    /// <summary>
    /// The scales apply to the original sizes: 100 times 0.5 gives a width of 50, and 80 times 0.75
    /// gives a thumbnail of 60. Were the second call to scale again, they would shrink to 25 and
    /// 45. Grade 2 is written as the number 3 in place of three star images.
    /// </summary>
    [Fact]
    public void ABorderlessRuneShrinksOnceShowsACompactStarCountAndComesBackWhenTurnedOff()
    {
        SceneObject root = CardTestRig.Template<RuneCard>("Rune");
        UiRect rect = root.AddComponent<UiRect>();
        rect.SizeDelta = new System.Numerics.Vector2(100f, 120f);
        RuneCard card = root.GetComponent<RuneCard>()!;
        card.m_frameImage = Text<Image>(root, "Frame");
        card.m_coloredBG = new SceneObject("Background");
        card.m_levelText = Text<PlainText>(root, "Level");
        card.m_levelText.FontSize = 14f;
        card.m_starsVisual = Text<SlotRepeater>(root, "Stars");
        card.m_starShort = new SceneObject("Short");
        card.m_starShort.SetActive(false);
        card.m_shortStarLevel = Text<PlainText>(root, "ShortCount");
        card.m_runeThumbnail = Text<Image>(root, "Thumbnail");
        UiRect thumbnail = card.m_runeThumbnail.SceneObject.AddComponent<UiRect>();
        thumbnail.SizeDelta = new System.Numerics.Vector2(80f, 80f);
        card.OnReturnToPool(true);
        card.Refresh("shape", "symbol", 2, 0);

        card.SetBorderlessMode(true, 0.5f, 0.75f);
        card.SetBorderlessMode(true, 0.5f, 0.75f);

        Assert.Equal(50f, rect.SizeDelta.X, 3);
        Assert.Equal(60f, thumbnail.SizeDelta.X, 3);
        Assert.False(card.m_frameImage.Enabled || card.m_coloredBG.ActiveSelf || card.m_starsVisual.SceneObject.ActiveSelf);
        Assert.Equal(("3", 16f), (card.m_shortStarLevel.Text, card.m_levelText.FontSize));
        Assert.Equal(Engine.Text.TextAlignment.Top, card.m_levelText.Alignment);

        // Turning the mode off must bring back the original sizes, font size and star row,
        // whatever scales are passed with it.
        card.SetBorderlessMode(false, 0.5f, 0.75f);
        Assert.Equal(100f, rect.SizeDelta.X, 3);
        Assert.Equal(80f, thumbnail.SizeDelta.X, 3);
        Assert.True(card.m_frameImage.Enabled && card.m_starsVisual.SceneObject.ActiveSelf);
        Assert.False(card.m_starShort.ActiveSelf);
        Assert.Equal(14f, card.m_levelText.FontSize);

        // The mini mode alone shrinks once too, however often it is asked.
        card.SetMiniMode(true, 0.5f, 0.75f);
        card.SetMiniMode(true, 0.5f, 0.75f);
        Assert.Equal((50f, 60f, "3"), (rect.SizeDelta.X, thumbnail.SizeDelta.X, card.m_shortStarLevel.Text));
        // Unlike borderless mode, mini mode leaves the frame visible while it applies the same
        // sizes and the compact star count.
        Assert.True(card.m_frameImage.Enabled);
    }
}
