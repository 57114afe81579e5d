/*
 * Evaluates two gear conditions on a player profile that is new for each test. One looks at the
 * unclaimed gears of the run, the other at the discovered gears of the meta progression and at the
 * static RegionnalGearReward.CurrentGearSlot. The Flow property creates a new flow at each access
 * but passes the same profile, so data written by a test reaches the condition.
 */
using Delve.GameLogics.Services;
using Delve.PlayerProfile.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Scripting.Conditions;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Scripting;

/// <summary>The profile conditions on discovered gear of a slot.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GearProfileConditionsTests : IDisposable
{
    private readonly PlayerProfileData m_profile = new();

    private Flow Flow => new() { PlayerProfile = m_profile };

    /// <summary>
    /// The slot is static and would outlive this instance; xUnit disposes after each row, so none
    /// leaks into the next.
    /// </summary>
    public void Dispose() => RegionnalGearReward.CurrentGearSlot = null;

    [Theory]
    [InlineData("Helm", true)]
    [InlineData("Boots", false)]
    public void An_unclaimed_discovered_gear_counts_for_its_own_slot_only(string slot, bool holds)
    {
        m_profile.RunProgression.UnclaimedDiscoveredGears.Add(new UnclaimedDiscoveredGear { GearId = "g1", GearSlotId = "Helm" });

        Assert.Equal(holds, new RequireUnclaimedGearDiscoveredBySlot { GearSlotId = slot }.Evaluate(Flow));
    }

    [Theory]
    [InlineData("Helm", false, true)]
    [InlineData("Helm", true, false)]
    [InlineData("Boots", true, true)]
    public void The_gear_of_the_slot_being_rewarded_must_never_have_been_discovered(string currentSlot, bool discovered, bool holds)
    {
        if (discovered)
        {
            m_profile.MetaProgression.DiscoveredGears.Add("g1");
        }

        // Slots match by value, as this is a different instance from the entry's. With Boots as
        // the current slot the Helm entry does not apply, so the condition holds although g1 was
        // discovered.
        RegionnalGearReward.CurrentGearSlot = new GearSlot(currentSlot);
        var condition = new PlayerHasNeverUnlockedHeroSlotGear { Entries = [new PlayerHasNeverUnlockedHeroSlotGear.Entry { Slot = new GearSlot("Helm"), GearDiscoverId = "g1" }] };

        Assert.Equal(holds, condition.Evaluate(Flow));
    }
}
