/*
 * Drives one CombatEffectSourceComponent by hand through its shape callbacks and checks which
 * effects end up on a target. Create hands the entries to the source and has to run before any
 * enter call. Context names the attacker and the target, and an enter then sends the matching
 * effects through ReceivingTarget into a real CombatEffectTargetComponent. The running effects
 * live in the singleton CombatEffectManager, which moves on only when Frame is called, so tests
 * about duration step it themselves. xUnit builds a new instance of the class per test, and
 * Dispose resets the process-wide state between them.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Timing;
using Game.Tests.core.Events;
using Game.Tests.entities;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;

namespace Game.Tests.combat.Components.EffectSource;

/// <summary>Hit shapes apply their effects; holding shapes cancel, interrupt and resume what they hold.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectSourceComponentTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly ReceivingTarget m_target = new("T");
    private readonly FakeCombatant m_attacker = new() { Id = "A" };
    private readonly CombatEffectSourceComponent m_source = new();

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    /// <summary>
    /// An entry with a null FormID belongs to the main shape, and an entry with an id belongs to
    /// the sub shape of that id. "Missing" matches no entry, so entering it must do nothing, and
    /// "Burn" stays out because "Other" is never entered.
    /// </summary>
    [Fact]
    public void The_main_shape_applies_the_global_effects_and_a_sub_shape_only_its_own()
    {
        Create(Entry(null, "Hit", 1f), Entry("Blade", "Cut", 1f), Entry("Other", "Burn", 1f));

        m_source.OnFormEnter(Context(), true, "MAIN_FORM");
        m_source.OnSubFormEnter(Context(), true, "Blade");
        m_source.OnSubFormEnter(Context(), true, "Missing");

        // Sorted first, because the order of application is not what this test is about.
        Assert.Equal(new[] { "Cut", "Hit" }, m_target.Receiver.GetCurrentEffects().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_failed_condition_applies_nothing_and_an_auto_exit_shape_holds_nothing()
    {
        CombatEffectSourceParameter guarded = Entry(null, "Guarded", 5f);
        guarded.Conditions = new CombatConditionList
        {
            DataList = new List<DataSheetOptionalReference<CombatConditionSet>>
            {
                new(new CombatConditionSet { Condition = new CombatConstantCondition { Result = false } }),
            },
        };
        Create(guarded, Entry(null, "Free", 5f));

        // The second argument marks the shape as auto-exit. Nothing is held for such a shape, so
        // the exit below has nothing to cancel and "Free" keeps running, while "Guarded" was
        // stopped by its constant false condition.
        m_source.OnFormEnter(Context(), true, "MAIN_FORM");
        m_source.OnFormExit(Context(), "MAIN_FORM");

        Assert.Equal(new[] { "Free" }, m_target.Receiver.GetCurrentEffects());
    }

    /// <summary>
    /// Both effects are endless and held, but only "Aura" has RemoveEndlessOnFormCancel. On exit
    /// "Mark" is cancelled outright, while "Aura" merely loses its endlessness and has 0.4 s to run
    /// out. Entering again after 0.25 s makes the same instance endless, so it is still there at
    /// 0.5 s.
    /// </summary>
    [Fact]
    public void Leaving_cancels_a_held_effect_unless_it_is_interrupted_and_re_entering_resumes_it()
    {
        CombatEffectSourceParameter aura = Entry(null, "Aura", 0.4f, endless: true);
        aura.Parameter = new CombatEffectParameter { RemoveEndlessOnFormCancel = true };
        Create(aura, Entry(null, "Mark", 0.4f, endless: true));

        m_source.OnFormEnter(Context(), false, "MAIN_FORM");
        CombatEffect held = Running("Aura");
        m_source.OnFormExit(Context(), "MAIN_FORM");

        Assert.Equal(new[] { "Aura" }, m_target.Receiver.GetCurrentEffects());
        Frame(0.25f);
        m_source.OnFormEnter(Context(), false, "MAIN_FORM");
        Frame(0.25f);

        Assert.Same(held, Running("Aura"));
        Assert.True(held.Endless);
        // Entry allows infinite stacking, so a second "Aura" would have been accepted and would
        // show up here. A single one proves that the held effect was resumed and not applied
        // again.
        Assert.Single(CombatEffectManager.Instance.GetEffects("T"), a => a.Effect.Data?.EffectName == "Aura");
    }

    /// <summary>
    /// The destroy call makes the source forget the interrupted effect, so the second enter starts
    /// a new one and two run side by side. After 0.5 s the first has passed its 0.4 s and is gone,
    /// and the second, still held and endless, remains.
    /// </summary>
    [Fact]
    public void An_interrupted_effect_runs_out_and_a_destroyed_shape_forgets_it()
    {
        CombatEffectSourceParameter aura = Entry("Zone", "Aura", 0.4f, endless: true);
        aura.Parameter = new CombatEffectParameter { RemoveEndlessOnFormCancel = true };
        Create(aura);

        m_source.OnSubFormEnter(Context(), false, "Zone");
        m_source.OnSubFormExit(Context(), "Zone");
        m_source.OnFormDestroy("Zone");
        m_source.OnSubFormEnter(Context(), false, "Zone");

        Assert.Equal(2, CombatEffectManager.Instance.GetEffects("T").Count);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Single(CombatEffectManager.Instance.GetEffects("T"));
    }

    /// <summary>
    /// Throws when no effect of that name runs on "T", so a test fails here and not later on a
    /// null.
    /// </summary>
    private CombatEffect Running(string name)
    {
        foreach (ICombatEffectAnimator animator in CombatEffectManager.Instance.GetEffects("T"))
        {
            if (animator.Effect.Data?.EffectName == name)
            {
                return animator.Effect;
            }
        }

        throw new InvalidOperationException("no running " + name);
    }

    // A pooled entity keeps its effect source for its next life: that life holds, and applies, only its own effects.
    [Fact]
    public void A_source_reused_by_the_next_life_starts_like_a_new_one()
    {
        CombatEffectSourceParameter aura = Entry(null, "Aura", 0.4f, endless: true);
        aura.Parameter = new CombatEffectParameter { RemoveEndlessOnFormCancel = true };
        Create(aura, Entry("Blade", "Cut", 1f), Entry(null, "Mark", 0.4f, endless: true));
        m_source.OnFormEnter(Context(), false, "MAIN_FORM");
        m_source.OnSubFormEnter(Context(), false, "Blade");
        m_source.OnFormExit(Context(), "MAIN_FORM");
        m_source.OnDestroy();
        m_source.ResetForNextLife();

        // Builds new parameters on each call, so the fresh and the reused source share no entry
        // objects when they are compared.
        static CombatEffectSourceComponentParameters Next() => new() { Effects = [Entry("Edge", "Slash", 1f)] };
        var fresh = new CombatEffectSourceComponent();
        fresh.OnCreate(Next(), null!);
        m_source.OnCreate(Next(), null!);

        ReusedStateAssert.SameAsFresh(fresh, null, m_source, null);
        // Counted just before the enters and not assumed to be zero, because effects of the first
        // life can outlast their source on the target. The next life only knows "Edge", so neither
        // the main shape nor "Blade" may add a name.
        int before = m_target.Receiver.GetCurrentEffects().Count();
        m_source.OnFormEnter(Context(), false, "MAIN_FORM");
        m_source.OnSubFormEnter(Context(), true, "Blade");
        Assert.Equal(before, m_target.Receiver.GetCurrentEffects().Count());
    }

    [Fact]
    public void An_applied_effect_is_counted_with_its_tags_in_the_running_report_of_the_hit()
    {
        CombatEffectSourceParameter entry = Entry(null, "Burn", 1f);
        entry.Effect!.Value!.Tags = new List<string> { "Fire" };
        Create(entry);
        CombatContext hit = Context();
        // The report is opened on the same context instance that the enter call carries, and
        // before it, so that the applied effect finds a running report to be counted in.
        AttackReport report = AttackReportManager.Instance.OpenReport(hit, null)!;

        m_source.OnFormEnter(hit, true, "MAIN_FORM");

        Assert.Equal(1, report.EffectApplied);
        Assert.Contains("Fire", report.EffectTags);
    }

    private void Create(params CombatEffectSourceParameter[] entries) =>
        m_source.OnCreate(new CombatEffectSourceComponentParameters { Effects = new List<CombatEffectSourceParameter>(entries) }, null!);

    private CombatContext Context() => ContextOf(m_attacker, m_target);

    /// <summary>
    /// The manager's pass comes last: the host clock has to advance and the frame clock has to
    /// begin its frame first, or the effects would be updated with the old time.
    /// </summary>
    private void Frame(float delta)
    {
        m_events.Host.Clock.Advance(delta);
        FrameClock.Service.BeginFrame();
        CombatEffectManager.Instance.Update();
    }

    private static CombatEffectSourceParameter Entry(string? form, string name, float duration, bool endless = false)
    {
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), name, duration);
        data.Endless = endless;
        // Lifts the stack limit, so that no repeated effect is refused by the receiver and the
        // tests see only what the source decides.
        data.InfiniteStack = true;
        return new CombatEffectSourceParameter { FormID = form, Effect = new DataSheetOptionalReference<CombatEffectData>(data) };
    }

    /// <summary>A combat entity whose effects go through a real effect receiver.</summary>
    private sealed class ReceivingTarget : FakeCombatant, ICombatEntity
    {
        public ReceivingTarget(string id)
        {
            Id = id;
            // The receiver must be created and then attached, since one without an attached target
            // refuses every effect.
            Receiver.OnCreate(new CombatEffectTargetComponentParameters(), null!);
            Receiver.Attach(this);
        }

        public CombatEffectTargetComponent Receiver { get; } = new();

        /// <summary>
        /// Naming ICombatEntity on this class makes calls through the interface land here, so the
        /// source's effects reach the real receiver.
        /// </summary>
        public bool ApplyEffect(ICombatEffect effect) => Receiver.ApplyEffect(effect);

        public void CancelEffect(ICombatEffect effect) => Receiver.RemoveEffect(effect);
    }
}
