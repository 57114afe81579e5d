/*
 * Checks the experience record of a player: levelling up, the level cap, the experience still
 * needed for a target, and the tracking ids started on the way. The costs come from a fixture
 * table that ProfileWorld loads into the global data, which the record reads by itself, so a world
 * must exist before a cost is asked for. Smaller tests cover currency error codes, pet sets,
 * random material drops and cheat gear.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorPlayerExperienceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so a changed level cap or captured log entry
    /// does not carry over to the next one.
    /// </summary>
    private readonly ProfileWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// In the fixture a level costs 100 times its number. From level 1, a reward of 350 pays 100
    /// and 200 and leaves 50 at level 3. In the last row 150 + 5000 pays for levels 2 to 9, 4400 in
    /// total, and leaves 750 at level 10.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 350, 3, 50, 2)]
    [InlineData(3, 50, 50, 3, 100, 0)]
    [InlineData(1, 99, 1, 2, 0, 1)]
    [InlineData(2, 150, 5000, 10, 750, 8)]
    public void RewardedExperienceLevelsUpAndKeepsTheRemainder(int level, int experience, int reward, int expectedLevel, int expectedExperience, int gained)
    {
        var record = new ValdorPlayerExperience { m_currentLevel = (ushort)level, m_currentExperience = (uint)experience };

        Assert.Equal((uint)gained, record.RewardExperience((uint)reward));
        Assert.Equal(((ushort)expectedLevel, (uint)expectedExperience), (record.CurrentLevel, record.CurrentExperience));
    }

    /// <summary>
    /// Level 5 costs 500, so at a cap of 5 the experience stops at 499: 480 + 100 is cut back and
    /// no level is gained. From level 4 with 300, the first 100 points of the reward complete the
    /// level and the rest is cut to 499.
    /// </summary>
    [Fact]
    public void AtTheCapTheLevelStopsOnePointShort()
    {
        m_world.GlobalData.PlayerLevelMax = 5;
        var record = new ValdorPlayerExperience { m_currentLevel = 5, m_currentExperience = 480 };

        Assert.Equal(0u, record.RewardExperience(100));
        Assert.Equal(499u, record.CurrentExperience);
        Assert.False(record.CanGainExperience());

        var below = new ValdorPlayerExperience { m_currentLevel = 4, m_currentExperience = 300 };
        Assert.Equal(1u, below.RewardExperience(10000));
        Assert.Equal(((ushort)5, 499u), (below.CurrentLevel, below.CurrentExperience));
        Assert.True(below.HasReachedLevelMax());
    }

    /// <summary>
    /// The table has ten entries, for levels 1 to 10. Asking for level 11 returns the largest uint
    /// instead of throwing, and logs one error.
    /// </summary>
    [Fact]
    public void ALevelPastTheTableIsLoggedAndCostsEverything()
    {
        Assert.Equal(uint.MaxValue, ValdorPlayerExperience.GetExperienceRequiredToLevelUp(11));
        Assert.Equal(
            new[] { "Trying to obtain experience required for level 11 while ValdorGlobalData.Instance.ExperiencePerLevel only has 10 entries." },
            m_world.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Level 10 costs 1000, so 999 is the highest value allowed at that cap. A level above the cap
    /// loses its own experience, here 5, and gets 999. Exactly 1000 is also lowered, since it would
    /// already complete the level.
    /// </summary>
    [Fact]
    public void FixingTheCapPullsTheLevelBack()
    {
        var above = new ValdorPlayerExperience { m_currentLevel = 12, m_currentExperience = 5 };
        above.CheckFixLevelMax(10);
        Assert.Equal(((ushort)10, 999u), (above.CurrentLevel, above.CurrentExperience));

        var full = new ValdorPlayerExperience { m_currentLevel = 10, m_currentExperience = 1200 };
        full.CheckFixLevelMax(10);
        Assert.Equal(999u, full.CurrentExperience);

        var exact = new ValdorPlayerExperience { m_currentLevel = 10, m_currentExperience = 1000 };
        exact.CheckFixLevelMax(10);
        Assert.Equal(999u, exact.CurrentExperience);
    }

    [Fact]
    public void EachLevelGainedStartsItsSessionTrackingId()
    {
        var record = new ValdorPlayerExperience();
        try
        {
            record.RewardExperience(350);

            Assert.NotNull(ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_2"));
            Assert.NotNull(ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_3"));
            Assert.Null(ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_4"));
        }
        finally
        {
            // The tracking ids are static and outlive the record, so they are cleared even when an
            // assertion fails.
            ValdorTrackingManager.ClearSessionTrackingUniqueId("levelup_2");
            ValdorTrackingManager.ClearSessionTrackingUniqueId("levelup_3");
        }
    }

    /// <summary>
    /// From level 2 with 50 points, level 4 needs 200 + 300 - 50 = 450. A target below the current
    /// level needs 0. Target 99 is held to the cap of 11, giving 100 + 200 + ... + 1000 = 5500.
    /// </summary>
    [Theory]
    [InlineData(2, 50, 4, 450)]
    [InlineData(2, 0, 4, 500)]
    [InlineData(4, 10, 3, 0)]
    [InlineData(1, 0, 99, 5500)]
    public void ExperienceStillNeededForATargetLevel(int level, int experience, int target, int expected)
    {
        // A cap of 11 is the highest the ten table entries can serve; the world's default of 30
        // would lead the last row past the table.
        m_world.GlobalData.PlayerLevelMax = 11;
        var record = new ValdorPlayerExperience { m_currentLevel = (ushort)level, m_currentExperience = (uint)experience };
        Assert.Equal((uint)expected, record.GetExperienceRequiredToLevelUpFromCurrentLevel((uint)target));
    }

    [Fact]
    public void WithoutGlobalDataTheTableCannotBeRead()
    {
        // Drops the global data the world has just created. Dispose resets the process state a
        // second time afterwards.
        ProcessState.Reset();
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => ValdorPlayerExperience.GetExperienceRequiredToLevelUp(1));
        Assert.Equal("ValdorGlobalData not created!", error.Message);
    }

    [Fact]
    public void DistantCurrencyFailuresMapTheirErrorCode()
    {
        var manager = new DistantCurrencyManager();
        int refreshed = 0;
        Action listener = () => refreshed++;
        manager.RegisterCurrencyChanged(listener);
        manager.RegisterCurrencyChanged(listener);
        var errors = new List<DistantCurrencyManager.DistantCurrencyError>();

        // A reply on the success path can still report a failure: code 2 becomes
        // NotEnoughRaidTicket, while code 4 below becomes UnknownError. Both are logged. The null
        // reply also gives UnknownError but adds no log entry, so the error count stays at 2.
        manager.UpdateDistantCurrenciesSuccess(null, errors.Add, (JSONClass)JSONNoGarbage.Parse("{\"success\": false, \"error_code\": 2}")!);
        manager.UpdateDistantCurrenciesFail(errors.Add, (JSONClass)JSONNoGarbage.Parse("{\"error_code\": 4}")!);
        Assert.Equal(2, m_world.Messages(LogLevel.Error).Count());
        manager.UpdateDistantCurrenciesFail(errors.Add, null);
        int succeeded = 0;
        manager.UpdateDistantCurrenciesSuccess(() => succeeded++, errors.Add, (JSONClass)JSONNoGarbage.Parse("{\"success\": true}")!);

        Assert.Equal(
            new[] { DistantCurrencyManager.DistantCurrencyError.NotEnoughRaidTicket, DistantCurrencyManager.DistantCurrencyError.UnknownError, DistantCurrencyManager.DistantCurrencyError.UnknownError },
            errors);
        Assert.Equal(2, m_world.Messages(LogLevel.Error).Count());
        Assert.Equal((1, 2), (succeeded, refreshed));

        // The listener was registered twice and is removed once; after that a refresh must leave
        // the count unchanged.
        manager.UnregisterCurrencyChanged(listener);
        manager.RefreshDistantCurrencies();
        Assert.Equal(2, refreshed);
    }

    /// <summary>
    /// GetSet returns one entry for Nature although no pet was stored for that element.
    /// </summary>
    [Fact]
    public void PetSetsHoldOnePetPerElement()
    {
        var sets = new ValdorPetSets();
        var wolf = new Pet { m_dataGuid = "wolf" };
        sets.Set(GearElement.Fire, wolf);

        Assert.Same(wolf, sets.Get(GearElement.Fire));
        Assert.Null(sets.Get(GearElement.Ice));
        Assert.Single(sets.GetSet(GearElement.Nature));
    }

    [Fact]
    public void RandomMaterialDropsAreAlwaysValid()
    {
        // The fixed seed makes the 200 drops repeatable, so a failing drop, printed by the
        // assertion, can be reproduced.
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            MaterialDrop drop = ValdorPlayerProfileTools.GenerateValidMaterialDrop(rng);
            Assert.True(GearMaterial.GetMaterialIDFromData(drop.MaterialType, drop.MaterialElement, out _), drop.ToString());
            Assert.Contains(drop.Quantity, new uint[] { 1, 5, 10 });
        }
    }

    /// <summary>
    /// No argument carries the "CHEAT" tag, so it is CreateAndCheckGear that sets it on the
    /// specialization.
    /// </summary>
    [Fact]
    public void CheatGearIsMarkedAndChecked()
    {
        ValdorGear gear = ValdorPlayerProfileTools.CreateAndCheckGear(GearType.Chest, GearElement.Ice, 2, "B", new[] { "perk" }, null, "visual", true);

        Assert.Equal((GearType.Chest, GearElement.Ice, (byte)2, "B", "CHEAT"), (gear.EquipmentType, gear.Element, gear.RankLevel, gear.StatsVariationKey, gear.Specialization.Tag));
        Assert.Equal(new[] { "perk" }, gear.Specialization.PerkAffixGuids);
    }
}
