/*
 * Checks that the placement and area records ActionEntityCreator lends are reused without traces
 * of their last use, and that a record on loan is not handed to another action. Object identity
 * shows whether a record is reused, and a record from GetActionFormParameters for the same context
 * and action shows what it should hold. The first test nests one action inside another through
 * RecordingSpawner's callback; the second borrows with GetActionFormParametersLent and returns
 * with GiveBackPlacements. A lent record's contents are compared while the loan is open, since the
 * next loan refills it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Game.Tests.entities;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.combat.Forms;

[Collection(GameStateCollection.Name)]
public sealed class LentPlacementsTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    /// <summary>
    /// The field initializer has already built the control context by now, so these bindings
    /// replace any it has set.
    /// </summary>
    public LentPlacementsTests() => EntityComponentBinder.Bindings = FormEntityBindings.Make();

    public void Dispose() => m_context.Dispose();

    private static ActionData Slash() => new() { Name = "Slash", ActionDuration = 1f, Forms = { new CombatFormDefinition() } };

    /// <summary>
    /// Puts a source with a position and a facing into the context; a bare CombatContext has
    /// neither, which is how the tests expose values left from an earlier use.
    /// </summary>
    private static CombatContext At(Vector3 position, Vector2 direction)
    {
        var context = new CombatContext();
        context.SetContext("Source", new FakeCombatant { Position = position, Direction = direction });
        return context;
    }

    /// <summary>Makes what it is given through the factory, noting the placement each entity was made with.</summary>
    private sealed class RecordingSpawner : IEntitySpawner
    {
        /// <summary>
        /// Called before the entity is made, while its placement is still on loan, so a callback
        /// can start a second action at just that moment.
        /// </summary>
        public Action<PhysicsComponentParameters>? OnMake;

        public Entity CreateNewEntity(IEnumerable<ComponentParameters?> components)
        {
            // Single also demands exactly one placement per entity and throws otherwise. With no
            // callback set, the null-conditional call skips the search altogether.
            OnMake?.Invoke(components.OfType<PhysicsComponentParameters>().Single());
            return EntityFactory.Instance.CreateEntity(components);
        }

        /// <summary>
        /// Without the cast the call would bind to this same array overload and recurse without
        /// end.
        /// </summary>
        public Entity CreateNewEntity(ComponentParameters?[] components) => CreateNewEntity((IEnumerable<ComponentParameters?>)components);

        public Entity? CreateNewEntity(string entityGeneratorSheetUrl, IEnumerable<IParameter>? parameters) => throw new NotSupportedException();
    }

    /// <summary>
    /// Runs both halves of an action, generating its parameters and then creating its form, with
    /// the spawner deciding how the entity is made.
    /// </summary>
    private static Entity? Act(IEntitySpawner spawner, CombatContext context, ActionData data)
    {
        ActionEntityCreator.GenerateActionParameters(context, data, 1f, 1f, out var detection, out var forms, out var effects);
        return ActionEntityCreator.CreateActionForm(spawner, context, data, detection, forms, effects, 1f);
    }

    // The placement the records handed to a caller carry for that context.
    private static PhysicsComponentParameters Fresh(CombatContext context, ActionData data)
    {
        ActionEntityCreator.GetActionFormParameters(context, data, out _, out ActionAoEFormGeneratorParameters? aoe, 1f, 1f);
        return aoe!.PhysicsComponent!;
    }

    [Fact]
    public void A_placement_lent_to_one_action_serves_the_next_as_a_new_one_and_one_made_meanwhile_takes_its_own()
    {
        ActionData data = Slash();
        var spawner = new RecordingSpawner();
        var made = new List<PhysicsComponentParameters>();
        CombatContext first = At(new Vector3(1f, 0f, 2f), new Vector2(1f, 0f));
        CombatContext inner = At(new Vector3(-3f, 0f, 5f), new Vector2(0f, -1f));
        // The inner action uses the same spawner and so enters this callback again; the check for
        // a count of 1 stops the nesting at two levels.
        spawner.OnMake = placement =>
        {
            made.Add(placement);
            if (made.Count == 1)
            {
                // An entity made while the first is made: its action takes another placement.
                Act(spawner, inner, data);
                Assert.NotSame(made[0], made[1]);
                // Compared after the inner action has run, so a placement overwritten with the
                // inner position of (-3, 0, 5) would show up here.
                ReusedStateAssert.SameAsFresh(Fresh(first, data), null, placement, null);
            }
        };

        Assert.NotNull(Act(spawner, first, data));
        Assert.Equal(2, made.Count);

        // Given back, placements are filled as new ones for later actions (here from a source without a facing), and
        // one made meanwhile still takes another.
        var bare = new CombatContext();
        // Two placements are recorded by now, so the outer action of this round is the third and
        // its inner one the fourth.
        int outerAt = made.Count;
        spawner.OnMake = placement =>
        {
            made.Add(placement);
            if (made.Count == outerAt + 1)
            {
                Act(spawner, inner, data);
                Assert.NotSame(made[outerAt], made[outerAt + 1]);
                ReusedStateAssert.SameAsFresh(Fresh(bare, data), null, placement, null);
            }
        };
        Act(spawner, bare, data);
        // The second round must use the same two objects as the first, in either order; sorting
        // both pairs by identity hash takes the order out of the comparison.
        Assert.Equal(new[] { made[0], made[1] }.OrderBy(RuntimeHelpers.GetHashCode), made.GetRange(2, 2).OrderBy(RuntimeHelpers.GetHashCode));

        // Records handed to a caller are never lent.
        Assert.DoesNotContain(Fresh(first, data), made);
    }

    [Fact]
    public void A_caller_lent_placements_has_records_as_new_ones_until_it_gives_them_back()
    {
        ActionData data = Slash();
        // Makes the action yield a source detector record beside the area record, so each loan
        // covers two placements.
        data.HaveActionSources = true;
        CombatContext first = At(new Vector3(2f, 0f, -1f), new Vector2(0f, -1f));
        object lent = ActionEntityCreator.GetActionFormParametersLent(first, data, out ActionSourceDetectionFormGeneratorParameters? detector, out ActionAoEFormGeneratorParameters? aoe, 1f, 1f);
        // Leaves a foreign facing in a lent record. The later loan is for a context without a
        // source, so a facing that was not cleared would differ from the fresh record.
        detector!.PhysicsComponent!.InitialDirection = new Vector2(1f, 0f);
        // Borrows again for the same context and action while the first loan is open; its detector
        // placement must be neither of the two already out.
        object meanwhile = ActionEntityCreator.GetActionFormParametersLent(first, data, out ActionSourceDetectionFormGeneratorParameters? other, out _, 1f, 1f);
        Assert.NotSame(detector.PhysicsComponent, other!.PhysicsComponent);
        Assert.NotSame(aoe!.PhysicsComponent, other.PhysicsComponent);
        ActionEntityCreator.GiveBackPlacements(meanwhile);
        ActionEntityCreator.GiveBackPlacements(lent);

        var bare = new CombatContext();
        object again = ActionEntityCreator.GetActionFormParametersLent(bare, data, out ActionSourceDetectionFormGeneratorParameters? reused, out ActionAoEFormGeneratorParameters? reusedArea, 1f, 1f);
        ActionEntityCreator.GetActionFormParameters(bare, data, out ActionSourceDetectionFormGeneratorParameters? fresh, out ActionAoEFormGeneratorParameters? freshArea, 1f, 1f);
        // Shows that the placement is an earlier one and not new, without fixing which of them
        // comes back.
        Assert.Contains(reused!.PhysicsComponent, new[] { detector.PhysicsComponent, aoe.PhysicsComponent, other.PhysicsComponent });
        ReusedStateAssert.SameAsFresh(fresh!.PhysicsComponent!, null, reused.PhysicsComponent!, null);
        ReusedStateAssert.SameAsFresh(freshArea!.PhysicsComponent!, null, reusedArea!.PhysicsComponent!, null);
        ActionEntityCreator.GiveBackPlacements(again);

        // An area-only action's area record is lent too: given back it names nothing, lent again it names the new records.
        ActionData slash = Slash();
        object areaLent = ActionEntityCreator.GetActionFormParametersLent(first, slash, out _, out ActionAoEFormGeneratorParameters? area, 1f, 1f);
        ActionEntityCreator.GiveBackPlacements(areaLent);
        Assert.Null(area!.CombatFormSource);
        Assert.Null(area.CombatEffectSource);
        Assert.Null(area.PhysicsComponent);
        object areaAgain = ActionEntityCreator.GetActionFormParametersLent(bare, slash, out _, out ActionAoEFormGeneratorParameters? areaReused, 1f, 1f);
        ActionEntityCreator.GetActionFormParameters(bare, slash, out _, out ActionAoEFormGeneratorParameters? areaFresh, 1f, 1f);
        // Being the same object whose references were null after its return, it must have been
        // filled again by this loan.
        Assert.Same(area, areaReused);
        Assert.Equal(areaFresh!.GetType(), areaReused!.GetType());
        Assert.Equal(areaFresh.CombatFormSource!.Forms!.Select(static f => f.FormID), areaReused.CombatFormSource!.Forms!.Select(static f => f.FormID));
        // The area record must report the context of the present loan; one remembered from the
        // first loan would not be the same object.
        Assert.Same(areaReused.CombatFormSource.Context, areaReused.GetContext());
        Assert.Equal(areaFresh.CombatEffectSource!.Effects!.Count, areaReused.CombatEffectSource!.Effects!.Count);
        ReusedStateAssert.SameAsFresh(areaFresh.PhysicsComponent!, null, areaReused.PhysicsComponent!, null);
        ActionEntityCreator.GiveBackPlacements(areaAgain);
    }
}
