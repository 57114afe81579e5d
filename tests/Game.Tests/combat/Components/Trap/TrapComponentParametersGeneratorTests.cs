/*
 * Checks which component records a trap generator produces and how its settings shape them. Each
 * test adjusts a default trap, or passes a Param along with the call, then generates the list and
 * picks records out by type. The activation mode decides most of the outcome: detection brings a
 * form source record, while timed traps and those detecting from their action have none. Other
 * tests cover the path's automatic start, the limits on what a call may override, and the cloning
 * of trap forms.
 */
using System.Numerics;
using Delve.AI;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs.AI;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Game.Tests.progression.Stats;
using static Delve.EntitySystem.EntityGenerator.ComponentGenerators.TrapComponentParametersGenerator;

namespace Game.Tests.combat.Components.Trap;

/// <summary>
/// The AI controller manager is a process-wide singleton that Dispose resets, so these tests must
/// not run beside others that use it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TrapComponentParametersGeneratorTests : IDisposable
{
    private readonly StatsFixture m_stats = new();

    public void Dispose()
    {
        Singleton<AIControllerManager>.ResetInstance();
        m_stats.Dispose();
    }

    /// <summary>
    /// Supplies empty statistics whatever the system or parameters, so the generator gets a
    /// non-null result without any statistics sheet being set up.
    /// </summary>
    private sealed class EmptyProvider : IStatisticsProvider
    {
        public DelveBarrow.Stats.Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters) => new();
    }

    private static TrapComponentParametersGenerator Trap() => new() { param = new Param { Stats = new EmptyProvider() } };

    /// <summary>
    /// Generation goes through the interface, and ToList runs it to the end once, so the assertions
    /// look at a finished list. The extra arguments stand for what a caller passes at spawn time.
    /// </summary>
    private static List<ComponentParameters?> Generate(TrapComponentParametersGenerator generator, params IParameter?[] parameters) =>
        ((IEntityComponentParametersGenerator)generator).GenerateComponents(parameters).ToList();

    /// <summary>
    /// Fails if the type is missing or occurs twice, so picking a record out is itself a check.
    /// </summary>
    private static T Single<T>(List<ComponentParameters?> records)
        where T : ComponentParameters => records.OfType<T>().Single();

    [Fact]
    public void A_default_trap_fires_its_test_action_on_detection_from_a_static_trigger_and_does_not_walk()
    {
        List<ComponentParameters?> records = Generate(Trap());

        // Position matters here and at the end of the test: statistics come first in the list and
        // the combat status last.
        Assert.IsType<StatisticsComponentParameters>(records[0]);
        ControlComponentParameters control = Single<ControlComponentParameters>(records);
        Assert.Null(control.MainController);
        Assert.Equal("Rendering_NonOccluders", Single<VisualCharacterComponentParameters>(records).Layer);
        ActionSourceParameter source = Single<TrapComponentParameters>(records).ActionSources.Single();
        Assert.Equal("TrapDamageTest", source.ActionName);
        Assert.Equal(ActionSourceParameter.ActivationMode.Detection, source.ActivationType);
        // A detecting trap has the form source record even with no forms set, in which case its
        // list is empty and not null.
        Assert.Empty(Single<CombatFormSourceComponentParameters>(records).Forms!);
        CombatComponentParameters combat = Single<CombatComponentParameters>(records);
        Assert.Equal("Trap", combat.Side);
        Assert.False(combat.Targettable);
        PhysicsComponentParameters body = Single<PhysicsComponentParameters>(records);
        Assert.Equal(("Entity_Static", true, 1f, 2f), (body.ColliderType, body.IsTrigger, body.Radius, body.Height));
        Assert.False(Single<PathComponentParameters>(records).AutoStart);
        Assert.IsType<CombatStatusComponentParameters>(records[^1]);
    }

    [Fact]
    public void Trap_forms_are_numbered_in_order()
    {
        TrapComponentParametersGenerator generator = Trap();
        generator.FormParameters.FormParameters = new() { new CombatFormSourceTrapParameter(), new CombatFormSourceTrapParameter { UseLocalRegisterBehaviour = true } };

        List<CombatFormSourceParameter> forms = Single<CombatFormSourceComponentParameters>(Generate(generator)).Forms!;

        // The id is "TrapForm" followed by the index in the list, so reordering the forms changes
        // their ids.
        Assert.Equal(new[] { "TrapForm0", "TrapForm1" }, forms.ConvertAll(static f => f.FormID));
        Assert.True(forms[1].UseLocalRegisterBehaviour);
        // The form's parameter object is handed on as it is, not copied, so a change to the
        // generated one reaches the generator's too.
        Assert.Same(generator.FormParameters.FormParameters[0].Parameter, forms[0].Parameter);
        // A negative index means no number, and leaves the id null.
        Assert.Null(new CombatFormSourceTrapParameter().ToParams(-1).FormID);
    }

    [Fact]
    public void A_timed_trap_has_no_detection_forms_and_repeats_at_its_cooldown()
    {
        TrapComponentParametersGenerator generator = Trap();
        // A form is supplied on purpose: time activation must leave the form source record out
        // even when there is something to put in it.
        generator.FormParameters = new FormParam { ActivationType = ActionSourceParameter.ActivationMode.Time, Cooldown = 3f, FormParameters = new() { new CombatFormSourceTrapParameter() } };

        List<ComponentParameters?> records = Generate(generator);

        Assert.DoesNotContain(records, static r => r is CombatFormSourceComponentParameters);
        TrapComponentParameters trap = Single<TrapComponentParameters>(records);
        Assert.Equal(3f, trap.ActionSources[0].RepeatCooldown);
        // A timed trap goes on repeating, so the end of an action must not end its entity.
        Assert.Equal(CombatActionSourceBehaviourComponentParameters.EntityEndingMode.Nothing, trap.EntityEnding);
    }

    [Fact]
    public void A_trap_detecting_from_its_action_fires_once_and_is_destroyed_after()
    {
        TrapComponentParametersGenerator generator = Trap();
        generator.param.DetectFromAction = true;

        List<ComponentParameters?> records = Generate(generator);

        TrapComponentParameters trap = Single<TrapComponentParameters>(records);
        // The activation type was left at its default of Detection, so DetectFromAction overrides
        // it with Once.
        Assert.Equal(ActionSourceParameter.ActivationMode.Once, trap.ActionSources[0].ActivationType);
        Assert.Equal(CombatActionSourceBehaviourComponentParameters.EntityEndingMode.Destroy, trap.EntityEnding);
        Assert.DoesNotContain(records, static r => r is CombatFormSourceComponentParameters);
    }

    /// <summary>
    /// One waypoint gives the path nowhere to go, two start it, and two with an AI leave the start
    /// to others.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(2, true, false)]
    public void The_path_starts_itself_with_two_waypoints_and_no_AI(int waypoints, bool hasAI, bool autoStart)
    {
        TrapComponentParametersGenerator generator = Trap();
        generator.param.HasAI = hasAI;
        // Set in all three cases, so HasAI alone decides whether an AI control record appears.
        generator.param.AiDatasId = "Patrol";
        generator.MoveParameters.Waypoints = Enumerable.Range(0, waypoints).Select(static i => new Vector2(i, 0f)).ToList();

        List<ComponentParameters?> records = Generate(generator);

        Assert.Equal(autoStart, Single<PathComponentParameters>(records).AutoStart);
        // The mode is Loop in every case, even when the path does not start itself. The record
        // stores it as an int, hence the cast.
        Assert.Equal((int)PathRepeatMode.Loop, Single<PathComponentParameters>(records).InitialMoveMode);
        Assert.Equal(hasAI, records.OfType<AIControlComponentParameters>().Any());
    }

    [Fact]
    public void A_given_param_cannot_give_the_trap_a_brain_but_changes_its_look_and_side()
    {
        var given = new Param { HasAI = true, AiDatasId = "Patrol", TargetSide = "Monster", VisualID = "Spikes", Stats = new EmptyProvider() };

        List<ComponentParameters?> records = Generate(Trap(), given);

        // The generator's own param has no AI, and that setting wins over the HasAI of the call,
        // while side and look are taken from the call.
        Assert.DoesNotContain(records, static r => r is AIControlComponentParameters);
        Assert.Equal("Monster", Single<CombatComponentParameters>(records).Side);
        Assert.Equal("Spikes", Single<VisualCharacterComponentParameters>(records).VisualID);
    }

    [Fact]
    public void A_given_param_cannot_take_the_sheet_s_brain_or_its_own_detection_away()
    {
        TrapComponentParametersGenerator generator = Trap();
        generator.param.HasAI = true;
        generator.param.AiDatasId = "Patrol";
        generator.param.DetectFromAction = true;
        // Every AI and detection value here contradicts the generator's, so "Patrol", Once and the
        // missing form source can only come from the generator's own param.
        var given = new Param { HasAI = false, AiDatasId = "Wander", DetectFromAction = false, Stats = new EmptyProvider() };

        List<ComponentParameters?> records = Generate(generator, given);

        Assert.Equal("Patrol", Single<AIControlComponentParameters>(records).AiDatasId);
        Assert.Equal(ActionSourceParameter.ActivationMode.Once, Single<TrapComponentParameters>(records).ActionSources[0].ActivationType);
        Assert.DoesNotContain(records, static r => r is CombatFormSourceComponentParameters);
    }

    [Fact]
    public void A_cloned_trap_form_has_its_own_run_time_parameter()
    {
        var original = new CombatFormSourceTrapParameter { Parameter = new CombatFormParameter { FormDuration = 2f } };

        CombatFormSourceTrapParameter clone = original.Clone();
        // Changing the clone from 2 to 5 must leave the original at 2, which a clone sharing the
        // parameter object would not.
        clone.Parameter!.FormDuration = 5f;

        Assert.Equal(2f, original.Parameter.FormDuration);
        // Cloning a form whose parameter is null yields one with a parameter, so a clone's can be
        // used without a null check.
        Assert.NotNull(new CombatFormSourceTrapParameter { Parameter = null }.Clone().Parameter);
    }
}
