/*
 * Tests the pieces around the cheats: parsing a gear set description, turning it into generation
 * parameters, filling offers, choosing visuals, forcing super drops and asking for text in a
 * popup. The parser's StuffSetCreationData is also the input of
 * AddStuffSetWithMetascoreParameters.Create, where -1 stands for a part that was not given. The
 * popup tests need a HeadlessHost created before their scene objects, and they step it after
 * closing the popup before they check destruction.
 */
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Debug.Cheats;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because tests touch
/// process-wide state, such as ProcessState and the log sinks.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CheatSupportTests
{
    /// <summary>
    /// Words may come in any order, and the keywords match in the letter cases shown. A missing
    /// number, element or weapon gives -1, and water maps to Ice. Unknown words such as sword are
    /// skipped without an error, and Helmet does not count as a play style because it is not a
    /// weapon.
    /// </summary>
    [Theory]
    [InlineData("500 fire OneHandAxe rng", 500, GearElement.Fire, GearType.OneHandAxe, true)]
    [InlineData("500 rng sword", 500, (GearElement)(-1), (GearType)(-1), false)]
    [InlineData("water Helmet", -1, GearElement.Ice, (GearType)(-1), false)]
    [InlineData("RNG 12 nature", 12, GearElement.Nature, (GearType)(-1), true)]
    public void TheSetDescriptionReaderTakesMetascoreElementWeaponAndTheRngSwitch(string text, int metascore, GearElement element, GearType playStyle, bool rng)
    {
        EquipStuffSetWithMetascoreStringReader.StuffSetCreationData data = EquipStuffSetWithMetascoreStringReader.GetCreationDataFromString(text);

        Assert.Equal((metascore, element, playStyle, rng), (data.Metascore, data.Element, data.PlayStyle, data.RandomMightDistribution));
    }

    /// <summary>
    /// The second row shows that an unset play style is passed on: the main hand gets -1, not a
    /// default weapon.
    /// </summary>
    [Theory]
    [InlineData(GearType.OneHandAxe, GearType.OneHandAxe)]
    [InlineData((GearType)(-1), (GearType)(-1))]
    public void GenerationParametersFollowTheSlotOrderAndGiveTheMainHandThePlayStyle(GearType playStyle, GearType mainHand)
    {
        var data = new EquipStuffSetWithMetascoreStringReader.StuffSetCreationData { Metascore = 500, Element = GearElement.Fire, PlayStyle = playStyle, RandomMightDistribution = true };

        AddStuffSetWithMetascoreParameters parameters = AddStuffSetWithMetascoreParameters.Create(data);

        Assert.Equal((500, true), (parameters.RequiredMetascore, parameters.RandomMightDistribution));
        // Sequence equality checks order as well as content, so OffHand must come before MainHand.
        // The next check pairs with it by position, which ties Shield to OffHand.
        Assert.Equal([GearSlot.Helmet, GearSlot.Chest, GearSlot.Gauntlets, GearSlot.Pants, GearSlot.OffHand, GearSlot.MainHand], parameters.GearGeneration.Select(g => g.Slot));
        Assert.Equal([GearType.Helmet, GearType.Chest, GearType.Gauntlets, GearType.Pants, GearType.Shield, mainHand], parameters.GearGeneration.Select(g => g.GearType));
        Assert.All(parameters.GearGeneration, g => Assert.Equal(GearElement.Fire, g.Element));
    }

    [Fact]
    public void AnOfferAddsTheQuantityToEveryNamedMaterialOnce()
    {
        var offer = new CheaterOffer();

        offer.AddRangeOfMaterials(3);
        // The second call adds to the existing entries instead of replacing them or adding new
        // ones: 3 + 2 = 5 for each material.
        offer.AddRangeOfMaterials(2);

        // Assert.All passes on an empty collection, so this check keeps the next one from
        // succeeding on nothing.
        Assert.NotEmpty(offer.RewardPack.Resources.Materials);
        Assert.All(offer.RewardPack.Resources.Materials, pair => Assert.Equal(5u, pair.Value));
        Assert.Contains("Materials_B_1_Fire", offer.RewardPack.Resources.Materials.Keys);
        Assert.Empty(offer.ComputeReward().PrecomputedGears);
    }

    [Fact]
    public void AnOfferOfEveryPerkBoosterCoversTheAffixGroupsAndGradesFromTheStart()
    {
        // Comes before the offer is built, so that the result does not lean on state left behind
        // by another test.
        Delve.Framework.Utils.ProcessState.Reset();
        var offer = new CheaterOffer();

        offer.AddRangeOfPerkBoosters(2);

        // Counts distinct booster ids, not units. The quantity 2 is stored as the value under each
        // id, as the next check samples.
        Assert.Equal(30, offer.RewardPack.Resources.PerkBoosters.Count);
        Assert.Equal(2u, offer.RewardPack.Resources.PerkBoosters["PerkBooster_BufOff_C_XS"]);
        // The id is split at its underscores: for PerkBooster_AffDeal_E_XS the second part is the
        // group and the third the grade.
        Assert.True(PerkBooster.GetDataFromID("PerkBooster_AffDeal_E_XS", out string? group, out string? grade, out _));
        Assert.Equal(("AffDeal", "E"), (group, grade));
        // This id has the same four-part shape but is not accepted, and the method then throws
        // instead of returning false.
        Assert.Throws<FormatException>(() => PerkBooster.GetDataFromID("PerkBooster_Attack_A_XS", out _, out _, out _));
    }

    [Fact]
    public void StuffVisualsAnswerPerGearTypeAndRefuseTheWeaponsCategory()
    {
        // Shield has an empty array and Helmet a filled one, which separates having no visuals
        // from having a choice.
        var visuals = new ValdorCheatsData.CheatStuffVisuals { Shield = [], Helmet = ["h1", "h2"] };

        // With no visuals, checkIntegrity decides the outcome: false returns null, true throws.
        Assert.Null(visuals.GetVisualGUID(GearType.Shield, null, checkIntegrity: false));
        var missing = Assert.Throws<InvalidOperationException>(() => visuals.GetVisualGUID(GearType.Shield, null, checkIntegrity: true));
        Assert.Equal("No visuals defined for GearType Shield", missing.Message);
        // Either GUID is accepted, so the test does not depend on which one is picked.
        Assert.Contains(visuals.GetVisualGUID(GearType.Helmet, null, true), new[] { "h1", "h2" });
        var weapons = Assert.Throws<InvalidOperationException>(() => visuals.GetVisualArray(GearType.WEAPONS));
        Assert.Equal("No Visual set for GearType WEAPONS", weapons.Message);
        Assert.Throws<InvalidOperationException>(() => visuals.SetVisualGUIDs(GearType.Max, []));

        var all = new ValdorCheatsData.CheatStuffVisuals();
        // WEAPONS and Max are left out because the visual accessors reject them, as checked above.
        foreach (GearType type in Enum.GetValues<GearType>().Where(t => t is not (GearType.WEAPONS or GearType.Max)))
        {
            all.SetVisualGUIDs(type, [type.ToString()]);
        }

        // Each type was given one GUID, its own name, so there is one pair per type. Adding a gear
        // type changes this number.
        Assert.Equal(13, all.GetAllStuffVisualGUIDsEnumerator().Count());
        Assert.DoesNotContain(all.GetAllStuffVisualGUIDsEnumerator(), pair => pair.Type == GearType.WEAPONS);
    }

    [Fact]
    public void TheSelectedSetWithoutAnEntryHasNoVisualsAndTheDefaultsMatchTheAuthoredAsset()
    {
        // Only Classic has an entry, so selecting Wolf finds nothing and yields null instead of
        // falling back to another set.
        var data = new ValdorCheatsData
        {
            SelectedGearSet = ValdorCheatsData.GearSetName.Wolf,
            StuffVisualsBySet = [new() { Set = ValdorCheatsData.GearSetName.Classic, StuffVisualGuids = ["c"] }],
        };

        Assert.Null(data.GetStuffVisualsFromSelectedGearSet());
        // The selection is read at each call, so changing it on the same object is enough to get
        // the other result.
        data.SelectedGearSet = ValdorCheatsData.GearSetName.Classic;
        Assert.Equal(["c"], data.GetStuffVisualsFromSelectedGearSet());
        // None of these members is set in the initializer above, so the values are the defaults of
        // the type itself.
        Assert.Equal((1u, "TimePotion", "next_phase", true, true, true, 10f),
            (data.CurrentCheatVersion, data.StrPotionToForceDrop, data.BossKeyBlackboardSignalToSet, data.BossValueBlackboardSignalToSet,
                data.EnableDarkPlayerStuff, data.EnableMetascoreDifficulty, data.DarkPlayerExtraStats.HP));
    }

    [Fact]
    public void SuperDropForcingLeavesANullCollectionAlone()
    {
        SerializedDrop[]? none = null;
        List<SerializedDrop>? noList = null;
        SerializedDrop[]? drops = [new SerializedDrop(), new SerializedDrop()];

        // The array and list forms are both called with null. They must neither throw nor put a
        // new collection into the ref variable.
        ValdorCheats.ForceDropsToSuperDrop(ref none);
        ValdorCheats.ForceDropsToSuperDrop(ref noList);
        ValdorCheats.ForceDropsToSuperDrop(ref drops);

        Assert.Null(none);
        Assert.Null(noList);
        Assert.All(drops!, d => Assert.True(d.IsSuperDrop));
    }

    [Fact]
    public void TheInputPopupNeedsACallbackAndClosingWithoutOkCallsNothing()
    {
        // No host or popup exists yet, so the callback has to be checked before anything from the
        // scene is needed.
        var missing = Assert.Throws<ArgumentNullException>(() => ValdorCheatInputPopup.GetInput("t", "n", null!));
        Assert.StartsWith("onPopupClosed is null", missing.Message, StringComparison.Ordinal);

        using var host = new HeadlessHost();
        var popupObject = new SceneObject("Popup");
        // Starts inactive so that the later ActiveSelf check proves _GetInput switched the object
        // on.
        popupObject.SetActive(false);
        ValdorCheatInputPopup popup = popupObject.AddComponent<ValdorCheatInputPopup>();
        popup.m_inputField = new SceneObject("Field").AddComponent<InputField>();
        var answers = new List<string?>();

        popup._GetInput("Title", "Name", answers.Add, "preset");
        Assert.True(popupObject.ActiveSelf);
        // Closing with false must drop the preset text too: answers stays empty instead of
        // receiving "preset" or null.
        popup.Close(false);
        host.Step();

        Assert.Empty(answers);
        Assert.True(popupObject.IsDestroyed);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndThePopupStillCloses()
    {
        using var host = new HeadlessHost();
        var log = new Engine.Diagnostics.MemoryLogSink();
        // Sinks are registered globally, so the finally block removes this one even when an
        // assertion fails. Otherwise it would go on collecting entries from later tests.
        Engine.Diagnostics.Log.AddSink(log);
        try
        {
            ValdorCheatInputPopup popup = new SceneObject("Popup").AddComponent<ValdorCheatInputPopup>();
            popup.m_inputField = new SceneObject("Field").AddComponent<InputField>();
            string? heard = null;
            popup._GetInput("Title", "Name", answer =>
            {
                // Recorded before the throw, so heard shows that the callback ran and what it was
                // given.
                heard = answer;
                throw new InvalidOperationException("broken callback");
            }, "typed");

            // The callback's exception must not escape from Close, or the test would end here.
            // Nothing was typed, so the answer is the preset passed to _GetInput.
            popup.Close(true);
            host.Step();

            Assert.Equal("typed", heard);
            Assert.Contains(log.Entries(), e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.Contains("broken callback", StringComparison.Ordinal));
            Assert.True(popup.SceneObject.IsDestroyed);
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveSink(log);
        }
    }
}
