/*
 * Drives the hero's combat feedback components with real entity events and checks what they play,
 * count, save or show. A test usually builds a component with Feedback, fills its records and only
 * then calls DefinePlayer, because defining the player is what ties the component to the hero's
 * events. The nested subclasses replace the settings and profile with in-memory ones, or note each
 * call they get. Blow builds the attack reports that the damage tests count. Managers are
 * singletons that outlive a test, so the constructor and Dispose reset them around each one.
 */
using Delve.CameraSystem;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Combat.Runtime;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.PlayerProfile.DataSheets;
using Delve.Visual;
using Engine.SceneGraph;
using Game.Tests.entities.Components;
using Game.Tests.ui.FloatingUI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Game.Tests.combat.Feedback;

/// <summary>The hero's combat feedback: which records fire on which events, run statistics and the target marker.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatFeedbackTests : IDisposable
{
    /// <summary>
    /// Serves both as the statistic the records catch and as the one Blow reports as changed, so
    /// the two sides match.
    /// </summary>
    private static readonly StatisticId s_hp = new("HP");

    /// <summary>
    /// The stats type passed here is the one the killer test casts hero.Stats to in order to empty
    /// the hero's health.
    /// </summary>
    private readonly PresentationTestContext m_context = new(typeof(FloatingUIComponentTests.HealthStats));

    /// <summary>
    /// The field initialiser has already built m_context when this runs. A player defined by an
    /// earlier test would otherwise still be held by the entity manager.
    /// </summary>
    public CombatFeedbackTests() => Singleton<GameEntityManager>.ResetInstance();

    public void Dispose()
    {
        // xUnit disposes the test class after each test, so no player, camera request or combat
        // system carries over to the next one.
        SingletonSceneActor<CameraManager>.ResetInstance();
        Singleton<GameEntityManager>.ResetInstance();
        Singleton<CombatSystem>.ResetInstance();
        m_context.Dispose();
    }

    /// <summary>
    /// The combat radius is overridden so that the target marker test knows exactly which size the
    /// marker must be derived from.
    /// </summary>
    private static Entity Fighter(string side, float radius = 0.5f) => PresentationTestContext.Create(
        1f,
        new StatisticsComponentParameters(),
        new CombatStatusComponentParameters(),
        new VisualFormComponentParameters(),
        new CombatComponentParameters { Side = side, OverridePhysicRadius = true, CombatRadius = radius });

    private static T Feedback<T>()
        where T : Component => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Call it after the records are added: init triggers already play inside this call, and the
    /// handlers for the records' events are gathered from them.
    /// </summary>
    private static Entity DefinePlayer()
    {
        Entity hero = Fighter("Player");
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        return hero;
    }

    /// <summary>
    /// Puts the triggers in a single set, where they act as alternatives: a record with both
    /// OnAnyHit and OnDodge plays on either event.
    /// </summary>
    private static CombatTriggerList On(params CombatTrigger[] triggers) => new()
    {
        DataList = [new DataSheetOptionalReference<CombatTriggerSet>(new CombatTriggerSet { Trigger = new List<CombatTrigger>(triggers) })],
    };

    private static BasicTrigger Event(string name) => new() { Event = name };

    [Fact]
    public void A_record_with_a_repeat_time_plays_once_within_it_and_one_without_plays_on_every_event()
    {
        ProbeFeedback probe = Feedback<ProbeFeedback>();
        probe.Records.Add(new Record("slow") { TriggerList = On(Event("OnAnyHit")), RepeatTime = 0.5f });
        probe.Records.Add(new Record("fast") { TriggerList = On(Event("OnAnyHit")) });
        Entity hero = DefinePlayer();

        // The expected list shows the timing: at the second hit 18 frames have passed, less than
        // the repeat time of 0.5, so only "fast" plays; at the third, 36 frames have passed since
        // "slow" last played, which is enough for it to play again.
        hero.Event.Trigger("OnAnyHit");
        m_context.Host.RunFrames(18);
        hero.Event.Trigger("OnAnyHit");
        m_context.Host.RunFrames(18);
        hero.Event.Trigger("OnAnyHit");

        Assert.Equal(new[] { "slow", "fast", "fast", "slow", "fast" }, probe.Played);
    }

    [Fact]
    public void An_event_plays_only_the_records_whose_triggers_answer_it()
    {
        ProbeFeedback probe = Feedback<ProbeFeedback>();
        probe.Records.Add(new Record("hit") { TriggerList = On(Event("OnAnyHit")) });
        probe.Records.Add(new Record("dodge") { TriggerList = On(Event("OnDodge")) });
        probe.Records.Add(new Record("both") { TriggerList = On(Event("OnAnyHit"), Event("OnDodge")) });
        // Covers a null reference and a set without triggers: neither may throw, and neither may
        // make the record play.
        probe.Records.Add(new Record("none") { TriggerList = new CombatTriggerList { DataList = [null!, new DataSheetOptionalReference<CombatTriggerSet>(new CombatTriggerSet())] } });
        Entity hero = DefinePlayer();

        hero.Event.Trigger("OnDodge");
        hero.Event.Trigger("OnAnyHit");

        // Within one event the records play in list order, so OnDodge gives "dodge", "both" and
        // OnAnyHit then gives "hit", "both".
        Assert.Equal(new[] { "dodge", "both", "hit", "both" }, probe.Played);
    }

    [Fact]
    public void Records_sharing_an_event_register_one_handler_and_an_init_trigger_fires_once_without_any()
    {
        ProbeFeedback probe = Feedback<ProbeFeedback>();
        probe.Records.Add(new Record("a") { TriggerList = On(Event("OnDodge")) });
        probe.Records.Add(new Record("b") { TriggerList = On(Event("OnDodge"), new OnInitTrigger()) });
        Entity hero = DefinePlayer();

        // Record "b" has already played although no event was raised, because its init trigger is
        // answered while the player is being defined.
        Assert.Equal(new[] { "b" }, probe.Played);
        Assert.Single(probe.Handlers, h => h.Hook == "OnDodge");
        // An init trigger has no event to listen to, so its placeholder name must not end up as a
        // hook on the hero.
        Assert.DoesNotContain(probe.Handlers, h => h.Hook == OnInitTrigger.NoEvent);

        // The single OnDodge handler has to serve both records, hence "a" and "b" after one event.
        hero.Event.Trigger("OnDodge");
        Assert.Equal(new[] { "b", "a", "b" }, probe.Played);
    }

    [Fact]
    public void Damage_is_counted_in_whole_points_and_the_fractions_carry_over()
    {
        DataFeedback data = Feedback<DataFeedback>();
        Entity hero = DefinePlayer();
        var dealt = new CombatDataFeedback { Data = "DamageDealt", StatCatched = s_hp };
        var strongest = new CombatDataFeedback { Data = "StrongestHit", StatCatched = s_hp, Mode = CombatDataFeedback.CountMode.Max };
        var other = new CombatDataFeedback { Data = "Dodges", StatCatched = s_hp };

        // The first 2.6 adds 2 and keeps 0.6; the second makes 3.2 with that remainder, so 3 is
        // added for a total of 5 and 0.2 stays behind.
        data.Count(hero, dealt, Blow(2.6f, hero));
        Assert.Equal(2, data.Saved.GameProgression.GetValue(GameProgression.MetaTable, "DamageDealt", "Default"));
        data.Count(hero, dealt, Blow(2.6f, hero));
        Assert.Equal(5, data.Saved.GameProgression.GetValue(GameProgression.MetaTable, "DamageDealt", "Default"));
        Assert.Equal(0.2f, data.RoundingLeftover["DamageDealt"], 4);

        // In Max mode the value is replaced only by a larger one: 3.5 is stored as 3, and neither
        // 1.2 nor 2.4 changes it. This result is read from the run table, while the sums above are
        // read from the meta table.
        data.Count(hero, strongest, Blow(3.5f, hero));
        data.Count(hero, strongest, Blow(1.2f, hero));
        data.Count(hero, strongest, Blow(2.4f, hero));
        Assert.Equal(3, data.Saved.GameProgression.GetValue(GameProgression.RunTable, "StrongestHit", "Default"));

        // Catching the same statistic is not enough to get a remainder: under the name "Dodges" no
        // entry is made, even for a blow of 7.
        data.Count(hero, other, Blow(7f, hero));
        Assert.False(data.RoundingLeftover.ContainsKey("Dodges"));
    }

    // A heal comes on the same events as a blow, with the statistic rising: it is no damage, dealt or taken.
    [Fact]
    public void A_heal_takes_nothing_off_the_damage_counted()
    {
        DataFeedback data = Feedback<DataFeedback>();
        Entity hero = DefinePlayer();
        var dealt = new CombatDataFeedback { Data = "DamageDealt", StatCatched = s_hp };
        var taken = new CombatDataFeedback { Data = "DamageTaken", StatCatched = s_hp };
        var strongest = new CombatDataFeedback { Data = "StrongestHit", StatCatched = s_hp, Mode = CombatDataFeedback.CountMode.Max };

        // Each record sees 10, a heal of 30.5 and 3. Both sums must end at 10 + 3 = 13 and the
        // maximum at 10; a heal counted as negative damage would pull the sums down.
        foreach (CombatDataFeedback record in new[] { dealt, taken, strongest })
        {
            data.Count(hero, record, Blow(10f, hero));
            data.Count(hero, record, Blow(-30.5f, hero));
            data.Count(hero, record, Blow(3f, hero));
        }

        Assert.Equal(13, data.Saved.GameProgression.GetValue(GameProgression.MetaTable, "DamageDealt", "Default"));
        Assert.Equal(13, data.Saved.GameProgression.GetValue(GameProgression.MetaTable, "DamageTaken", "Default"));
        Assert.Equal(10, data.Saved.GameProgression.GetValue(GameProgression.RunTable, "StrongestHit", "Default"));
    }

    [Fact]
    public void A_blow_that_leaves_the_hero_without_health_records_its_killer_and_action()
    {
        DataFeedback data = Feedback<DataFeedback>();
        data.Settings.DataFeedbacks.Add(new CombatDataFeedback { Data = "DamageTaken", StatCatched = s_hp, TriggerList = On(Event("OnAnyHitReceived")) });
        Entity hero = DefinePlayer();
        Entity brute = Fighter("Monster");
        var stats = (FloatingUIComponentTests.HealthStats)hero.Stats;

        // The report only describes a blow and does not lower the hero's health, so the hero is
        // still alive here and no killer may be noted.
        hero.Event.Trigger("OnAnyHitReceived", Blow(4f, brute, "!ActionName:Slam"));
        Assert.Null(data.Saved.RunProgression.KillerEntityId);

        // Health is emptied by hand before the event, because the feedback judges a killing blow
        // by the health left when the event arrives.
        stats.CurrentHealth = 0f;
        // The action id comes from the tag with the "!ActionName:" prefix, stripped of it; the
        // extra "Heavy" tag must not be mistaken for it.
        hero.Event.Trigger("OnAnyHitReceived", Blow(4f, brute, "!ActionName:Slam", "Heavy"));
        Assert.Equal(brute.Id, data.Saved.RunProgression.KillerEntityId);
        Assert.Equal("Slam", data.Saved.RunProgression.KillerActionId);
        // Both blows count, 4 + 4, whether or not they kill.
        Assert.Equal(8, data.Saved.GameProgression.GetValue(GameProgression.MetaTable, "DamageTaken", "Default"));
    }

    [Fact]
    public void The_target_marker_follows_the_hero_s_target_sized_to_it_and_goes_when_cleared()
    {
        TargetFeedback marker = Feedback<TargetFeedback>();
        Entity hero = DefinePlayer();
        Entity small = Fighter("Monster", radius: 0.5f);
        Entity big = Fighter("Monster", radius: 2f);

        hero.Combat.SetTarget(small.Id);
        VisualFormData shown = Assert.IsType<VisualFormData>(marker.AttachedMarker);
        var drawer = (VisualFormRadialDrawer)shown.Drawer.Origin;
        // The authored maximum is multiplied by the target's radius and the authored minimum is
        // taken off as a ring width: 1.5 * 0.5 = 0.75, and 0.75 - 0.2 = 0.55.
        Assert.Equal((0.75f, 0.55f), (drawer.MaxRadius, drawer.MinRadius));
        // The marker plays under the hero's id, not the target's, so changing target does not move
        // it to another entity.
        Assert.True(EntityVisualFormManager.Instance.IsPlaying(hero.Id!, shown));

        hero.Combat.SetTarget(big.Id);
        // Read through the drawer fetched for the first target, so the marker is resized in place:
        // 1.5 * 2 = 3, and 3 - 0.2 = 2.8.
        Assert.Equal((3f, 2.8f), (drawer.MaxRadius, drawer.MinRadius));
        // The sizing must work on a copy. If it wrote to the authored form, each new target would
        // scale the result of the last one.
        Assert.Equal(1.5f, ((VisualFormRadialDrawer)marker.Authored.Drawer.Origin).MaxRadius);

        hero.Combat.SetTarget(null);
        Assert.Null(marker.AttachedMarker);
        Assert.False(EntityVisualFormManager.Instance.IsPlaying(hero.Id!, shown));
    }

    [Fact]
    public void A_vignetting_record_triggers_its_state_then_its_event_and_skips_an_empty_one()
    {
        VignetteFeedback vignette = Feedback<VignetteFeedback>();
        vignette.Settings.VignettingFeedbacks.Add(new CombatVignettingFeedback { TriggerList = On(Event("OnAnyHitReceived")), VignettingState = "LowHealth", VignettingEvent = "Hit" });
        vignette.Settings.VignettingFeedbacks.Add(new CombatVignettingFeedback { TriggerList = On(Event("OnDodge")), VignettingState = "Calm" });
        Entity hero = DefinePlayer();
        CameraManager camera = CameraManager.Instance;
        var asked = new List<string?>();

        hero.Event.Trigger("OnAnyHitReceived");
        // The camera keeps just the latest request, so reading "Hit" here shows that the event is
        // sent after the "LowHealth" state.
        asked.Add(camera.LastVignettingEvent);
        hero.Event.Trigger("OnDodge");
        // This record has no event name. "Calm" remains the latest request only if the missing
        // name is skipped and not sent.
        asked.Add(camera.LastVignettingEvent);

        Assert.Equal(new[] { "Hit", "Calm" }, asked);
    }

    [Fact]
    public void A_time_record_plays_its_animation_to_its_target_over_its_duration()
    {
        TimeFeedback time = Feedback<TimeFeedback>();
        time.Settings.TimeFeedbacks.Add(new CombatTimeFeedback
        {
            TriggerList = On(Event("OnAnyHit")),
            Animation = new() { Target = 0.25f, Duration = 0.5f, Blend = new Engine.Curves.Curve(new Engine.Curves.Keyframe(0f, 1f), new Engine.Curves.Keyframe(1f, 1f)) },
        });
        Entity hero = DefinePlayer();
        Delve.Time.TimeControlManager manager = Delve.Time.TimeControlManager.Instance;
        try
        {
            hero.Event.Trigger("OnAnyHit");
            m_context.Host.RunFrames(2);
            Assert.True(manager.IsAnimating);
            Assert.Equal(0.25f, Engine.Timing.FrameClock.TimeScale, 3);

            m_context.Host.RunFrames(60);
            Assert.Equal(1f, Engine.Timing.FrameClock.TimeScale);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails; otherwise
            // later tests would run in slowed time.
            SingletonSceneActor<Delve.Time.TimeControlManager>.ResetInstance();
            Engine.Timing.FrameClock.TimeScale = 1f;
        }
    }

    /// <summary>
    /// A loss is reported as a negative change, so the damage is negated: Blow(4f) lowers the
    /// statistic by 4 and a negative damage is a heal. The source put in the context is what the
    /// killer is read from.
    /// </summary>
    private static AttackReport Blow(float damage, Entity source, params string[] tags)
    {
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, (ICombatEntity)source.Combat);
        var report = new AttackReport(context, new HashSet<string>(tags, StringComparer.Ordinal), false);
        report.NotifyStatChanged(s_hp, -damage, AttackReport.ModificationMode.Both);
        return report;
    }

    [Fact]
    public void Each_event_gets_a_context_named_afresh_and_an_event_raised_by_a_feedback_gets_its_own()
    {
        Entity hero = DefinePlayer();
        var probe = Feedback<MarkingFeedback>();
        probe.Records.Add(new Record("outer") { TriggerList = On(Event("OnAnyHit")) });
        probe.Records.Add(new Record("inner") { TriggerList = On(Event("OnDodge")) });
        // The hero was defined before this component existed, so the component has to be told
        // about the player by hand.
        probe.OnPlayerDefined(hero);

        hero.Event.Trigger("OnAnyHit");
        hero.Event.Trigger("OnAnyHit");

        // outer, inner (raised inside outer), then the same again for the second hit.
        Assert.Equal(["outer", "inner", "outer", "inner"], probe.Seen.Select(s => s.Name));
        // Holds for the second hit as well: a mark set during an earlier event must not be visible
        // in a later one.
        Assert.All(probe.Seen, s => Assert.False(s.MarkedBefore));
        Assert.All(probe.Seen, s => Assert.Same(hero.Combat, s.Source));
        // The inner event is raised while the outer context is still in use, so sharing one object
        // would let the inner event overwrite it.
        Assert.NotSame(probe.Seen[0].Context, probe.Seen[1].Context);
        Assert.True(probe.Seen[0].MarkedAfter);
    }

    /// <summary>
    /// The name lets the tests tell which record played. The probes cast to this type, so their
    /// lists must hold nothing else.
    /// </summary>
    private sealed class Record : CombatFeedback
    {
        public Record(string name) => Name = name;

        public string Name { get; }
    }

    private sealed class ProbeFeedback : CombatPlayerFeedback
    {
        public List<ICombatFeedback> Records { get; } = new();

        public List<string> Played { get; } = new();

        public List<EntityEventHandler> Handlers { get; } = new();

        /// <summary>
        /// Keeps the handlers the base class builds and passes the same ones on, so listening still
        /// works. The list is not cleared between calls, so the single-handler check relies on one
        /// call.
        /// </summary>
        public override IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            Handlers.AddRange(base.GetListenedEvents());
            return Handlers;
        }

        protected override IReadOnlyList<ICombatFeedback> GetFeedbacks() => Records;

        protected override void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback) => Played.Add(((Record)feedback).Name);
    }

    private sealed class MarkingFeedback : CombatPlayerFeedback
    {
        public List<ICombatFeedback> Records { get; } = new();

        public List<(string Name, CombatContext Context, bool MarkedBefore, bool MarkedAfter, ICombatEntity? Source)> Seen { get; } = new();

        protected override IReadOnlyList<ICombatFeedback> GetFeedbacks() => Records;

        // Marks the context it is given; the outer record raises the inner one's event while it holds its context.
        protected override void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback)
        {
            string name = ((Record)feedback).Name;
            bool before = context.HasContext("Mark");
            ICombatEntity? source = context.GetContext<ICombatEntity>(CombatContext.Source);
            context.SetContext("Mark", player.Combat);
            // The index is taken before adding, because the nested event appends its own entry and
            // the last entry is then no longer this one.
            int at = Seen.Count;
            Seen.Add((name, context, before, false, source));
            if (name == "outer")
            {
                player.Event.Trigger("OnDodge");
            }

            // Tuples are values, so the changed copy has to be stored back. The mark is read after
            // the nested event to show that it survived.
            Seen[at] = Seen[at] with { MarkedAfter = context.HasContext("Mark") };
        }
    }

    private sealed class DataFeedback : CombatPlayerDataFeedback
    {
        public CombatFeedbackSettings Settings { get; } = new();

        public PlayerProfileData Saved { get; } = new();

        /// <summary>
        /// Hands out the same instance each time, so records a test adds to Settings before
        /// defining the player are the ones used.
        /// </summary>
        protected override CombatFeedbackSettings LoadSettings() => Settings;

        protected override PlayerProfileData? Profile() => Saved;
    }

    private sealed class TimeFeedback : CombatPlayerTimeFeedback
    {
        public CombatFeedbackSettings Settings { get; } = new();

        protected override CombatFeedbackSettings LoadSettings() => Settings;
    }

    private sealed class VignetteFeedback : CombatPlayerVignettingFeedback
    {
        public CombatFeedbackSettings Settings { get; } = new();

        protected override CombatFeedbackSettings LoadSettings() => Settings;
    }

    private sealed class TargetFeedback : CombatPlayerTargetFeedback
    {
        /// <summary>
        /// The two radii are chosen to differ so that the scaled maximum and the fixed ring width
        /// can be told apart in the expected sizes.
        /// </summary>
        public VisualFormData Authored { get; } = new()
        {
            Drawer = new VisualFormDrawer { Origin = new VisualFormRadialDrawer { MaxRadius = 1.5f, MinRadius = 0.2f } },
        };

        protected override CombatFeedbackSettings LoadSettings() => new() { TargetVisualForm = new DataSheetOptionalReference<VisualFormData>(Authored) };
    }
}
