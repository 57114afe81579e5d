/*
 * Checks the attack report, which gathers what one attack did and, when consumed, raises
 * configured events on the entities involved. Helpers build a report from optional source and
 * target, a trigger configuration from tuples, and a listener that logs each event it hears as a
 * line of text. The consuming tests register listeners first, then consume, then compare the lines
 * and the report each entity has stored. Other tests cover the totals, the effects remembered from
 * opening, and the context built from an entity.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Combat.ReportConfiguration;
using Delve.Events.Entity;
using Game.Tests.core.Events;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Definitions.Reports;

/// <summary>
/// The shared collection keeps xUnit from running these tests in parallel with others that use the
/// game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AttackReportTests : IDisposable
{
    private static readonly StatisticId Hp = new("HP");
    private readonly EventsTestContext m_events = new();

    public void Dispose() => m_events.Dispose();

    /// <summary>
    /// A null source or target leaves its key out of the context instead of storing null, which the
    /// missing-context test relies on. Give the target its effects before calling this, as the
    /// report records them when it is created.
    /// </summary>
    private static AttackReport Report(FakeCombatant? source, FakeCombatant? target, params string[] actionTags)
    {
        var context = new CombatContext();
        if (source is not null)
        {
            context.SetContext("Source", source);
        }

        if (target is not null)
        {
            context.SetContext("Target", target);
        }

        return new AttackReport(context, new HashSet<string>(actionTags, StringComparer.Ordinal), false);
    }

    /// <summary>
    /// The last tuple field routes the trigger to the source list or the target list. Entry order
    /// is kept within each list, and the expected lines follow it.
    /// </summary>
    private static AttackTriggersConfig Config(params (string Event, bool All, string[] Tags, bool Source)[] entries)
    {
        var config = new AttackTriggersConfig();
        foreach ((string ev, bool all, string[] tags, bool source) in entries)
        {
            var trigger = new AttackTriggersConfig.Trigger { EventTrigger = ev, AllTagMustMatch = all, ActionTags = tags.ToList() };
            (source ? config.SourceEvents : config.TargetEvents).Add(trigger);
        }

        return config;
    }

    private sealed class Hits : IEventReceiver
    {
        public List<string> Lines { get; } = new();

        /// <summary>
        /// Returns nothing because the hooks are registered by hand in the method below.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

        public static Hits On(FakeCombatant entity, string who, params string[] events)
        {
            var hits = new Hits();
            foreach (string ev in events)
            {
                // Each pass of the loop has its own event name, so every hook logs the event it
                // was made for.
                entity.Event.Listen(hits, entity.Event.NewHook<AttackReport>(ev, _ => hits.Lines.Add(who + " " + ev)));
            }

            return hits;
        }
    }

    [Fact]
    public void Modifications_add_up_per_statistic_and_mode()
    {
        AttackReport report = Report(null, null);

        report.NotifyStatChanged(Hp, -10f, AttackReport.ModificationMode.Raw);
        report.NotifyStatChanged(Hp, -5f, AttackReport.ModificationMode.Raw);
        report.NotifyStatChanged(Hp, -4f, AttackReport.ModificationMode.Final);
        report.NotifyStatChanged(Hp, -1f, AttackReport.ModificationMode.Both);

        // Raw changes count toward the base total, Final ones toward the modified total, and Both
        // toward each: -10 - 5 - 1 = -16 here, and -4 - 1 = -5 for the modified value.
        Assert.Equal(-16f, report.GetStatBaseValue(Hp));
        // A separately built identifier finds the same entry, so lookup goes by the statistic's
        // name and not by instance.
        Assert.Equal(-5f, report.GetStatModifiedValue(new StatisticId("HP")));
        // A statistic that was not touched reads as 0 rather than failing.
        Assert.Equal(0f, report.GetStatBaseValue(new StatisticId("Mana")));
        Assert.Equal(-16f, report.GetSnapshot().GetStatBaseValue(Hp));
        Assert.Equal(-5f, Assert.Single(report.GetStatModifiesValues()).Value);
    }

    [Fact]
    public void Effect_applications_count_gather_tags_and_the_last_decides_whether_it_was_delayed()
    {
        AttackReport report = Report(null, null);

        report.NotifyEffectApplied(new List<string> { "Fire" }, true);
        report.NotifyEffectApplied(new List<string> { "Dot", "Fire" }, false);
        report.NotifySpecialEvent("Critical");
        report.NotifySpecialEvent("Critical");

        // Two applications are counted, and the false of the second call overwrites the true of
        // the first.
        Assert.Equal((2, false), (report.EffectApplied, report.DelayedApplication));
        // Sorted before comparing, so the test does not depend on the order in which the tags are
        // held; the repeated "Fire" appears once.
        Assert.Equal(new[] { "Dot", "Fire" }, report.EffectTags.Order(StringComparer.Ordinal));
        Assert.Single(report.SpecialEvents);
    }

    [Fact]
    public void The_report_remembers_only_the_effects_the_target_had_when_opened()
    {
        var target = new FakeCombatant();
        target.Effects["Burn"] = new List<string> { "Fire" };
        AttackReport report = Report(new FakeCombatant(), target);
        // Added after the report was opened, so "Slow" must stay unknown to it, and asking for its
        // tags gives an empty result instead of an error.
        target.Effects["Slow"] = new List<string> { "Ice" };

        Assert.Equal(new[] { "Burn" }, report.GetCurrentEffects());
        Assert.Equal(new[] { "Fire" }, report.GetCurrentEffectTags("Burn"));
        Assert.Empty(report.GetCurrentEffectTags("Slow"));
    }

    [Fact]
    public void Consuming_raises_the_matching_source_and_target_events_and_stores_the_report()
    {
        var source = new FakeCombatant();
        var target = new FakeCombatant();
        var rootForm = new FakeCombatant();
        // These tags take the place of the action tag "Ignored" when triggers are matched.
        rootForm.Tags.UnionWith(new[] { "A", "B" });
        AttackReport report = Report(source, target, "Ignored");
        report.Context.SetContext("RootForm", rootForm);
        Hits sourceHits = Hits.On(source, "source", "OnAnyHit", "OnAC", "OnAll", "OnOne", "OnNever");
        Hits targetHits = Hits.On(target, "target", "OnAnyHitReceived");

        // The root form has A and B. "OnAnyHit" needs all of an empty list, which holds trivially;
        // "OnAC" fails for lack of C; "OnOne" needs just one and finds A; "OnNever" needs one out
        // of an empty list, which cannot be met. On the target side B is present, so its event is
        // raised.
        report.ConsumeReport(Config(
            ("OnAnyHit", true, Array.Empty<string>(), true),
            ("OnAC", true, new[] { "A", "C" }, true),
            ("OnOne", false, new[] { "A", "C" }, true),
            ("OnNever", false, Array.Empty<string>(), true),
            ("OnAnyHitReceived", true, new[] { "B" }, false)));

        Assert.Equal(new[] { "source OnAnyHit", "source OnOne" }, sourceHits.Lines);
        Assert.Equal(new[] { "target OnAnyHitReceived" }, targetHits.Lines);
        Assert.Same(report, source.GetLastAttackReport());
        // The report's own context is updated too, with the report under both the dealt and the
        // received key and the target as the last attacked entity.
        Assert.Same(report, report.Context.GetContext<AttackReport>("LastAttackReport"));
        Assert.Same(report, report.Context.GetContext<AttackReport>("LastAttackReceivedReport"));
        Assert.Same(target, report.Context.GetContext<ICombatEntity>("LastAttackEntity"));
    }

    [Fact]
    public void Without_root_form_or_its_tags_the_action_tags_match_and_without_any_tag_nothing_is_raised()
    {
        var source = new FakeCombatant();
        Hits hits = Hits.On(source, "source", "OnMelee", "OnAnyHit");
        AttackTriggersConfig config = Config(("OnMelee", true, new[] { "Melee" }, true), ("OnAnyHit", true, Array.Empty<string>(), true));

        Report(source, new FakeCombatant(), "Melee").ConsumeReport(config);
        Assert.Equal(new[] { "source OnMelee", "source OnAnyHit" }, hits.Lines);

        hits.Lines.Clear();
        // With neither root form nor action tags, consuming stops early: even the trigger that
        // asks for no tags stays silent, and the source keeps the previous report as its last one.
        AttackReport untagged = Report(source, new FakeCombatant());
        untagged.ConsumeReport(config);
        Assert.Empty(hits.Lines);
        Assert.NotSame(untagged, source.GetLastAttackReport());

        hits.Lines.Clear();
        AttackReport bareRoot = Report(source, new FakeCombatant(), "Melee");
        // A root form without tags does not count as untagged; matching falls back to the action
        // tag "Melee".
        bareRoot.Context.SetContext("RootForm", new FakeCombatant());
        bareRoot.ConsumeReport(config);
        Assert.Equal(new[] { "source OnMelee", "source OnAnyHit" }, hits.Lines);
    }

    [Fact]
    public void An_inactive_source_gets_nothing_but_the_form_entity_does_and_an_inactive_target_gets_nothing()
    {
        var source = new FakeCombatant { IsActive = false };
        var form = new FakeCombatant();
        var target = new FakeCombatant { IsActive = false };
        AttackReport report = Report(source, target, "Melee");
        // The form entity is handled separately from the source, so it still hears the source
        // events and stores the report although the source is inactive.
        report.Context.SetContext("CombatForm", form);
        Hits sourceHits = Hits.On(source, "source", "OnAnyHit");
        Hits formHits = Hits.On(form, "form", "OnAnyHit");
        Hits targetHits = Hits.On(target, "target", "OnAnyHitReceived");

        report.ConsumeReport(Config(("OnAnyHit", true, Array.Empty<string>(), true), ("OnAnyHitReceived", true, Array.Empty<string>(), false)));

        Assert.Empty(sourceHits.Lines);
        // Being inactive also keeps the source from storing the report, not just from hearing
        // events.
        Assert.Null(source.GetLastAttackReport());
        Assert.Equal(new[] { "form OnAnyHit" }, formHits.Lines);
        Assert.Same(report, form.GetLastAttackReport());
        Assert.Empty(targetHits.Lines);
    }

    [Fact]
    public void A_context_without_source_or_target_fails_and_raises_nothing()
    {
        var source = new FakeCombatant();
        Hits hits = Hits.On(source, "source", "OnAnyHit");
        AttackTriggersConfig config = Config(("OnAnyHit", true, Array.Empty<string>(), true));

        // The "Melee" tag matters here, since an untagged report would raise nothing anyway. The
        // source is present and listening, so the empty list at the end shows that the missing
        // target is detected before any source event goes out.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => Report(source, null, "Melee").ConsumeReport(config));
        Assert.Equal("Asking for context \"Target\" but this context is not valid in this situation.", error.Message);
        Assert.Throws<InvalidOperationException>(() => Report(null, new FakeCombatant(), "Melee").ConsumeReport(config));
        Assert.Empty(hits.Lines);
    }

    [Fact]
    public void A_context_made_from_an_entity_carries_its_last_report_and_target()
    {
        var target = new FakeCombatant();
        var entity = new FakeCombatant { CurrentTarget = target };
        AttackReport report = Report(entity, target);
        // Must come before the context is built, because the constructor reads the entity's last
        // report and current target at that moment.
        entity.SetLastAttackReport(report);

        var context = new CombatContext(entity);

        Assert.Same(report, context.GetContext<AttackReport>("LastAttackReport"));
        Assert.Same(target, context.GetContext<ICombatEntity>("Target"));
        // For an entity without a last report the key is left unset, so HasContext can tell the
        // difference.
        Assert.False(new CombatContext(new FakeCombatant()).HasContext("LastAttackReport"));
    }
}
