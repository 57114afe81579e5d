/*
 * Drives the game's cheat commands as a console would, by passing text to
 * ValdorCheatCommandEntry.Execute and checking both the answer and the effect on the game. The
 * constructor builds a rig, an entities manager with a hero template, a level and a story game
 * system. A typical test registers cheats data, may change the game mode, starts the game and runs
 * two updates before it uses the hero. The answer alone proves little, because a command can say
 * done and change nothing, so the tests also read state, flags, life and the log.
 */
using System.Numerics;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Geometry;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Timing;
using Legacy.Tests.Characters;
using Legacy.Tests.GameCore;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Debug.Cheats;

/// <summary>
/// A headless run on a two-floor test level started by the run controller, driven only through the command entry:
/// persistent god mode on and off, the floor completed, an enemy spawned around the hero.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CheatCommandScenarioTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities;
    private readonly TwoFloorLevel m_level = new();
    /// <summary>
    /// The settings object is not handed to anything here, yet the persistent god mode changes its
    /// AutoPlayEnabled, which Flags reads back.
    /// </summary>
    private readonly SettingsManager m_settings = new();

    public CheatCommandScenarioTests()
    {
        Assets.Reset();
        m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        // The hero template is a bare inactive object. The manager makes the HumanGamePlayer from
        // it once the game runs.
        m_entities.m_playerTemplate = new SceneObject("Hero");
        m_entities.m_playerTemplate.SetActive(false);
        Game.m_currentLevel = m_level;
        Game.m_gameSystem = new SceneObject("System").AddComponent<ValdorStoryGameSystem>();
        Legacy.Tests.Profile.TestGlobalData.Create("Global");
    }

    private ValdorBaseGame Game => m_rig.Game;

    public void Dispose()
    {
        // The navigation mesh is static and was set by the level's start, so it is cleared here
        // for the tests that follow.
        Navigation.ActiveMesh = null;
        m_rig.Dispose();
        Assets.Reset();
    }

    [Fact]
    public void TheCommandEntryDrivesGodModeTheFloorAndASpawnOnTheTestLevel()
    {
        // The data is registered before the game starts, and the returned object is the one whose
        // flags the commands change.
        ValdorCheatsData data = CheatsFixture.Register();
        Game.ManualStart();
        Run(2);
        HumanGamePlayer hero = Assert.IsType<HumanGamePlayer>(m_entities.HumanPlayer);
        // The hero is moved off the origin so that a spawn placed around the origin would fail the
        // distance check below.
        hero.Transform.Position = new Vector3(2f, 0f, -1f);

        Assert.Equal("GodModePersistant: on", ValdorCheatCommandEntry.Execute("cheat GodModePersistant"));
        Assert.Equal((true, true, true, true, true), Flags(data));
        // The command only sets the flag; the time scale is read after a host step has applied it.
        m_rig.Host.Step();
        Assert.Equal(3f, FrameClock.TimeScale);

        // Code names match without regard to case, and the answer uses the code's own spelling.
        Assert.Equal("GodModePersistant: off", ValdorCheatCommandEntry.Execute("cheat godmodepersistant"));
        Assert.Equal((false, false, false, false, false), Flags(data));
        m_rig.Host.Step();
        Assert.Equal(1f, FrameClock.TimeScale);

        // The two enemies stand on different sides, which shows that the floor kill reaches beyond
        // the Monster side while the hero's life state stays as it was.
        TestGameCharacter goblin = Monster("Goblin", ValdorTargetableSide.Monster);
        TestGameCharacter wolf = Monster("Wolf", ValdorTargetableSide.Others_1);
        LifeState heroState = hero.CurrentLifeState;
        Assert.Equal("KillFloorEnemies: done", ValdorCheatCommandEntry.Execute("cheat KillFloorEnemies"));
        Assert.Equal((false, false, heroState), (goblin.IsAlive(), wolf.IsAlive(), hero.CurrentLifeState));

        Assert.Equal("CompleteFloor: done", ValdorCheatCommandEntry.Execute("cheat CompleteFloor"));
        Assert.Equal(1, m_level.CurrentFloorIndex);
        // A code can also be given as its number. Here the command takes the run into the state
        // that prepares its end.
        ValdorCheatCommandEntry.Execute("cheat 11");
        Assert.Equal(ValdorGameStates.PrepareEndGame, Game.GameModeFSM!.CurrentStateIndex);

        var imp = new SceneObject("Imp");
        imp.AddComponent<PoolElement>();
        imp.SetActive(false);
        Assert.Equal("spawned", ValdorCheatCommandEntry.Execute("spawn enemy", imp));
        // The inactive template has a PoolElement too, so it is left out of the search. Exactly
        // one other active element must remain: the spawned copy.
        SceneObject spawned = Assert.Single(World.FindObjectsOfType<PoolElement>(), e => e.SceneObject != imp && e.SceneObject.ActiveSelf).SceneObject;
        Vector3 offset = spawned.Transform.Position - hero.Transform.Position;
        Assert.Equal(4f, offset.Length(), 3);
        Assert.Equal(0f, offset.Y, 3);
        // The spawn points lie on a circle of ten equal steps of 36 degrees, so the angle divided
        // by a step must be a whole number. A spawn at 72 degrees gives 2, while one at 90 degrees
        // would give 2.5 and fail.
        double step = Math.Atan2(offset.Z, offset.X) / (2 * Math.PI / 10);
        Assert.Equal(Math.Round(step), step, 3);
        Assert.DoesNotContain(m_rig.Log.Entries(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void WithoutCheatsDataTheEntryReportsOneErrorAndRunsNothing()
    {
        Game.ManualStart();
        Run(2);

        string answer = ValdorCheatCommandEntry.Execute("cheat GodModePersistant");
        string list = ValdorCheatCommandEntry.Execute("cheats");

        Assert.Equal("GodModePersistant cannot run now", answer);
        Assert.Equal((false, false, false, false, false), Flags(ValdorCheats.Data));
        Assert.Equal(0, m_level.CurrentFloorIndex);
        // Two commands ran without cheats data, but the missing asset may be reported only once.
        LogEntry error = Assert.Single(m_rig.Log.Entries(), e => e.Level == LogLevel.Error);
        Assert.Contains("Cheats/CheatsData", error.Message, StringComparison.Ordinal);
        // The list still shows its 76 lines when the data is missing, none of them marked as on.
        Assert.Equal(76, list.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.DoesNotContain("[on]", list, StringComparison.Ordinal);
        Assert.All(ValdorCheats.CheatCodeBundleList, b => Assert.False(b.IsActive()));
    }

    [Fact]
    public void ThePlayerInvincibilityTogglesTheHerosOwnFlagAndOtherModesKeepTheirStage()
    {
        CheatsFixture.Register();
        // The mode is set before the start. In Rift, CompleteStage answers done but must leave the
        // state of the game as it was.
        Game.m_gameMode = GameModes.Rift;
        Game.ManualStart();
        Run(2);
        HumanGamePlayer hero = m_entities.HumanPlayer!;

        Assert.Equal("PlayerInvincible: on", ValdorCheatCommandEntry.Execute("cheat PlayerInvincible"));
        Assert.True(hero.IsInvincible);
        Assert.Equal("PlayerInvincible: off", ValdorCheatCommandEntry.Execute("cheat PlayerInvincible"));
        Assert.False(hero.IsInvincible);

        ValdorGameStates before = Game.GameModeFSM!.CurrentStateIndex;
        Assert.Equal("CompleteStage: done", ValdorCheatCommandEntry.Execute("cheat CompleteStage"));
        Assert.Equal(before, Game.GameModeFSM!.CurrentStateIndex);
        // The pattern binds tighter than the and, so the text condition applies to errors and
        // warnings alike; entries that do not mention a cheat are let through.
        Assert.DoesNotContain(m_rig.Log.Entries(), e => e.Level is LogLevel.Error or LogLevel.Warning && e.Message.Contains("Cheat", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAuthoredTripleSpeedHoldsFromTheGameStartUntilTheGameGoes()
    {
        // The flag comes with the data and no command is run, so the speed-up has to be applied by
        // the start of the game.
        CheatsFixture.Register(new ValdorCheatsData { TimeScaleX3 = true });

        Game.ManualStart();
        m_rig.Host.Step();
        Assert.Equal(3f, FrameClock.TimeScale);
        Assert.True(ValdorCheats.GodModPersistantId.IsValid());

        // Destroying the game object must also release the persistent god mode, and the step
        // afterwards lets the time scale return to 1.
        World.Destroy(Game.SceneObject);
        m_rig.Host.Step();
        Assert.False(ValdorCheats.GodModPersistantId.IsValid());
        Assert.Equal(1f, FrameClock.TimeScale);
    }

    [Fact]
    public void TheAlterationCheatsStartAndStopTheirStackAndGodModeOnlyEverTurnsTheOneShotOn()
    {
        // Each of these cheats starts an alteration described by its action data. A duration of
        // 600 outlasts the few updates run here, so a stack that disappears was stopped by the
        // command.
        CheatsFixture.Register(new ValdorCheatsData
        {
            MaxCHCData = new ValdorActionData { Guid = "cheat-max-chc", m_effect = new AlterationEffect { AlterationData = new AlterationData { Duration = 600f } } },
            OneShotAttackData = new ValdorActionData { Guid = "cheat-one-shot", m_effect = new AlterationEffect { AlterationData = new AlterationData { Duration = 600f } } },
        });
        Game.ManualStart();
        Run(2);
        HumanGamePlayer hero = m_entities.HumanPlayer!;
        hero.HealthComponent.Initialize(100f, 1, false);
        AlterationComponent alterations = hero.AlterationComponent;

        Assert.Equal("PlayerMaxCHC: on", ValdorCheatCommandEntry.Execute("cheat PlayerMaxCHC"));
        Assert.True(alterations.Cheat_HasAlterationStack("cheat-max-chc"));
        Assert.Equal("PlayerMaxCHC: off", ValdorCheatCommandEntry.Execute("cheat PlayerMaxCHC"));
        Assert.False(alterations.Cheat_HasAlterationStack("cheat-max-chc"));

        // Run twice on purpose: a plain toggle would end the one-shot stack on the second call,
        // but it must still be there.
        ValdorCheatCommandEntry.Execute("cheat GodMode");
        ValdorCheatCommandEntry.Execute("cheat GodMode");

        Assert.True(alterations.Cheat_HasAlterationStack("cheat-one-shot"));
        Assert.True(hero.IsInvincible);
        // The answer off confirms that the cheat counted as active, and that its own command can
        // still stop it.
        Assert.Equal("PlayerOneShotAttack: off", ValdorCheatCommandEntry.Execute("cheat PlayerOneShotAttack"));
    }

    [Fact]
    public void CompletingAStoryStageGivesThePackExactlyTheDropsStillToComeThenEndsTheRun()
    {
        CheatsFixture.Register();
        Game.m_gameMode = GameModes.Story;
        Game.ManualStart();
        Run(2);
        ValdorGameSystem system = Game.m_gameSystem!;
        RewardPack pack = system.RewardPack!;
        // This drop is already in the pack and is missing from the expected list below, so
        // completing the stage has to replace the pack's content and not add to it.
        pack.GatherDrop(new RuneDrop());
        var (first, second, guaranteed) = (new RuneDrop(), new RuneDrop(), new RuneDrop());
        // Both sources are emptied first, so only the three known drops are left to hand out. The
        // undistributed ones are expected before the guaranteed one.
        system.DropManager.UndistributedDrops.Clear();
        system.DropManager.UndistributedDrops["Rune"] = [first, second];
        system.DropManager.GuaranteedDrops.Clear();
        system.DropManager.GuaranteedDrops.Add(guaranteed);

        Assert.Equal("CompleteStage: done", ValdorCheatCommandEntry.Execute("cheat CompleteStage"));

        Assert.Equal([first, second, guaranteed], pack.RuneDrops);
        Assert.Equal(ValdorGameStates.PrepareEndGame, Game.GameModeFSM!.CurrentStateIndex);
    }

    /// <summary>
    /// Each case pairs a mode with a game system of the wrong type for it: a plain system under
    /// Story, and a story system under Tutorial.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Story, false, "Game system type: ValdorGameSystem. Expected game system type: ValdorStoryGameSystem.")]
    [InlineData(GameModes.Tutorial, true, "Game system type: ValdorStoryGameSystem. Expected game system type: ValdorTutorialGameSystem.")]
    public void CompletingAStageUnderAGameSystemOfAnotherModeEndsNothingAndSaysWhy(GameModes mode, bool storySystem, string expected)
    {
        CheatsFixture.Register();
        Game.ManualStart();
        Run(2);
        // The mode and system are swapped only after a normal start, so the mismatch concerns the
        // cheat and not the start of the game.
        Game.m_gameMode = mode;
        ValdorGameSystem system = storySystem
            ? new SceneObject("Other").AddComponent<ValdorStoryGameSystem>()
            : new SceneObject("Other").AddComponent<ValdorGameSystem>();
        // The static instance and the game's own field are both replaced, so the cheat meets the
        // same system whichever one it reads.
        ValdorGameSystem.Instance = system;
        Game.m_gameSystem = system;
        ValdorGameStates before = Game.GameModeFSM!.CurrentStateIndex;

        // The answer is still done, because the exception is caught and logged; the failure shows
        // only in the log and in the unchanged state.
        Assert.Equal("CompleteStage: done", ValdorCheatCommandEntry.Execute("cheat CompleteStage"));

        Assert.Equal(before, Game.GameModeFSM!.CurrentStateIndex);
        LogEntry error = Assert.Single(m_rig.Log.Entries(), e => e.Level == LogLevel.Error);
        Assert.StartsWith("Cheat code CompleteStage raised an exception: System.InvalidCastException: [Cheat] Game system not of expected type. Instance type: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void KillingTheSummonsStrikesOnlyTheLivingSummonedEnemiesOfTheHerosSide()
    {
        CheatsFixture.Register();
        Game.ManualStart();
        Run(2);
        HumanGamePlayer hero = m_entities.HumanPlayer!;
        hero.HealthComponent.Initialize(100f, 1, false);
        // Only the wolf meets both conditions, being summoned and on the hero's side. The guard
        // fails the first, the imp the second, and the hero is checked as well since it shares the
        // side.
        Summon wolf = Summon.Make("Wolf", ValdorTargetableSide.Human, summoned: true);
        Summon guard = Summon.Make("Guard", ValdorTargetableSide.Human, summoned: false);
        Summon imp = Summon.Make("Imp", ValdorTargetableSide.Monster, summoned: true);

        Assert.Equal("KillPlayerSummonedEntities: done", ValdorCheatCommandEntry.Execute("cheat KillPlayerSummonedEntities"));

        Assert.Equal((false, true, true, true), (wolf.IsAlive(), guard.IsAlive(), imp.IsAlive(), hero.IsAlive()));
    }

    [Fact]
    public void AGearPresetUsesOnlyTheFirstPresetOfItsName()
    {
        // Only the second preset holds an address that is no gear, so a log without errors or
        // warnings shows that it was passed over. The game is not started, as the first preset has
        // nothing to equip.
        CheatsFixture.Register(new ValdorCheatsData
        {
            GearPresets = [new() { Name = "CritParty", GearURL = [] }, new() { Name = "CritParty", GearURL = ["not-a-gear-address"] }],
        });

        Assert.Equal("GearPreset_CritParty: done", ValdorCheatCommandEntry.Execute("cheat GearPreset_CritParty"));

        Assert.DoesNotContain(m_rig.Log.Entries(), e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    /// <summary>
    /// Enum parsing in .NET would accept comma-separated names, comma-separated numbers and a
    /// signed number such as +15. The entry has to refuse them, so one command can name only one
    /// code.
    /// </summary>
    [Theory]
    [InlineData("cheat NoSuchCode", "Unknown cheat code: NoSuchCode")]
    [InlineData("cheat 76", "Unknown cheat code: 76")]
    [InlineData("cheat System.IO.File", "Unknown cheat code: System.IO.File")]
    [InlineData("cheat KillPlayer,ShowDPS", "Unknown cheat code: KillPlayer,ShowDPS")]
    [InlineData("cheat 15,21", "Unknown cheat code: 15,21")]
    [InlineData("cheat +15", "Unknown cheat code: +15")]
    [InlineData("teleport home", "Unknown command: teleport home")]
    [InlineData("spawn enemy", "spawn enemy needs a template")]
    public void UnknownCommandsAndCodesAreAnsweredAndRunNothing(string command, string expected)
    {
        CheatsFixture.Register();

        Assert.Equal(expected, ValdorCheatCommandEntry.Execute(command));
    }

    /// <summary>
    /// Comparing the five values as one tuple checks that persistent god mode switches them
    /// together. The last comes from the settings and not from the cheats data.
    /// </summary>
    private (bool, bool, bool, bool, bool) Flags(ValdorCheatsData data) =>
        (data.PlayerSideInvincible, data.TimeScaleX3, data.PlayerSideOneShotAttack, data.ForceEnableFeatureAutoplay, m_settings.AutoPlayEnabled);

    /// <summary>
    /// Health and sides are set before Initialize. The character is then registered as a targetable
    /// and marked as spawned, so that the floor kill can find it.
    /// </summary>
    private static TestGameCharacter Monster(string name, ValdorTargetableSide side)
    {
        TestGameCharacter character = new SceneObject(name).AddComponent<TestGameCharacter>();
        character.Looks.HandDriven = true;
        character.BaseStats.Primary.HP = 100f;
        character.TargetComponent.SetSides(side, ValdorTargetableSide.Human);
        character.Initialize();
        character.CharacterInfo!.UpdateData();
        character.TargetComponent.RegisterTargetable();
        character.MarkSpawned();
        return character;
    }

    /// <summary>
    /// Calls the game's update directly without stepping the host, which is why the checks on the
    /// time scale use Host.Step instead.
    /// </summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.ManualUpdate();
        }
    }

    /// <summary>
    /// Deriving from Enemy gives Make direct access to the summoned and spawned flags, so no real
    /// summoning has to run.
    /// </summary>
    private sealed class Summon : Enemy
    {
        public override bool HasEquipment => false;

        public static Summon Make(string name, ValdorTargetableSide side, bool summoned)
        {
            Summon summon = new SceneObject(name).AddComponent<Summon>();
            summon.m_isSummoned = summoned;
            summon.BaseStats.Primary.HP = 100f;
            summon.Initialize();
            // The summon targets the side opposite its own: Monster for one on the Human side,
            // Human for any other.
            summon.TargetComponent.SetSides(side, side == ValdorTargetableSide.Human ? ValdorTargetableSide.Monster : ValdorTargetableSide.Human);
            summon.CharacterInfo!.UpdateData();
            summon.TargetComponent.RegisterTargetable();
            summon.m_hasSpawned = true;
            return summon;
        }
    }

    private sealed class TwoFloorLevel : EmptyValdorLevel
    {
        /// <summary>
        /// The ground spans -10 to 10 on x and z with its top at y = 0. With the hero at (2, 0,
        /// -1), a spawn 4 units away reaches at most x = 6 and z = -5, well inside it.
        /// </summary>
        public override void ManualStart()
        {
            // Open ground around the hero, so no spawn point is cut short.
            Navigation.BuildActiveMesh(new NavBuildInput().AddWalkable(new Aabb(new Vector3(-10f, -0.5f, -10f), new Vector3(10f, 0f, 10f))));
            NbFloors = 2;
            GoToFloor(0);
        }

        /// <summary>
        /// Only the index is recorded and nothing is loaded, so the effect of CompleteFloor can be
        /// read straight from CurrentFloorIndex.
        /// </summary>
        public override void GoToFloor(int position) => CurrentFloorIndex = position;
    }
}
