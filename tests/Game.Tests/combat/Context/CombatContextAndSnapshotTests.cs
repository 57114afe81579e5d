/*
 * Pins down the rules of a combat context's named slots and tracker keys, and of the ghost
 * snapshot taken from a combat entity. The context tests fill, clear, copy or refill a context and
 * then compare what it answers with hand-kept values or with a newly made context. The snapshot
 * tests change the entity after the snapshot was taken, to tell copied values from shared ones.
 * Each test makes its own objects and shares no state with the others.
 */
using System.Numerics;
using Delve.Combat;

namespace Game.Tests.combat.Context;

public sealed class CombatContextAndSnapshotTests
{
    [Fact]
    public void A_context_from_an_entity_without_target_or_report_holds_only_its_source()
    {
        var entity = new FakeCombatant();

        var context = new CombatContext(entity);

        Assert.True(context.HasContext(CombatContext.Source));
        Assert.False(context.HasContext(CombatContext.Target));
        Assert.False(context.HasContext(CombatContext.LastAttackReport));
        Assert.Equal(36, context.TrackerKey.Length);
        // A context that was not copied starts with both keys equal; they part only in a copy that
        // asks for a new tracker.
        Assert.Equal(context.InitialTrackerKey, context.TrackerKey);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_keeps_the_initial_key_and_changes_the_tracker_only_when_asked(bool newTracker)
    {
        var original = new CombatContext();

        var copy = new CombatContext(original, newTracker);

        Assert.Equal(original.InitialTrackerKey, copy.InitialTrackerKey);
        // The expected answer is the reverse of the flag: with false the two tracker keys must
        // match, with true they must differ.
        Assert.Equal(!newTracker, string.Equals(original.TrackerKey, copy.TrackerKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Cleared_slots_are_gone_from_the_context_and_its_copies_while_the_others_keep_their_values()
    {
        var source = new FakeCombatant();
        var target = new FakeCombatant();
        var form = new FakeCombatant();
        var later = new FakeCombatant();
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, source);
        context.SetContext(CombatContext.Target, target);
        context.SetContext(CombatContext.Form, form);
        // Target is written a second time, so the later value must replace the first instead of
        // standing beside it.
        context.SetContext(CombatContext.Target, later);
        context.ClearContext(CombatContext.Source);
        // Clearing a slot that is already gone must pass quietly and leave the other slots alone.
        context.ClearContext(CombatContext.Source);
        context.SetContext(CombatContext.LastAction, source);
        context.ClearContext(CombatContext.Form);
        // Form is set, cleared and set again, so a removed name must be usable once more. What
        // should remain is Target with later, Form with target and LastAction with source.
        context.SetContext(CombatContext.Form, target);

        var copy = new CombatContext(context, false);
        // This write comes after the copy was made, so it must show in the copy and stay unseen by
        // the context it came from.
        copy.SetContext(CombatContext.RootForm, form);

        // The same checks run on both, since a copy must take over removals and replaced values as
        // well as the plain writes.
        foreach (CombatContext held in new[] { context, copy })
        {
            Assert.False(held.HasContext(CombatContext.Source));
            Assert.Same(later, held.GetContext<FakeCombatant>(CombatContext.Target));
            Assert.Same(target, held.GetContext<FakeCombatant>(CombatContext.Form));
            Assert.Same(source, held.GetContext<FakeCombatant>(CombatContext.LastAction));
        }

        Assert.Same(form, copy.GetContext<FakeCombatant>(CombatContext.RootForm));
        Assert.False(context.HasContext(CombatContext.RootForm));
        Assert.Throws<ArgumentNullException>(() => context.HasContext(null!));
    }

    [Fact]
    public void A_refilled_context_holds_what_a_new_context_of_the_entity_holds_whatever_it_held_before_and_keeps_its_keys()
    {
        var target = new FakeCombatant();
        var aiming = new FakeCombatant { CurrentTarget = target };
        var idle = new FakeCombatant();
        var context = new CombatContext();
        string initial = context.InitialTrackerKey;
        string tracker = context.TrackerKey;
        // These writes and the removal leave the context with used and emptied slots, so the first
        // refill has old content to get rid of.
        context.SetContext(CombatContext.Form, target);
        context.SetContext(CombatContext.LastAction, target);
        context.ClearContext(CombatContext.Form);
        string[] names = [CombatContext.Source, CombatContext.Target, CombatContext.LastAttackReport, CombatContext.Form, CombatContext.LastAction];

        // The order matters: aiming replaces the leftovers, idle must drop the Target that aiming
        // left, null must empty the context, and the last aiming must fill it again from empty.
        foreach (FakeCombatant? entity in new[] { aiming, idle, null, aiming })
        {
            context.Refill(entity);

            CombatContext fresh = entity is null ? new CombatContext() : new CombatContext(entity);
            foreach (string name in names)
            {
                Assert.Equal(fresh.HasContext(name), context.HasContext(name));
                // The result is ignored because a failed lookup leaves null in the out value. A
                // slot missing on both sides thus compares null with null, and the HasContext
                // check above tells missing from present.
                fresh.TryGetContext(name, out FakeCombatant? expected);
                context.TryGetContext(name, out FakeCombatant? held);
                Assert.Same(expected, held);
            }

            // The keys are compared with those read before the first refill, so a refill that
            // renewed them would fail on its first pass.
            Assert.Equal(initial, context.InitialTrackerKey);
            Assert.Equal(tracker, context.TrackerKey);
        }
    }

    [Fact]
    public void A_copy_and_its_original_do_not_see_each_others_later_slots()
    {
        var original = new CombatContext();
        var copy = new CombatContext(original, false);

        // Both sides write after the copy, each to a different slot, so a leak in either direction
        // is seen.
        original.SetContext(CombatContext.Target, new FakeCombatant());
        copy.SetContext(CombatContext.Form, new FakeCombatant());

        Assert.False(copy.HasContext(CombatContext.Target));
        Assert.False(original.HasContext(CombatContext.Form));
        // A null original gives a context with a key of its own, unrelated to the one made above.
        Assert.NotEqual(original.TrackerKey, new CombatContext(null, false).TrackerKey);
    }

    [Fact]
    public void A_null_slot_exists_but_is_not_found_and_a_missing_slot_fails_with_its_name()
    {
        var context = new CombatContext();
        // Writing null keeps the name in the context. HasContext answers true, TryGetContext
        // answers false and GetContext returns null without throwing; only a clear removes the
        // name.
        context.SetContext<FakeCombatant>(CombatContext.Target, null);

        Assert.True(context.HasContext(CombatContext.Target));
        Assert.False(context.TryGetContext(CombatContext.Target, out ICombatEntity? _));
        Assert.Null(context.GetContext<ICombatEntity>(CombatContext.Target));
        // No Form slot was ever set here, so this goes the missing way, which throws, unlike the
        // null slot above.
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => context.GetContext<ICombatEntity>("Form"));
        Assert.Equal("Asking for context \"Form\" but this context is not valid in this situation.", missing.Message);
        context.ClearContext(CombatContext.Target);
        Assert.False(context.HasContext(CombatContext.Target));
    }

    [Fact]
    public void A_snapshot_keeps_the_tags_it_was_taken_with_when_the_entity_is_reused()
    {
        var entity = new FakeCombatant { Id = "goblin-1", Side = "Monster", Position = new Vector3(1f, 0f, 2f), Direction = new Vector2(1f, 0f) };
        entity.Tags.Add("Elite");

        var ghost = new GhostCombatComponent(entity);
        // The entity's own tag collection is emptied and refilled, so a snapshot that only held a
        // reference to it would now show "Pet".
        entity.Tags.Clear();
        entity.Tags.Add("Pet");
        entity.Id = "wisp-2";

        Assert.Equal(new[] { "Elite" }, ghost.Tags);
        Assert.Equal("goblin-1", ghost.Id);
        Assert.Equal("Monster", ghost.Side);
        Assert.Equal(new Vector3(1f, 0f, 2f), ghost.Position);
        // The flat direction (1, 0) becomes (1, 0, 0). Its second part is zero, so this example
        // does not show which axis that part lands on.
        Assert.Equal(new Vector3(1f, 0f, 0f), ghost.Direction3D);
        // The stats are the exception to the copying: the snapshot holds the entity's own stats
        // object.
        Assert.Same(entity.Stats, ghost.Stats);
    }

    [Fact]
    public void A_snapshot_of_a_non_entity_has_no_id_and_an_empty_one_is_the_ghost_entity()
    {
        // An action reference stands where an entity is usually given, so the snapshot has neither
        // an id nor stats to take.
        var ofReport = new GhostCombatComponent(new Delve.Combat.Definitions.ActionContextReference(new Delve.Combat.Definitions.ActionData()));

        Assert.Null(ofReport.Id);
        Assert.Null(ofReport.Stats);
        Assert.Equal("GhostEntity", new GhostCombatComponent().Id);
        Assert.NotNull(new GhostCombatComponent().Stats);
    }
}
