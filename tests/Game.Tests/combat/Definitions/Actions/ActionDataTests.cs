/*
 * Covers what an ActionData answers about its cooldown, behaviours, conditions and icon, and
 * whether action, form and generator sheets survive being written to JSON. The first tests build
 * their conditions in memory through Set and WithStartCondition. GeneratedActionTests works on
 * process-wide state and a sheet store, so it cleans up after each test. The round-trip tests
 * write a sheet, read it back and write it again, then compare the two texts.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Stats.Core;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Definitions.Actions;

public sealed class ActionDataTests
{
    /// <summary>
    /// Puts the condition in a set given directly as the reference's value, so no sheet has to be
    /// found by path.
    /// </summary>
    private static DataSheetOptionalReference<CombatConditionSet> Set(CombatCondition condition) => new(new CombatConditionSet { Condition = condition });

    /// <summary>
    /// Each root gets a set of its own, in the order given, and the cooldown search depends on that
    /// order. The new list's DataList is filled as it stands, so it must not start out null.
    /// </summary>
    private static ActionData WithStartCondition(params CombatCondition[] roots)
    {
        var list = new CombatConditionList();
        foreach (CombatCondition root in roots)
        {
            list.DataList!.Add(Set(root));
        }

        return new ActionData { Name = "Dash", Behaviours = { new ActionBehaviourStartCondition { Condition = list } } };
    }

    [Fact]
    public void An_action_without_a_cooldown_condition_answers_none_and_does_not_look_again()
    {
        ActionData data = WithStartCondition(new CombatConstantCondition { Result = true });

        // This first question settles the answer. The edit below adds a cooldown of 2 afterwards,
        // and HaveCooldown must still say no.
        Assert.False(data.HaveCooldown());
        Assert.Equal(0f, data.GetCooldown(null));
        Assert.False(data.HaveSlotDistinctCooldown());
        Assert.False(data.AllowMultipleRuns());

        // A record edited after its first lookup keeps its answer.
        data.Behaviours.Clear();
        data.Behaviours.Add(new ActionBehaviourStartCondition
        {
            Condition = new CombatConditionList { DataList = new() { Set(new CombatActionCooldownCondition { Cooldown = new ScalableFloat(2f) }) } },
        });
        Assert.False(data.HaveCooldown());
    }

    /// <summary>
    /// The search goes down through the And and the Or before it moves on to the second root, so it
    /// meets nested, with 3, ahead of later, with 9.
    /// </summary>
    [Fact]
    public void The_first_cooldown_depth_first_through_and_or_trees_gives_the_cooldown_and_its_flags()
    {
        var nested = new CombatActionCooldownCondition { Cooldown = new ScalableFloat(3f), AllowDistinctCooldown = true };
        var later = new CombatActionCooldownCondition { Cooldown = new ScalableFloat(9f), AllowMultipleRuns = true };
        ActionData data = WithStartCondition(
            new CombatAndCondition { LinkedConditions = { new CombatConstantCondition(), new CombatOrCondition { LinkedConditions = { nested } } } },
            later);

        Assert.True(data.HaveCooldown());
        Assert.Equal(3f, data.GetCooldown(null));
        Assert.True(data.HaveSlotDistinctCooldown());
        // AllowMultipleRuns is set only on later, so false shows that the flags come from the one
        // condition found and are not gathered from the whole tree.
        Assert.False(data.AllowMultipleRuns());
        Assert.Same(later, ActionHelper.GetCooldown(new CombatOrCondition { LinkedConditions = { new CombatConstantCondition(), later } }));
        Assert.Null(ActionHelper.GetCooldown((CombatCondition?)null));
    }

    [Fact]
    public void Behaviour_lookups_by_exact_kind_or_by_kind_and_derived_kinds()
    {
        var start = new ActionBehaviourStartCondition();
        var data = new ActionData { Behaviours = { new ActionBehaviourPersistOnDeath(), start } };

        // TryGetBehaviour matches the exact type, so asking for the base ActionBehaviourCondition
        // misses start, while GetBehaviours below also takes derived types and finds it.
        Assert.False(data.TryGetBehaviour(out ActionBehaviourCondition? _));
        Assert.True(data.TryGetBehaviour(out ActionBehaviourStartCondition? found));
        Assert.Same(start, found);
        Assert.Equal(new ActionBehaviour[] { start }, data.GetBehaviours<ActionBehaviourCondition>());
        Assert.Equal(2, data.GetBehaviours<ActionBehaviour>().Count());

        // With no list at all, both lookups must come back empty-handed rather than throw.
        data.Behaviours = null!;
        Assert.Empty(data.GetBehaviours<ActionBehaviour>());
        Assert.False(data.TryGetBehaviour(out ActionBehaviourStartCondition? _));
    }

    [Fact]
    public void A_condition_behaviour_without_a_list_is_always_valid_and_a_trigger_behaviour_without_one_never()
    {
        var context = new CombatContext();

        Assert.True(new ActionBehaviourStartCondition { Condition = null }.IsValid(context, new ActionData(), "Main"));
        Assert.False(new ActionBehaviourTriggerCondition { Triggers = null }.IsValid(context, "OnHit", new DelveGenericEventArg()));
        // Triggers is left here as a new behaviour has it, and that must answer the same as an
        // explicit null.
        Assert.False(new ActionBehaviourTriggerCondition().IsValid(context, "OnHit", new DelveGenericEventArg()));
    }

    [Fact]
    public void A_condition_behaviour_tests_its_list_for_the_action_and_slot()
    {
        var source = new FakeCombatant();
        // The entry names action and slot together, so Dash counts as running in Main but not in
        // Off.
        source.Actions.Running.Add("Dash/Main");
        var context = new CombatContext();
        context.SetContext("Source", source);
        var behaviour = new ActionBehaviourStartCondition
        {
            Condition = new CombatConditionList
            {
                DataList = new() { Set(new CombatActionCooldownCondition { FromThisAction = true, AllowMultipleRuns = true, AllowDistinctCooldown = true, Cooldown = new ScalableFloat(0f) }) },
            },
        };

        // With a cooldown of 0 the two calls differ only in the slot: Main matches the running
        // entry and is refused, Off does not and passes.
        Assert.False(behaviour.IsValid(context, new ActionData { Name = "Dash" }, "Main"));
        Assert.True(behaviour.IsValid(context, new ActionData { Name = "Dash" }, "Off"));
    }

    /// <summary>
    /// The second set has no Condition and adds nothing, so two entries give a single linked
    /// condition.
    /// </summary>
    [Fact]
    public void The_runtime_condition_is_built_once_from_the_roots_of_its_sets()
    {
        var list = new CombatConditionList { DataList = new() { Set(new CombatConstantCondition { Result = true }), new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet()) } };

        CombatCondition first = list.RuntimeCondition;

        Assert.Same(first, list.RuntimeCondition);
        Assert.Single(((CombatAndCondition)first).LinkedConditions);
        // A null DataList still gives a CombatAndCondition, with nothing linked, so
        // RuntimeCondition is not null in that case either.
        Assert.Empty(((CombatAndCondition)new CombatConditionList { DataList = null }.RuntimeCondition).LinkedConditions);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void An_action_without_a_texture_path_has_no_icon(string? path)
    {
        // Both the return value and the out value are checked, since a caller may look at either
        // one.
        Assert.False(ActionHelper.TryLoadTexture(new ActionData { Texture = path }, out Engine.UI.Sprite? icon));
        Assert.Null(icon);
        Assert.Null(ActionHelper.LoadTexture(null));
    }

    /// <summary>
    /// Behaviours is a list of a base type, so reading has to restore the concrete type of each
    /// entry as well as its values, including nested ones such as HoldData and combined flags such
    /// as Block with Dash.
    /// </summary>
    [Fact]
    public void An_action_with_every_behaviour_kind_reads_back_from_its_sheet()
    {
        var data = new ActionData
        {
            Name = "Whirl",
            Tags = { "Melee" },
            Forms = { new CombatFormDefinition { IsRepeating = true, Count = 2, LocalEffects = { new CombatEffectDefinition() } } },
            ActionSources = { new ActionSourceParameter { ActionName = "Spin", ActivationType = ActionSourceParameter.ActivationMode.Time, Time = 2f } },
            Behaviours =
            {
                new ActionBehaviourBuffurize { Tags = { "Melee" } }, new ActionBehaviourInterruptable { PerStatusTime = { new StatusTime { Status = ActionStatus.Launched } } },
                new ActionBehaviourLockMovement { MovementDurationLock = 0.5f }, new ActionBehaviourPhysic { Mode = ActionBehaviourPhysic.PhysicMode.Block | ActionBehaviourPhysic.PhysicMode.Dash },
                new ActionBehaviourSnap(), new ActionBehaviourPersistOnDeath(), new ActionBehaviourStartCondition(),
                new ActionBehaviourTriggerCondition { OnValidBehaviour = ActionBehaviourTriggerCondition.ValidBehaviour.BreakAction },
                new ActionBehaviourHolding { HoldData = { HoldType = ActionHoldingData.HoldingType.HoldAction } }, new ActionBehaviourSubActions(),
            },
        };

        string json = JsonSerializer.ToJson(data, JsonSerializer.ErrorType.Throw, false);
        ActionData copy = JsonSerializer.FromJson<ActionData>(json, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(json, JsonSerializer.ToJson(copy, JsonSerializer.ErrorType.Throw, false));
        // Equal text would not reveal something that both writings leave out, so the concrete
        // types, in order, and two nested values are checked on the copy itself.
        Assert.Equal(data.Behaviours.ConvertAll(static b => b.GetType()), copy.Behaviours.ConvertAll(static b => b.GetType()));
        Assert.Equal(ActionHoldingData.HoldingType.HoldAction, copy.GetBehaviours<ActionBehaviourHolding>().Single().HoldData.HoldType);
        Assert.Equal(2f, copy.ActionSources[0].Time);
    }
}

/// <summary>
/// Generated actions outlive a single test, so the class joins the game state collection, whose
/// tests xUnit does not run in parallel with each other. xUnit also makes a new instance for each
/// test, which gives each one its own store and runs Dispose after it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class GeneratedActionTests : IDisposable
{
    private readonly Game.Tests.data.Sheets.SheetStoreRoot m_store = new();

    /// <summary>
    /// Disposing the store alone would leave the process-wide state behind for the next test, so
    /// that is reset too.
    /// </summary>
    public void Dispose()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        m_store.Dispose();
        Game.Tests.progression.ProgressionSheets.Reset();
    }

    [Fact]
    public void An_action_is_tinted_by_its_first_inclination_and_white_without_a_known_one()
    {
        var green = new Engine.Mathematics.Color(0f, 1f, 0f, 1f);
        m_store.WriteSheet("Default", "InclinationsConfiguration", new Delve.InclinationSystem.Definitions.InclinationsConfiguration
        {
            Items = [new Delve.InclinationSystem.Definitions.Inclination { Id = new InclinationId("Might"), VFXColor = green }],
        });
        // The reset comes after the sheet is written and before the first colour is asked for, so
        // the lookup starts fresh with Might in the configuration.
        Game.Tests.progression.ProgressionSheets.Reset();
        var white = new Engine.Mathematics.Color(1f, 1f, 1f, 1f);

        // Might comes first and has an entry, so its green is used; Other has none and plays no
        // part. The next two cases, an id without an entry and an empty list, fall back to white.
        Assert.Equal(green, new ActionContextReference(new ActionData { Inclinations = { new InclinationId("Might"), new InclinationId("Other") } }).GetInclinationColor());
        Assert.Equal(white, new ActionContextReference(new ActionData { Inclinations = { new InclinationId("Unknown") } }).GetInclinationColor());
        Assert.Equal(white, new ActionContextReference(new ActionData()).GetInclinationColor());
    }

    /// <summary>
    /// PrepareDuration tells the two actions apart: the 1 read back from the store belongs to
    /// first, so the second call did not replace it. The name passed in also overwrites Ignored.
    /// </summary>
    [Fact]
    public void A_generated_action_is_found_by_name_and_the_first_registration_under_a_name_stays()
    {
        var first = new ActionData { Name = "Ignored", PrepareDuration = 1f };
        var second = new ActionData { PrepareDuration = 2f };

        ActionData.CreateGeneratedAction(first, "Trinket_Fire");
        ActionData.CreateGeneratedAction(second, "Trinket_Fire");

        Assert.Equal("Trinket_Fire", first.Name);
        // The second call must not list the name again, or code going through GeneratedActions
        // would meet the same action twice.
        Assert.Single(ActionData.GeneratedActions, static n => n == "Trinket_Fire");
        DataSheet<ActionData>? sheet = m_store.Store.GetDataSheet<ActionData>("datasheets://Default/ActionData/Trinket_Fire.json");
        Assert.Equal(1f, sheet!.Payload!.PrepareDuration);
        Assert.Equal(ActionData.GeneratedDescription, sheet.Info.Description);
    }

    [Fact]
    public void An_empty_name_keeps_the_actions_own()
    {
        var data = new ActionData { Name = "Own" };

        // The action's own Name is what it gets registered under here, so it has to be set before
        // the call.
        ActionData.CreateGeneratedAction(data, string.Empty);

        Assert.Equal("Own", data.Name);
        Assert.Contains("Own", ActionData.GeneratedActions);
    }
}

public sealed class ActionSheetsRoundTripTests
{
    /// <summary>
    /// Compares texts because two separately built objects are equal only if their class defines
    /// equality. A value that is never written therefore goes unnoticed by this check.
    /// </summary>
    private static void RoundTrip<T>(T sheet)
        where T : class
    {
        string json = JsonSerializer.ToJson(sheet, JsonSerializer.ErrorType.Throw, false);
        T copy = JsonSerializer.FromJson<T>(json, JsonSerializer.ErrorType.Throw)!;
        Assert.Equal(json, JsonSerializer.ToJson(copy, JsonSerializer.ErrorType.Throw, false));
    }

    [Fact]
    public void Form_sheets_of_every_kind_read_back()
    {
        // Parameters is declared as the base class, so values such as the radial angle of 90 come
        // back only if reading restores the concrete kind.
        var kinds = new CombatFormParameters[]
        {
            new RadialCombatFormParameters { Angle = new(90f), MaxRadius = new(3f) }, new RectCombatFormParameters(), new ContextCombatFormParameters { BackupsByOrder = { "Target" } },
            new PhysicCombatFormParameters { Shape = "Projectile_Box" }, new TrailCombatFormParameters(), new DistanceCombatFormParameters { RandomPick = true }, new EmptyCombatFormParameters(),
        };

        foreach (CombatFormParameters kind in kinds)
        {
            RoundTrip(new CombatFormData
            {
                Name = kind.FormId,
                Parameters = kind,
                FormVisuals = { new CombatFormStatusVisual { Status = FormStatus.Launched, VisualEvents = { new Delve.VisualEvents.VisualEvent(new Delve.VisualEvents.VisualEventEffectFloor()) } } },
                CustomZone = { new Delve.Visual.VisualFormData() },
            });
        }
    }

    /// <summary>
    /// The generators sit in an array typed by their interface, so the text must carry enough to
    /// rebuild each concrete type along with its nested parameters, such as the move speed of 4.
    /// </summary>
    [Fact]
    public void Generator_sheets_of_the_action_spawn_projectile_trap_and_interactible_generators_read_back()
    {
        var sheet = new Delve.EntitySystem.EntityGenerator.EntityGenerator
        {
            Generators = new Delve.EntitySystem.EntityGenerator.IEntityComponentParametersGenerator[]
            {
                new Delve.EntitySystem.EntityGenerator.ComponentGenerators.AiControlledSpawnerGenerator
                {
                    // Given by path, unlike the values that Set wraps, so here it is the path that
                    // has to come back.
                    AI = new DataSheetOptionalReference<Delve.AI.AIData>("datasheets://Default/AIData/Spitter.json"),
                    m_standaloneParameters = new() { Side = "Monster" },
                },
                new Delve.EntitySystem.EntityGenerator.ComponentGenerators.ProjectileComponentParametersGenerator
                {
                    Physics = new Delve.EntitySystem.Definitions.PhysicsComponentParameters(),
                    Move = new() { Speed = 4f },
                    Projectile = new() { Component = new Delve.EntitySystem.Definitions.ProjectileComponentParameters { Duration = 2f } },
                },
                new Delve.EntitySystem.EntityGenerator.ComponentGenerators.TrapComponentParametersGenerator
                {
                    FormParameters = new() { FormParameters = new() { new() { Parameter = new CombatFormParameter { FormDuration = 1f } } } },
                },
                new Delve.EntitySystem.EntityGenerator.ComponentGenerators.InteractibleComponentParametersGenerator { UseActorComponent = true },
            },
        };

        RoundTrip(sheet);
    }
}
