/*
 * Checks the rules shared by the cards: which flags a card shows for gear, runes and pets, how one
 * card copies another, which card kind a reward gets, and how buttons, rarity effects, markers and
 * advert overlays behave. Most tests take a card from a CardTestRig template, refresh it and read
 * back its current state, while others call the static helpers directly. Gear flags depend on the
 * profile, so Stashed first fills the rig's stash and, if asked, the current preset. That state
 * belongs to the rig, which is disposed after each test.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Items;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorCardTests : IDisposable
{
    private readonly CardTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Creates the card from a template and sends it through OnReturnToPool, so that a test starts
    /// from the pooled state with data source None.
    /// </summary>
    private static T Card<T>(SceneObject template)
        where T : ValdorCard
    {
        T card = World.Instantiate(template).GetComponent<T>()!;
        card.OnReturnToPool(true);
        return card;
    }

    private static Sprite Sprite(string name) => new(name, null, new Engine.Mathematics.Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);

    /// <summary>
    /// Puts a gear of rank 1 in the stash with a chosen metascore and can equip it in the current
    /// preset. Stashing has to come first, because a preset stores the gear's index in the stash
    /// and not the gear itself.
    /// </summary>
    private ValdorGear Stashed(GearType type, float metascore, bool equip)
    {
        var gear = new ValdorGear { EquipmentType = type, RankLevel = 1, VisualGUID = "v" };
        m_rig.Profile.Stash.AddStuffToStash(gear);
        // The score is written straight into a private field found by name, which lets a test pick
        // round numbers. Renaming that field still compiles but makes this line fail with a null
        // reference.
        typeof(ValdorGear).GetField("m_metascore", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(gear, metascore);
        if (equip)
        {
            // Gear slots are numbered from one and the preset's array from zero, hence the
            // subtraction.
            m_rig.Profile.GetCurrentPreset().GearIds[(int)gear.GearSlot - 1] = m_rig.Profile.Stash.GetIndexOfStashedGear(gear);
        }

        return gear;
    }

    /// <summary>
    /// The better chest is worn only in the other preset, which makes it a candidate for both
    /// flags. Good wins when both are asked for, Equipped appears when only that one is asked for,
    /// and nothing appears unasked.
    /// </summary>
    [Fact]
    public void ABetterGearIsMarkedGoodAndNeverAlsoEquipped()
    {
        var card = Card<GearCard>(CardTestRig.GearTemplate());
        Stashed(GearType.Chest, 10f, equip: true);
        ValdorGear better = Stashed(GearType.Chest, 20f, equip: false);
        // The default presets share one index array: the other preset gets its own.
        m_rig.Profile.GetPreset(1).GearIds = [-1, -1, -1, -1, -1, -1];
        m_rig.Profile.GetPreset(1).GearIds[(int)better.GearSlot - 1] = m_rig.Profile.Stash.GetIndexOfStashedGear(better);

        card.Refresh(better, ValdorCard.AdditionalFlag.Good | ValdorCard.AdditionalFlag.EquippedOnAnyPreset);
        Assert.Equal(ValdorCard.AdditionalFlag.Good, card.CurrentFlags);

        card.Refresh(better, ValdorCard.AdditionalFlag.EquippedOnAnyPreset);
        Assert.Equal(ValdorCard.AdditionalFlag.Equipped, card.CurrentFlags);

        card.Refresh(better, ValdorCard.AdditionalFlag.None);
        Assert.Equal(ValdorCard.AdditionalFlag.None, card.CurrentFlags);
    }

    /// <summary>
    /// The comparison is strict: 10.5 beats the equipped 10, but an equal score of 10 earns no
    /// mark.
    /// </summary>
    [Theory]
    [InlineData(10.5f, true)]
    [InlineData(10f, false)]
    public void AGearIsMarkedGoodOnlyWhenItsMetascoreIsAboveTheEquippedOnes(float metascore, bool good)
    {
        var card = Card<GearCard>(CardTestRig.GearTemplate());
        Stashed(GearType.Chest, 10f, equip: true);
        ValdorGear other = Stashed(GearType.Chest, metascore, equip: false);

        card.Refresh(other, ValdorCard.AdditionalFlag.Good);

        Assert.Equal(good ? ValdorCard.AdditionalFlag.Good : ValdorCard.AdditionalFlag.None, card.CurrentFlags);
    }

    /// <summary>
    /// Both conditions must hold. A loose rune gets no mark when Equipped is asked for, and a
    /// socketed one gets none when only New is asked for.
    /// </summary>
    [Theory]
    [InlineData(true, ValdorCard.AdditionalFlag.Equipped, ValdorCard.AdditionalFlag.Equipped)]
    [InlineData(false, ValdorCard.AdditionalFlag.Equipped, ValdorCard.AdditionalFlag.None)]
    [InlineData(true, ValdorCard.AdditionalFlag.New, ValdorCard.AdditionalFlag.None)]
    public void ARuneIsMarkedEquippedWhenAskedAndAStashedGearCarriesIt(bool socketed, ValdorCard.AdditionalFlag asked, ValdorCard.AdditionalFlag shown)
    {
        var rune = new Rune(1, "sq", "sun");
        if (socketed)
        {
            // The slot has the same shape guid as the rune, and the gear goes into the stash after
            // the rune is inserted, since the card looks for the rune among stashed gear.
            var gear = new ValdorGear { EquipmentType = GearType.Helmet, RankLevel = 1, VisualGUID = "v", RuneSlots = [new RuneSlot { ShapeGUID = "sq" }] };
            gear.InsertRuneToSlot(rune, 0, stashedGear: true);
            m_rig.Profile.Stash.AddStuffToStash(gear);
        }

        var card = Card<BlankCard>(CardTestRig.Template<BlankCard>("Blank"));
        card.Refresh(rune, asked);

        Assert.Equal(shown, card.CurrentFlags);
    }

    [Fact]
    public void AnEquippedGearIsMarkedEquippedNotGood()
    {
        var card = Card<GearCard>(CardTestRig.GearTemplate());
        ValdorGear equipped = Stashed(GearType.Chest, 30f, equip: true);

        // Default asks for the usual set of flags, from which a full gear card picks Equipped for
        // the piece in the current preset.
        card.Refresh(equipped, ValdorCard.AdditionalFlag.Default);

        Assert.Equal(ValdorCard.AdditionalFlag.Equipped, card.CurrentFlags);
    }

    /// <summary>
    /// Flags are requests to be filtered: New is dropped from a locked pet, and Default leaves
    /// nothing because it asks for neither lock nor purchase. No pet is needed for the answer, so
    /// null is passed.
    /// </summary>
    [Theory]
    [InlineData(ValdorCard.AdditionalFlag.None, ValdorCard.AdditionalFlag.None)]
    [InlineData(ValdorCard.AdditionalFlag.Default, ValdorCard.AdditionalFlag.None)]
    [InlineData(ValdorCard.AdditionalFlag.Locked | ValdorCard.AdditionalFlag.New, ValdorCard.AdditionalFlag.Locked)]
    [InlineData(ValdorCard.AdditionalFlag.Locked | ValdorCard.AdditionalFlag.Purchasable, ValdorCard.AdditionalFlag.Locked | ValdorCard.AdditionalFlag.Purchasable)]
    public void PetFlagsKeepOnlyTheLockAndPurchaseBits(ValdorCard.AdditionalFlag asked, ValdorCard.AdditionalFlag expected) =>
        Assert.Equal(expected, ValdorCard.ComputeAdditionalFlag(null, CardType.Pet, asked));

    [Fact]
    public void ASmallCardMarksAnEquippedGearGoodWhenItsPresetHasABetterOneToEquip()
    {
        var small = Card<SmallCard>(CardTestRig.Template<SmallCard>("SmallCard"));
        var full = Card<GearCard>(CardTestRig.GearTemplate());

        // The preset looks for better gear among the stashed pieces past the six naked ones.
        for (int i = 0; i < ValdorPlayerStash.NAKED_COUNT; i++)
        {
            // These fillers must go in before the chest pieces, so that both chests get an index
            // of at least NAKED_COUNT and the search can see them.
            m_rig.Profile.Stash.StashedGear.Add(new ValdorGear { EquipmentType = GearType.Helmet });
        }

        ValdorGear equipped = Stashed(GearType.Chest, 10f, equip: true);
        Stashed(GearType.Chest, 20f, equip: false);

        // Both cards get the same gear and the same request, so the difference comes from the card
        // type: the small one announces that something better is waiting, the full one that this
        // piece is worn.
        small.Refresh(equipped, ValdorCard.AdditionalFlag.Default);
        full.Refresh(equipped, ValdorCard.AdditionalFlag.Default);

        Assert.Equal((ValdorCard.AdditionalFlag.Good, ValdorCard.AdditionalFlag.Equipped), (small.CurrentFlags, full.CurrentFlags));
    }

    [Fact]
    public void ACopiedGearCardComputesTheFlagsItsSourceShowed()
    {
        var source = Card<GearCard>(CardTestRig.GearTemplate());
        var copy = Card<GearCard>(CardTestRig.GearTemplate());
        Stashed(GearType.Chest, 10f, equip: true);
        ValdorGear better = Stashed(GearType.Chest, 20f, equip: false);
        source.Refresh(better, ValdorCard.AdditionalFlag.Default);

        // The copy takes over the flags the source ended up showing, not the ones it was asked
        // for. Default was requested, but Good is what the copy is told to compute, and its own
        // check against the equipped chest confirms it.
        copy.Refresh(source);

        Assert.Equal((ValdorCard.AdditionalFlag.Good, ValdorCard.AdditionalFlag.Good), (copy.FlagsToCompute, copy.CurrentFlags));
    }

    [Fact]
    public void APerkBoosterGivenByItsPartsShowsTheIdTheyBuildAndPartsThatBuildNoneFail()
    {
        // An id can only be built from registered groups and grades. Attack and Epic are added
        // here, while Rare is left out so that the second refresh fails.
        BaseAffixDefinition.ValidGroups.Add("Attack");
        BaseAffixDefinition.ValidGrades.Add("Epic");
        var card = Card<BlankCard>(CardTestRig.Template<BlankCard>("Blank"));

        card.Refresh("Attack", "Epic", "XS", 3);

        Assert.Equal((ValdorCard.DataSource.PerkBooster, "PerkBooster_Attack_Epic_XS", 3), (card.CurrentDataSource, card.CurrentPerkBoosterId, card.CurrentAmount));
        Assert.Equal(
            "Couldn't get PerkBooster id from group = Attack, grade = Rare and size = XS.",
            Assert.Throws<FormatException>(() => card.Refresh("Attack", "Rare", "XS", 3)).Message);
    }

    [Fact]
    public void CopyingACardRefillsTheCopyFromTheSameSource()
    {
        var source = Card<ResourceCard>(CardTestRig.ResourceTemplate());
        var copy = Card<ResourceCard>(CardTestRig.ResourceTemplate());
        source.Refresh("Soft", false, 120, -1, false);

        // Refreshing from a card repeats the source's own kind of refresh, here a currency of 120,
        // so the copy also rebuilds its amount text.
        copy.Refresh(source);

        Assert.Equal((ValdorCard.DataSource.Currency, "Soft", 120, "120"), (copy.CurrentDataSource, copy.CurrentCurrencyType, copy.CurrentAmount, copy.AmountText));
        var blank = Card<BlankCard>(CardTestRig.Template<BlankCard>("Blank"));
        // A card that was never refreshed has data source None, which leaves nothing to repeat, so
        // copying it is refused.
        Assert.StartsWith("Invalid datasource None", Assert.Throws<ArgumentOutOfRangeException>(() => copy.Refresh(blank)).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyTakesTheShownStateOfTheSourcesGlow(bool shown)
    {
        var source = Card<ResourceCard>(CardTestRig.ResourceTemplate());
        var copy = Card<ResourceCard>(CardTestRig.ResourceTemplate());
        source.m_glow = new SceneObject("SourceGlow");
        copy.m_glow = new SceneObject("CopyGlow");
        source.m_glow.SetActive(shown);
        // The copy starts in the opposite state, so a match at the end cannot be left over from
        // the setup.
        copy.m_glow.SetActive(!shown);
        source.Refresh("Soft", false, 5, -1, false);

        copy.Refresh(source);

        Assert.Equal(shown, copy.m_glow.ActiveSelf);
    }

    /// <summary>
    /// The preference for small cards changes the answer for only some types: Soft goes from
    /// Resource to Tease, Gear from Gear to SmallFlexible and a fusion booster from its own card to
    /// Tease.
    /// </summary>
    [Theory]
    [InlineData("Rune", true, CardType.Rune)]
    [InlineData("Material", true, CardType.Resource)]
    [InlineData("Pet", false, CardType.Pet)]
    [InlineData("Soft", true, CardType.Tease)]
    [InlineData("Soft", false, CardType.Resource)]
    [InlineData("fusion_booster_fire_1", true, CardType.Tease)]
    [InlineData("fusion_booster_fire_1", false, CardType.FusionBooster)]
    [InlineData("Gear", true, CardType.SmallFlexible)]
    [InlineData("Gear", false, CardType.Gear)]
    public void ARewardPicksItsCardKind(string type, bool preferSmall, CardType expected) =>
        Assert.Equal(expected, ValdorCardHelperExtensions.GetCardType(new Reward(type, string.Empty, 1), preferSmall));

    [Fact]
    public void TheRunServesOnlyItsFourPooledKindsAndNothingWithoutAController()
    {
        ValdorCard card = ValdorCardHelperExtensions.GetValdorCard(CardType.Blank);
        Assert.IsType<BlankCard>(card);
        // Small is a valid card type but not one that is served here, so the request throws and
        // does not return null.
        Assert.StartsWith("Cannot get ValdorCard from cardtype Small", Assert.Throws<ArgumentOutOfRangeException>(() => ValdorCardHelperExtensions.GetValdorCard(CardType.Small)).Message, StringComparison.Ordinal);

        // The cards come from the running game object. It is destroyed and the host stepped so
        // that it is gone before the next request, which must then name the missing pool manager.
        World.Destroy(ValdorBaseGame.Instance.SceneObject);
        m_rig.Host.Step();
        Assert.Equal("No PoolManager created to instanciate cards", Assert.Throws<InvalidOperationException>(() => ValdorCardHelperExtensions.GetValdorCard(CardType.Blank)).Message);
    }

    [Fact]
    public void ButtonizingWithoutAHoldRestoresTheDefaultsAndWithOneKeepsTheRelease()
    {
        var card = Card<ResourceCard>(CardTestRig.ResourceTemplate());
        ValdorCardButton button = card.Button!;
        // The delegates are kept in locals because the checks compare them by reference.
        Action release = static () => { };
        button.OnReleaseAfterHoldDelegate = release;
        Action hold = static () => { };

        // Passing a hold replaces only the hold action; the release action set beforehand stays.
        card.Buttonize(static () => { }, hold);
        Assert.Same(hold, button.OnHoldDelegate);
        Assert.Same(release, button.OnReleaseAfterHoldDelegate);

        // A null hold means the defaults and not no hold: the card's own hold action returns and
        // the custom release is replaced.
        card.Buttonize(static () => { }, null);
        Assert.Same(card.DefaultHoldDelegate, button.OnHoldDelegate);
        Assert.NotSame(release, button.OnReleaseAfterHoldDelegate);

        // Undoing it disables the button and also removes the hold action and the click listeners,
        // so nothing from this use lingers for the next one.
        card.Unbuttonize();
        Assert.False(button.Enabled);
        Assert.Null(button.OnHoldDelegate);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void RarityEffectsFollowTheirBandAndStepThroughTheirMaterials()
    {
        Material[] materials = [new("m0"), new("m1"), new("m2"), new("m3")];
        // Both ends of the band count. Within it, the rank minus Min picks an entry of
        // MaterialIndexesPerStep, so rank 3 takes entry 1, which is 2 and means m2.
        var band = new ValdorCard.RarityEffect
        {
            Min = 2,
            Max = 4,
            parameterSource = ValdorCard.RarityEffect.ParameterSource.BackgroundMaterial,
            MaterialIndexesPerStep = [1, 2, 3],
            TargetGraphic = new SceneObject("Band").AddComponent<Image>(),
        };
        var manual = new ValdorCard.RarityEffect { Min = 5, Max = 6, ManualActivation = true, TargetGraphic = new SceneObject("Manual").AddComponent<Image>() };
        // Its band of 5 to 6 holds none of the ranks tried below, so AlwaysOn alone keeps it
        // active.
        var always = new ValdorCard.RarityEffect { Min = 5, Max = 6, AlwaysOn = true };
        // Handing over the parameters already puts the first material on the graphic, before any
        // rank is known.
        band.ApplyParamter(new ValdorCardData.CardParameters { MaterialEffects = materials });
        Assert.Same(materials[0], band.TargetGraphic.Material);

        var shown = new List<string?>();
        foreach (int rank in new[] { 1, 2, 3, 4, 7 })
        {
            ValdorCard.ShowRarityEffects([band, manual, always], rank);
            shown.Add(band.IsActive ? band.TargetGraphic.Material?.Name : "off");
            Assert.False(manual.IsActive);
            Assert.True(always.IsActive);
        }

        // Ranks 1 and 7 lie outside the band of 2 to 4 and switch the effect off, while the three
        // ranks inside step through m1, m2 and m3.
        Assert.Equal(["off", "m1", "m2", "m3", "off"], shown);
        // Applied directly with rank 1, below Min, the effect goes back to the first material.
        band.ApplyEffect(1);
        Assert.Same(materials[0], band.TargetGraphic.Material);
    }

    [Fact]
    public void MarkersShowEquippedBeforeBetterBeforeFavourite()
    {
        var sprites = new ValdorCardData.BetterMarkerSprites { Equipped = Sprite("equipped"), Better = Sprite("better"), Favorite = Sprite("favourite") };
        m_rig.Data.m_betterMarkerSprites = sprites;
        Image marker = new SceneObject("Marker").AddComponent<Image>();
        var newMarker = new SceneObject("New");
        newMarker.SetActive(false);
        // The flag is passed by reference and carried from call to call, so it has to start in
        // line with the marker object, which is inactive.
        bool shownNew = false;

        // One image serves equipped, better and favourite, so just one of them can show, and
        // better wins over favourite here. New has an object of its own and appears beside it.
        ValdorCard.ShowMarkers(marker, newMarker, ref shownNew, ValdorCard.AdditionalFlag.Good | ValdorCard.AdditionalFlag.Favorite | ValdorCard.AdditionalFlag.New);
        Assert.Equal((true, true, true), (ReferenceEquals(marker.Sprite, sprites.Better), marker.Enabled, newMarker.ActiveSelf));

        ValdorCard.ShowMarkers(marker, newMarker, ref shownNew, ValdorCard.AdditionalFlag.Equipped | ValdorCard.AdditionalFlag.Good);
        Assert.Same(sprites.Equipped, marker.Sprite);
        Assert.False(newMarker.ActiveSelf);

        // Upgradable has no sprite among these markers, so the image is disabled and does not keep
        // the equipped sprite from the call before.
        ValdorCard.ShowMarkers(marker, newMarker, ref shownNew, ValdorCard.AdditionalFlag.Upgradable);
        Assert.False(marker.Enabled);
    }

    [Fact]
    public void AnAdvertLockedItemGetsAnOverlayThatReportsItsPlacementWhenPressed()
    {
        var overlayTemplate = new SceneObject("Overlay");
        OverlayBlockedAd template = overlayTemplate.AddComponent<OverlayBlockedAd>();
        template.m_buttonRewardedAd = overlayTemplate.AddComponent<Button>();
        // The card takes its overlay from this shared template, so it must be set before
        // HandleOverlay runs.
        m_rig.Data.m_overlayLockedAd = template;
        var card = Card<ResourceCard>(CardTestRig.ResourceTemplate());
        var item = new ValdorItemConverter(new PetDrop("p")) { AdsPlacementID = "reward_pet" };
        var pressed = new List<string>();

        // A placement id on the item is what locks it. The overlay hands that id to the callback
        // when pressed, and the list records it.
        card.HandleOverlay(item, (entry, placement) => pressed.Add(placement));
        Assert.True(card.IsLockedByRewardedAd());
        Assert.Equal("reward_pet", card.GetRewardedAdPlacement());
        card.ClickOnOverlay();
        Assert.Equal(["reward_pet"], pressed);

        // Clearing the id and handling the same item again must lift the lock and forget the
        // placement. No callback is needed for that, so null is passed.
        item.AdsPlacementID = string.Empty;
        card.HandleOverlay(item, null);
        Assert.False(card.IsLockedByRewardedAd());
        Assert.Equal(string.Empty, card.GetRewardedAdPlacement());
    }
}
