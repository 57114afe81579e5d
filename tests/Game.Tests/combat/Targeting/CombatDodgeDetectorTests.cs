/*
 * Feeds CombatDodgeDetectorSystem with range notices for a form and checks which danger and dodge
 * events the entity raises, and when. NotifyInRange opens or refreshes a record per entity and
 * form, with the time left before the hit; UpdateTriggers later judges it against the start time
 * of the current action. A manual clock set to 10 supplies every time, and the hooks write each
 * event with its time into one list. The last tests cover record reuse and lookup by form id.
 */
using Delve.Combat;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Engine.Timing;
using Game.Tests.core.EntityEvents;
using Game.Tests.core.Helpers;
using Game.Tests.entities;

namespace Game.Tests.combat.Targeting;

[Collection(GameStateCollection.Name)]
public sealed class CombatDodgeDetectorTests : HeadlessSceneTest
{
    private readonly FakeCombatant m_entity = new();
    private readonly FakeCombatant m_attacker = new();
    private readonly CombatDodgeDetectorSystem m_detector = new();
    private readonly List<string> m_events = new();
    private readonly Game.Tests.entities.EntityTestContext m_context = new();

    public CombatDodgeDetectorTests()
    {
        m_detector.Register(m_entity);
        var receiver = new Receiver();
        // The hooks only append text, so one list shows the kind of event, its order and its time
        // together.
        m_entity.Events.Listen(receiver, m_entity.Events.NewHook<CombatContext>(CombatDodgeDetectorSystem.OnEnterDangerZone, _ => m_events.Add("danger " + Now)));
        m_entity.Events.Listen(receiver, m_entity.Events.NewHook<CombatContext, float>(CombatDodgeDetectorSystem.OnDodge, (_, remaining) => m_events.Add("dodge " + Now)));
        m_entity.Actions.CurrentName = "Roll";
        m_entity.Actions.CurrentTags = new List<string> { CombatDodgeDetectorSystem.c_dodgeTag };
        AdvanceTo(10f);
    }

