/*
 * Checks that quest triggers turn a player entity's gear events into progress reports. A trigger
 * is registered on the player under a quest id, the test raises the event by hand, and the trigger
 * reports to whichever quest service is registered globally. Here that is a Recorder, whose list
 * of id and value pairs is compared with the expected reports.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Accessors;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Quests.Definitions;
using Delve.Quests.Triggers;
using Game.Tests.entities.Physics;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.gamelogic.Quests;

/// <summary>Gear triggers on a real player entity's events, reporting to a recording quest service.</summary>
[Collection(GameStateCollection.Name)]
public sealed class QuestTriggersTests : IDisposable
{
    private readonly EntityPhysicsTestContext m_entities = new();

    private readonly Recorder m_quests = new();

    private readonly Entity m_player;

    public QuestTriggersTests()
    {
        // Replaces the global quest service for the length of one test; Dispose releases it, so
        // that later tests do not report to this recorder.
        RegisteryMainInstance<IQuestService>.Register(m_quests);
        m_player = m_entities.Spawn(new PhysicsComponentParameters());
        GameEntityManager.Instance.DefineEntityAsPlayer(m_player);
    }

    public void Dispose()
    {
        RegisteryMainInstance<IQuestService>.Release(null);
        m_entities.Dispose();
    }

    /// <summary>
    /// The default rank is the one the slot trigger's filter accepts, so a piece is filtered out
    /// only when a test names another rank.
    /// </summary>
    private static CachedGearInfo Piece(string slot, bool active, string rank = "Epic") =>
        new(new Gear { GearTypeId = new GearType(slot), Rank = new RarityId(rank) }) { IsActive = active };

    /// <summary>
    /// Each slot has its own bit: weapon 1, shield 2. An inactive weapon reports 4, the next free
    /// bit, when secondary weapons are included, and otherwise the plain weapon bit 1. A Rare piece
    /// fails the Epic filter and reports nothing.
    /// </summary>
    [Theory]
    [InlineData("Shield", true, false, "Epic", new[] { 2 })]
    [InlineData("Weapon", true, true, "Epic", new[] { 1 })]
    [InlineData("Weapon", false, true, "Epic", new[] { 4 })]
    [InlineData("Weapon", false, false, "Epic", new[] { 1 })]
    [InlineData("Weapon", true, false, "Rare", new int[0])]
    public void Each_slot_equipped_reports_its_bit_and_secondary_gear_the_bit_after_the_last_when_asked(
        string slot, bool active, bool includeSecondary, string rank, int[] reported)
    {
        var trigger = new AllSlotsQuestTrigger { IncludeSecondaryWeapon = includeSecondary, FilterConditions = [new SpecificRank { Rarity = new RarityId("Epic") }] };
        trigger.RegisterEvents(m_player, "Slots");

        m_player.Event.Trigger(EntityEventHooks.OnEquipGear, Piece(slot, active, rank));

        Assert.Equal(reported.Select(bit => ((string?)"Slots", bit)), m_quests.Increments);
        // The list size is the number of bits to collect: two slots, plus one when the secondary
        // weapon counts.
        Assert.Equal(includeSecondary ? 3 : 2, trigger.ListSize);
    }

    [Fact]
    public void A_recycled_piece_reports_its_compensation_until_the_trigger_is_unregistered()
    {
        var trigger = new RecycleGearQuestTrigger();
        trigger.RegisterEvents(m_player, "Recycle");

        m_player.Event.Trigger(EntityEventHooks.OnRecycleGear, new Gear(), 7);
        trigger.UnregisterEvents(m_player);
        // Raised after unregistering, so a trigger that stayed attached would add a second entry
        // with 5.
        m_player.Event.Trigger(EntityEventHooks.OnRecycleGear, new Gear(), 5);

        Assert.Equal([((string?)"Recycle", 7)], m_quests.Increments);
    }

    private sealed class Recorder : IQuestService
    {
        public List<(string?, int)> Increments { get; } = new();

        /// <summary>
        /// The interface asks for this event, but the recorder never raises it, so subscribers are
        /// not stored.
        /// </summary>
        public event Action<IQuestData>? OnQuestCompleted
        {
            add { }
            remove { }
        }

        public void ValidateQuest(string? questId, int incValue) => Increments.Add((questId, incValue));

        public void RegisterOnQuestCompleted(Action<IQuestData> callback)
        {
        }

        public void UnregisterOnQuestCompleted(Action<IQuestData> callback)
        {
        }
    }
}
