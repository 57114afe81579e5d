/*
 * Checks when the shared CombatSequence keeps ids for an entity and when it drops them. A sequence
 * has to be opened for its entity and name before an insert sticks, and the tests use that rule to
 * see whether one still exists. Dispose resets the process state because the instance is shared.
 */
using Delve.Combat;
using Delve.Framework.Utils;
using Game.Tests.combat.Effects;
using Game.Tests.core.Events;

namespace Game.Tests.combat.Sequences;

/// <summary>The per-entity lists of ids that bounces remember.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatSequenceTests : IDisposable
{
    private readonly EventsTestContext m_events = new();

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    [Fact]
    public void A_sequence_hands_out_copies_and_is_dropped_when_its_entity_returns_to_the_pool()
    {
        var key = new EffectTarget("K");
        CombatSequence sequences = CombatSequence.Instance;

        List<string> first = sequences.OpenSequence(key, "attack");
        // Changing the returned list must not reach the stored one, so "ignored" is missing from
        // the next open.
        first.Add("ignored");
        sequences.InsertSequence(key, "attack", "A");
        // "other" was not opened before this insert, so B is lost and opening it afterwards gives
        // an empty list.
        sequences.InsertSequence(key, "other", "B");
        Assert.Equal(new[] { "A" }, sequences.OpenSequence(key, "attack"));
        Assert.Empty(sequences.OpenSequence(key, "other"));

        key.Events.Trigger("OnEntityReturned", "K");
        // The return event dropped the opened sequence, so C finds nothing to join.
        sequences.InsertSequence(key, "attack", "C");
        Assert.Empty(sequences.OpenSequence(key, "attack"));
    }

    [Fact]
    public void An_inactive_entity_keeps_no_sequence()
    {
        var key = new EffectTarget("K") { IsActive = false };
        // Opening while inactive leaves nothing behind, so the insert made after the entity turns
        // active is lost as well.
        CombatSequence.Instance.OpenSequence(key, "attack");
        key.IsActive = true;
        CombatSequence.Instance.InsertSequence(key, "attack", "A");
        Assert.Empty(CombatSequence.Instance.OpenSequence(key, "attack"));
    }
}
