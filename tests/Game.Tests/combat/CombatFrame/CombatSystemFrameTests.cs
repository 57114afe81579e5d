using Delve.Combat;
using Delve.Framework.Utils;
using Engine.Diagnostics;

namespace Game.Tests.combat.CombatFrame;

/// <summary>
/// The tests replace process-wide singletons, so they share a collection: xUnit doesn't run tests
/// of one collection in parallel with each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatSystemFrameTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already exists when the
    /// singletons are reset.
    /// </summary>
    private readonly core.Services.LogCapture m_log = new();
    private readonly List<string> m_calls = new();

    public CombatSystemFrameTests()
    {
        Singleton<CombatSystem>.ResetInstance();
        Singleton<ActionManager>.SetInstance(new StepActionManager(m_calls));
    }

    public void Dispose()
    {
        Singleton<CombatSystem>.ResetInstance();
        Singleton<ActionManager>.ResetInstance();
        m_log.Dispose();
    }

    /// <summary>
    /// No target is registered, so no Check line stands between the form and status updates. The
    /// source's two lines mark where the hit pass falls among the manager steps.
    /// </summary>
    [Fact]
    public void The_frame_runs_statuses_actions_targeting_effects_the_hit_pass_effect_triggers_and_dodge_triggers_in_order()
    {
        CombatSystem system = CombatSystem.Instance;
        // One object fills all four roles; its explicit interface methods record which role was
        // called.
        var managers = new StepManagers(m_calls);
        system.StatusManager = managers;
        system.AutoTargetter = managers;
        system.EffectManager = managers;
        system.DodgeDetector = managers;
        system.CombatSourceManager.Register(new StepSource("form", m_calls));

        system.ManualUpdate();

        Assert.Equal(
            new[] { "Statuses", "Actions", "Targeting", "Effects", "form FormUpdate", "form StatusUpdate", "EffectTriggers", "DodgeTriggers" },
            m_calls);
    }

    /// <summary>
    /// Two sources and two targets give eight lines. Comparing the whole list also proves that
    /// source a finishes its status update before b begins.
    /// </summary>
    [Fact]
    public void Every_source_tests_every_target_once_between_its_form_and_status_updates()
    {
        CombatSystem system = CombatSystem.Instance;
        system.CombatSourceManager.Register(new StepSource("a", m_calls));
        system.CombatSourceManager.Register(new StepSource("b", m_calls));
        system.CombatTargetManager.Register(new FakeCombatant { Id = "x" });
        system.CombatTargetManager.Register(new FakeCombatant { Id = "y" });

        system.Process();

        Assert.Equal(
            new[]
            {
                "a FormUpdate", "a Check x", "a Check y", "a StatusUpdate",
                "b FormUpdate", "b Check x", "b Check y", "b StatusUpdate",
            },
            m_calls);
    }

    [Fact]
    public void A_source_registered_during_the_pass_is_first_updated_on_the_next_frame()
    {
        CombatSystem system = CombatSystem.Instance;
        var late = new StepSource("late", m_calls);
        // The late source is registered from inside a check, so the target x below is needed:
        // without a target, OnCheck would not run.
        system.CombatSourceManager.Register(new StepSource("spawner", m_calls) { OnCheck = () => system.CombatSourceManager.Register(late) });
        system.CombatTargetManager.Register(new FakeCombatant { Id = "x" });

        system.Process();
        Assert.DoesNotContain("late FormUpdate", m_calls);
        // Emptied so that the last assertion can be met only by the second pass.
        m_calls.Clear();
        system.Process();

        Assert.Contains("late FormUpdate", m_calls);
    }

    [Fact]
    public void Each_pass_tests_the_targets_registered_at_its_start()
    {
        CombatSystem system = CombatSystem.Instance;
        CombatTargetManager registry = system.CombatTargetManager;
        var x = new FakeCombatant { Id = "x" };
        var y = new FakeCombatant { Id = "y" };
        var z = new FakeCombatant { Id = "z" };
        bool registerDuringPass = false;
        var source = new StepSource("a", m_calls)
        {
            OnCheck = () =>
            {
                // The flag is lowered before registering, so only the first check of that pass
                // adds y.
                if (registerDuringPass)
                {
                    registerDuringPass = false;
                    registry.Register(y);
                }
            },
        };
        system.CombatSourceManager.Register(source);
        registry.Register(x);
        registry.Register(y);

        // The first two passes run with nothing changed between them, the next follows a removal
        // and the fourth follows two additions. A target list kept too long from an earlier pass
        // would fail here.
        AssertPassChecksRegistered();
        AssertPassChecksRegistered();
        registry.Unregister(x);
        AssertPassChecksRegistered();
        registry.Register(z);
        registry.Register(x);
        AssertPassChecksRegistered();

        // A pass with no source lists nobody; the targets change meanwhile.
        system.CombatSourceManager.Unregister(source);
        m_calls.Clear();
        system.Process();
        Assert.Empty(m_calls);
        registry.Unregister(y);
        system.CombatSourceManager.Register(source);
        AssertPassChecksRegistered();

        // A target registered by a check waits for the next pass.
        registerDuringPass = true;
        // The registry holds z and x when this pass starts, and its first check adds y. The helper
        // expects only z and x here, then all three on the next call.
        AssertPassChecksRegistered();
        AssertPassChecksRegistered();
        Assert.Contains("a Check y", m_calls);
    }

    /// <summary>
    /// Reads the registry before the pass, so a target added by a check isn't expected until the
    /// next call. The comparison covers order as well as membership.
    /// </summary>
    private void AssertPassChecksRegistered()
    {
        var registered = new List<ICombatEntity>();
        CombatSystem.Instance.CombatTargetManager.GetObjects(registered);
        m_calls.Clear();
        CombatSystem.Instance.Process();
        Assert.Equal(registered.Select(t => "a Check " + t.Id), m_calls.Where(c => c.StartsWith("a Check ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Two passes run: a single Stop and a single error show that the faulty source fails only
    /// once, while the healthy one checks x in both.
    /// </summary>
    [Fact]
    public void A_failing_source_is_logged_and_stopped_while_the_others_go_on_detecting()
    {
        CombatSystem system = CombatSystem.Instance;
        var faulty = new StepSource("faulty", m_calls) { OnCheck = () => throw new InvalidOperationException("broken shape") };
        var healthy = new StepSource("healthy", m_calls);
        system.CombatSourceManager.Register(faulty);
        system.CombatSourceManager.Register(healthy);
        system.CombatTargetManager.Register(new FakeCombatant { Id = "x" });

        system.Process();
        system.Process();

        Assert.Equal(1, m_calls.Count(c => c == "faulty Stop"));
        Assert.DoesNotContain("faulty StatusUpdate", m_calls);
        Assert.Equal(2, m_calls.Count(c => c == "healthy Check x"));
        string error = Assert.Single(m_log.Messages(LogLevel.Error));
        Assert.Contains("StepSource", error, StringComparison.Ordinal);
        Assert.Contains("broken shape", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Update doesn't call the base method, so the frame's action step leaves a line and runs no
    /// actions.
    /// </summary>
    private sealed class StepActionManager : ActionManager
    {
        private readonly List<string> m_calls;

        public StepActionManager(List<string> calls)
        {
            m_calls = calls;
        }

        public override void Update() => m_calls.Add("Actions");
    }

    /// <summary>
    /// Three of the interfaces declare an Update with the same signature. Explicit implementations
    /// keep them apart, so each can write its own name.
    /// </summary>
    private sealed class StepManagers : ICombatStatusManager, ICombatAutoTargetter, ICombatEffectManager, ICombatDodgeDetectorSystem
    {
        private readonly List<string> m_calls;
        private int m_updates;

        public StepManagers(List<string> calls)
        {
            m_calls = calls;
        }

        void ICombatStatusManager.Update() => m_calls.Add("Statuses");

        void ICombatAutoTargetter.Update() => m_calls.Add("Targeting");

        /// <summary>
        /// The first call writes "Effects" and later ones "Effects?", so a repeated update stands
        /// out in a failed comparison.
        /// </summary>
        void ICombatEffectManager.Update() => m_calls.Add("Effects" + (m_updates++ > 0 ? "?" : string.Empty));

        void ICombatEffectManager.UpdateTriggers() => m_calls.Add("EffectTriggers");

        void ICombatDodgeDetectorSystem.UpdateTriggers() => m_calls.Add("DodgeTriggers");
    }

    private sealed class StepSource : ICombatSource
    {
        private readonly string m_name;
        private readonly List<string> m_calls;

        public StepSource(string name, List<string> calls)
        {
            m_name = name;
            m_calls = calls;
        }

        /// <summary>
        /// Runs after the Check line is written, so a callback that throws still leaves that line
        /// in the list. Null means no side effect.
        /// </summary>
        public Action? OnCheck { get; init; }

        public bool Check(ICombatEntity target)
        {
            m_calls.Add(m_name + " Check " + target.Id);
            OnCheck?.Invoke();
            return false;
        }

        public void StatusUpdate() => m_calls.Add(m_name + " StatusUpdate");

        public void FormUpdate() => m_calls.Add(m_name + " FormUpdate");

        public void UnlockHold() => m_calls.Add(m_name + " UnlockHold");

        public void Break() => m_calls.Add(m_name + " Break");

        public void Stop() => m_calls.Add(m_name + " Stop");
    }
}
