/*
 * Checks how ActionEntityCreator turns an action sheet into form and effect parameters and then
 * into live entities. Slash builds the sheet the tests start from, and each test changes its own
 * copy. The earlier tests read the generated lists directly; the last ones call CreateActionForm,
 * which needs the component bindings installed by the constructor. The creator's random source is
 * static, so it is set before each test and cleared in Dispose.
 */
using System.Globalization;
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Delve.Stats.Core;
using Engine.Diagnostics;
using Game.Tests.entities.Components.Control;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Forms;

/// <summary>
/// The tests change static state such as the bindings, the random source and the culture. xUnit
/// does not run the tests of one collection in parallel, so they cannot disturb each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ActionEntityCreatorTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public ActionEntityCreatorTests()
    {
        // Installed after m_context is built, since field initialisers run first. The rows cover
        // the components carried by the spawners, detectors and areas created below.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, Row<IPhysicsComponent, PhysicsComponentParameters, FakePhysics, FakePhysics>()),
            (EntityComponentTypes.Control, Row<IControlComponent, ControlComponentParameters, EntityControlComponent, EntityControlComponentDefault>()),
            (EntityComponentTypes.CombatFormSource, Row<ICombatFormSourceComponent, CombatFormSourceComponentParameters, CombatFormSourceComponent, CombatFormSourceComponentDefault>()),
            (EntityComponentTypes.CombatEffectSource, Row<ICombatEffectSourceComponent, CombatEffectSourceComponentParameters, CombatEffectSourceComponent, CombatEffectSourceComponentDefault>()),
            (EntityComponentTypes.ActionSourceBehaviour, Row<ICombatActionSourceBehaviourComponent, CombatActionSourceBehaviourComponentParameters, CombatActionSourceBehaviourComponentDefault, CombatActionSourceBehaviourComponentDefault>()),
            (EntityComponentTypes.CombatActionSource, Row<ICombatActionSourceComponent, CombatActionSourceComponentParameters, CombatActionSourceComponentDefault, CombatActionSourceComponentDefault>()),
        });
        // A fixed seed makes the random counts the same on every run.
        ActionEntityCreator.SetRandom(new PlatformIndependantRandom(7));
    }

    public void Dispose()
    {
        ActionEntityCreator.SetRandom(null);
        m_context.Dispose();
    }

    /// <summary>
    /// The order matters: public interface, parameters, component, default component. All four are
    /// plain Type values, so a swapped pair would still compile.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    private static CombatEffectDefinition Effect(string name) => new() { Effect = new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData { Name = name }) };

    /// <summary>
    /// Gives a new sheet on each call, so tests may change it freely. The first definition yields
    /// one form and the repeating one three, which is where the four forms in many assertions come
    /// from. As it stands, the sheet creates only an area entity, although it already lists a
    /// detection source and a detector form.
    /// </summary>
    private static ActionData Slash() => new()
    {
        Name = "Slash",
        PrepareDuration = 0.5f,
        ActionDuration = 1f,
        Forms =
        {
            new CombatFormDefinition(),
            new CombatFormDefinition { IsRepeating = true, Count = 3, LocalEffects = { Effect("Bleed") } },
        },
        Effects = { Effect("Hit") },
        ActionSources = { new ActionSourceParameter { ActivationType = ActionSourceParameter.ActivationMode.Detection } },
        DetectorForms = { new CombatFormDefinition() },
    };

    private static List<string?> Ids(List<CombatFormSourceParameter> forms) => forms.ConvertAll(static f => f.FormID);

    [Fact]
    public void Forms_are_named_by_action_definition_and_repetition_and_detector_forms_by_their_prefix()
    {
        ActionEntityCreator.GenerateActionParameters(null, Slash(), 1f, 1f, out List<CombatFormSourceParameter> detection, out List<CombatFormSourceParameter> forms, out _);

        // An id is the action name, the index of the definition and the repetition, so the third
        // repeat of the second definition is "Slash_1_2". Detector forms put "Detector" after the
        // name, which keeps their ids apart from the area's.
        Assert.Equal(new[] { "Slash_0_0", "Slash_1_0", "Slash_1_1", "Slash_1_2" }, Ids(forms));
        Assert.Equal(new[] { 0, 1, 1, 1 }, forms.ConvertAll(static f => f.Index));
        Assert.Equal(new[] { 0, 0, 1, 2 }, forms.ConvertAll(static f => f.Repetition));
        Assert.Equal(new[] { "Slash_Detector_0_0" }, Ids(detection));
    }

    [Fact]
    public void Without_a_detection_source_there_are_no_detector_forms()
    {
        ActionData data = Slash();
        // The detector form stays in the sheet; changing the activation mode alone must be enough
        // to leave it out.
        data.ActionSources[0].ActivationType = ActionSourceParameter.ActivationMode.Time;

        Assert.Empty(ActionEntityCreator.GenerateDetectionForms(null, data, 1f, 1f));
    }

    [Fact]
    public void Local_effects_come_once_per_repetition_and_action_effects_once_without_a_form()
    {
        ActionEntityCreator.GenerateActionParameters(null, Slash(), 1f, 1f, out _, out _, out List<CombatEffectSourceParameter> effects);

        // "Bleed" belongs to the repeating form and is tied to each of its three ids. "Hit"
        // belongs to the whole action, so it comes last and has no form id.
        Assert.Equal(new[] { "Slash_1_0", "Slash_1_1", "Slash_1_2", null }, effects.ConvertAll(static e => e.FormID));
        Assert.Equal(new[] { "Bleed", "Bleed", "Bleed", "Hit" }, effects.ConvertAll(static e => e.Effect!.Value!.Name));
    }

    [Fact]
    public void A_form_whose_condition_fails_gives_no_entry_and_no_local_effects()
    {
        ActionData data = Slash();
        // The condition is a constant false, so the outcome does not depend on the combatant in
        // the context.
        data.Forms[1].Condition = new CombatConditionList
        {
            DataList = new() { new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet { Condition = new CombatConstantCondition { Result = false } }) },
        };
        var context = new CombatContext();
        context.SetContext("Source", new FakeCombatant());

        ActionEntityCreator.GenerateActionParameters(context, data, 1f, 1f, out _, out List<CombatFormSourceParameter> forms, out List<CombatEffectSourceParameter> effects);

        // The second definition loses its three forms and with them the three "Bleed" entries;
        // "Hit" has no form and stays.
        Assert.Equal(new[] { "Slash_0_0" }, Ids(forms));
        Assert.Equal(new string?[] { null }, effects.ConvertAll(static e => e.FormID));
    }

    [Theory]
    [InlineData(2f, 0.25f, 0.5f, 0.5f)]
    [InlineData(0f, 0.5f, 1f, 1f)]
    [InlineData(0.5f, 1f, 2f, 2f)]
    public void The_speed_divides_the_action_scale_and_every_duration_of_a_form(float speed, float prepare, float duration, float scale)
    {
        // With speed 2 the sheet's prepare time of 0.5 becomes 0.25, its duration of 1 becomes 0.5
        // and the scale of 1 becomes 0.5. Speed 0 must not divide: the values come out as they
        // would at speed 1.
        CombatFormSourceParameter form = ActionEntityCreator.GenerateForms(null, Slash(), speed, 1f)[0];

        Assert.Equal(prepare, form.Parameter!.PrepareDuration, 5);
        Assert.Equal(duration, form.Parameter.FormDuration, 5);
        Assert.Equal(scale, form.Parameter.Scale, 5);
    }

    [Fact]
    public void Custom_durations_and_an_extra_start_replace_the_actions_own()
    {
        ActionData data = Slash();
        // The custom values differ from the action's 0.5 and 1, so a value wrongly taken from the
        // action would show.
        data.Forms[0] = new CombatFormDefinition
        {
            UseActionScale = false,
            AdditionalStartDuration = new ScalableFloat(0.2f),
            UseActionPrepareDuration = false,
            CustomPrepareDuration = new ScalableFloat(0.3f),
            UseActionDuration = false,
            CustomFormDuration = new ScalableFloat(4f),
        };

        CombatFormParameter parameter = ActionEntityCreator.GenerateForms(null, data, 1f, 1f)[0].Parameter!;

        Assert.Equal(0.2f, parameter.StartDuration, 5);
        Assert.Equal(0.3f, parameter.PrepareDuration, 5);
        Assert.Equal(4f, parameter.FormDuration, 5);
        // The total is the sum of all three phases: 0.2 + 0.3 + 4.
        Assert.Equal(4.5f, parameter.TotalDuration, 5);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void The_action_tags_write_the_power_in_the_invariant_culture(string culture)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // German and French write 1.5 with a comma. A tag built in the current culture would then
        // read "1,5" and no longer match on other machines.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            ActionData data = Slash();
            data.Tags.Add("Melee");

            // The order is checked too: the fixed and generated tags come first and the sheet's
            // own follow.
            Assert.Equal(new[] { "Source", "!ActionName:Slash", "Slash", "!ActionPower:1.5", "Melee" }, ActionEntityCreator.ComputeActionTags(data, 1.5f));
        }
        finally
        {
            // Restored even if the assertion fails, because the culture belongs to the thread and
            // would reach later tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Only_powered_effects_of_a_powered_action_take_the_power_and_every_effect_the_tags()
    {
        ActionData data = Slash();
        data.HavePowerScale = true;
        data.Effects.Add(new CombatEffectDefinition { UsePowerScale = true, UseDataDuration = false, CustomEffectDuration = new ScalableFloat(3f), OverrideStack = true, StackCount = 2 });

        // The empty form list leaves out local effects, so index 0 is "Hit" and index 1 is the
        // powered effect added above.
        List<CombatEffectSourceParameter> effects = ActionEntityCreator.GenerateEffects(null, data, new List<CombatFormSourceParameter>(), 2f);

        // "Hit" does not ask for power scaling, so it keeps a power of 1 although the action is
        // powered with 2.
        Assert.Equal(1f, effects[0].Parameter!.Power);
        Assert.Null(effects[0].Parameter!.PowerDefinition);
        CombatEffectParameter powered = effects[1].Parameter!;
        Assert.Equal(2f, powered.Power);
        Assert.Same(data.PowerScale, powered.PowerDefinition);
        Assert.True(powered.UseCustomDuration);
        Assert.Equal(3f, powered.CustomDuration.BaseValue);
        Assert.True(powered.OverrideStack);
        Assert.Equal(2, powered.StackCount);
        Assert.Contains("!ActionPower:2", powered.ActionSourceTags!);
    }

    [Fact]
    public void A_random_count_draws_up_to_its_maximum()
    {
        ActionData data = Slash();
        data.Forms[1].RandomCount = true;
        data.Forms[1].Count = 1;
        data.Forms[1].MaxCount = 3;
        var seen = new HashSet<int>();

        for (int i = 0; i < 200; i++)
        {
            // One is taken off for the single form of the first definition, leaving the count
            // drawn for the repeating one. Both ends must occur: Count is the least and MaxCount
            // is included.
            seen.Add(ActionEntityCreator.GenerateForms(null, data, 1f, 1f).Count - 1);
        }

        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }

    [Fact]
    public void A_maximum_below_count_minus_one_draws_no_extra_forms_and_warns_with_the_sheet_and_field()
    {
        ActionData data = Slash();
        data.Forms[1].RandomCount = true;
        data.Forms[1].Count = 3;
        data.Forms[1].MaxCount = 1;

        List<CombatFormSourceParameter> forms = ActionEntityCreator.GenerateForms(null, data, 1f, 1f);

        // The maximum of 1 does not cut the count down: the three repetitions are still made, plus
        // the one form of the first definition.
        Assert.Equal(4, forms.Count);
        string warning = Assert.Single(m_context.Log.Messages(LogLevel.Warning));
        Assert.Contains("\"Slash\"", warning, StringComparison.Ordinal);
        // The warning has to name the sheet and the exact field, so that whoever edits the data
        // can find the entry.
        Assert.Contains("Forms[1].MaxCount (1)", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Locally_detecting_repetitions_take_the_found_targets_in_order_and_then_the_contexts_own()
    {
        var system = new FakeTargetsCombatSystem();
        var near = new FakeCombatant();
        var far = new FakeCombatant();
        var given = new FakeCombatant();
        // Only two targets are found for three repetitions, which forces the last one to fall back
        // on the context's own target.
        system.Targets.AddRange(new[] { near, far });
        Delve.Framework.Utils.Singleton<CombatSystem>.SetInstance(system);
        ActionData data = Slash();
        data.Forms[1].LocalDetectClosestTarget = true;
        data.DetectClosestParameters.Range = 7f;
        var context = new CombatContext();
        context.SetContext("Source", new FakeCombatant { Side = "Player" });
        context.SetContext("ClosestTarget", given);

        List<CombatFormSourceParameter> forms = ActionEntityCreator.GenerateForms(context, data, 1f, 1f);

        // The first definition does not detect locally, so its form gets no target of its own.
        Assert.Null(forms[0].Parameter!.OverrideClosestTarget);
        Assert.Equal(new ICombatEntity?[] { near, far, given }, forms.GetRange(1, 3).ConvertAll(static f => f.Parameter!.OverrideClosestTarget));
        (int count, bool priority, CombatTargetDetector.Parameters search) = Assert.Single(system.Asks);
        // One search serves all repetitions. It asks for as many targets as there are repetitions,
        // with the sheet's range and the side of the context's source.
        Assert.Equal((3, true, 7f, "Player"), (count, priority, search.Range, search.SourceSide));
        // Handing targets to the repetitions must leave the caller's context as it was.
        Assert.Same(given, context.GetContext<ICombatEntity>("ClosestTarget"));
    }

    [Fact]
    public void The_detector_and_area_records_take_their_anchor_from_the_last_action_source()
    {
        // The two combatants stand at different places, so the expected position shows that the
        // last action source wins over the source.
        var source = new FakeCombatant { Position = new Vector3(1f, 0f, 1f) };
        var last = new FakeCombatant { Position = new Vector3(4f, 0f, 2f), Direction = new Vector2(1f, 0f) };
        var context = new CombatContext();
        context.SetContext("Source", source);
        context.SetContext("LastActionSource", last);
        ActionData data = Slash();
        data.HaveActionSources = true;

        ActionEntityCreator.GetActionFormParameters(context, data, out ActionSourceDetectionFormGeneratorParameters? detector, out ActionAoEFormGeneratorParameters? aoe, 1f, 1f);

        Assert.Equal(new Vector3(4f, 0f, 2f), detector!.PhysicsComponent!.InitialPosition);
        Assert.Equal(new Vector2(1f, 0f), aoe!.PhysicsComponent!.InitialDirection);
        // With both a detector and an area the linked kind of parameters is used, as the area then
        // has a detector to follow.
        Assert.IsType<ActionLinkedAoEFormGeneratorParameters>(aoe);
        // Each record needs its own context, or a value set for one entity would show up in the
        // other.
        Assert.NotSame(detector.GetContext(), aoe.GetContext());
        Assert.Single(detector.CombatFormSource!.Forms!);
        Assert.Equal(4, aoe.CombatFormSource!.Forms!.Count);
        // Three "Bleed" effects, one per repetition, and one "Hit".
        Assert.Equal(4, aoe.CombatEffectSource!.Effects!.Count);
    }

    [Fact]
    public void An_area_only_action_gives_the_area_entity_with_the_action_tags()
    {
        Entity spawner = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new PhysicsComponentParameters() });

        // The sheet is used unchanged, so no detector is made and the entity returned is the area
        // itself.
        Entity? area = ActionEntityCreator.CreateActionForm(spawner, null, Slash(), 1f, 1f);

        Assert.NotNull(area);
        Assert.True(area!.HasTag("!ActionName:Slash"));
        Assert.Equal(4, ((CombatFormSourceComponent)area.GetComponent<ICombatFormSourceComponent>()).Parameters!.Forms!.Count);
    }

    [Fact]
    public void A_detector_only_action_gives_the_detector_entity()
    {
        Entity spawner = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new PhysicsComponentParameters() });
        ActionData data = Slash();
        data.HaveActionSources = true;
        // With the area switched off, the detector takes its place as the returned entity and
        // carries only the detector form.
        data.HaveAreaOfEffect = false;

        Entity? detector = ActionEntityCreator.CreateActionForm(spawner, null, data, 1f, 1f);

        Assert.NotNull(detector);
        Assert.IsType<CombatActionSourceBehaviourComponentDefault>(detector!.GetComponent<ICombatActionSourceBehaviourComponent>());
        Assert.Equal(new[] { "Slash_Detector_0_0" }, Ids(((CombatFormSourceComponent)detector.GetComponent<ICombatFormSourceComponent>()).Parameters!.Forms!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_both_parts_the_area_follows_the_detector_and_dies_with_it_when_the_action_says_so(bool dies)
    {
        Entity spawner = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new PhysicsComponentParameters() });
        ActionData data = Slash();
        data.HaveActionSources = true;
        data.DestroyAoEOnDetectionDies = dies;
        // Counted after the spawner exists, so the difference below is just the detector and the
        // area.
        int before = EntityFactory.Instance.GetEntityCount();

        // With both parts the area is what comes back, so the detector has to be searched for.
        Entity area = ActionEntityCreator.CreateActionForm(spawner, null, data, 1f, 1f)!;
        Entity detector = FindOther(area, spawner);
        detector.GetComponent<IPhysicsComponent>().Teleport(new Vector3(3f, 0f, 4f), new Vector2(1f, 0f));
        // The area is moved by its controller, so it takes up the detector's new position only
        // once the controllers are updated.
        GenericControllerManager.Instance.Update();

        Assert.Equal(before + 2, EntityFactory.Instance.GetEntityCount());
        Assert.Equal(new Vector3(3f, 0f, 4f), area.GetComponent<IPhysicsComponent>().Position);

        detector.Dispose();
        // The area's fate is likewise checked after an update: it is gone when the sheet ties it
        // to the detector and still active otherwise.
        GenericControllerManager.Instance.Update();
        Assert.Equal(!dies, area.IsActive);
    }

    /// <summary>
    /// Finds the detector by elimination, which works only while no entities exist besides the
    /// spawner, the area and the detector. It throws when nothing is left, so a missing detector
    /// fails with a clear message.
    /// </summary>
    private static Entity FindOther(Entity area, Entity spawner)
    {
        foreach (Entity entity in EntityFactory.Instance.GetEntities())
        {
            if (entity != area && entity != spawner)
            {
                return entity;
            }
        }

        throw new InvalidOperationException("no detector entity");
    }
}
