/*
 * Fills cards with gears, drops, rewards and bare amounts, then checks what they leave visible:
 * texts, stars, sprites, materials and enabled images. Each case gets its own CardTestRig,
 * attaches the optional visuals it wants to observe, puts the card through its pool reset and
 * calls Refresh. Several tests refill the same card, because a pooled card must not keep anything
 * of the item before. The static lookups of ValdorCardData answer from the rig's instance, so a
 * test changes m_rig.Data before it calls them. Thumbnail tests play the generator's part by
 * invoking the request's callback and running frames by hand.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Items;

/// <summary>
/// Card data, currencies and global data are reached through static instances, so these tests must
/// not run beside others that replace them.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CardKindTests : IDisposable
{
    private readonly CardTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Makes a card the way a pool would hand it out: a copy of the template, reset once before its
    /// first Refresh. Visuals assigned by a test afterwards belong to that copy and have not been
    /// through the reset.
    /// </summary>
    private static T Card<T>(SceneObject template)
        where T : ValdorCard
    {
        T card = World.Instantiate(template).GetComponent<T>()!;
        card.OnReturnToPool(true);
        return card;
    }

    /// <summary>
    /// The level shown is the upgrade plus one, so upgrade 0 reads 1 and upgrade 4 reads 5. Rank 3
    /// lies above the rig's threshold of 2 and shows 3 - 2 = 1 star in the ascended style. Rank 2
    /// with upgrade 7 reads MAX, and rank 0 has neither stars nor text.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, false, "<size=18>LVL</size> 1")]
    [InlineData(2, 7, 2, false, "MAX")]
    [InlineData(3, 4, 1, true, "<size=18>LVL</size> 5")]
    [InlineData(0, 0, 0, false, "")]
    public void AGearShowsItsLevelAndItsRankAsStars(byte rank, ushort upgrade, int stars, bool ascended, string level)
    {
        var card = Card<GearCard>(CardTestRig.GearTemplate());

        card.Refresh(new ValdorGear { EquipmentType = GearType.Helmet, RankLevel = rank, UpgradeLevel = upgrade }, ValdorCard.AdditionalFlag.None);

        Assert.Equal((stars, ascended, level), (card.ShownStars, card.m_starsVisual!.IsAboveThreshold, card.LevelText));
    }

    [Fact]
    public void AGearShowsItsRuneSlotsAndTheRunesTheyHold()
    {
        var card = Card<GearCard>(CardTestRig.GearTemplate());
        card.m_emptyRuneVisual = new SceneObject("EmptyRunes").AddComponent<SlotRepeater>();
        card.m_equippedRuneVisual = new SceneObject("EquippedRunes").AddComponent<SlotRepeater>();
        var gear = new ValdorGear { EquipmentType = GearType.Helmet, RankLevel = 1, RuneSlots = [new RuneSlot(), new RuneSlot { Rune = new Rune() }, new RuneSlot()] };

        card.Refresh(gear, ValdorCard.AdditionalFlag.None);

        // The empty visual counts all three slots, including the filled one, and the equipped
        // visual counts the single rune. The first number is thus not the count of free slots.
        Assert.Equal((3, 1), (card.m_emptyRuneVisual.ShownCount, card.m_equippedRuneVisual.ShownCount));
    }

    [Fact]
    public void AGearAfterAnUpgradableOneClearsItsLevelAndTheElementBannerFollowsNeutral()
    {
        var card = Card<GearCard>(CardTestRig.GearTemplate());
        card.m_elementImage = new SceneObject("Banner").AddComponent<Image>();
        // This first fill puts up a level and a banner, so that the next one has something to
        // clear.
        card.Refresh(new ValdorGear { RankLevel = 1, Element = GearElement.Fire }, ValdorCard.AdditionalFlag.None);
        Assert.True(card.m_elementImage.SceneObject.ActiveSelf);

        // Rank 0 and Neutral have nothing to show, so the card must actively empty the text and
        // switch the banner off. Skipping those fields would leave the Fire gear's values visible.
        card.Refresh(new ValdorGear { RankLevel = 0, Element = GearElement.Neutral }, ValdorCard.AdditionalFlag.None);

        Assert.Equal(string.Empty, card.LevelText);
        Assert.False(card.m_elementImage.SceneObject.ActiveSelf);
        Assert.Equal(GearElement.Neutral, card.CardElement);
        // The banner must come back as well: hiding it for a neutral gear is not final for a
        // reused card.
        card.Refresh(new ValdorGear { RankLevel = 1, Element = GearElement.Fire }, ValdorCard.AdditionalFlag.None);
        Assert.True(card.m_elementImage.SceneObject.ActiveSelf);
        Assert.Equal("Can't refresh GearCard with a Drop.", Assert.Throws<InvalidOperationException>(() => card.Refresh(new GearDrop(), false)).Message);
        // The expected message holds a non-breaking space before GearCard; an ordinary space there
        // would fail the comparison.
        Assert.Equal("Invalid rewardType Soft for\u00a0GearCard.Refresh(Reward).", Assert.Throws<InvalidOperationException>(() => card.Refresh(new Reward("Soft", string.Empty, 1))).Message);
    }

    /// <summary>
    /// A cost of 0 leaves the amount alone, and an amount below its cost is coloured. Ceiling turns
    /// 12 of 10 into 10 / 10, while without it 5 of 1 stays as it is. The line break appears for
    /// 100 of 999 but not for 10 of 100, so a three-digit cost alone does not cause it.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false, "5")]
    [InlineData(5, 10, false, "<color=#FF4747>5 / 10</color>")]
    [InlineData(12, 10, true, "10 / 10")]
    [InlineData(10, 10, false, "10 / 10")]
    [InlineData(100, 999, false, "<color=#FF4747>100\n/ 999</color>")]
    [InlineData(5, 1, false, "5 / 1")]
    [InlineData(10, 100, false, "<color=#FF4747>10 / 100</color>")]
    public void ACounterShowsTheAmountAgainstItsCost(int amount, int cost, bool ceilToCost, string expected)
    {
        // The number culture is fixed first, so the expected texts do not depend on the machine's
        // settings.
        ValdorNumberFormatter.Initialize("en-US");
        Assert.Equal(expected, ResourceCard.GetCounterText(amount, cost, ceilToCost));
    }

    [Fact]
    public void ASelectedResourceCardShowsTheSelectedFrameUntilUnselected()
    {
        // The frames are told apart by name alone.
        static Sprite Named(string name) => new(name, null, new Engine.Mathematics.Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);
        m_rig.Data.m_cardFrames = new ValdorCardData.CardFrames { Default = Named("default"), Selected = Named("selected") };
        var card = Card<ResourceCard>(CardTestRig.ResourceTemplate());
        // The frame image is attached after the pool reset and starts without a sprite, so the
        // name read below can only come from the selection.
        card.m_frameImage = new SceneObject("Frame").AddComponent<Image>();

        card.OnCardSelected(false);
        Assert.Equal("selected", card.m_frameImage.Sprite!.Name);

        card.OnCardUnselected();
        Assert.Equal("default", card.m_frameImage.Sprite!.Name);
    }

    /// <summary>
    /// Zero is the boundary: it is a real amount and stays visible, while a negative one hides the
    /// whole text root.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void ACustomAmountOfZeroOrMoreIsShown(int amount, bool shown)
    {
        var card = Card<ResourceCard>(CardTestRig.ResourceTemplate());

        card.SetCustomAmount(amount);

        Assert.Equal(shown, card.m_resourceTextRoot!.ActiveSelf);
    }

    [Fact]
    public void APerkBoosterThatDoesNotSplitFailsWithItsValue()
    {
        var card = Card<ResourceCard>(CardTestRig.ResourceTemplate());

        // The text overload takes perk booster ids only, so a material id already fails at the
        // splitting step. The next case has the right prefix and fails later, on its value, with a
        // different message.
        Assert.Equal("Couldn't parse perk booster id Materials_A_1_Fire", Assert.Throws<FormatException>(() => card.Refresh("Materials_A_1_Fire", 1)).Message);
        Assert.Equal("Invalid perk booster value PerkBooster_Nope", Assert.Throws<FormatException>(() => card.Refresh(new Reward("PerkBooster", "PerkBooster_Nope", 1))).Message);
    }

    [Fact]
    public void AResourceCardShowsAmountsOverflowAndHidesAPreviewedZero()
    {
        var card = Card<ResourceCard>(CardTestRig.ResourceTemplate());
        // The two entries stand for the two states of a currency drop: index 0 is the plain
        // background and index 1 the one used when the drop's last flag is set.
        Material[] soft = [new("soft"), new("soft-locked")];
        m_rig.Data.m_allCardParameters.Resources = new ValdorCardData.CardParameters { MaterialEffects = soft };
        card.m_backgroundImage = new SceneObject("Background").AddComponent<Image>();

        // The set flag switches on the full header and the second material, while the amount of 30
        // is still shown.
        card.Refresh(new CurrencyDrop(30, "Soft", DropRarity.Common, true), false);
        Assert.Equal(("30", true, soft[1]), (card.AmountText, card.ShowsFullHeader, card.m_backgroundImage.Material));

        // The second argument marks a preview, in which a zero is left blank. The flag is now
        // clear, so the header and the material must also return to their plain state.
        card.Refresh(new CurrencyDrop(0, "Soft", DropRarity.Common, false), true);
        Assert.Equal((string.Empty, false, soft[0]), (card.AmountText, card.ShowsFullHeader, card.m_backgroundImage.Material));

        // The same zero outside a preview is written as 0, so blank text depends on the preview
        // and not on the amount alone.
        card.Refresh(new CurrencyDrop(0, "Soft", DropRarity.Common, false), false);
        Assert.Equal("0", card.AmountText);

        card.Refresh(MaterialType.B_1, MaterialElement.Universal, 9);
        Assert.Equal(ValdorCard.DataSource.Drop, card.CurrentDataSource);
        // An unknown material id throws and is quoted in the message; it does not fall back to
        // some default picture.
        Assert.Equal("Invalid material id : \"Materials_Z_9_Fire\"", Assert.Throws<ArgumentException>(() => card.Refresh(new Reward("Material", "Materials_Z_9_Fire", 1))).Message);
    }

    [Fact]
    public void ADropCardTellsAdditionalDropsQualitiesAndRunesApart()
    {
        // Each background carries the name of its parameter set, so the assertions can read which
        // set was chosen.
        static ValdorCardData.CardParameters Back(string name) => new() { BackMaterial = new Material(name) };
        m_rig.Data.m_allCardParameters = new ValdorCardData.AllCardParameters
        {
            Common = Back("common"), Set = Back("set"), Legndary = Back("legendary"), Runes = Back("runes"), AdditionalDrop = Back("additional"), Resources = Back("resources"),
        };
        var card = Card<DropCard>(CardTestRig.Template<DropCard>("Drop"));
        card.m_backgroundImage = new SceneObject("Background").AddComponent<Image>();

        // Refreshes one and the same card for each drop and returns the name of its background, so
        // each assertion also shows that the previous drop's material was replaced.
        string Shown(Drop drop)
        {
            card.Refresh(drop, false);
            return card.m_backgroundImage!.Material!.Name;
        }

        // The additional flag is tested together with Epic to fix the precedence: it wins over the
        // quality.
        Assert.Equal("additional", Shown(new GearDrop { IsAdditionalDrop = true, QualityFamily = GearQualityFamily.Epic }));
        // A linked gear decides over the drop's own quality. The drop says Epic, yet the fresh
        // gear linked to it gives common, while the same quality without a link gives legendary
        // two lines on.
        Assert.Equal("common", Shown(new GearDrop { QualityFamily = GearQualityFamily.Epic, LinkedGear = new ValdorGear() }));
        Assert.Equal("set", Shown(new GearDrop { QualityFamily = GearQualityFamily.Set }));
        Assert.Equal("legendary", Shown(new GearDrop { QualityFamily = GearQualityFamily.Epic }));
        Assert.Equal("runes", Shown(new RuneDrop("s", "y", 0, DropRarity.Common)));
        Assert.Equal("resources", Shown(new CurrencyDrop(1, "Soft", DropRarity.Common, false)));
        // The card still wears the resources background here, so reading common proves that the
        // reset restores it.
        card.ResetElements();
        Assert.Equal("common", card.m_backgroundImage.Material!.Name);
    }

    [Fact]
    public void TheBlankCardRefusesItemsAndTheCardDataLooksThingsUp()
    {
        var blank = Card<BlankCard>(CardTestRig.Template<BlankCard>("Blank"));
        Assert.Throws<NotImplementedException>(() => blank.Refresh(new PetDrop("p"), false));

        Material common = new("common0");
        Material rare = new("rare-last");
        m_rig.Data.m_allCardBackground = [new() { ID = "Common", Materials = [common, new Material("common1")] }, new() { ID = "rare", Materials = [new Material("rare0"), rare] }];
        // Ids match without regard to case, and an index past the end takes the last material: 9
        // in a list of two gives the second.
        Assert.Same(rare, ValdorCardData.GetBackgroundMaterial("RARE", 9));
        // An unknown id falls back to the first Common material. The index 5 is not applied to
        // that list, or the second material would come back.
        Assert.Same(common, ValdorCardData.GetBackgroundMaterial("unknown", 5));
        // The last argument chooses what a failed lookup gives: false yields the common material,
        // true yields null so the caller can tell.
        Assert.Same(common, ValdorCardData.GetCustomMaterial("nope", "#fff", 0, false));
        Assert.Null(ValdorCardData.GetCustomMaterial("nope", "#fff", 0, true));

        // Neutral is a valid element without a picture, so it gives null, whereas a perk rank that
        // is not known throws.
        Assert.Null(ValdorCardData.GetGearElementSprite(GearElement.Neutral));
        Assert.Equal("Couldn't find a sprite for Perk rankX", Assert.Throws<KeyNotFoundException>(() => ValdorCardData.GetPerkRankSprite("X")).Message);
        Assert.StartsWith("card type \"99\" not handled yet!", Assert.Throws<NotImplementedException>(() => ValdorCardData.GetValdorCardPrefab((CardType)99)).Message, StringComparison.Ordinal);
        Assert.Equal("Can't create ValdorCard as prefab is null!", Assert.Throws<InvalidOperationException>(() => ValdorCardData.InstantiateValdorCard(CardType.Pet, null)).Message);
    }

    /// <summary>
    /// Each family gets a different red value, so a mix-up shows at once. There is no Epic colour
    /// among the fields: Epic takes Legendary's 0.9.
    /// </summary>
    [Theory]
    [InlineData(GearQualityFamily.Common, 0.1f)]
    [InlineData(GearQualityFamily.Set, 0.5f)]
    [InlineData(GearQualityFamily.Epic, 0.9f)]
    public void EachQualityFamilyTakesItsOwnColourAndEpicGearTheLegendaryOne(GearQualityFamily family, float red)
    {
        m_rig.Data.m_qualityFamilyColors = new ValdorCardData.QualityFamilyColors
        {
            Common = new Color(0.1f, 0f, 0f, 1f),
            Set = new Color(0.5f, 0f, 0f, 1f),
            Legendary = new Color(0.9f, 0f, 0f, 1f),
        };

        Assert.Equal(new Color(red, 0f, 0f, 1f), ValdorCardData.GetQualityColor(family));
        // Count is no family, and asking for its colour throws instead of returning a default.
        Assert.Throws<ArgumentOutOfRangeException>(() => ValdorCardData.GetQualityColor(GearQualityFamily.Count));
    }

    /// <summary>
    /// Two prefixes share the tokens parameters and one leads to the consumable ones. Whatever
    /// matches none of them, the empty text included, ends at resources.
    /// </summary>
    [Theory]
    [InlineData("PromoteToken_x", "tokens")]
    [InlineData("Skill_y", "tokens")]
    [InlineData("consumable_z", "consumable")]
    [InlineData("", "resources")]
    [InlineData("Soft", "resources")]
    public void ResourceKindsComeFromTheCurrencyPrefixes(string currency, string expected)
    {
        static ValdorCardData.CardParameters Named(string name) => new() { LineColor = default, BackMaterial = new Material(name) };
        m_rig.Data.m_allCardParameters = new ValdorCardData.AllCardParameters { Tokens = Named("tokens"), Consumable = Named("consumable"), Resources = Named("resources") };

        Assert.Equal(expected, m_rig.Data.GetResourceCardParameter(currency).BackMaterial!.Name);
    }

    [Fact]
    public void AGearWaitsForItsThumbnailUnderTheSilhouetteAndFadesItIn()
    {
        GearThumbnailGenerator generator = new SceneObject("Thumbnails").AddComponent<GearThumbnailGenerator>();
        ValdorGlobalData.Instance.GearThumbnailGenerator = generator;
        new SceneObject("MainProcess").AddComponent<MainProcess>();
        Sprite silhouette = new("helmet", null, new Engine.Mathematics.Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);
        // The silhouettes are indexed by the numeric value of the gear type.
        m_rig.Data.m_gearGenericThumbnails.m_thumbnails[(int)GearType.Helmet] = silhouette;
        SceneObject template = CardTestRig.GearTemplate();
        // The Card helper is not used here, because the two images must be attached before the
        // pool reset runs.
        GearCard card = World.Instantiate(template).GetComponent<GearCard>()!;
        var raw = new SceneObject("Raw");
        raw.Transform.SetParent(card.Transform, false);
        card.m_gearRawImage = raw.AddComponent<RawImage>();
        var generic = new SceneObject("Generic");
        generic.Transform.SetParent(card.Transform, false);
        card.m_gearGenericThumbnail = generic.AddComponent<Image>();
        card.OnReturnToPool(true);

        card.Refresh(new ValdorGear { EquipmentType = GearType.Helmet, VisualGUID = "helmet-visual", RankLevel = 1 }, ValdorCard.AdditionalFlag.None);
        // The request is held so the test can complete it at a moment of its choosing; until then
        // the silhouette stands in and the raw image stays off.
        TextureRequest request = card.ThumbnailRequest!;
        Assert.Equal((true, false), (card.m_gearGenericThumbnail.Enabled, card.m_gearRawImage.Enabled));
        Assert.Same(silhouette, card.m_gearGenericThumbnail.Sprite);

        var texture = new Texture2D("thumbnail", 4, 4);
        // Invoking the callback is what the generator would do once the picture is ready; it
        // starts the fade.
        request.onLoaded!.Invoke(texture);
        // Three frames of 0.05 make 0.15 seconds, which must fall inside the fade. Ten more reach
        // 0.65, by which time it must be over, so a new fade length has to stay between the two.
        m_rig.Host.RunFrames(3, 0.05f);
        Assert.True(card.ThumbnailManager.IsFading);
        Assert.InRange(card.m_gearRawImage.Color.a, 0.01f, 0.99f);
        m_rig.Host.RunFrames(10, 0.05f);
        // The silhouette goes off only at the end; the finished picture is fully opaque.
        Assert.Equal((false, true, 1f), (card.m_gearGenericThumbnail.Enabled, card.m_gearRawImage.Enabled, card.m_gearRawImage.Color.a));

        // A card refilled while its picture is on its way lets the request go: the late picture never lands on it.
        card.Refresh(new ValdorGear { EquipmentType = GearType.Helmet, VisualGUID = "other-visual", RankLevel = 1 }, ValdorCard.AdditionalFlag.None);
        // A local reference is needed to look at the callback after the card has let the request
        // go.
        TextureRequest pending = card.ThumbnailRequest!;
        card.ResetElements();
        Assert.Null(pending.onLoaded);
        // The queue must be empty too: clearing the callback alone would leave the generator
        // working for a card that no longer wants the picture.
        Assert.Empty(generator.Requests);
    }

    [Fact]
    public void ASmallFlexibleCardAsksForItsGearThumbnailAndAResetLetsTheRequestGo()
    {
        GearThumbnailGenerator generator = new SceneObject("Thumbnails").AddComponent<GearThumbnailGenerator>();
        ValdorGlobalData.Instance.GearThumbnailGenerator = generator;
        Sprite silhouette = new("chest", null, new Engine.Mathematics.Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);
        m_rig.Data.m_gearGenericThumbnails.m_thumbnails[(int)GearType.Chest] = silhouette;
        SceneObject template = CardTestRig.Template<SmallFlexibleCard>("Flexible");
        // The template itself serves as the card, without a copy, so the images can be assigned to
        // it directly before the reset.
        SmallFlexibleCard card = template.GetComponent<SmallFlexibleCard>()!;
        card.m_thumbnail = new SceneObject("Raw").AddComponent<RawImage>();
        card.m_genericThumbnail = new SceneObject("Generic").AddComponent<Image>();
        card.OnReturnToPool(true);

        card.Refresh(new ValdorGear { EquipmentType = GearType.Chest, VisualGUID = "chest-visual", RankLevel = 1 }, ValdorCard.AdditionalFlag.None);
        TextureRequest request = card.GearThumbnailRequest!;
        Assert.Equal((true, false), (card.m_genericThumbnail.Enabled, card.m_thumbnail.Enabled));
        Assert.Same(silhouette, card.m_genericThumbnail.Sprite);

        card.ResetElements();
        // The reset has to undo both ends: the callback and queue entry on the generator's side,
        // then the card's own reference, images and texture. Anything left would show on the next
        // item.
        Assert.Null(request.onLoaded);
        Assert.Empty(generator.Requests);
        Assert.Null(card.GearThumbnailRequest);
        Assert.False(card.m_thumbnail.Enabled || card.m_genericThumbnail.Enabled);
        Assert.Null(card.m_thumbnail.Texture);
    }

    [Fact]
    public void ASmallFlexibleCardOfAGearRewardDrawsTheGearButStandsForTheReward()
    {
        Sprite silhouette = new("chest", null, new Engine.Mathematics.Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);
        m_rig.Data.m_gearGenericThumbnails.m_thumbnails[(int)GearType.Chest] = silhouette;
        SceneObject template = CardTestRig.Template<SmallFlexibleCard>("Flexible");
        SmallFlexibleCard card = template.GetComponent<SmallFlexibleCard>()!;
        card.m_thumbnail = new SceneObject("Raw").AddComponent<RawImage>();
        card.m_genericThumbnail = new SceneObject("Generic").AddComponent<Image>();
        card.OnReturnToPool(true);
        // The reward wraps a gear, so this card has two possible sources, and the assertions below
        // settle which one it reports.
        var reward = new Reward(new ValdorGear { EquipmentType = GearType.Chest, VisualGUID = "chest-visual", RankLevel = 1 });

        card.Refresh(reward);

        // Drawing the inner gear must not leave the card marked as a gear card: source and reward
        // still name the reward, while the gear is available beside them.
        Assert.Equal(ValdorCard.DataSource.Reward, card.CurrentDataSource);
        Assert.Same(reward, card.CurrentReward);
        Assert.Equal(GearType.Chest, card.CurrentGear!.EquipmentType);
        Assert.Same(silhouette, card.m_genericThumbnail.Sprite);
    }

    [Fact]
    public void ANakedGearShowsItsSlotSilhouetteAndAScaledCardComesBackToItsSizeInThePool()
    {
        // One sprite per gear type, in enum order and named after it, lets the assertion read
        // which slot was picked.
        m_rig.Data.m_gearGenericThumbnails.m_thumbnails = [.. Enum.GetValues<GearType>().Select(type => (Sprite?)new Sprite(type.ToString(), null, default, default))];
        SceneObject template = CardTestRig.GearTemplate();
        // The rectangle is added before the card is copied, so the copy starts with 100 by 140 as
        // the size it must return to.
        template.AddComponent<UiRect>().SizeDelta = new System.Numerics.Vector2(100f, 140f);
        var card = Card<GearCard>(template);
        card.m_nakedThumbnailImage = new SceneObject("Naked").AddComponent<Image>();
        card.m_levelText!.SceneObject.AddComponent<UiRect>();

        var sword = new ValdorGear { EquipmentType = GearType.TwoHandsHammer };
        // The sword goes to the front of the stash before IsNakedGear is read and the card is
        // filled.
        m_rig.Profile.Stash.StashedGear.Insert(0, sword);
        Assert.True(sword.IsNakedGear);
        card.Refresh(sword, ValdorCard.AdditionalFlag.None);
        Assert.True(card.m_nakedThumbnailImage.Enabled);
        // A two-handed hammer shows the one-handed sword's silhouette: the picture stands for the
        // weapon slot, not for the exact type.
        Assert.Equal(nameof(GearType.OneHandSword), card.m_nakedThumbnailImage.Sprite!.Name);
        Assert.Equal(string.Empty, card.LevelText);

        card.Refresh(new ValdorGear { EquipmentType = GearType.Helmet, RankLevel = 1 }, ValdorCard.AdditionalFlag.None);
        // A card that showed a naked gear must switch that image off for an ordinary one.
        Assert.False(card.m_nakedThumbnailImage.Enabled);

        UiRect rect = card.SceneObject.GetComponent<UiRect>()!;
        card.Scale(0.5f);
        // Scaling starts from the original size, not the current one: 0.5 followed by 2 gives 100
        // x 2 = 200, where multiplying step by step would give 100 again.
        card.Scale(2f);
        Assert.Equal(200f, rect.SizeDelta.X, 3);
        Assert.Equal(2f, card.m_levelText.Transform.LocalScale.X, 3);
        // Returning to the pool restores both the width and the text scale, so the next user of
        // the card does not inherit the factor.
        card.OnReturnToPool(false);
        Assert.Equal(100f, rect.SizeDelta.X, 3);
        Assert.Equal(1f, card.m_levelText.Transform.LocalScale.X, 3);
    }
}