    public override void Dispose()
    {
        m_context.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Rounding to a tenth hides the float error that builds up over clock steps, so the text reads
    /// "dodge 10.6" and can be compared exactly.
    /// </summary>
    private static float Now => MathF.Round(FrameClock.Time * 10f) / 10f;

    private static void AdvanceTo(float time)
    {
        var clock = (ManualClock)FrameClock.Service.Clock;
        // Moves in frames of at most 0.1, so going from 10 to 10.3 takes about three. The 1e-4
        // margin prevents an extra tiny frame from rounding error, and a time already passed does
        // nothing.
        while (FrameClock.Time < time - 1e-4f)
        {
            clock.Advance(MathF.Min(0.1f, time - FrameClock.Time));
            FrameClock.Service.BeginFrame();
        }
    }

    private CombatContext Shape(ICombatEntity source)
    {
        var context = new CombatContext();
        context.SetContext("Source", source);
        return context;
    }

    /// <summary>
    /// The first notice at 10 puts the hit at 10.5, and the one at 10.3 with 0.2 left keeps it
    /// there. A roll begun at 10.2 follows the danger, so the update at 10.6 raises the dodge and
    /// the one at 10.7 doesn't repeat it. A roll begun at 9.9 precedes the danger, and a hit
    /// cancels the dodge.
    /// </summary>
    [Theory]
    [InlineData(10.2f, false, new[] { "danger 10", "dodge 10.6" })]
    [InlineData(9.9f, false, new[] { "danger 10" })]
    [InlineData(10.2f, true, new[] { "danger 10" })]
    public void A_dodge_started_after_the_danger_and_out_of_the_shape_before_the_hit_raises_on_dodge(float dodgeStart, bool hit, string[] expected)
    {
        m_entity.Actions.StartTimes["Roll"] = dodgeStart;
        CombatContext shape = Shape(m_attacker);

        m_detector.NotifyInRange(m_entity, "form", shape, 0.5f, false);
        AdvanceTo(10.3f);
        m_detector.NotifyInRange(m_entity, "form", shape, 0.2f, hit);
        m_detector.UpdateTriggers();
        AdvanceTo(10.6f);
        m_detector.UpdateTriggers();
        AdvanceTo(10.7f);
        m_detector.UpdateTriggers();

        Assert.Equal(expected, m_events);
    }

    [Theory]
    [InlineData(true, true, new[] { "danger 10", "dodge 10.5" })]
    [InlineData(false, true, new[] { "danger 10" })] // not a dodge action
    [InlineData(true, false, new[] { "danger 10" })] // an inactive entity
    public void A_dodge_out_of_the_shape_early_is_noticed_once_the_hit_was_due(bool dodgeTag, bool active, string[] expected)
    {
        // The roll begins just after the danger at 10 and no second notice arrives. The updates at
        // 10.2 and 10.4 must stay quiet, because the hit is due only at 10.5.
        m_entity.Actions.StartTimes["Roll"] = 10.05f;
        m_entity.Actions.CurrentTags = dodgeTag ? new List<string> { CombatDodgeDetectorSystem.c_dodgeTag } : new List<string> { "Attack" };
        m_entity.IsActive = active;

        m_detector.NotifyInRange(m_entity, "form", Shape(m_attacker), 0.5f, false);
        foreach (float time in new[] { 10.2f, 10.4f, 10.5f, 10.6f })
        {
            AdvanceTo(time);
            m_detector.UpdateTriggers();
        }

        Assert.Equal(expected, m_events);
    }

    [Fact]
    public void Own_shapes_and_unregistered_entities_report_nothing()
    {
        // The source of this shape is the entity itself, so neither an event nor a record may
        // result.
        m_detector.NotifyInRange(m_entity, "own", Shape(m_entity), 0.5f, false);
        var stranger = new FakeCombatant();
        m_detector.NotifyInRange(stranger, "form", Shape(m_attacker), 0.5f, false);

        Assert.Empty(m_events);
        Assert.Empty(m_detector.TargetInForms[m_entity]);
    }

    [Fact]
    public void A_record_let_go_with_its_form_serves_the_next_form_as_a_new_one()
    {
        m_entity.Actions.StartTimes["Roll"] = 10.2f;
        m_detector.NotifyInRange(m_entity, "first", Shape(m_attacker), 0.2f, true);
        AdvanceTo(10.5f);
        m_detector.UpdateTriggers();
        // The record is taken before UnregisterForm, which removes the "first" entry; the
        // reference is needed below to prove that the same object comes back.
        CombatDodgeDetectorSystem.RangeInfo first = m_detector.TargetInForms[m_entity]["first"];
        m_detector.UnregisterForm("first");

        // The second form is dodged: a record keeping the first one's hit would stay quiet.
        CombatContext second = Shape(m_attacker);
        m_detector.NotifyInRange(m_entity, "second", second, 0.3f, false);
        CombatDodgeDetectorSystem.RangeInfo reused = m_detector.TargetInForms[m_entity]["second"];
        // Built with the values a new record would get at 10.5: a hit due at 10.8 and the second
        // context. Comparing it with the reused record exposes any state left from the first form.
        var fresh = new CombatDodgeDetectorSystem.RangeInfo
        {
            Context = second, FirstTimeInRange = FrameClock.Time, TheoricalHitTime = FrameClock.Time + 0.3f,
            LastTimeInRange = FrameClock.Time, RemainingHitTime = 0.3f,
        };
        Assert.Same(first, reused);
        ReusedStateAssert.SameAsFresh(fresh, null, reused, null);
        Assert.Same(second, reused.Context);

        // The roll begins after the second danger at 10.5, and 10.9 is past the due time of 10.8,
        // so only a leftover hit could silence this dodge.
        m_entity.Actions.StartTimes["Roll"] = 10.6f;
        AdvanceTo(10.9f);
        m_detector.UpdateTriggers();
        Assert.Equal(new[] { "danger 10", "danger 10.5", "dodge 10.9" }, m_events);
    }

    private sealed class Receiver : Delve.Events.Entity.IEventReceiver
    {
        public IEnumerable<Delve.Events.Entity.EntityEventHandler> GetListenedEvents() => Array.Empty<Delve.Events.Entity.EntityEventHandler>();
    }

    [Theory]
    [InlineData("same", true)]
    [InlineData("upper", false)]
    [InlineData("other", false)]
    public void A_form_noted_by_its_id_value_is_found_and_let_go_by_its_exact_id_text_only(string form, bool found)
    {
        Guid value = Guid.NewGuid();
        string id = value.ToString();
        string asked = IdTextForms.Ask(form, id);

        m_detector.NotifyInRange(m_entity, m_detector.WatchedForms(m_entity, Shape(m_attacker)), IdKey.Of(value), Shape(m_attacker), 0.5f, false);
        m_detector.NotifyInRange(m_entity, "plain", Shape(m_attacker), 0.5f, false);

        Assert.Equal(found, m_detector.TargetInForms[m_entity].ContainsKey(asked));
        Assert.Equal(found, m_detector.TargetInForms[m_entity].TryGetValue(asked, out _));
        // With a newly built context, KeepsContext is expected to be false for a form that is
        // found and true for one that is not.
        Assert.Equal(found, !m_detector.KeepsContext(m_entity, asked, Shape(m_attacker)));
        Assert.Equal(new[] { id, "plain" }, m_detector.TargetInForms[m_entity].Keys);

        // Text that doesn't match exactly removes nothing, so both records stay; a match leaves
        // only "plain".
        m_detector.UnregisterForm(asked);
        Assert.Equal(found ? 1 : 2, m_detector.TargetInForms[m_entity].Count);
        Assert.True(m_detector.TargetInForms[m_entity].ContainsKey("plain"));
    }
}
