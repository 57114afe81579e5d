/*
 * Checks the texts a ValdorGear shows: perk descriptions with their level, the error text for a
 * perk that cannot be resolved, and the gear's name. The constructor resets the gear world first,
 * then installs an English localization manager and a maximum perk level, on which the texts
 * depend. Dispose ends the localization scope.
 */
using Legacy.Tests.Items.Generator;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Items.Gear;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGearTextTests : IDisposable
{
    private readonly Localization.LocalizationTestScope m_scope = new();
    private readonly LocalizationManager m_manager;

    public ValdorGearTextTests()
    {
        GearWorld.Start();
        m_manager = new LocalizationManager(isSingleton: true);
        m_manager.LoadLanguage(LocalizationManager.Lang.English);
        // Has to follow GearWorld.Start, which resets the process state. The 4 stored here is
        // displayed as 5.
        GearSystemData.Instance.PerkMaxLevels["Rare"] = 4;
    }

    public void Dispose() => m_scope.Dispose();

    /// <summary>
    /// The second guid is never registered, so perk index 0 finds a definition and index 1 finds
    /// none.
    /// </summary>
    private static ValdorGear GearWithPerk(string guid, byte perkLevel)
    {
        BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = guid, Grade = "Rare", DescriptionID = "Greeting" });
        ValdorGear gear = GearWorld.Gear(GearType.Chest);
        gear.Specialization.PerkAffixGuids = new[] { guid, "no-such-perk" };
        gear.Specialization.PerkLevel = perkLevel;
        return gear;
    }

    /// <summary>
    /// The level shown is the stored level plus the gain plus one: 2 + 1 + 1 gives 4/5. A gain
    /// above 0 also moves the colour placeholder from {0} to {1}.
    /// </summary>
    [Theory]
    [InlineData(0, "Welcome {0}, you have {1} gold <color=#{0}>(3/5)</color>")]
    [InlineData(1, "Welcome {0}, you have {1} gold <color=#{1}>(4/5)</color>")]
    [InlineData(2, "Welcome {0}, you have {1} gold <color=#{1}>(5/5)</color>")]
    public void PerkTextsShowTheLevelOrTheGainOutOfTheDisplayedMaximum(int gain, string expected)
    {
        ValdorGear gear = GearWithPerk("perk-gain-" + gain, perkLevel: 2);

        Assert.Equal(expected, gear.GetPerkDescription(0, gain));
    }

    [Fact]
    public void AMissingPerkOrDefinitionReadsAsADescriptionError()
    {
        ValdorGear gear = GearWithPerk("perk-present", perkLevel: 0);

        Assert.Equal("DESCRIPTION ERROR", gear.GetPerkDescription(1, 0));
        Assert.Equal("DESCRIPTION ERROR", gear.GetPerkDescription((PerkAffixDefinition?)null, 3));
        // No set bonus applies to gear in this build, so every set-bonus index is the caller's error.
        Assert.Throws<IndexOutOfRangeException>(() => gear.GetBonusSetPerkDescription(0));
    }

    [Fact]
    public void GearHasNoNameWithoutItsLooksInformation()
    {
        ValdorGear gear = GearWorld.Gear(GearType.Helmet, element: GearElement.Ice);

        Assert.Equal(string.Empty, gear.Name);
        m_manager.LoadLanguage(LocalizationManager.Lang.French);
        Assert.Equal(string.Empty, gear.Name);
        Assert.Equal("Ice", gear.VariationName);
    }
}
