/*
 * Checks how CombatBehaviourComponent starts, restarts and cancels perks when entity events fire,
 * and which context it builds for them. Perk puts action sheets into m_sheets, and the component
 * resolves names through that dictionary. Starts are recorded by the FakeActions source, while
 * cancels go to a CancelRecorder installed as the ActionManager singleton. Most tests add perks to
 * a slot, trigger an event on the entity and compare the two records; others call GetPerkContext
 * directly and inspect the result.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Game.Tests.entities.Components.Control;
using Quill.DataSheets.Definitions;
using Valid = Delve.Combat.Definitions.ActionBehaviourTriggerCondition.ValidBehaviour;

namespace Game.Tests.combat.Components.Behaviour;

/// <summary>Perks hooked on entity events, their init triggers and the perk switch.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatBehaviourPerkTests : IDisposable
{
    private readonly ControlTestContext m_context = new();
    private readonly Dictionary<string, ActionData> m_sheets = new(StringComparer.Ordinal);
    private readonly FakeActions m_source = new();
    private readonly CancelRecorder m_manager = new();
    private readonly Entity m_entity;
    private readonly CombatBehaviourComponent m_behaviour;

    public CombatBehaviourPerkTests()
    {
        // Installed before the component exists, so cancels are recorded from the start. Dispose
        // has to reset it, or the recorder would remain the shared instance for later tests.
        Singleton<ActionManager>.SetInstance(m_manager);
        Perk("Aura", endless: true, (Valid.StartAction, new OnInitTrigger()));
        Perk("Thorns", endless: false, (Valid.StartAction, new BasicTrigger { Event = "OnHit" }));
        // Both conditions listen to the same event, so their order matters: the restart comes
        // first and should be the only one applied.
        Perk("Rage", endless: false, (Valid.RestartAction, new BasicTrigger { Event = "OnHit" }), (Valid.CancelAction, new BasicTrigger { Event = "OnHit" }));
        m_entity = ControlTestContext.Create(new CombatStatusComponentParameters(), new CombatComponentParameters());
        // The lookup reads m_sheets on each call, so a test may add a perk after construction, as
        // the one with Shatter does.
        m_behaviour = new CombatBehaviourComponent(name => m_sheets.GetValueOrDefault(name));
        m_behaviour.OnCreate(new CombatBehaviourComponentParameters(), m_entity);
        // Set on both sides of the refresh: the fake is available while it runs, and is there
        // afterwards whatever the refresh assigned.
        m_behaviour.ActionSource = m_source;
        m_behaviour.OnComponentRefreshed();
        m_behaviour.ActionSource = m_source;
    }

    public void Dispose()
    {
        Singleton<ActionManager>.ResetInstance();
        m_context.Dispose();
    }

    [Fact]
    public void An_init_perk_starts_when_it_joins_and_again_when_perks_are_switched_back_on()
    {
        m_behaviour.AddActionToSlot("Trinket", "Aura", ActionType.Perk);
        Assert.Equal(new[] { "Aura/Trinket" }, m_source.Started);

        m_behaviour.EnablePerks(false);
        Assert.Equal(new[] { "Aura" }, m_manager.Cancels);
        m_behaviour.EnablePerks(true);
        // The repeated call changes nothing: the count stays at 2, one start from joining and one
        // from switching back on.
        m_behaviour.EnablePerks(true);
        Assert.Equal(2, m_source.Started.Count);

        m_entity.Event.Trigger("NO_EVENT_LISTENED");
        Assert.Equal(2, m_source.Started.Count);
    }

    [Fact]
    public void Perks_sharing_an_event_keep_its_hook_until_the_last_leaves_and_only_the_first_valid_condition_applies()
    {
        m_behaviour.AddActionToSlot("Ring", "Thorns", ActionType.Perk);
        m_behaviour.AddActionToSlot("Amulet", "Rage", ActionType.Perk);

        m_entity.Event.Trigger("OnHit");
        Assert.Equal(new[] { "Thorns/Ring", "Rage/Amulet" }, m_source.Started);
        // A restart shows up as one cancel plus one start. If Rage's second condition were applied
        // as well, a second cancel would appear here.
        Assert.Equal(new[] { "Rage" }, m_manager.Cancels);

        // Rage still needs the shared OnHit hook after Thorns leaves, so the next hit adds one
        // Rage start. Once Amulet is removed as well, a hit adds nothing.
        m_behaviour.RemoveActionSlot("Ring");
        m_entity.Event.Trigger("OnHit");
        Assert.Equal(new[] { "Thorns/Ring", "Rage/Amulet", "Rage/Amulet" }, m_source.Started);

        m_behaviour.RemoveActionSlot("Amulet");
        m_entity.Event.Trigger("OnHit");
        Assert.Equal(3, m_source.Started.Count);
    }

    [Fact]
    public void Events_are_ignored_while_perks_are_off_and_a_leaving_endless_perk_is_cancelled()
    {
        m_behaviour.AddActionToSlot("Ring", "Thorns", ActionType.Perk);
        m_behaviour.EnablePerks(false);
        m_entity.Event.Trigger("OnHit");
        Assert.Empty(m_source.Started);

        // Joining while perks are off suppresses even the init trigger. Leaving still cancels Aura
        // because it is endless, whereas switching off recorded no cancel for Thorns, which is
        // not.
        m_behaviour.AddActionToSlot("Trinket", "Aura", ActionType.Perk);
        Assert.Empty(m_source.Started);
        m_behaviour.RemoveActionSlot("Trinket");
        Assert.Equal(new[] { "Aura" }, m_manager.Cancels);
        // Only Thorns remains, at index 0, so index 1 is out of range and gives null.
        Assert.Null(m_behaviour.GetPerk(1, out string? slot));
        Assert.Equal("Thorns", m_behaviour.GetPerk(0, out slot)?.Name);
        Assert.Equal("Ring", slot);
    }

    /// <summary>
    /// The last case is a self-inflicted hit: the other entity is the perk holder itself, and the
    /// report is not stored as a received attack.
    /// </summary>
    [Theory]
    [InlineData(true, false, "A", true)]
    [InlineData(false, true, "V", false)]
    [InlineData(true, true, "self", false)]
    public void A_received_hit_names_the_attacker_and_its_report_and_a_dealt_hit_names_the_target(bool selfIsTarget, bool selfIsSource, string expected, bool received)
    {
        var attacker = new FakeCombatant { Id = "A" };
        var victim = new FakeCombatant { Id = "V" };
        ICombatComponent self = m_entity.GetComponent<ICombatComponent>();
        var hit = new CombatContext();
        hit.SetContext<IEntityContext>("Source", selfIsSource ? self : attacker);
        hit.SetContext<IEntityContext>("Target", selfIsTarget ? self : victim);
        var report = new AttackReport(hit, new HashSet<string>(StringComparer.Ordinal), true);

        CombatContext context = CombatBehaviourComponent.GetPerkContext(
            m_entity, CombatBehaviourComponentParameters.EntityType.CombativeEntity, "OnAnyHitReceived", new Delve.Events.Entity.DelveGenericEventArg<AttackReport> { Arg1 = report })!;

        Assert.True(context.TryGetContext(CombatContext.LastAttackEntity, out IEntityContext? other));
        Assert.Equal(expected == "self" ? self.Id : expected, other!.Id);
        Assert.Equal(received, context.TryGetContext("LastAttackReceivedReport", out AttackReport? _));
    }

    [Fact]
    public void Switching_perks_back_on_leaves_an_init_perk_that_still_runs_alone()
    {
        m_behaviour.AddActionToSlot("Trinket", "Aura", ActionType.Perk);
        m_behaviour.EnablePerks(false);
        ICombatComponent self = m_entity.GetComponent<ICombatComponent>();
        // The fake source only records starts, so nothing is really running in the manager. The
        // test registers Aura by hand under this entity, and switching perks on must then not
        // start it a second time.
        var running = new CombatContext(self);
        running.SetContext(CombatContext.LastActionSource, self);
        m_manager.Register(running, m_sheets["Aura"], null, new Game.Tests.combat.Actions.RecordingRecorder(), true, null, 1f, 1f);
        Assert.True(m_manager.IsActionRunning(m_entity.Id, "Aura"));

        m_behaviour.EnablePerks(true);

        Assert.Equal(new[] { "Aura/Trinket" }, m_source.Started);
    }

    [Fact]
    public void A_break_condition_cancels_its_perk_softly()
    {
        Perk("Shatter", endless: true, (Valid.BreakAction, new BasicTrigger { Event = "OnHit" }));
        m_behaviour.AddActionToSlot("Ring", "Shatter", ActionType.Perk);

        // A break reaches Cancel with the soft flag set, which the recorder writes as a suffix,
        // and it starts nothing.
        m_entity.Event.Trigger("OnHit");

        Assert.Equal(new[] { "Shatter soft" }, m_manager.Cancels);
        Assert.Empty(m_source.Started);
    }

    /// <summary>
    /// Only a Projectile behaviour with a known shooter names the shooter as Source and the bolt as
    /// LastActionSource. In the other two cases the bolt itself is the Source, and no
    /// LastActionSource is set.
    /// </summary>
    [Theory]
    [InlineData(CombatBehaviourComponentParameters.EntityType.Projectile, true)]
    [InlineData(CombatBehaviourComponentParameters.EntityType.Projectile, false)]
    [InlineData(CombatBehaviourComponentParameters.EntityType.CombativeEntity, true)]
    public void A_projectiles_perk_runs_for_its_shooter_and_is_held_by_the_projectile(CombatBehaviourComponentParameters.EntityType type, bool shooterKnown)
    {
        // Registered first so that the system is available when the projectile component is
        // created.
        EntityFactory.Instance.SingletonRegistery.RegisterSingleton(new Delve.Projectiles.ProjectileSystem());
        Entity bolt = ControlTestContext.Create(new CombatStatusComponentParameters(), new CombatComponentParameters(), new ProjectileComponentParameters());
        var behaviour = new CombatBehaviourComponent(name => m_sheets.GetValueOrDefault(name));
        behaviour.OnCreate(new CombatBehaviourComponentParameters { Type = type }, bolt);
        var source = new FakeActions();
        behaviour.OnComponentRefreshed();
        behaviour.ActionSource = source;
        var shooter = new FakeCombatant { Id = "Archer" };
        // The shooter is set after the behaviour is created but before the hit, so the perk's
        // context has to pick it up from the projectile by then.
        if (shooterKnown)
        {
            bolt.GetComponent<IProjectileComponent>().ProjectileContext.SetContext<ICombatEntity>(CombatContext.Source, shooter);
        }

        behaviour.AddActionToSlot("Quiver", "Thorns", ActionType.Perk);
        bolt.Event.Trigger("OnHit");

        CombatContext context = Assert.Single(source.StartedContexts)!;
        ICombatComponent self = bolt.GetComponent<ICombatComponent>();
        bool fromShooter = shooterKnown && type == CombatBehaviourComponentParameters.EntityType.Projectile;
        Assert.True(context.TryGetContext(CombatContext.Source, out IEntityContext? owner));
        Assert.Equal(fromShooter ? "Archer" : self.Id, owner!.Id);
        Assert.Equal(fromShooter, context.TryGetContext(CombatContext.LastActionSource, out IEntityContext? holder));
        Assert.Equal(fromShooter ? self.Id : null, holder?.Id);
    }

    [Fact]
    public void A_dodge_names_the_source_of_the_dodged_attack()
    {
        var attacker = new FakeCombatant { Id = "A" };
        var dodged = new CombatContext();
        dodged.SetContext<ICombatContext>("Source", attacker);

        // The dodged attack travels in Arg1, and its Source should come back as LastAttackEntity
        // in the new context.
        CombatContext context = CombatBehaviourComponent.GetPerkContext(
            m_entity,
            CombatBehaviourComponentParameters.EntityType.CombativeEntity,
            Delve.Events.Entity.EntityEventHooks.OnDodge,
            new Delve.Events.Entity.DelveGenericEventArg<CombatContext, float> { Arg1 = dodged, Arg2 = 0.2f })!;

        Assert.True(context.TryGetContext(CombatContext.LastAttackEntity, out IEntityContext? other));
        Assert.Equal("A", other!.Id);
    }

    /// <summary>
    /// Turns each pair into its own behaviour with a single trigger, keeping the argument order
    /// that decides which valid condition comes first. Reusing a name replaces the earlier sheet.
    /// </summary>
    private void Perk(string name, bool endless, params (Valid Outcome, CombatTrigger Trigger)[] conditions)
    {
        var data = new ActionData { Name = name, IsEndless = endless };
        foreach ((Valid outcome, CombatTrigger trigger) in conditions)
        {
            var list = new CombatTriggerList
            {
                DataList = new List<DataSheetOptionalReference<CombatTriggerSet>> { new(new CombatTriggerSet { Trigger = { trigger } }) },
            };
            data.Behaviours.Add(new ActionBehaviourTriggerCondition { OnValidBehaviour = outcome, Triggers = list });
        }

        m_sheets[name] = data;
    }

    /// <summary>
    /// Replaces Cancel with a log entry and does not call the base, so a recorded cancel stops
    /// nothing in the manager. Register and IsActionRunning keep their inherited behaviour.
    /// </summary>
    private sealed class CancelRecorder : ActionManager
    {
        public List<string?> Cancels { get; } = new();

        public override void Cancel(string? holderId, string? actionId, bool soft) => Cancels.Add(actionId + (soft ? " soft" : string.Empty));
    }
}
