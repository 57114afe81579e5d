/*
 * Checks when entities made by ActionEntityCreator share their form and effect lists and parameter
 * records, and when they must not. Made goes through CreateActionForm and returns what the
 * entity's components hold, so sharing can be judged by reference. The first test covers sharing
 * between entities of one action, the second the records GetActionFormParameters gives to a
 * caller, and the third the reuse of a form record after its entity is destroyed. The tests depend
 * on static state, EntityComponentBinder.Bindings and EntityFactory.Instance, so the bindings have
 * to be set before the first entity is made.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.combat.Forms;

/// <summary>
/// Puts the class in a named xUnit collection, whose tests do not run in parallel with one another;
/// needed because the constructor replaces static bindings.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SharedActionListsTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    /// <summary>
    /// m_context is made first, since field initialisers run before the constructor body, so the
    /// form bindings set here are the ones left in place.
    /// </summary>
    public SharedActionListsTests() => EntityComponentBinder.Bindings = FormEntityBindings.Make();

    public void Dispose() => m_context.Dispose();

    private sealed class Spawner : IEntitySpawner
    {
        public Entity CreateNewEntity(IEnumerable<ComponentParameters?> components) => EntityFactory.Instance.CreateEntity(components);

        public Entity CreateNewEntity(ComponentParameters?[] components) => EntityFactory.Instance.CreateEntity(components);

        /// <summary>
        /// Creation from a generator sheet throws, so a test that strayed onto that path would fail
        /// instead of passing unnoticed.
        /// </summary>
        public Entity? CreateNewEntity(string entityGeneratorSheetUrl, IEnumerable<IParameter>? parameters) => throw new NotSupportedException();
    }

    private static CombatContext At(Vector3 position)
    {
        var context = new CombatContext();
        context.SetContext("Source", new FakeCombatant { Position = position, Direction = new Vector2(0f, 1f) });
        return context;
    }

    private static CombatFormSourceParameter Entry(string id) => new() { FormID = id, Parameter = new CombatFormParameter { FormDuration = 1f } };

    /// <summary>
    /// Returns the very lists and the effect record the components hold, not copies, since the
    /// tests judge sharing by reference. A component without parameters throws here.
    /// </summary>
    private static (List<CombatFormSourceParameter> Forms, List<CombatEffectSourceParameter> Effects, CombatEffectSourceComponentParameters EffectRecord) Made(
        ActionData data, List<CombatFormSourceParameter> forms, List<CombatEffectSourceParameter> effects)
    {
        Entity entity = ActionEntityCreator.CreateActionForm(new Spawner(), At(Vector3.Zero), data, new List<CombatFormSourceParameter>(), forms, effects, 1f)!;
        var formSource = (CombatFormSourceComponent)entity.GetComponent<ICombatFormSourceComponent>();
        var effectSource = (CombatEffectSourceComponent)entity.GetComponent<ICombatEffectSourceComponent>();
        return (formSource.Parameters!.Forms!, effectSource.Parameters!.Effects!, effectSource.Parameters);
    }

    [Fact]
    public void Entities_of_an_action_made_with_the_same_entries_share_one_copy_and_earlier_entities_keep_what_they_were_given()
    {
        var data = new ActionData { Name = "Cleave", ActionDuration = 1f, Forms = { new CombatFormDefinition() } };
        CombatFormSourceParameter a = Entry("Cleave_0_0");
        CombatFormSourceParameter b = Entry("Cleave_0_1");
        var hit = new CombatEffectSourceParameter { FormID = "Cleave_0_0" };
        var callerForms = new List<CombatFormSourceParameter> { a, b };
        var callerEffects = new List<CombatEffectSourceParameter> { hit };

        (List<CombatFormSourceParameter> firstForms, List<CombatEffectSourceParameter> firstEffects, CombatEffectSourceComponentParameters firstRecord) = Made(data, callerForms, callerEffects);
        (List<CombatFormSourceParameter> againForms, List<CombatEffectSourceParameter> againEffects, CombatEffectSourceComponentParameters againRecord) = Made(data, [a, b], [hit]);

        // The entity holds a copy instead of the caller's list, and the second call, with new
        // lists of the same a, b and hit, gets that copy again: the match is on the entries, not
        // on the list object.
        Assert.NotSame(callerForms, firstForms);
        Assert.NotSame(callerEffects, firstEffects);
        Assert.Same(firstForms, againForms);
        Assert.Same(firstEffects, againEffects);
        Assert.Same(firstRecord, againRecord);
        // Same forms but no effects: the effect record depends on the effect entries too, so
        // another one is needed.
        Assert.NotSame(firstRecord, Made(data, [a, b], []).EffectRecord);

        // The caller's lists stay its own: what it does with them later reaches no entity.
        callerForms.Clear();
        callerEffects.Add(new CombatEffectSourceParameter());
        Assert.Equal([a, b], firstForms);
        Assert.Equal([hit], firstEffects);

        // Other entries, another order or another action: a copy of their own; many of them push the first copy
        // out of the kept ones, and the entities made with it still read the entries they were given.
        var other = new ActionData { Name = "Other", ActionDuration = 1f, Forms = { new CombatFormDefinition() } };
        Assert.NotSame(firstForms, Made(other, [a, b], [hit]).Forms);
        Assert.NotSame(firstForms, Made(data, [b, a], [hit]).Forms);
        for (int i = 0; i < 6; i++)
        {
            // The ids run from Cleave_0_2 to Cleave_0_7, which makes six different sets of form
            // entries for the same action.
            var (own, ownEffects, _) = Made(data, [a, Entry("Cleave_0_" + (i + 2))], [new CombatEffectSourceParameter()]);
            Assert.NotSame(firstForms, own);
            Assert.NotSame(firstEffects, ownEffects);
            Assert.Equal(2, own.Count);
        }

        Assert.Equal([a, b], firstForms);
        Assert.Equal([hit], firstEffects);
        Assert.Same(firstEffects, firstRecord.Effects);
        // Compares contents, not the reference, because the first copy may have been dropped by
        // now and made anew.
        Assert.Equal([a, b], Made(data, [a, b], [hit]).Forms);
    }

    [Fact]
    public void Records_handed_to_a_caller_carry_lists_of_their_own()
    {
        var data = new ActionData { Name = "Cleave", ActionDuration = 1f, Forms = { new CombatFormDefinition() } };
        CombatFormSourceParameter a = Entry("Cleave_0_0");
        var forms = new List<CombatFormSourceParameter> { a };

        ActionEntityCreator.GetActionFormParameters(null, data, [], forms, [], out _, out ActionAoEFormGeneratorParameters? first);
        ActionEntityCreator.GetActionFormParameters(null, data, [], forms, [], out _, out ActionAoEFormGeneratorParameters? second);

        // Here even equal calls in a row must give separate lists: the caller owns the record and
        // may change it, which must not reach another record.
        Assert.NotSame(forms, first!.CombatFormSource!.Forms);
        Assert.NotSame(first.CombatFormSource!.Forms, second!.CombatFormSource!.Forms);
        Assert.Equal([a], second.CombatFormSource.Forms!);
        Assert.NotSame(first.CombatEffectSource, second.CombatEffectSource);
        Assert.NotSame(first.CombatEffectSource!.Effects, second.CombatEffectSource!.Effects);
    }

    [Fact]
    public void A_form_record_serves_the_next_entity_only_once_its_form_has_ended_and_a_callers_record_stays_its_own()
    {
        var data = new ActionData { Name = "Cleave", ActionDuration = 1f, Forms = { new CombatFormDefinition() } };
        var spawner = new Spawner();
        static CombatFormSourceComponent FormSource(Entity entity) => (CombatFormSourceComponent)entity.GetComponent<ICombatFormSourceComponent>();
        Entity Make(string form) => ActionEntityCreator.CreateActionForm(spawner, At(Vector3.Zero), data, new List<CombatFormSourceParameter>(), [Entry(form)], [], 1f)!;

        Entity first = Make("Cleave_0_0");
        CombatFormSourceComponent firstSource = FormSource(first);
        CombatFormSourceComponentParameters firstRecord = firstSource.Parameters!;
        Entity second = Make("Cleave_0_1");
        CombatFormSourceComponentParameters secondRecord = FormSource(second).Parameters!;

        // Both live: each holds its own record, as it was made.
        Assert.NotSame(firstRecord, secondRecord);
        Assert.Equal("Cleave_0_0", Assert.Single(firstRecord.Forms!).FormID);
        Assert.NotNull(firstRecord.Context);

        EntityFactory.Instance.DestroyEntity(first);
        // Destroying the entity takes the record away from the component, so the ended form cannot
        // read what the next form writes into it.
        Assert.Null(firstSource.Parameters);
        Entity third = Make("Cleave_0_2");
        // The third entity gets the first one's record object, now filled with its own form and
        // with FormEnding reading Destroy, while the record of the second entity, still alive, is
        // untouched.
        Assert.Same(firstRecord, FormSource(third).Parameters);
        Assert.Equal("Cleave_0_2", Assert.Single(firstRecord.Forms!).FormID);
        Assert.Equal(CombatFormSourceComponentParameters.FormEndingMode.Destroy, firstRecord.FormEnding);
        Assert.Equal("Cleave_0_1", Assert.Single(secondRecord.Forms!).FormID);

        // A record the caller made and handed over is never emptied nor lent on.
        ActionEntityCreator.GetActionFormParameters(At(Vector3.Zero), data, [], [Entry("Cleave_0_3")], [], out _, out ActionAoEFormGeneratorParameters? own);
        // This record goes through the other CreateActionForm overload and has to outlive its
        // entity: form and context are still there after DestroyEntity, and the next entity gets a
        // different record.
        CombatFormSourceComponentParameters ownRecord = own!.CombatFormSource!;
        Entity fourth = ActionEntityCreator.CreateActionForm(spawner, data, null, own, 1f)!;
        EntityFactory.Instance.DestroyEntity(fourth);
        Assert.Equal("Cleave_0_3", Assert.Single(ownRecord.Forms!).FormID);
        Assert.NotNull(ownRecord.Context);
        Assert.NotSame(ownRecord, FormSource(Make("Cleave_0_4")).Parameters);
    }
}
