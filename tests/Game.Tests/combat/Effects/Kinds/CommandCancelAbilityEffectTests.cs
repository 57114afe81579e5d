/*
 * Checks commands, cancels and temporary abilities by running each effect on an EffectTarget and
 * comparing the traces it leaves. The constructor installs RecordingActions as the ActionManager
 * singleton, so cancels of actions end up as strings in its Calls, while bans and effect cancels
 * end up in the target's own Calls. Most tests build the effect through the Command helper or
 * Make, call StartApply and, where undoing matters, StopApply. Source and target are separate
 * entities so that a test can tell which of the two an effect acted on.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Equipment;
using Delve.Framework.Utils;
using Game.Tests.core.Events;
using static Game.Tests.combat.Effects.Effects;
using C = Delve.Combat.Definitions.CommandCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>Commands and their undoing, cancels of effects and actions, and abilities given for a while.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CommandCancelAbilityEffectTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly EffectTarget m_source = new("E12");
    private readonly EffectTarget m_target = new("T");
    private readonly RecordingActions m_actions = new();

    /// <summary>
    /// The singleton has to be replaced before an effect starts, because that is where the effects
    /// find the manager whose calls are recorded.
    /// </summary>
    public CommandCancelAbilityEffectTests() => Singleton<ActionManager>.SetInstance(m_actions);

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    /// <summary>
    /// Command names are matched by exact letter case: the lower-case form adds no tag at start,
    /// and stopping it is harmless as well.
    /// </summary>
    [Fact]
    public void A_command_name_in_another_letter_case_does_nothing()
    {
        CommandCombatEffect effect = Command(new C { Command = "settags", Temporary = true, Tags = { "Marked" } });
        effect.StartApply(m_target);
        Assert.Empty(m_target.Tags);
        effect.StopApply(m_target);
        Assert.Empty(m_target.Tags);
    }

    /// <summary>
    /// The tag is built from TagFilter, an at sign and the id of the source, giving Mark@E12. The
    /// entry in Tags is not applied in this mode, and the stop has to remove the built tag.
    /// </summary>
    [Fact]
    public void Set_tags_with_a_context_id_tags_the_filtered_source_id_until_a_temporary_command_stops()
    {
        CommandCombatEffect effect = Command(new C { Command = C.SetTags, Temporary = true, TagIsContextId = true, TagFilter = "Mark", Tags = { "Ignored" } });
        effect.StartApply(m_target);
        Assert.Equal(new[] { "Mark@E12" }, m_target.Tags);
        effect.StopApply(m_target);
        Assert.Empty(m_target.Tags);
    }

    [Fact]
    public void A_temporary_side_switch_restores_the_default_side_at_stop_whatever_happened_meanwhile()
    {
        m_target.DefaultSide = "Monster";
        m_target.Side = "Monster";
        CommandCombatEffect effect = Command(new C { Command = C.SwitchSide, Temporary = true, NewSide = "Player" });
        effect.StartApply(m_target);
        Assert.Equal("Player", m_target.Side);
        // Another change of side while the command runs. The stop does not check whether the side
        // is still the Player it had set; it puts Monster back regardless.
        m_target.Side = "Neutral";
        effect.StopApply(m_target);
        Assert.Equal("Monster", m_target.Side);
    }

    /// <summary>
    /// Each recorded ban has the form name|tag with one half empty, so names and tags are banned by
    /// separate calls, names first. The temporary case lifts them in the same order.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "ban Burn|", "ban |Fire" })]
    [InlineData(true, new[] { "ban Burn|", "ban |Fire", "unban Burn|", "unban |Fire" })]
    public void Bans_are_lifted_at_stop_only_by_a_temporary_command(bool temporary, string[] calls)
    {
        CommandCombatEffect effect = Command(new C { Command = C.SetBannedEffect, Temporary = temporary, BannedNames = { "Burn" }, BannedTags = { "Fire" } });
        effect.StartApply(m_target);
        effect.StopApply(m_target);
        Assert.Equal(calls, m_target.Calls);
    }

    /// <summary>
    /// With CancelThisActionOnly the stop passes the GUID of the launched action, so other runs of
    /// Slam would be left alone; without it, the cancel goes by name only.
    /// </summary>
    [Theory]
    [InlineData(true, "cancel Slam #7")]
    [InlineData(false, "cancel Slam")]
    public void A_temporary_launched_action_is_cancelled_at_stop(bool thisOnly, string expected)
    {
        m_actions.LastGuid = "#7";
        CommandCombatEffect effect = Command(new C { Command = C.LaunchAction, Temporary = true, ActionName = "Slam", CancelThisActionOnly = thisOnly });
        effect.StartApply(m_target);
        effect.StopApply(m_target);
        Assert.Equal(new[] { expected }, m_actions.Calls);
    }

    /// <summary>
    /// In the false row the action runs in the target's own context: the target becomes Source and
    /// its CurrentTarget becomes Target. In the true row the effect's source and target are kept,
    /// the source is also stored under Caster, and the main value scale 2.5 replaces the default
    /// power of 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void A_launched_action_runs_in_the_targets_context_or_a_copy_of_the_effects_with_the_source_put_and_the_scale_as_power(bool keep, bool put, bool powerIsScale)
    {
        var other = new EffectTarget("O");
        m_target.CurrentTarget = other;
        var parameters = new C
        {
            Command = C.LaunchAction,
            ActionName = "Slam",
            KeepActionSource = keep,
            PutSourceInContext = put,
            SourceActionTargetContext = "Caster",
            PowerIsScale = powerIsScale,
        };
        CommandCombatEffect effect = Make<CommandCombatEffect>(Sheet(parameters), ContextOf(m_source, m_target), new CombatEffectParameter { MainValueScale = new ContextScalableFloat(2.5f) });

        effect.StartApply(m_target);

        (string name, CombatContext? context, float power) = Assert.Single(m_target.Actions.StartedWithContext);
        Assert.Equal("Slam", name);
        Assert.Equal(powerIsScale ? 2.5f : 1f, power);
        Assert.Same(keep ? m_source : m_target, context!.GetContext<ICombatEntity>("Source"));
        Assert.Same(keep ? m_target : other, context.GetContext<ICombatEntity>("Target"));
        // Compares keys only when the effect's context is kept; otherwise both sides are null.
        Assert.Equal(keep ? effect.Context!.TrackerKey : null, keep ? context.TrackerKey : null);
        Assert.Equal(put, context.TryGetContext("Caster", out ICombatEntity? caster) && ReferenceEquals(caster, m_source));
    }

    [Fact]
    public void A_custom_event_carries_its_label_and_the_target_to_the_slots_entity()
    {
        var received = new List<(string Label, ICombatEntity Target)>();
        var listener = new Listener();
        // The hook sits on the source although the effect starts on the target: the event is
        // raised on the entity in the command's slot, and the target travels along as an argument.
        m_source.Events.Listen(listener, m_source.Events.NewHook<string, ICombatEntity>("OnCustomEvent", (label, target) => received.Add((label, target))));

        Command(new C { Command = C.TriggerCustomEvent, EventLabel = "Opened" }).StartApply(m_target);

        Assert.Equal(new[] { ("Opened", (ICombatEntity)m_target) }, received);
    }

    /// <summary>
    /// The same effect is started twice. The second start plays the visual, which shows that
    /// activity is checked at each start and not fixed when the effect is built.
    /// </summary>
    [Fact]
    public void Visual_events_of_a_slot_holding_an_inactive_entity_play_nowhere()
    {
        m_source.IsActive = false;
        CommandCombatEffect effect = Command(new C { Command = C.LaunchVisualEvent, VisualEvents = { new Delve.VisualEvents.VisualEvent() } });
        effect.StartApply(m_target);
        Assert.Empty(m_source.Visuals);
        m_source.IsActive = true;
        effect.StartApply(m_target);
        Assert.Single(m_source.Visuals);
    }

    /// <summary>
    /// The rows fix the precedence: a name wins even when tags are present, tags cause one cancel
    /// each in list order, and with neither everything is cancelled.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0], new[] { "cancel all" })]
    [InlineData("Burn", new[] { "Fire" }, new[] { "cancel name Burn" })]
    [InlineData(null, new[] { "Fire", "Dot" }, new[] { "cancel tag Fire", "cancel tag Dot" })]
    public void An_effect_cancel_removes_by_name_else_by_tags_else_everything(string? name, string[] tags, string[] calls)
    {
        Make<CancelCombatEffect>(Sheet(new CancelCombatEffectParameters { Name = name, Tags = new List<string>(tags) }), ContextOf(m_source, m_target)).StartApply(m_target);
        Assert.Equal(calls, m_target.Calls);
    }

    /// <summary>
    /// The running action always carries the tag Heavy, so the Light row must not cancel it. When
    /// neither name nor tag is given there is nothing to match, and whatever runs is cancelled.
    /// </summary>
    [Theory]
    [InlineData("Slam", null, "Slam", true)]
    [InlineData("Slam", null, "Kick", false)]
    [InlineData(null, "Heavy", "Kick", true)]
    [InlineData(null, "Light", "Kick", false)]
    [InlineData(null, null, "Kick", true)]
    public void An_action_cancel_cancels_the_current_action_when_it_matches(string? name, string? tag, string current, bool cancelled)
    {
        m_actions.Current = new ActionData { Name = current, Tags = { "Heavy" } };
        var parameters = new CancelCombatEffectParameters { CancelType = CancelCombatEffectParameters.Type.Action, Name = name };
        if (tag is not null)
        {
            parameters.Tags.Add(tag);
        }

        Make<CancelCombatEffect>(Sheet(parameters), ContextOf(m_source, m_target)).StartApply(m_target);

        // A match cancels through the holder's id, not through the action's name, hence the text
        // naming T.
        Assert.Equal(cancelled ? new[] { "cancel all of T" } : Array.Empty<string>(), m_actions.Calls);
    }

    /// <summary>
    /// Three events are expected: first equipped, second equipped, first unequipped. Both effects
    /// come from the same data, so only a distinct slot key per effect keeps the stop of one from
    /// removing the other's container.
    /// </summary>
    [Fact]
    public void Two_stacks_of_an_ability_equip_containers_of_their_own_and_each_removes_only_its_own()
    {
        var equipped = new List<(IActionsContainer Container, bool Equipped)>();
        var owner = new Owner();
        m_target.Events.Listen(owner, m_target.Events.NewHook<IActionsContainer, bool>("OnActionsContainerEquipChanged", (c, e) => equipped.Add((c, e))));
        CombatEffectData data = Sheet(new AbilityCombatEffectParameters { ActionName = "Fireball", Type = ActionType.Skill, PowerIsScale = true });
        // The second argument is the scale. With PowerIsScale set it becomes the action's power,
        // which is checked below as 2.
        AbilityCombatEffect first = Make<AbilityCombatEffect>(data, ContextOf(m_source, m_target), CustomValue(0f, 2f));
        AbilityCombatEffect second = Make<AbilityCombatEffect>(data, ContextOf(m_source, m_target));

        first.StartApply(m_target);
        second.StartApply(m_target);
        first.StopApply(m_target);

        Assert.Equal(3, equipped.Count);
        Assert.NotEqual(equipped[0].Container.SlotKey, equipped[1].Container.SlotKey);
        Assert.StartsWith("ActionEffect_", equipped[0].Container.SlotKey, StringComparison.Ordinal);
        Assert.Same(equipped[0].Container, equipped[2].Container);
        Assert.False(equipped[2].Equipped);

        ActionRawData action = Assert.Single(equipped[0].Container.GetActions(ActionType.Skill));
        Assert.Equal("Fireball", action.Action);
        Assert.Equal(2f, action.Power);
        // The container offers the action only under the configured type, so the other types must
        // come back empty.
        Assert.Empty(equipped[0].Container.GetActions(ActionType.Attack));
        Assert.Empty(equipped[0].Container.GetActions(ActionType.Perk));
    }

    private CommandCombatEffect Command(C parameters) => Make<CommandCombatEffect>(Sheet(parameters), ContextOf(m_source, m_target));

    /// <summary>
    /// Gives Listen a receiver to register the hook under. It declares no events itself because the
    /// test adds its hook directly.
    /// </summary>
    private sealed class Owner : Delve.Events.Entity.IEventReceiver
    {
        public IEnumerable<Delve.Events.Entity.EntityEventHandler> GetListenedEvents() => Array.Empty<Delve.Events.Entity.EntityEventHandler>();
    }

    /// <summary>
    /// Stands in for the action manager. Each Cancel overload writes a differently shaped string,
    /// so a test can tell which one was called; the soft, silent and persistent flags are not
    /// recorded.
    /// </summary>
    private sealed class RecordingActions : ActionManager
    {
        public List<string> Calls { get; } = new();

        public string? LastGuid { get; set; }

        public ActionData? Current { get; set; }

        /// <summary>
        /// Returns the preset value for whichever holder is asked about, so a test has to set
        /// LastGuid before it starts the effect.
        /// </summary>
        public override string? GetLastActionGUID(string? holderId) => LastGuid;

        public override ActionData? GetCurrentActionData(string? holderId) => Current;

        public override void Cancel(string? holderId, bool includeSilents, bool includePersistant) => Calls.Add("cancel all of " + holderId);

        public override void Cancel(string? holderId, string? actionId, bool soft) => Calls.Add("cancel " + actionId);

        public override void Cancel(string? holderId, string? actionId, string? scheduleId, bool soft) => Calls.Add("cancel " + actionId + " " + scheduleId);
    }

    private sealed class Listener : Delve.Events.Entity.IEventReceiver
    {
        public IEnumerable<Delve.Events.Entity.EntityEventHandler> GetListenedEvents() => Array.Empty<Delve.Events.Entity.EntityEventHandler>();
    }
}
