/*
 * Exercises PlayerSkillComponent together with the hero's slot watchers and the actions behind
 * each skill. Initialize fills the hero's skill list and the equipped slots, a test then starts or
 * ends an action by hand, and ManualUpdate pushes cooldown and disabled values to the watchers.
 * Time comes from m_now through a static clock, so a test moves it explicitly. The constructor
 * changes static state, the clock and the log sinks among it, and Dispose puts it back after each
 * test.
 */
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Actions;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel, which matters because the clock and the
/// log sinks are shared static state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PlayerSkillComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock that was in
    /// place before the constructor swaps it.
    /// </summary>
    private readonly Func<float> m_previousTime = ValdorAction.EngineTime;
    private readonly MemoryLogSink m_log = new();
    private readonly TestGameCharacter m_hero;
    private readonly PlayerSkillComponent m_component;
    private float m_now = 100f;

    public PlayerSkillComponentTests()
    {
        // The lambda reads the field on each call, so changing m_now later moves the time the
        // actions see.
        ValdorAction.EngineTime = () => m_now;
        Log.AddSink(m_log);
        // The tests' skills refer to these actions by guid. The differing cooldowns of 10, 4 and 0
        // seconds make it visible which action a slot really uses.
        SkillWorld.Assets(
            SkillWorld.Action("a-bolt", "BoltAction", cooldown: 10f),
            SkillWorld.Action("a-ward", "WardAction", cooldown: 4f),
            SkillWorld.Action("a-dash", "DashAction", cooldown: 0f));
        m_hero = new SceneObject("Hero").AddComponent<TestGameCharacter>();
        m_component = new PlayerSkillComponent(m_hero);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        ValdorAction.EngineTime = m_previousTime;
        SkillWorld.Forget();
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void AGapInTheBarIsSkippedAndTheCastSkillReportsItsCooldownEachFrame()
    {
        var playstyle = new PlaystyleData();
        // The null entry takes no slot: ward is third in the bar but gets index 1, in both the
        // hero's list and EquippedSkills.
        m_component.Initialize([Skill("bolt", "a-bolt"), null, Skill("ward", "a-ward")], playstyle, m_hero.Skills);
        var cooldowns = new List<(int Slot, float Progress)>();
        var disabled = new List<(int Slot, bool Disabled)>();
        for (int slot = 0; slot < 2; slot++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy both
            // watchers would report slot 2, the value after the loop.
            int s = slot;
            m_hero.RegisterSkillCooldownProgressWatcher(slot, p => cooldowns.Add((s, p)));
            m_hero.RegisterSkillDisabledWatcher(slot, d => disabled.Add((s, d)));
        }

        Assert.Equal(["bolt", "ward"], m_hero.Skills.Select(s => s.SkillGuid));
        Assert.Equal([(0, "bolt"), (1, "ward")], m_component.EquippedSkills.Select(s => (s.Index, s.Data!.SkillGuid!)));
        // Nothing has been updated yet, so these entries come from registration itself, which
        // calls a new cooldown watcher at once. A progress of 1 means ready.
        Assert.Equal([(0, 1f), (1, 1f)], cooldowns);
        Assert.Same(m_hero.Skills[1], m_component.GetMapSkillLevel()["ward"]);

        ValdorCharacterAction bolt = m_hero.Skills[0].Action!;
        cooldowns.Clear();
        bolt.StartAction(null, false, 1f, false, 0, true, null, false);
        m_component.ManualUpdate();

        // While the cast runs its cooldown is frozen and the other slot is blocked.
        bolt.DecreaseCooldown(2f);
        Assert.Equal([(0, 0f), (1, 1f)], cooldowns);
        Assert.Equal([(0, true), (1, true)], disabled.TakeLast(2));
        Assert.Equal(m_now, m_component.EquippedSkills[0].ActivationTimestamp);

        // A normalized time of 1 ends the cast, and only from here does the cooldown run. Frame 0
        // below still reports 0; had the 2 seconds above counted, it would report 0.2.
        bolt.OnNormalizedTimeUpdate(1f, false);
        for (int frame = 0; frame < 3; frame++)
        {
            cooldowns.Clear();
            // The update comes before the decrease, so each frame reports the earlier decreases
            // only. With 2.5 of 10 seconds per frame that gives 0, 0.25 and 0.5, and the third
            // decrease shows up as 0.75 after the loop.
            m_component.ManualUpdate();
            bolt.DecreaseCooldown(2.5f);
            Assert.Equal([(0, frame * 0.25f), (1, 1f)], cooldowns);
        }

        Assert.Equal([(0, false), (1, false)], disabled.TakeLast(2));
        cooldowns.Clear();
        m_component.ManualUpdate();
        Assert.Equal([(0, 0.75f), (1, 1f)], cooldowns);
    }

    [Fact]
    public void TheSecondSkillAfterAGapAnswersItsOwnSlot()
    {
        m_component.Initialize([Skill("bolt", "a-bolt"), null, Skill("ward", "a-ward")], null, m_hero.Skills);
        var effects = new List<(bool, float)>();
        m_hero.RegisterSkillEffectProgressWatcher(1, (active, progress) => effects.Add((active, progress)));
        ValdorCharacterAction ward = m_hero.Skills[1].Action!;

        ward.Initialize(m_hero);
        ward.StartAction(null, false, 1f, false, 0, true, null, false);
        m_component.ManualUpdate();

        Assert.Equal(0f, m_component.EquippedSkills[0].ActivationTimestamp);
        Assert.Equal(m_now, m_component.EquippedSkills[1].ActivationTimestamp);
        // The single entry shows that, unlike a cooldown watcher, an effect watcher isn't called
        // when it registers.
        Assert.Equal([(true, 0f)], effects);
        Assert.Equal(1f, m_hero.GetSkillProgress(0));
        Assert.Equal(0f, m_hero.GetSkillProgress(1));
    }

    [Fact]
    public void TheSkillsAfterAGapTakeTheNextAnimationBindings()
    {
        Animator animator = m_hero.SceneObject.GetComponentInChildren<Animator>() ?? m_hero.SceneObject.AddComponent<Animator>();
        var baseController = new AnimatorController("Hero");
        // Gives the base controller a clip for each bar and additional binding, so the names that
        // the skills override exist in it.
        foreach (string binding in PlaystyleData.s_skillsBindings.Concat(PlaystyleData.s_additionalSkillsBindings))
        {
            baseController.AddClip(new AnimationClip(binding, 1f));
        }

        var controller = new AnimatorOverrideController(baseController);
        animator.Controller = controller;
        var boltClip = new AnimationClip("BoltCast", 1f);
        var wardClip = new AnimationClip("WardCast", 1f);
        var dashClip = new AnimationClip("DashCast", 1f);
        var playstyle = new PlaystyleData();

        // The override controller must already be on the animator here, because Initialize writes
        // the skills' clips into it.
        m_component.Initialize([Animated("bolt", "a-bolt", boltClip), null, Animated("ward", "a-ward", wardClip)], playstyle, m_hero.Skills);
        m_component.InitializeAdditionalSkill(Animated("dash", "a-dash", dashClip), playstyle, new List<SkillRuntime>(), out _);

        Assert.Same(boltClip, controller["Cast_FireBall"]);
        // The gap uses up no binding, so ward follows bolt directly. The additional skill draws
        // from its own set of bindings.
        Assert.Same(wardClip, controller["Cast_Heal"]);
        Assert.Null(controller["Cast_Shield"]);
        Assert.Same(dashClip, controller["AdditionalSkill_EmptySlot_1"]);
    }

    [Fact]
    public void TwoEquippedSkillsWithOneGuidBothGetSlotsAndTheMapKeepsTheFirst()
    {
        m_component.Initialize([Skill("bolt", "a-bolt"), Skill("bolt", "a-ward")], null, m_hero.Skills);

        Assert.Equal(2, m_component.EquippedSkills.Count);
        // Both skills have the guid "bolt", so the map can hold one of them, and it is the runtime
        // of slot 0.
        Assert.Same(m_hero.Skills[0], Assert.Single(m_component.GetMapSkillLevel()).Value);
    }

    [Fact]
    public void AnAdditionalSkillThatIsEquippedIsCopiedFromTheBarAndRepeatsReturnTheirSlot()
    {
        var playstyle = new PlaystyleData();
        SkillRuntime bar = Skill("bolt", "a-bolt");
        m_component.Initialize([bar], playstyle, m_hero.Skills);
        // Levelling only the bar's copy gives it a cooldown modifier that a freshly built "bolt"
        // lacks, so the modifier found on extra[0] must have come from the bar.
        m_hero.Skills[0].ApplyLevel(3, SkillWorld.Levels("FlatCooldown"));
        var extra = new List<SkillRuntime>();

        int slot = m_component.InitializeAdditionalSkill(Skill("bolt", "a-bolt"), playstyle, extra, out bool isSkill);

        // Additional skills are numbered apart from the bar, so 0 is the first additional slot
        // here.
        Assert.Equal(0, slot);
        Assert.False(isSkill);
        Assert.Equal(new ParameterModifier(6f, 0f), extra[0].CooldownModifier);
        // A repeated guid returns its existing slot and adds nothing to the list. A null skill
        // returns -1 and is the only one of these calls to log an error.
        Assert.Equal(0, m_component.InitializeAdditionalSkill(Skill("bolt", "a-bolt"), playstyle, extra, out _));
        Assert.Single(extra);
        Assert.Equal(-1, m_component.InitializeAdditionalSkill(null, playstyle, extra, out _));
        Assert.Equal(["Failed to initialize additional skill: null reference"], m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ASeventhAdditionalSkillAndARepeatOfTheSixAreRefused()
    {
        var playstyle = new PlaystyleData();
        var extra = new List<SkillRuntime>();
        m_component.InitializeExtraSkillsFromAffixs(Enumerable.Range(0, 6).Select(i => Skill("extra" + i, "a-dash")).ToArray(), playstyle, extra);

        Assert.Equal(-1, m_component.InitializeAdditionalSkill(Skill("extra6", "a-dash"), playstyle, extra, out _));
        // "extra2" already has a slot, yet it gets -1 and the same error as the seventh skill:
        // once six are held, the limit is applied ahead of the repeat lookup.
        Assert.Equal(-1, m_component.InitializeAdditionalSkill(Skill("extra2", "a-dash"), playstyle, extra, out _));

        Assert.Equal([0, 1, 2, 3, 4, 5], m_component.AdditionalSkills.Select(s => s.Index));
        Assert.Equal(2, m_log.Messages(LogLevel.Error).Count(m => m == "Failed to initialize additional skill: max count reached"));
    }

    [Fact]
    public void ACustomDurationRunsFromTheEffectActivation()
    {
        m_component.Initialize([Skill("ward", "a-ward", SkillEffectDurationType.Custom, 4f)], null, m_hero.Skills);
        PlayerSkillData ward = m_component.EquippedSkills[0];

        Assert.Equal(4f, ward.EffectDuration);
        Assert.False(PlayerSkillComponent.IsEffectActive(ward));

        // No ManualUpdate follows, so starting the action is itself enough to record the
        // activation time.
        m_hero.Skills[0].Action!.StartAction(null, false, 1f, false, 0, true, null, false);
        m_now += 2f;
        // Fetched again after the start so that the checks see the new activation time. It began
        // at 100 and the clock reads 102, so 2 of 4 seconds give 0.5.
        ward = m_component.EquippedSkills[0];

        Assert.Equal(0.5f, PlayerSkillComponent.GetEffectProgress(ward));
        Assert.True(PlayerSkillComponent.IsEffectActive(ward));

        m_component.ResetSkills();

        Assert.False(PlayerSkillComponent.IsEffectActive(m_component.EquippedSkills[0]));
    }

    [Fact]
    public void AnAdditionalSkillRunningOrALockDisablesTheBar()
    {
        m_component.Initialize([Skill("bolt", "a-bolt"), Skill("ward", "a-ward")], null, m_hero.Skills);
        var extra = new List<SkillRuntime>();
        m_component.InitializeAdditionalSkill(Skill("dash", "a-dash"), null, extra, out _);
        var disabled = new bool[2];
        m_hero.RegisterSkillDisabledWatcher(0, d => disabled[0] = d);
        m_hero.RegisterSkillDisabledWatcher(1, d => disabled[1] = d);

        // The running action belongs to no bar slot, yet it blocks both of them until it ends.
        extra[0].Action!.StartAction(null, false, 1f, false, 0, false, null, false);
        m_component.ManualUpdate();
        Assert.Equal([true, true], disabled);

        extra[0].Action!.OnNormalizedTimeUpdate(1f, false);
        // The lock is matched by action, not by skill guid: "other" isn't on the bar, but it
        // shares "a-ward" with slot 1.
        m_component.SetSkillEnabled(false, Skill("other", "a-ward"));
        m_component.ManualUpdate();
        Assert.Equal([false, true], disabled);

        m_component.SetSkillsEnabled(false);
        m_component.ManualUpdate();
        Assert.Equal([true, true], disabled);

        // Enabling all skills also clears the single lock set on ward earlier.
        m_component.SetSkillsEnabled(true);
        m_component.ManualUpdate();
        Assert.Equal([false, false], disabled);
    }

    [Fact]
    public void LockingASkillLocksOnlyTheFirstBarSlotFiringItsAction()
    {
        m_component.Initialize([Skill("bolt", "a-dash"), Skill("ward", "a-dash")], null, m_hero.Skills);

        // Both slots fire "a-dash", but the search stops at the first match, so slot 1 stays
        // unlocked.
        m_component.SetSkillEnabled(false, Skill("turret", "a-dash"));

        Assert.Equal([true, false], m_component.EquippedSkills.Select(s => s.Locked));
    }

    [Fact]
    public void ExternalCooldownChangesReachOnlyTheNamedBarSkills()
    {
        m_component.Initialize([Skill("bolt", "a-bolt"), Skill("ward", "a-ward")], null, m_hero.Skills);
        foreach (SkillRuntime skill in m_hero.Skills)
        {
            skill.Action!.StartCooldown();
        }

        // An empty list means no skill, not every skill.
        m_component.ExternalUpdateCooldown([], 0.5f);
        Assert.Equal([0f, 0f], m_hero.Skills.Select(s => s.Action!.GetCooldownProgress()));

        m_component.ExternalUpdateCooldown(["ward"], 0.5f);
        Assert.Equal([0f, 0.5f], m_hero.Skills.Select(s => s.Action!.GetCooldownProgress()));

        // The amount is a fraction of each skill's own cooldown, not seconds. Adding 0.25 takes
        // bolt from 0 to 0.25 and ward from 0.5 to 0.75, although their cooldowns are 10 and 4
        // seconds.
        m_component.ExternalUpdateAllCooldown(0.25f);
        Assert.Equal([0.25f, 0.75f], m_hero.Skills.Select(s => s.Action!.GetCooldownProgress()));
    }

    [Fact]
    public void OnlyTheCallingSlotShowsItsEffectAndTheOthersAreDisabled()
    {
        m_component.Initialize([Skill("a", "a-dash"), Skill("b", "a-dash"), Skill("c", "a-dash")], null, m_hero.Skills);
        // The dictionaries keep just the latest notice per slot, so the asserts don't depend on
        // how often or in which order slots are notified.
        var effects = new Dictionary<int, (bool, float)>();
        var disabled = new Dictionary<int, bool>();
        for (int slot = 0; slot < 3; slot++)
        {
            int s = slot;
            m_hero.RegisterSkillEffectProgressWatcher(slot, (active, progress) => effects[s] = (active, progress));
            m_hero.RegisterSkillDisabledWatcher(slot, d => disabled[s] = d);
        }

        // One notice for slot 1 reaches all three slots: the others are told they have no effect
        // and are disabled. The notice with false below enables them all again.
        m_hero.NoticeSkillsEffectProgressChanged(1, true, 0.4f);

        Assert.Equal([(false, 0f), (true, 0.4f), (false, 0f)], effects.OrderBy(e => e.Key).Select(e => e.Value));
        Assert.Equal([true, false, true], disabled.OrderBy(e => e.Key).Select(e => e.Value));

        m_hero.NoticeSkillsEffectProgressChanged(1, false, 1f);

        Assert.Equal([false, false, false], disabled.OrderBy(e => e.Key).Select(e => e.Value));
    }

    [Fact]
    public void NoticesForAnUnwatchedSlotDoNothingAndUnregisteringThereIsAnError()
    {
        int calls = 0;
        OnSkillCooldownProgressChanged watcher = _ => calls++;
        m_hero.RegisterSkillCooldownProgressWatcher(0, watcher);
        m_hero.RegisterSkillCooldownProgressWatcher(0, watcher);

        m_hero.NoticeSkillCooldownProgressChanged(3, 0.5f);
        m_hero.NoticeSkillDisabledChanged(3, true);
        m_hero.UnregisterSkillCooldownProgressWatcher(0, watcher);
        m_hero.NoticeSkillCooldownProgressChanged(0, 0.5f);

        // Each of the two registrations calls the watcher once. Unregistering removes one of the
        // two, so the last notice adds one more call; the notices for slot 3 add none.
        Assert.Equal(3, calls);
        Assert.Throws<KeyNotFoundException>(() => m_hero.UnregisterSkillDisabledWatcher(5, _ => { }));
    }

    private static SkillRuntime Animated(string guid, string actionGuid, AnimationClip clip)
    {
        SkillData skill = SkillWorld.Skill(guid, guid, actionGuid);
        // The clip goes onto the data before GetData builds the runtime from it.
        skill.m_data.SkillAnimation = clip;
        return skill.GetData();
    }

    private static SkillRuntime Skill(string guid, string actionGuid, SkillEffectDurationType duration = SkillEffectDurationType.ActionEffect, float customDuration = 0f) =>
        SkillWorld.Skill(guid, guid, actionGuid, duration: duration, customDuration: customDuration).GetData();
}
