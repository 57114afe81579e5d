/*
 * Pins down the behaviour of the entity control component: timed locks, direction choice, attached
 * controllers, and what remains of them after destruction or reuse. Most tests create an entity
 * through ControlTestContext, drive its control directly, then compare the fake physics calls or
 * the controller journal with an exact list. In AddController the first flag says whether enabling
 * and disabling should link and unlink the controller, and the second whether the component
 * disposes it on destruction. The later tests cover the hard cases, where an entity dies or is
 * reborn while its controllers are being linked.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.Inputs;
using Delve.Inputs.User;
using Engine.Diagnostics;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.entities.Components.Control;

[Collection(GameStateCollection.Name)]
public sealed class EntityControlComponentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so each one starts with its own
    /// context and an empty journal.
    /// </summary>
    private readonly ControlTestContext m_context = new();
    private readonly List<string> m_journal = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_movement_lock_stops_the_entity_ignores_moves_until_it_ends_and_lets_forced_moves_through()
    {
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);
        FakePhysics physics = PhysicsOf(entity);

        control.LockMovement(0.5f, "stun");
        control.OnMove(Vector2.UnitX, 1f, false);
        control.OnMove(Vector2.UnitY, 1f, true);
        AdvanceTime(0.25f);
        control.OnMove(Vector2.UnitX, 0.5f, false);
        // The clock now stands at 0.55 seconds, past the lock of 0.5. The move made at 0.25 was
        // dropped and is not replayed, so the next physics call is the one with speed 0.75.
        AdvanceTime(0.3f);
        control.OnMove(Vector2.UnitX, 0.75f, false);

        // The first entry comes from LockMovement itself, which halts the entity with a zero move;
        // the unforced move right after it left nothing.
        Assert.Equal(new[] { "Move (0,0) 0", "Move (0,1) 1 forced", "Move (1,0) 0.75" }, physics.Calls);
    }

    [Fact]
    public void The_same_locker_with_duration_zero_releases_at_once_and_the_default_locker_stands_for_none()
    {
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);

        // No locker is named here, so the lock is filed under the default name; the zero-duration
        // calls below name it explicitly and must hit the same entry.
        control.LockMovement(10f);
        control.LockRotation(10f);
        Assert.True(control.IsMovementLocked);
        control.LockMovement(0f, EntityControlComponent.c_defaultLocker);
        control.LockRotation(0f, EntityControlComponent.c_defaultLocker);

        Assert.False(control.IsMovementLocked);
        Assert.False(control.IsRotationLocked);
    }

    [Fact]
    public void Releasing_one_of_two_lockers_keeps_the_entity_locked_until_the_other_ends()
    {
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);

        control.LockMovement(99999f, "trap_disable");
        control.LockMovement(1f, "stun");
        // Locks are kept per locker, so a zero duration removes the "stun" entry and leaves the
        // one of "trap_disable".
        control.LockMovement(0f, "stun");
        // Two seconds is longer than the "stun" lock would have lasted, so the lock still reported
        // must be the one of "trap_disable".
        AdvanceTime(2f);
        Assert.True(control.IsMovementLocked);

        control.LockMovement(0f, "trap_disable");
        Assert.False(control.IsMovementLocked);
    }

    [Fact]
    public void A_look_while_rotation_is_locked_is_remembered_and_steers_the_controller_direction()
    {
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);
        control.LockRotation(5f, "cast");

        // The locked look does not reach the physics, but its direction is kept as the controller
        // direction, so the aim stays known during the lock.
        control.OnLook(new Vector2(0f, -1f), 1f, false);

        Assert.Empty(PhysicsOf(entity).Calls);
        Assert.Equal(new Vector2(0f, -1f), control.ControllerDirection);
        // Force bypasses the lock, as it does for moves; this is the first and sole call the
        // physics receives.
        control.OnLook(Vector2.UnitX, 1f, true);
        Assert.Equal(new[] { "Look (1,0) 1 forced" }, PhysicsOf(entity).Calls);
    }

    [Fact]
    public void The_controller_direction_is_the_raw_stick_direction_only_while_a_directional_controller_is_attached()
    {
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);
        var stick = new RecordingController("stick", m_journal, rawDirection: true);
        control.OnLook(Vector2.UnitX, 1f, false);
        // No controller with a raw direction is attached yet, so this value is stored without
        // showing and the last look still wins.
        control.UpdateRawDirection(Vector2.UnitY);
        Assert.Equal(Vector2.UnitX, control.ControllerDirection);

        control.AddController(stick, true, false);
        control.AddController(stick, false, false);
        // Attaching is enough to switch the source: the raw direction stored earlier appears
        // without a new update, although the controls were never enabled.
        Assert.Equal(Vector2.UnitY, control.ControllerDirection);

        // Both attachments go at once, and the count with them.
        control.RemoveController(stick);
        Assert.Equal(0, control.ControllerCount);
        Assert.Equal(Vector2.UnitX, control.ControllerDirection);
    }

    [Fact]
    public void The_focus_direction_prefers_the_swipe_then_the_controller_then_the_facing()
    {
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);
        // The sources are filled from the weakest to the strongest, facing, then look, then swipe,
        // so each step shows the new one overruling those set before it.
        PhysicsOf(entity).Direction = new Vector2(0f, -1f);
        Assert.Equal(new Vector2(0f, -1f), control.FocusDirection);

        control.OnLook(Vector2.UnitX, 1f, false);
        Assert.Equal(Vector2.UnitX, control.FocusDirection);

        control.OnSwipe(Vector2.UnitY);
        // Stopping must not wipe the swipe; if it did, the focus would fall back to the look along
        // X.
        control.OnStop();
        Assert.Equal(Vector2.UnitY, control.FocusDirection);
    }

    [Fact]
    public void Controllers_attached_while_enabled_link_at_once_and_while_disabled_wait_for_the_next_enable()
    {
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);
        var first = new RecordingController("first", m_journal);
        var second = new RecordingController("second", m_journal);
        var external = new RecordingController("external", m_journal);

        control.EnableControls();
        control.AddController(first, true, false);
        control.AddController(external, false, false);
        control.DisableControls();
        // Attached while disabled, so nothing is journaled for "second" until the next enable.
        control.AddController(second, true, false);
        // Splits the journal, so that the links made by the second enable can be told from the
        // earlier ones.
        m_journal.Add("--");
        control.EnableControls();

        // Linking follows the order of attachment. "external" is missing on both sides of the mark
        // because it was attached without linking: its owner is the one to link it.
        Assert.Equal(new[] { "link first", "unlink first", "--", "link first", "link second" }, m_journal);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_main_controller_of_the_record_is_linked_at_creation_only_when_the_record_enables_it(bool enableAtStart, bool linked)
    {
        var main = new RecordingController("main", m_journal);

        Entity entity = Create(new ControlComponentParameters { MainController = main, EnableAtStart = enableAtStart });

        Assert.Equal(linked, main.IsLinked(ControlOf<EntityControlComponent>(entity)));
        // The count is one in both rows: the main controller is attached at creation either way,
        // and the flag decides just whether it is linked.
        Assert.Equal(1, ControlOf<EntityControlComponent>(entity).ControllerCount);
    }

    [Fact]
    public void A_generated_record_without_controller_has_its_component_take_one_at_creation_and_give_it_back_at_destruction()
    {
        // Two records are generated but one is used. If generating took a controller, the unused
        // record would hold it with no component to give it back.
        ControlComponentParameters dropped = ControlComponentParametersGenerator.GetComponentParameters(string.Empty, true, null);
        ControlComponentParameters used = ControlComponentParametersGenerator.GetComponentParameters(string.Empty, true, null);
        Assert.Equal(0, UserControllerManager.Instance.LiveControllerCount);

        Entity entity = Create(used);
        var control = ControlOf<EntityControlComponent>(entity);
        Assert.Equal(1, UserControllerManager.Instance.LiveControllerCount);
        Assert.Equal(1, control.ControllerCount);
        // The controller taken at creation belongs to the component and is not written into the
        // record, so the record does not keep hold of it after the entity is gone.
        Assert.Null(used.MainController);

        entity.Dispose();
        Assert.Equal(0, UserControllerManager.Instance.LiveControllerCount);
        Assert.NotNull(dropped);
    }

    [Fact]
    public void Destruction_disposes_the_controllers_it_may_dispose_and_unlinks_the_others_whatever_their_linking()
    {
        // Comes from the pool, so its return can be seen in the live count. It is not a recording
        // controller and therefore leaves nothing in the journal.
        UserController owned = UserControllerManager.Instance.GetNewController();
        var kept = new RecordingController("kept", m_journal);
        var external = new RecordingController("external", m_journal);
        Entity entity = Create(new FullControlComponentParameters { MainController = owned, AllowDispose = true, EnableAtStart = true });
        var control = ControlOf<EntityControlComponent>(entity);
        control.AddController(kept, true, false);
        control.AddController(external, false, false);
        // Linked by hand because attaching it without linking leaves that to the caller.
        // Destruction must still unlink it, or it would stay linked to a dead component.
        external.Link(control);
        // Drops the entries from setup, so the list below holds what destruction alone did.
        m_journal.Clear();

        entity.Dispose();

        Assert.False(owned.IsActive);
        Assert.Equal(0, UserControllerManager.Instance.LiveControllerCount);
        Assert.Equal(new[] { "unlink kept", "unlink external" }, m_journal);
        Assert.False(external.IsLinked(control));
        Assert.Equal(0, control.ControllerCount);
    }

    [Fact]
    public void Destroyed_from_inside_a_link_it_warns_and_still_lets_go_of_every_controller()
    {
        var killer = new RecordingController("killer", m_journal);
        var owned = new RecordingController("owned", m_journal);
        var later = new RecordingController("later", m_journal);
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);
        control.AddController(killer, true, false);
        control.AddController(owned, true, true);
        control.AddController(later, true, false);
        // Destroys the entity from inside the first link, while EnableControls still has two
        // controllers to go through.
        killer.OnLinking = entity.Dispose;

        control.EnableControls();

        Assert.Contains(EntityControlComponent.c_onDestroyDuringWalkWarning, m_context.Log.Messages(LogLevel.Warning));
        // The walk ended before "later" was linked: there is nothing of it to let go.
        Assert.Equal(new[] { "link killer", "unlink killer", "dispose owned" }, m_journal);
        Assert.False(killer.IsLinked(control));
        Assert.False(later.IsLinked(control));
        // It was never linked, since the walk ended at "killer", hence no unlink entry for it; it
        // is disposed all the same because it was attached with that permission.
        Assert.False(owned.IsActive);
        Assert.False(control.IsLinked);
    }

    // The component is kept for the pooled entity's next life, which may start inside the walk that ended the last:
    // that walk must still stop, and not go on linking the last life's controllers to the new one.
    [Fact]
    public void A_life_that_starts_inside_the_walk_that_ended_the_last_does_not_get_its_controllers()
    {
        var killer = new RecordingController("killer", m_journal);
        var later = new RecordingController("later", m_journal);
        Entity entity = Create(new ControlComponentParameters());
        var control = ControlOf<EntityControlComponent>(entity);
        control.AddController(killer, true, false);
        control.AddController(later, true, false);
        Entity? again = null;
        // Ends the entity's life and then keeps creating entities until one of them carries the
        // same component, all before the walk in EnableControls gets control back.
        killer.OnLinking = () =>
        {
            entity.Dispose();
            // Which pooled entity comes back is not assumed. The ones that do not match stay
            // alive, so the pool cannot offer them again, and 64 tries bound the search.
            for (int i = 0; i < 64 && again is null; i++)
            {
                Entity next = Create(new ControlComponentParameters { MainController = new RecordingController("reborn", m_journal), EnableAtStart = true });
                again = ReferenceEquals(ControlOf<EntityControlComponent>(next), control) ? next : null;
            }
        };

        control.EnableControls();

        // Without a reborn component the checks below would prove nothing, so failing to find one
        // fails the test.
        Assert.NotNull(again);
        Assert.DoesNotContain("link later", m_journal);
        Assert.False(later.IsLinked(control));
        // The one controller is "reborn", linked by its own record with EnableAtStart; neither
        // "killer" nor "later" crossed into the new life.
        Assert.Equal(1, control.ControllerCount);
        Assert.True(control.IsLinked);
    }

    [Fact]
    public void Creation_refuses_a_record_that_is_not_a_control_record()
    {
        // Built by hand and not through the factory, which chooses the component by the record and
        // so would not pair these two.
        var control = new EntityControlComponent();
        Entity entity = Create();

        Assert.Throws<ArgumentException>(() => control.OnCreate(new CombatStatusComponentParameters(), entity));
    }

    [Fact]
    public void The_action_source_input_locks_reach_the_entity_control()
    {
        Entity entity = Create(new ControlComponentParameters());
        // The real component is used here because the bindings supply a fake whose lock methods do
        // nothing. It gets the entity through OnCreate and finds the control from there.
        var source = new CombatActionSourceComponent();
        source.OnCreate(new CombatActionSourceComponentParameters(), entity);

        source.LockInputMovement(1f, "attack");
        source.LockInputRotation(1f, "attack");

        var control = ControlOf<EntityControlComponent>(entity);
        Assert.True(control.IsMovementLocked);
        Assert.True(control.IsRotationLocked);
        // A zero duration passes through as a release, provided the locker name is the one that
        // took the lock.
        source.LockInputMovement(0f, "attack");
        Assert.False(control.IsMovementLocked);
    }

    [Fact]
    public void The_full_control_hands_dashes_and_action_inputs_to_the_combat_behaviour()
    {
        Entity entity = Create(new FullControlComponentParameters(), new CombatBehaviourComponentParameters());
        var control = ControlOf<EntityFullControlComponent>(entity);

        control.OnDash(Vector2.UnitX);
        control.OnActionEvent("Attack", true);

        Assert.Equal(new[] { "OnDash (1,0)", "OnActionEvent Attack True" }, ((FakeBehaviour)entity.GetComponent<ICombatBehaviourComponent>()).Calls);
    }

    /// <summary>
    /// The plain and the full record lead to different component classes, and both must reset when
    /// reused. Each record creates several entities within its test case.
    /// </summary>
    public static TheoryData<ComponentParameters> ReusedRecords => new()
    {
        new ControlComponentParameters(),
        new FullControlComponentParameters(),
    };

    // The pooled entity keeps its control component for its next life: that life starts as a new component does,
    // with none of the last life's locks, directions or controllers.
    [Theory]
    [MemberData(nameof(ReusedRecords))]
    public void A_control_reused_by_the_next_life_starts_like_a_new_one_and_leaves_the_last_controllers_alone(ComponentParameters record)
    {
        Entity first = Create(record);
        var used = ControlOf<EntityControlComponent>(first);
        // Raw direction is switched on so that, if this controller were still attached in the next
        // life, the old stick direction would show in ControllerDirection.
        var kept = new RecordingController("kept", m_journal, rawDirection: true);
        var disposed = new RecordingController("disposed", m_journal);
        used.AddController(kept, true, false);
        used.AddController(disposed, true, true);
        used.EnableControls();
        used.LockMovement(5f, "stun");
        used.LockRotation(5f);
        // Look, raw direction and swipe get three different nonzero values, so whichever of them
        // survived the reuse would show in the directions checked below.
        used.OnLook(Vector2.UnitY, 1f, true);
        used.UpdateRawDirection(Vector2.UnitX);
        used.OnSwipe(-Vector2.UnitX);

        // Created while the first entity is still alive, so it cannot receive the used component
        // and serves as the untouched model for the comparison.
        Entity fresh = Create(record);
        EntityFactory.Instance.DestroyEntity(first);
        Entity? again = null;
        // Non-matching entities are left alive, so each round draws a different one until the used
        // component turns up; the null check after the loop catches a search that fails.
        for (int i = 0; i < 64 && again is null; i++)
        {
            Entity next = Create(record);
            again = ReferenceEquals(ControlOf<EntityControlComponent>(next), used) ? next : null;
        }

        Assert.NotNull(again);
        ReusedStateAssert.SameAsFresh(ControlOf<EntityControlComponent>(fresh), fresh, used, again!, "m_life");
        Assert.False(used.IsMovementLocked || used.IsRotationLocked);
        Assert.Equal(Vector2.Zero, used.ControllerDirection);
        // With the swipe and look forgotten, the focus falls back to the facing of the new entity.
        Assert.Equal(PhysicsOf(again!).Direction, used.FocusDirection);
        Assert.False(kept.IsLinked(used));

        m_journal.Clear();
        var newcomer = new RecordingController("next", m_journal);
        used.AddController(newcomer, true, false);
        used.EnableControls();
        used.DisableControls();
        // A controller left from the last life would be linked or unlinked here as well, so the
        // two entries prove that the newcomer is alone.
        Assert.Equal(new[] { "link next", "unlink next" }, m_journal);
    }

    [Fact]
    public void The_shared_default_answers_zero_and_takes_no_controller()
    {
        var control = new EntityControlComponentDefault();
        var controller = new RecordingController("c", m_journal);

        // The null result means that nothing was attached; the controller is neither linked by the
        // enable that follows nor disposed, which is why the journal stays empty.
        Assert.Null(control.AddController(controller, true, true));
        control.EnableControls();
        Assert.Equal(Vector2.Zero, control.FocusDirection);
        Assert.Empty(m_journal);
    }
}
