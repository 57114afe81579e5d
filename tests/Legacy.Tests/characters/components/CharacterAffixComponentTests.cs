/*
 * Checks CharacterAffixComponent, which holds a character's plugged affixes and starts their
 * effects when an event is broadcast or a period has passed. The constructor sets up a running
 * game, a hero and one attack record; tests then plug definitions whose effect notes every start,
 * broadcast events or step frames, and read those notes. Each note is the flag telling whether the
 * character was the source of the event. Broadcasts depend on the game state and on the character
 * not reviving, so the constructor puts the game into Gameplay first.
 */
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using Skarn;
using ValdorGame;
using ValdorGame.GameplayCondition;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterAffixComponentTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly ValdorBaseGame m_game;
    private readonly RecordingCharacter m_hero;
    private readonly AttackInfo m_attack;

    public CharacterAffixComponentTests()
    {
        m_game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        m_game.m_gameModeFSM = new DailyLimitedCastleModeLogic(null);
        // Outside active gameplay only load events get through, so without this most broadcasts
        // below would start nothing.
        m_game.m_gameModeFSM.Start(ValdorGameStates.Gameplay);
        m_hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        // The tests plug affixes straight afterwards, so the component is initialised here once
        // for them all.
        m_hero.AffixComponent.Init();
        m_attack = m_rig.Record(m_hero, DamageModifierType.Fixed, 1f);
    }

    public void Dispose() => m_rig.Dispose();

    private CharacterAffixComponent Affixes => m_hero.AffixComponent;

    /// <summary>
    /// Plugs at level 0 with no override record; tests that need either call PlugAffix themselves.
    /// </summary>
    private InstanceId Plug(BaseAffixDefinition definition) => Affixes.PlugAffix(definition, 0, null, 0, null);

    /// <summary>
    /// The same attack record serves both sides; only characterIsSource tells the component whether
    /// the hero acts or is aimed at.
    /// </summary>
    private void Broadcast(AffixActivationEvent e, bool characterIsSource) => Affixes.BroadcastEvent(e, m_attack, null, -1, characterIsSource);

    /// <summary>
    /// Mind the opposite senses: a condition built with characterIsTarget true answers broadcasts
    /// whose characterIsSource is false.
    /// </summary>
    private static AffixCondition_Advanced Advanced(bool characterIsTarget) => new() { m_advancedCondition = new AttackInfoCondition(characterIsTarget) };

    [Fact]
    public void AnAffixWithoutAdvancedConditionsStartsOnTheCharactersOwnActionsAndOnThoseAimedAtIt()
    {
        TestAffixDefinition perk = CharacterStateFixtures.OnStartAction();
        Plug(perk);

        Broadcast(AffixActivationEvent.OnStartAction, true);
        Broadcast(AffixActivationEvent.OnStartAction, false);
        // The affix does not listen to this event, so it leaves no third entry.
        Broadcast(AffixActivationEvent.OnApplyLocalResult, true);

        Assert.Equal([true, false], perk.Effect.Starts);
        Assert.Single(Affixes.GetAffixesOfKey(38)!);
        // One plug files the affix under two keys that lie 10000 apart, and both lists have to be
        // kept in step.
        Assert.Single(Affixes.GetAffixesOfKey(10038)!);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void AnAdvancedConditionListensOnlyOnTheSideItIsAbout(bool characterIsTarget, bool startsAsSource, bool startsAsTarget)
    {
        TestAffixDefinition perk = CharacterStateFixtures.OnStartAction(Advanced(characterIsTarget));
        Plug(perk);

        Broadcast(AffixActivationEvent.OnStartAction, true);
        Broadcast(AffixActivationEvent.OnStartAction, false);

        Assert.Equal(startsAsSource, perk.Effect.Starts.Contains(true));
        Assert.Equal(startsAsTarget, perk.Effect.Starts.Contains(false));
        // Rules out a double start on the right side, which Contains alone would let pass.
        Assert.Single(perk.Effect.Starts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATimedAffixFollowsTheFramesAndNeverCatchesUp(bool succeeds)
    {
        new SceneObject("Clock").AddComponent<ValdorTimeManager>();
        // Moves the clock off zero before plugging, so the period has to be measured from a later
        // moment than the start of time.
        m_rig.Step(0.3f);
        TestAffixDefinition timed = CharacterStateFixtures.Timed(1f);
        timed.Effect.Succeeds = succeeds;
        Plug(timed);
        // The load event is what sets the timed affixes ticking.
        Broadcast(AffixActivationEvent.OnLoad, true);
        var startFrames = new List<int>();

        // Thirteen frames are enough to tell the two schedules apart: due times fixed at 1, 2 and
        // 3 seconds would start on frames 4, 7 and 10.
        for (int frame = 1; frame <= 13; frame++)
        {
            m_rig.Step(0.3f);
            int before = timed.Effect.Starts.Count;
            Affixes.ManualUpdate();
            if (timed.Effect.Starts.Count > before)
            {
                startFrames.Add(frame);
                // One update may start the affix once at most, however late it is.
                Assert.Equal(before + 1, timed.Effect.Starts.Count);
            }
        }

        // Frames at 1.2, 2.4 and 3.6 s: each try is a full period after the frame of the one before, started or not.
        Assert.Equal([4, 8, 12], startFrames);
    }

    [Fact]
    public void TimedAffixesWaitForTheLoadAndStopWithTheReset()
    {
        new SceneObject("Clock").AddComponent<ValdorTimeManager>();
        TestAffixDefinition timed = CharacterStateFixtures.Timed(0.25f);
        Plug(timed);

        m_rig.Step(0.3f);
        Affixes.ManualUpdate();
        // The frame is longer than the period, so only the missing load keeps the affix from
        // starting.
        Assert.Empty(timed.Effect.Starts);

        // Switches ticking on directly, without the OnLoad broadcast used in the test above.
        Affixes.SetActiveManualTick(true);
        m_rig.Step(0.3f);
        Affixes.ManualUpdate();
        Assert.Single(timed.Effect.Starts);

        Affixes.Reset();
        Assert.Empty(Affixes.TimedAffixes);
        Assert.Empty(Affixes.InstanceIds);

        // Reset also turns ticking off: an affix plugged afterwards waits again, though its period
        // passes.
        TestAffixDefinition next = CharacterStateFixtures.Timed(0.25f);
        Plug(next);
        m_rig.Step(0.3f);
        Affixes.ManualUpdate();
        Assert.Empty(next.Effect.Starts);
    }

    [Fact]
    public void WhileTheCharacterRevivesOnlyTheLoadEventsGoOn()
    {
        // Listening to both events lets one affix show that the first is held back and the second
        // is not.
        var perk = new TestAffixDefinition("any", [AffixActivationEvent.OnStartAction, AffixActivationEvent.OnPlayerSkillLoad], 0f);
        Plug(perk);
        m_hero.StartRevive(new ActionParams());
        Assert.True(m_hero.IsReviving);

        Broadcast(AffixActivationEvent.OnStartAction, true);
        Assert.Empty(perk.Effect.Starts);
        Broadcast(AffixActivationEvent.OnPlayerSkillLoad, true);
        Assert.Single(perk.Effect.Starts);
    }

    [Theory]
    [InlineData(AffixActivationEvent.OnStartAction, false)]
    [InlineData(AffixActivationEvent.OnPlayerSkillLoad, true)]
    [InlineData(AffixActivationEvent.OnLoad, true)]
    public void WhileGameplayIsInactiveOnlyTheLoadEventsGoOn(AffixActivationEvent e, bool starts)
    {
        var perk = new TestAffixDefinition("any", [e], 0f);
        Plug(perk);
        // Pausing after the plug shows that the state is looked at when the event arrives, not
        // when the affix is plugged.
        m_game.m_gameModeFSM!.Start(ValdorGameStates.Pause);
        Assert.False(m_game.IsGameplayActive());

        Broadcast(e, true);

        Assert.Equal(starts, perk.Effect.Starts.Count == 1);
    }

    [Fact]
    public void PluggingTwiceGivesTwoIdsAndUnpluggingOneRemovesOneEntryOfEachList()
    {
        TestAffixDefinition perk = CharacterStateFixtures.OnStartAction();
        InstanceId first = Plug(perk);
        InstanceId second = Plug(perk);

        // The id belongs to the plugging, not to the definition, so one of two equal affixes can
        // be removed by itself.
        Assert.NotEqual(first, second);
        Assert.Equal(2, Affixes.GetAffixesOfKey(38)!.Count);
        Assert.Equal([("on-start-action", (byte)0), ("on-start-action", (byte)0)], Affixes.PluggedAffixes);

        Affixes.UnplugAffix(first);

        Assert.Single(Affixes.GetAffixesOfKey(38)!);
        Assert.Single(Affixes.GetAffixesOfKey(10038)!);
        Assert.Single(Affixes.PluggedAffixes);
        // The entry left must be the second one; a removal by definition could have taken either.
        Assert.Same(Affixes.GetPluggedAffix(second), Affixes.GetAffixesOfKey(38)![0]);
        Assert.True(Affixes.IsAffixPlugged(perk));
        // A null definition is turned down with the invalid id and does not throw.
        Assert.Equal(InstanceId.Invalid, Affixes.PlugAffix(null, 0, null, 0, null));
    }

    [Fact]
    public void StartListenersHearOnlyAffixesThatStarted()
    {
        TestAffixDefinition starting = CharacterStateFixtures.OnStartAction();
        // Three ways to end: starting runs, blocked is stopped by its condition before the effect
        // is tried, and failing is tried but reports no success.
        TestAffixDefinition blocked = CharacterStateFixtures.OnStartAction(new FixedCondition(false));
        TestAffixDefinition failing = CharacterStateFixtures.OnStartAction();
        failing.Effect.Succeeds = false;
        Plug(starting);
        Plug(blocked);
        Plug(failing);
        var heard = new List<AffixData>();
        Affixes.RegisterAffixStartListener(heard.Add);

        Broadcast(AffixActivationEvent.OnStartAction, true);

        // The starting affix was plugged first, so it stands at position 0 of the list.
        Assert.Equal([Affixes.GetAffixesOfKey(38)![0]], heard);
        Assert.Empty(blocked.Effect.Starts);
        // The effect was called, yet no listener heard of it: being tried is not the same as
        // having started.
        Assert.Single(failing.Effect.Starts);
    }

    [Fact]
    public void AnAffixThatRaisesItsOwnEventStopsAtThirtyThreeLevels()
    {
        TestAffixDefinition echo = CharacterStateFixtures.OnStartAction();
        // Each start broadcasts the same event from inside the running broadcast, so without a
        // depth limit this would recurse until the stack overflows.
        echo.Effect.OnStart = () => Broadcast(AffixActivationEvent.OnStartAction, true);
        Plug(echo);

        Broadcast(AffixActivationEvent.OnStartAction, true);

        // The test's own broadcast counts as the first level and 32 nested ones follow; the next
        // is dropped.
        Assert.Equal(33, echo.Effect.Starts.Count);
    }

    [Fact]
    public void AnAffixTheOnlineSettingsForbidIsNotPlugged()
    {
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        // The helper has to exist before its OnlineAffixes can be filled.
        dungeon.InitAffixHelper();
        dungeon.AffixHelper!.OnlineAffixes["on-start-action"] = new DungeonAffixHelper.OnlineAffixData { CanPlugAffix = false };

        Assert.Equal(InstanceId.Invalid, Plug(CharacterStateFixtures.OnStartAction()));
        // An affix with no online entry is allowed; only an explicit CanPlugAffix of false turns
        // one down.
        Assert.True(Plug(CharacterStateFixtures.Timed()).IsValid());
    }

    [Fact]
    public void TheOnlineRecordPatchesAnAffixPluggedWithoutOneOfItsOwn()
    {
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        dungeon.InitAffixHelper();
        var online = new AffixOverrideData { AffixGUID = "on-start-action", PowerModifier = 7f };
        dungeon.AffixHelper!.OnlineAffixes["on-start-action"] = new DungeonAffixHelper.OnlineAffixData { CanPlugAffix = true, OverrideData = online };
        var given = new AffixOverrideData { AffixGUID = "on-start-action", PowerModifier = 2f };

        // Plugged with a null override, so the online record is taken; the next call brings its
        // own record, which wins over the online one.
        InstanceId plain = Plug(CharacterStateFixtures.OnStartAction());
        InstanceId patched = Affixes.PlugAffix(CharacterStateFixtures.OnStartAction(), 0, null, 0, given);

        Assert.Same(online, Affixes.GetPluggedAffix(plain).OverrideData);
        Assert.Same(given, Affixes.GetPluggedAffix(patched).OverrideData);
    }

    [Fact]
    public void ASummonInheritsOnlyTheInheritedAffixesAtTheirLevel()
    {
        var inherited = new TestAffixDefinition("inherited", [AffixActivationEvent.OnStartAction], 0f) { IsInherited = true };
        BaseAffixDefinition.RegisterDefinition(inherited);
        // Both definitions are registered, so the second is left out for its missing IsInherited
        // mark and not for being unknown.
        BaseAffixDefinition.RegisterDefinition(CharacterStateFixtures.OnStartAction());
        // A level other than 0 shows that it is carried over and not reset to the default.
        Affixes.PlugAffix(inherited, 3, null, 0, null);
        Plug(CharacterStateFixtures.OnStartAction());
        RecordingCharacter summon = m_rig.Character("Summon", side: ValdorTargetableSide.Human);

        summon.AffixComponent.PlugSummonerPerks(Affixes, null);

        Assert.Equal([("inherited", (byte)3)], summon.AffixComponent.PluggedAffixes);
    }

    [Fact]
    public void APotionCollectedByTheCharacterTellsItsAffixesBeforeItsActionRuns()
    {
        var perk = new TestAffixDefinition("collector", [AffixActivationEvent.OnEffectiveCollectible], 0f);
        Plug(perk);
        var obj = new SceneObject("Potion");
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(obj.Transform, false);
        EffectiveCollectible potion = obj.AddComponent<EffectiveCollectible>();
        potion.m_contentsRoot = contents.Transform;
        potion.Initialize();
        potion.SetupAction(new ValdorActionData { Name = "Mend", m_effect = new DespawnEffect(), m_animationCustomDuration = 0.5f });
        potion.Reset(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, "Potions", -1f, null, false);
        // Makes the hero the collector, which is how the potion knows whose affixes to tell.
        potion.StartCollectingWithTransform(m_hero.Transform);

        potion.Collect();

        // The flag is true because the collector counts as the source of the event.
        Assert.Equal([true], perk.Effect.Starts);
        Assert.True(potion.m_IsActionStarted);
    }

    [Fact]
    public void CollectingAnEffectiveCollectibleStartsTheAffixesListeningToIt()
    {
        var perk = new TestAffixDefinition("collector", [AffixActivationEvent.OnEffectiveCollectible], 0f);
        Plug(perk);

        // Calls the character's entry point directly, so this holds without a potion or its
        // action.
        m_hero.OnEffectiveCollectible("chest");

        Assert.Equal([true], perk.Effect.Starts);
    }
}
