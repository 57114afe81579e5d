/*
 * Compares a CombatComponent that has no living entity with a GhostCombatComponent, the snapshot
 * form of a fighter. One test takes a snapshot just before disposal and expects the dead component
 * to give the same answers; the other expects a component that was never created to match an empty
 * snapshot. The two Seen overloads turn either kind into one string of the same fields, so a
 * single comparison covers them.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Game.Tests.entities.Components.Control;
using Quill.DataSheets.Definitions;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.combat.Components;

/// <summary>A combat component whose entity is gone answers every read from what it was when its life ended.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatComponentGhostTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_destroyed_fighter_answers_as_a_snapshot_of_it_taken_as_it_died()
    {
        Entity entity = Create(new CombatStatusComponentParameters(), new CombatComponentParameters { Side = "Monster" });
        ICombatEntity combat = entity.Combat;
        FakePhysics physics = PhysicsOf(entity);
        physics.Position = new Vector3(1f, 0f, 2f);
        physics.Direction = new Vector2(0.6f, 0.8f);
        // Side, tags, position and direction are moved away from their starting values, so a
        // component that fell back to defaults after death would not match.
        entity.Combat.SetSide("Player");
        entity.Tags.Add("Boss");
        // Must be taken while the entity lives but after the changes above, as it is the reference
        // for the state at death.
        var expected = new GhostCombatComponent(combat);

        entity.Dispose();
        // Moves the old physics after death: a component still reading it would answer 9, 9, 9
        // instead of 1, 0, 2.
        physics.Position = new Vector3(9f, 9f, 9f);

        Assert.Equal(Seen(expected), Seen(combat));
        // Same instance on both reads: the tags and the snapshot are kept, not rebuilt at each
        // call.
        Assert.Same(combat.Tags, combat.Tags);
        Assert.Equal(expected.Stats!.GetStatModifiedValue(new StatisticId("HP")), combat.GetStatModifiedValue(new StatisticId("HP")));
        Assert.Same(combat.GetSnapshot(), combat.GetSnapshot());
    }

    [Fact]
    public void A_fighter_read_before_its_first_life_answers_as_an_empty_snapshot()
    {
        var combat = new CombatComponent();
        var empty = new GhostCombatComponent();

        Assert.Equal(Seen(empty), Seen(combat));
        Assert.NotNull(combat.GetSnapshot());
        // With no statistics behind it, a stat reads as zero instead of throwing.
        Assert.Equal(0f, combat.GetStatBaseValue(new StatisticId("HP")));
    }

    /// <summary>
    /// Tags are sorted because their order is not part of what is compared. Keep the fields and
    /// their order equal to the overload below, or equal states would give different strings.
    /// </summary>
    private static string Seen(GhostCombatComponent ghost) =>
        string.Join("|", ghost.Id, string.Join(",", ghost.Tags.Order(StringComparer.Ordinal)), ghost.Position, ghost.Direction, ghost.LastMovementSpeed, ghost.Height, ghost.LastContactNormal, ghost.Side);

    private static string Seen(ICombatEntity combat) =>
        string.Join("|", combat.Id, string.Join(",", combat.Tags.Order(StringComparer.Ordinal)), combat.Position, combat.Direction, combat.LastMovementSpeed, combat.Height, combat.LastContactNormal, combat.Side);
}
