/*
 * Exercises the afflictions a hit can leave on a character, alone and composed: timing, stacking,
 * damage over time, movement, fetters, icons and watchers. Most tests build an AfflictionData from
 * effect records, let it generate the affliction, and start it with an AttackInfo from Hit, often
 * through Apply. Time then passes by stepping the rig and calling ManualUpdate on the affliction,
 * in that order, because the rig moves the clock but does not update afflictions itself. Composed
 * afflictions also need ManagingAfflictions on the target, which owns and updates their children.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Combat;

[Collection(LegacyStateCollection.Name)]
public sealed class AfflictionTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly AfflictedCharacter m_attacker;
    private readonly AfflictedCharacter m_target;

    public AfflictionTests()
    {
        m_attacker = m_rig.Character<AfflictedCharacter>("Attacker", side: ValdorTargetableSide.Human);
        m_target = m_rig.Character<AfflictedCharacter>("Target", side: ValdorTargetableSide.Monster);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// After 2 of 3 seconds 1 is left. Refresh goes back to the longer duration, 3, and Append adds
    /// 1 + 2 = 3. None keeps whichever is longer, the time left or the new duration: 0.5 changes
    /// nothing, while 2.5 replaces both the timer and the duration.
    /// </summary>
    [Theory]
    [InlineData(Affliction.DurationMode.Refresh, 3f, 2f, 2f, 3f, 3f)]
    [InlineData(Affliction.DurationMode.Append, 3f, 2f, 2f, 3f, 3f)]
    [InlineData(Affliction.DurationMode.None, 3f, 2f, 0.5f, 1f, 3f)]
    [InlineData(Affliction.DurationMode.None, 3f, 2f, 2.5f, 2.5f, 2.5f)]
    public void ANewApplicationChangesTheTimeLeftByTheKindsMode(Affliction.DurationMode mode, float first, float elapsed, float next, float expectedLeft, float expectedDuration)
    {
        var affliction = new AfflictionSilence(new AfflictionData(), new AfflictionSilenceEffectData()) { m_durationMode = mode };
        affliction.UpdateDuration(first, true);
        // The timer counts down, so subtracting from it stands for elapsed time without moving the
        // clock.
        affliction.m_timer -= elapsed;

        affliction.UpdateDuration(next, false);

        Assert.Equal(expectedLeft, affliction.m_timer, 4);
        Assert.Equal(expectedDuration, affliction.Duration, 4);
    }

    [Fact]
    public void TheTimerRunsOnGameTimeAndAZeroDurationKeepsTheProgress()
    {
        var affliction = new AfflictionSilence(new AfflictionData(), new AfflictionSilenceEffectData());
        affliction.UpdateDuration(1f, true);
        m_rig.Step(0.25f);

        affliction.UpdateTimer();
        Assert.Equal(0.25f, affliction.Progress, 4);

        // A zero duration gives no ratio to compute, so progress must stay at its last value,
        // 0.25, and not become invalid or jump to the end.
        affliction.UpdateDuration(0f, true);
        affliction.UpdateTimer();
        Assert.Equal(0.25f, affliction.Progress, 4);
    }

    [Fact]
    public void WatchersHearTheStartTheProgressAtOnceAndTheStop()
    {
        var journal = new List<string>();
        var affliction = (AfflictionSilence)Silence().GenerateAffliction()!;
        // The start watcher hands back its progress and stop callbacks through the out parameters,
        // so one registration follows the affliction through its whole life.
        affliction.RegisterAlterationStartedWatcher((string? icon, out OnAfflictionProgressChanged? progress, out OnAfflictionStopped? stopped) =>
        {
            journal.Add("started " + (icon ?? "no icon"));
            progress = (p, stack) => journal.Add($"handed progress {stack}");
            stopped = () => journal.Add("handed stopped");
        });

        affliction.Start(m_target.CharacterInfo!, Hit(), affliction.m_AfflictionEffectData);
        affliction.Start(m_target.CharacterInfo!, Hit(), affliction.m_AfflictionEffectData); // a second application starts nothing anew
        // Registering calls the watcher at once with the current state. It reports a stack of 2
        // because the second Start counted as an application, while the callback handed over at
        // the first Start saw 0, before anything was counted.
        affliction.RegisterAlterationProgressChangedWatcher((p, stack) => journal.Add($"progress {p} {stack}"));
        // With the count at zero, Stop ends the affliction as a whole, which also clears the
        // progress watchers.
        affliction.m_StackCount = 0;
        affliction.Stop();

        Assert.Equal(["started no icon", "handed progress 0", "progress 0 2", "handed stopped"], journal);
        Assert.Empty(affliction.m_afflictionProgressChangedWatchers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHumanPlayersAfflictionsShowAnIconThatFollowsAndEndsWithThem(bool derivedPlayer)
    {
        var body = new SceneObject("Player");
        HumanGamePlayer player = derivedPlayer ? body.AddComponent<DerivedPlayer>() : body.AddComponent<HumanGamePlayer>();
        var info = new GameCharacterInfo { CurrentStats = CombatTestRig.Stats() };
        info.Init(player, new InvocationInfo(), 50);
        var hud = new RecordingHud();
        player.AfflictionVisual = hud;
        AfflictionSilenceEffectData record = new() { m_nameIcon = "silence", m_Duration = 1f };
        var affliction = (AfflictionSilence)Data(record).GenerateAffliction()!;

        affliction.Start(info, Hit(), record);
        // The limit of 10 frames makes an affliction that won't end fail the assertion below
        // instead of hanging the test. Four steps of 0.25 cover the 1 second duration.
        for (int i = 0; i < 10 && affliction.IsActive(); i++)
        {
            m_rig.Step(0.25f);
            affliction.ManualUpdate();
        }

        // Only the human player class itself shows the icon, not a kind derived from it.
        Assert.Equal(derivedPlayer ? [] : ["start silence", "update 7 0.25", "update 7 0.5", "update 7 0.75", "update 7 1", "stop 7"], hud.Journal);
        Assert.False(affliction.IsActive());
    }

    [Fact]
    public void AnAfflictionKeepsItsOwnDotFlaggedCopyOfTheHitUntilReset()
    {
        AttackInfo hit = Hit();
        // Taken after the hit has its own context, so the count at the end concerns the
        // affliction's copy alone.
        int usedContexts = m_rig.Entities.AttackContextManagerInstance.m_attackContextFactory.UsedElementsCount;
        var affliction = (AfflictionSilence)Silence().GenerateAffliction()!;

        affliction.Start(m_target.CharacterInfo!, hit, affliction.m_AfflictionEffectData);

        // The affliction marks its context as damage over time, so it needs a copy; setting the
        // flag on the shared one would change the hit itself.
        Assert.NotSame(hit.AttackContext, affliction.m_attackContext);
        Assert.True(affliction.m_attackContext!.IsDot);
        Assert.False(hit.AttackContext!.IsDot);
        Assert.True(affliction.IsSharingSameSource(m_attacker.CharacterInfo!.Id));
        Assert.False(affliction.IsSharingSameSource(m_target.CharacterInfo!.Id));
        Assert.True(affliction.IsSharingSameData(affliction.m_afflictionData));
        Assert.False(affliction.IsSharingSameData(new AfflictionData()));

        // Reset returns the copied context to the pool; skipping it would leave one more context
        // in use.
        affliction.Reset();
        Assert.Equal(usedContexts, m_rig.Entities.AttackContextManagerInstance.m_attackContextFactory.UsedElementsCount);
        Assert.Null(affliction.m_targetInfo);
        Assert.False(affliction.IsActive());
    }

    /// <summary>
    /// The record's bits are merged with a bitwise or: 0b101 on top of 0b010 gives 0b111, and a
    /// record without fetters leaves 0b010 as it was.
    /// </summary>
    [Theory]
    [InlineData(ValdorActionFettersComponent.c_allFettered, ValdorActionFettersComponent.c_allFettered)]
    [InlineData(0b101, 0b111)]
    [InlineData(0, 0b010)]
    public void FettersAreOnlyAddedToTheTargetsSet(int recordFetters, int expected)
    {
        ValdorActionFettersComponent fetters = m_target.AfflictionComponent.AfflictionActionFettersComponent;
        fetters.m_ActionFetters = 0b010;

        Affliction.SetActionFetters(m_target.CharacterInfo, new ValdorActionFettersComponent(recordFetters));

        Assert.Equal(expected, fetters.m_ActionFetters);
    }

    [Fact]
    public void TheChanceTestAlwaysPassesWithFullChanceAndNoResistance()
    {
        AfflictionData data = Silence();
        var random = new Random(5);

        // Repeated draws show that the result does not hang on one lucky number; the fixed seed
        // keeps a failure reproducible.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.True(AfflictionData.CanBeAfflicted(data, random, false, 1f, CombatTestRig.Stats())));
    }

    [Fact]
    public void AComposedAfflictionWithoutChildrenReportsFullProgressAndStopsOnItsNextFrame()
    {
        AfflictionData data = Data(new AfflictionSilenceEffectData(), new AfflictionStunEffectData());
        // Two records in one data object give a ComposedAffliction; a single record gives its own
        // kind directly.
        var composed = (ComposedAffliction)data.GenerateAffliction()!;
        bool stopped = false;
        composed.RegisterAlterationStoppedWatcher(() => stopped = true);

        composed.Start(m_target.CharacterInfo!, Hit(data), data.m_EffectsData[0]);

        Assert.True(composed.IsActive());
        // With no child to wait for, progress counts as complete, yet the affliction stays active
        // until its next update stops it and tells the watcher.
        Assert.Equal(1f, composed.GetProgress());
        composed.ManualUpdate();
        Assert.False(composed.IsActive());
        Assert.True(stopped);
    }

    [Fact]
    public void AComposedAfflictionRunsEachRecordAsAChildAndLastsWhileOneDoes()
    {
        var afflictions = new ManagingAfflictions(m_target);
        // Must be in place before Start, since the composed affliction gets its children from the
        // target's affliction component.
        m_target.UseAfflictions(afflictions);
        AfflictionData data = Data(new AfflictionSilenceEffectData { m_Duration = 1f }, new AfflictionImmobilizeEffectData { m_Duration = 2f });
        var composed = (ComposedAffliction)data.GenerateAffliction()!;

        composed.Start(m_target.CharacterInfo!, Hit(data), data.m_EffectsData[0]);
        // The second application finds the running children by their records, so there are still
        // two and not four.
        composed.Start(m_target.CharacterInfo!, Hit(data), data.m_EffectsData[0]);
        Assert.Equal(2, composed.m_EffectAfflictions.Count);

        m_rig.Step(0.25f);
        // Children are updated before the composed affliction, so it judges their state in the
        // current frame.
        afflictions.Update();
        composed.ManualUpdate();
        // 0.25 of 2 seconds is 0.125; the one-second silence is already at 0.25.
        Assert.Equal(0.125f, composed.GetProgress(), 4); // the slower child

        // Sixteen steps add 4 seconds, well past the longer child's 2.
        for (int i = 0; i < 16; i++)
        {
            m_rig.Step(0.25f);
            afflictions.Update();
            composed.ManualUpdate();
        }

        Assert.Empty(composed.m_EffectAfflictions);
        Assert.False(composed.IsActive());
    }

    [Fact]
    public void ASingleTickDotDealsItsWholeDamageAtOnceAndIsGoneOnTheNextFrame()
    {
        AfflictionData data = Data(new AfflictionDotEffectData { m_DamageParametersType = DamageModifierType.Fixed, m_Damage = 12f, m_TickCount = 1 });
        IAffliction dot = Apply(data);

        // The only tick is dealt inside Start, so the full 12 arrives before any frame has passed.
        Assert.Equal([12f], m_target.HitResults.Select(r => r.m_damageReceived));
        Assert.False(dot.IsActive());
    }

    [Fact]
    public void AThreeTickDotOverTwoSecondsTicksOnTheFirstFrameAndEverySecondAfter()
    {
        AfflictionData data = Data(new AfflictionDotEffectData { m_DamageParametersType = DamageModifierType.Fixed, m_Damage = 9f, m_TickCount = 3, m_Duration = 2f });
        var dot = (AfflictionDot)Apply(data);
        // The first tick falls at the beginning, so three ticks span two intervals: 2 / (3 - 1) =
        // 1 second.
        Assert.Equal(1f, dot.m_TickDuration);

        var tickTimes = new List<float>();
        float time = 0f;
        while (dot.IsActive())
        {
            m_rig.Step(0.3f);
            time += 0.3f;
            int before = m_target.HitResults.Count;
            dot.ManualUpdate();
            if (m_target.HitResults.Count > before)
            {
                tickTimes.Add(time);
            }
        }

        // Ticks are due at 0, 1 and 2 seconds and land on the first frame at or after each. They
        // are measured from the start: counted from the previous tick at 0.3, the second would
        // come at 1.5 and not at 1.2. Each deals 9 / 3 = 3.
        Assert.Equal([0.3f, 1.2f, 2.1f], tickTimes.Select(t => MathF.Round(t, 1)));
        Assert.All(m_target.HitResults, hit => Assert.Equal(3f, hit.m_damageReceived, 4));
    }

    [Fact]
    public void BeyondItsStackSizeADotDropsItsOldestApplicationAndRefreshesTheTime()
    {
        AfflictionData data = Data(new AfflictionDotEffectData { m_DamageParametersType = DamageModifierType.Fixed, m_Damage = 10f, m_TickCount = 2, m_Duration = 2f });
        data.m_StackSize = 2;
        var dot = (AfflictionDot)Apply(data, power: 1f);
        Apply(data, power: 2f, into: dot);
        m_rig.Step(1.5f);
        dot.ManualUpdate();

        // The third application exceeds the stack size of 2, so the oldest entry, 10, goes and 20
        // and 30 remain. Damage per tick is (20 + 30) / 2 ticks = 25, and the timer returns from
        // 0.5 to the full 2 seconds.
        Apply(data, power: 3f, into: dot);

        Assert.Equal(2, dot.m_StackCount);
        Assert.Equal([20f, 30f], dot.m_Stack);
        Assert.Equal(25f, dot.m_Damage);
        Assert.Equal(2f, dot.Duration);
        Assert.Equal(2f, dot.m_timer);
    }

    /// <summary>
    /// Unstretched, the dot has two intervals of 1 second. A factor of 1.5 gives 3 seconds, which
    /// holds three of them. A factor of 1.25 gives 2.5 seconds, which keeps two intervals and
    /// widens each to 1.25, so the last tick still falls on the end.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3f, 1f)]
    [InlineData(1.25f, 2.5f, 1.25f)]
    public void ADurationFactorStretchesTheDotToAWholeNumberOfIntervals(float factor, float expectedDuration, float expectedInterval)
    {
        m_attacker.CharacterInfo!.CurrentStats!.Secondary.DOT_DU = factor;
        AfflictionData data = Data(new AfflictionDotEffectData { m_DamageParametersType = DamageModifierType.Fixed, m_TickCount = 3, m_Duration = 2f });

        var dot = (AfflictionDot)Apply(data);

        Assert.Equal(expectedDuration, dot.Duration, 4);
        Assert.Equal(expectedInterval, dot.m_TickDuration, 4);
    }

    [Fact]
    public void ADotWhoseSourceStatsCannotBeReadLogsAndRunsUnstretched()
    {
        AfflictionData data = Data(new AfflictionDotEffectData { m_DamageParametersType = DamageModifierType.Fixed, m_TickCount = 3, m_Duration = 2f });
        AttackInfo hit = Hit(data);
        // Without a source there are no statistics to read the duration factor from; the dot must
        // log this and still start with its plain 2 seconds.
        hit.AttackContext!.SourceInfo = null;
        var dot = (AfflictionDot)data.GenerateAffliction()!;

        dot.Start(m_target.CharacterInfo!, hit, data.m_EffectsData[0]);

        Assert.Equal(2f, dot.Duration);
        Assert.Contains(Enumerable.Range(0, m_rig.LogSink.Count), i => m_rig.LogSink[i].Message.Contains("AfflictionDot.InitializeTicks", StringComparison.Ordinal));
    }

    [Fact]
    public void ADotDescribesItselfWithItsStackedTotals()
    {
        AfflictionData data = Data(new AfflictionDotEffectData { m_DamageParametersType = DamageModifierType.Fixed, m_Damage = 10f, m_TickCount = 2, m_Duration = 2f });
        data.m_StackSize = 5;
        var dot = (AfflictionDot)Apply(data);
        // Four more applications fill the stack of 5.
        for (int i = 0; i < 4; i++)
        {
            Apply(data, into: dot);
        }

        // Stack entries wrap after four to a line. The closing total is the damage of one tick, 5
        // × 10 / 2 = 25, and not the 50 of the whole stack.
        Assert.Equal(
            "DURATION:2\nCAN_BE_RESIST:True\nIS_SOURCE_SPECIFIC:False\nSTACK:5/5\nPROGRESS:0\nDMG:10\nTYPE:Fixed\nTICK_COUNT:2\n10 |10 |10 |10 |\n10 |\nTOTAL_DMG:25",
            dot.ToString());
    }

    /// <summary>
    /// Index 1 of the power table applies: relative 3 turns the damage of 10 into 30, while flat 3
    /// replaces it. The rate is that damage divided by the record's 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(EffectModifierType.Relative, 3f, 30f)]
    [InlineData(EffectModifierType.Flat, 3f, 3f)]
    public void ADotAddsItsDamageToTheSkillEstimate(EffectModifierType type, float parameter, float expectedDamage)
    {
        var record = new AfflictionDotEffectData { m_Damage = 10f, m_Duration = 2f };
        float dps = 0f;
        float total = 0f;

        record.EvaluateEffect(ref dps, ref total, 1, new SkillLevelGameplayData { PowerParameter = [0f, parameter], PowerParameterType = type });

        Assert.Equal((expectedDamage / 2f, expectedDamage), (dps, total));
    }

    [Fact]
    public void TheSourcesStunAndImmobilizeStatsStretchOnlyTheirOwnKinds()
    {
        // The two factors differ, and silence has none, so a factor applied to the wrong kind
        // would show in the durations.
        m_attacker.CharacterInfo!.CurrentStats!.Secondary.STUN_DU = 1.5f;
        m_attacker.CharacterInfo.CurrentStats.Secondary.IMMOBILIZE_DU = 2f;

        var stun = (Affliction)Apply(Data(new AfflictionStunEffectData { m_Duration = 2f }), duration: 1.5f);
        var immobilize = (Affliction)Apply(Data(new AfflictionImmobilizeEffectData { m_Duration = 2f }), duration: 1.5f);
        var silence = (Affliction)Apply(Data(new AfflictionSilenceEffectData { m_Duration = 2f }), duration: 1.5f);

        // the hit's duration modifier first (2 s × 1.5), then the source's own factor for the kind
        Assert.Equal((4.5f, 6f, 3f), (stun.Duration, immobilize.Duration, silence.Duration));
    }

    [Fact]
    public void AStunCountsOnceAndRefreshesToTheLongerDuration()
    {
        AfflictionData data = Data(new AfflictionStunEffectData { m_Duration = 3f });
        var stun = (AfflictionStun)Apply(data);
        m_rig.Step(2f);
        stun.ManualUpdate();

        // One second is left and the new application brings 3 × 0.5 = 1.5, yet the timer returns
        // to 3, because refreshing keeps the longer full duration. The stack count stays at 1.
        Apply(data, duration: 0.5f, into: stun);

        Assert.Equal(1, stun.m_StackCount);
        Assert.Equal(3f, stun.m_timer);
        Assert.True(m_target.AfflictionComponent.AfflictionActionFettersComponent.IsFettered(ActionEffectTypes.Physical));
    }

    [Fact]
    public void AFreezeAddsItsTimeStopsTheAnimationTintsEnemiesAndLetsTheDeadMove()
    {
        Enemy enemy = new SceneObject("Ghoul").AddComponent<Ghoul>();
        // Life must be filled first, since a freeze treats a body without life differently, as the
        // later part of this test shows.
        enemy.HealthComponent.Initialize(1000f, 1, false);
        var info = new GameCharacterInfo { CurrentStats = CombatTestRig.Stats() };
        info.Init(enemy, new InvocationInfo(), 60);
        AfflictionData data = Data(new AfflictionFreezeEffectData { m_Duration = 2f });
        var freeze = (AfflictionFreeze)data.GenerateAffliction()!;
        freeze.Start(info, Hit(data), data.m_EffectsData[0]);
        m_rig.Step(0.25f);
        freeze.ManualUpdate();

        freeze.Start(info, Hit(data), data.m_EffectsData[0]);

        // Repeated freezes add up: 2 - 0.25 leaves 1.75, and another 2 seconds make 3.75.
        Assert.Equal(3.75f, freeze.m_timer, 4);
        Assert.Equal(0f, enemy.VisualComponent.AnimationSpeed);
        Assert.Equal(freeze.m_rimColor, enemy.VisualComponent.RimColor);

        // Once life is gone, the next update gives the animation its normal speed back although
        // the freeze still has time left.
        enemy.HealthComponent.CurrentLifeBarValue = 0f;
        m_rig.Step(0.1f);
        freeze.ManualUpdate();
        Assert.Equal(1f, enemy.VisualComponent.AnimationSpeed);

        // Two applications are counted, so the count is zeroed to make Stop finish the whole
        // freeze and clear the tint.
        freeze.m_StackCount = 0;
        freeze.Stop();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), enemy.VisualComponent.RimColor);
    }

    [Fact]
    public void CountedKindsEndOneApplicationPerStopOnceTheirTimeIsOver()
    {
        AfflictionData data = Data(new AfflictionImmobilizeEffectData { m_Duration = 1f });
        IAffliction immobilize = Apply(data);
        Apply(data, into: immobilize);
        // Four steps use up the 1 second but end neither application. Each later update then ends
        // one, so two more are needed for the two applications.
        for (int i = 0; i < 4; i++)
        {
            m_rig.Step(0.25f);
            immobilize.ManualUpdate();
        }

        Assert.Equal(1f, immobilize.GetProgress());
        immobilize.ManualUpdate();
        Assert.True(immobilize.IsActive());
        immobilize.ManualUpdate();

        Assert.False(immobilize.IsActive());
        // Ending the affliction does not take its fetter out of the target's set; the owner of the
        // set has to reset it, as ManagingAfflictions.Update does each frame.
        Assert.True(m_target.AfflictionComponent.AfflictionActionFettersComponent.IsFettered(ActionEffectTypes.Movement));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACooldownModifierChangesTheSkillsOnceAndEndsAtOnce(bool lifeGone)
    {
        // The change applies whether or not the target has life left, so both rows expect the same
        // result.
        if (lifeGone)
        {
            m_target.HealthComponent.CurrentLifeBarValue = 0f;
        }

        AfflictionData data = Data(new AfflictionCooldownModifierEffectData { m_Value = -0.5f, m_IsValueRelative = true });

        IAffliction modifier = Apply(data);

        // The change is made inside Start, so the affliction has nothing left to do and is already
        // over.
        Assert.Equal([(-0.5f, true)], m_target.CooldownChanges);
        Assert.False(modifier.IsActive());
        Assert.Equal(1f, modifier.GetProgress());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKnockbackPushesAwayFromTheHitAndStopsAtRestAfterItsDistance(bool diesOnTheWay)
    {
        m_target.Transform.Position = new Vector3(3f, 2f, 0f);
        AfflictionData data = Data(new AfflictionKnockbackEffectData { m_Distance = 2f, m_Duration = 1f });
        var knockback = (AfflictionKnockback)Apply(data, from: new Vector3(0f, 0f, 0f));
        // The target is at (3, 2, 0) and the hit at the origin, yet the direction is purely X:
        // height is dropped, so a push neither lifts nor sinks the body.
        Assert.Equal(Vector3.UnitX, knockback.m_Direction);
        if (diesOnTheWay)
        {
            // The push carries the body on to rest even once its life is gone.
            m_target.HealthComponent.CurrentLifeBarValue = 0f;
            Assert.False(m_target.IsAlive());
        }

        // Forty steps of 0.05 allow 2 seconds for a push that lasts 1, so a knockback that never
        // comes to rest fails below instead of looping forever.
        for (int i = 0; i < 40 && knockback.IsActive(); i++)
        {
            m_rig.Step(0.05f);
            knockback.ManualUpdate();
        }

        Assert.False(knockback.IsActive());
        Assert.InRange(m_target.Transform.Position.X, 4.9f, 5.2f); // the distance, give or take the first frame's step
        Assert.Equal(2f, m_target.Transform.Position.Y);
    }

    /// <summary>
    /// The start speed is twice the travel divided by the duration, which suits a pull that slows
    /// evenly to rest. A gap of 5 leaves 3 to travel, so 6; a pull distance of 2 caps it, so 4; a
    /// gap of 2 leaves nothing, so 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 6f)]
    [InlineData(5f, 2f, 4f)]
    [InlineData(2f, 10f, 0f)]
    public void AHookPullsNoFartherThanItsDistanceAndStopsShortOfTheBodies(float gap, float maxDistance, float expectedSpeed)
    {
        m_target.Transform.Position = new Vector3(0f, 0f, gap);
        m_attacker.SetRadius(0.5f);
        m_target.SetRadius(0.5f);
        AfflictionData data = Data(new AfflictionHookEffectData { m_Distance = maxDistance, m_DistanceSafe = 1f, m_Duration = 1f });

        var hook = (AfflictionHook)Apply(data, from: Vector3.Zero);

        // travel = gap − 0.5 − 0.5 − 1, within the pull distance; the start speed covers it in the duration
        Assert.Equal(expectedSpeed, hook.m_vel, 4);
        Assert.Equal(-Vector3.UnitZ, hook.m_dir);
        m_target.Transform.Position = new Vector3(gap, 0f, 0f); // the pull turns after a target that moved
        m_rig.Step(0.1f);
        hook.ManualUpdate();
        // A hook with nothing to travel ends at its first update, before it turns, and therefore
        // keeps its old direction.
        Assert.Equal(expectedSpeed > 0f, hook.IsActive());
        Assert.Equal(expectedSpeed > 0f ? -Vector3.UnitX : -Vector3.UnitZ, hook.m_dir);
    }

    [Fact]
    public void AHookGoesOnPullingAndFetteringABodyWhoseLifeIsGone()
    {
        m_target.Transform.Position = new Vector3(0f, 0f, 5f);
        AfflictionData data = Data(new AfflictionHookEffectData { m_Distance = 10f, m_DistanceSafe = 1f, m_Duration = 1f });
        var hook = (AfflictionHook)Apply(data, from: Vector3.Zero);
        m_target.HealthComponent.CurrentLifeBarValue = 0f;
        ValdorActionFettersComponent fetters = m_target.AfflictionComponent.AfflictionActionFettersComponent;
        // Cleared after Start, so a fetter found below can only have been added by the update that
        // ran on the lifeless body.
        fetters.m_ActionFetters = 0;

        m_rig.Step(0.1f);
        hook.ManualUpdate();

        Assert.True(m_target.Transform.Position.Z < 5f);
        Assert.True(fetters.IsFettered(ActionEffectTypes.Physical));
    }

    /// <summary>
    /// The order of the records matters: Apply starts an affliction with the first, and children
    /// are looked up by index.
    /// </summary>
    private static AfflictionData Data(params AfflictionEffectData[] records)
    {
        var data = new AfflictionData();
        data.m_EffectsData.AddRange(records);
        return data;
    }

    private static AfflictionData Silence() => Data(new AfflictionSilenceEffectData { m_Duration = 2f });

    /// <summary>
    /// The hit itself carries 0 damage, so any damage a test sees comes from the affliction. The
    /// power modifier adds 0 and multiplies by the given power, and the form report's position is
    /// the point that knockbacks push from and hooks pull to.
    /// </summary>
    private AttackInfo Hit(AfflictionData? data = null, float power = 1f, float duration = 1f, Vector3 from = default)
    {
        AttackInfo record = m_rig.Record(m_attacker, DamageModifierType.Fixed, 0f);
        record.GlobalContext.m_afflictionData = data;
        record.GlobalContext.m_afflictionModifiers = new AfflictionDataModifiers(duration, 1f) { PowerModifier = new ParameterModifier(0f, power) };
        record.GlobalContext.m_sourceActionFormReport.Position = from;
        return record;
    }

    /// <summary>
    /// Passing an affliction as into starts the same instance again, which is how tests stack or
    /// refresh; without it a new one is generated for each call.
    /// </summary>
    private IAffliction Apply(AfflictionData data, float power = 1f, float duration = 1f, Vector3 from = default, IAffliction? into = null)
    {
        IAffliction affliction = into ?? data.GenerateAffliction()!;
        affliction.Start(m_target.CharacterInfo!, Hit(data, power, duration, from), data.m_EffectsData[0]);
        return affliction;
    }

    public sealed class AfflictedCharacter : RecordingCharacter
    {
        public List<(float Value, bool Relative)> CooldownChanges { get; } = new();

        public override void ModifyAllSkillCooldown(float value, bool isRelative) => CooldownChanges.Add((value, isRelative));

        /// <summary>
        /// Replaces the component the character was built with; call it before starting anything
        /// that spawns children.
        /// </summary>
        public void UseAfflictions(CharacterAfflictionComponent afflictions) => m_afflictionComponent = afflictions;
    }

    private sealed class Ghoul : Enemy
    {
        public override bool HasEquipment => false;
    }

    /// <summary>Finds or creates the instance of each record and drops instances that are over, as a character's managers do.</summary>
    private sealed class ManagingAfflictions(GameCharacter character) : CharacterAfflictionComponent(character)
    {
        private readonly List<(AfflictionEffectData Record, IAffliction Affliction)> m_running = new();

        public override IAffliction? Afflict(GameCharacterInfo target, AttackInfo attackInfo, int effectIndex)
        {
            AfflictionEffectData record = attackInfo.GlobalContext.m_afflictionData!.m_EffectsData[effectIndex];
            // When no entry matches, FirstOrDefault gives an empty tuple whose Affliction is null,
            // so a new one is generated. It is generated from the record and not from the data,
            // because data with two records would give another composed affliction.
            IAffliction affliction = m_running.FirstOrDefault(entry => entry.Record == record).Affliction ?? record.GenerateAffliction(attackInfo.GlobalContext.m_afflictionData);
            // A reused affliction is already listed; adding it again would update it twice a
            // frame.
            if (!m_running.Any(entry => entry.Affliction == affliction))
            {
                m_running.Add((record, affliction));
            }

            affliction.Start(target, attackInfo, record);
            return affliction;
        }

        public void Update()
        {
            // Running afflictions add their fetters again while they update, so the set is emptied
            // first; otherwise the fetters of finished ones would stay.
            AfflictionActionFettersComponent.ResetFetter();
            // Runs backwards because RemoveAt shifts the later entries, which have already been
            // handled.
            for (int i = m_running.Count - 1; i >= 0; i--)
            {
                IAffliction affliction = m_running[i].Affliction;
                affliction.ManualUpdate();
                if (!affliction.IsActive())
                {
                    // Resetting a finished affliction gives its copied attack context back to the
                    // pool before the last reference here is dropped.
                    affliction.Reset();
                    m_running.RemoveAt(i);
                }
            }
        }
    }

    private sealed class RecordingHud : AfflictionVisualManager
    {
        public List<string> Journal { get; } = new();

        public override InstanceId StartVisual(string? iconName, string? text)
        {
            Journal.Add("start " + iconName);
            // The fixed id turns up in the later journal entries and shows that the affliction
            // passes back the id it was given.
            return new InstanceId(7);
        }

        /// <summary>
        /// Invariant formatting keeps the decimal point, so the expected journal holds under any
        /// system culture.
        /// </summary>
        public override void UpdateAffliction(InstanceId id, float value) => Journal.Add(FormattableString.Invariant($"update {id.Id} {value}"));

        public override void StopVisual(InstanceId id) => Journal.Add("stop " + id.Id);
    }

    /// <summary>
    /// Adds no behaviour, so a difference in the icon test can come from its type alone.
    /// </summary>
    private sealed class DerivedPlayer : HumanGamePlayer
    {
    }
}
