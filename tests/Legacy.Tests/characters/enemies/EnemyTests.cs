/*
 * Exercises the game's Enemy class through its whole life: creation, target sides, health bars,
 * spawning, summoning, elite set-up, death, rewards and the return to a pool. Each test prepares
 * an enemy, drives it by calling its methods directly and checks what the enemy and the world
 * around it then hold. Enemies come from EnemyWorld.Standing, from a scene object built by hand,
 * or out of the ghoul pool through m_world.TakeGhoul. Order matters in the set-up: prefabs, data
 * and elite status that the enemy reads while it is created must be in place before it is
 * initialised, activated or taken. The nested SummoningEnemy and RecordingAudio open up protected
 * parts of an enemy that some tests need.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That is needed here
/// because they write shared static state, such as ValdorDataManager.Instance,
/// FeaturesConfiguration.OnlineData and the delegates on ValdorGameSystem.Instance.GameEvent.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EnemyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, including each InlineData row,
    /// so a case starts with its own world, and Dispose takes it down before the next one.
    /// </summary>
    private readonly EnemyWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The attack sides are bit flags. 57 is 32+16+8+1 and 58 is 32+16+8+2, so a change of side
    /// swaps the two lowest bits: a side is left out of its own mask. Asking for destructibles adds
    /// 4, which turns 57 into 61.
    /// </summary>
    [Theory]
    [InlineData(ValdorTargetableSide.Monster, false, 57)]
    [InlineData(ValdorTargetableSide.Monster, true, 61)]
    [InlineData(ValdorTargetableSide.Human, false, 58)]
    public void AnEnemyAttacksEveryOtherSideAndDestructiblesOnlyWhenAsked(ValdorTargetableSide side, bool destructibles, int attacking)
    {
        Enemy enemy = EnemyWorld.Standing<Enemy>("Ghoul");

        enemy.SetTargetSides(side, destructibles);

        Assert.Equal((side, (ValdorTargetableSide)attacking), (enemy.Side, enemy.AttackSide));
        // The same pair has to be readable through the CharacterInfo, as other characters may be
        // handed that object instead of the enemy.
        Assert.Equal((side, (ValdorTargetableSide)attacking), (enemy.CharacterInfo!.Side, enemy.CharacterInfo.AttackSide));
    }

    [Fact]
    public void AnEnemysBarFacesTheCameraManagersCameraNotWhicheverCameraIsTaggedMain()
    {
        Engine.Rendering.Camera gameCamera = new SceneObject("GameCamera").AddComponent<Engine.Rendering.Camera>();
        new SceneObject("CameraManager").AddComponent<Legacy.Tests.Level.FixedCameraManager>().Use(gameCamera);
        // This second camera is the decoy. A bar that looked its camera up by the main camera tag
        // would find this one and fail the final Assert.Same.
        var menuCamera = new SceneObject("MenuCamera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        menuCamera.AddComponent<Engine.Rendering.Camera>();
        var template = new SceneObject("Bar");
        template.AddComponent<PoolElement>();
        template.AddComponent<ValdorEnemyHealthBar>();
        template.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 1, 4, PoolEmptyError.Nothing);
        // An existing data manager is reused so that the prefab lands on the instance that the
        // enemy will read; a new one is made only when there is none.
        ValdorDataManager data = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance : new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_enemyHealthBarPrefab = template;

        // The enemy must come after the prefab and its pool, because its health bar is already
        // expected on it when Standing returns.
        Enemy enemy = EnemyWorld.Standing<Enemy>("Ghoul");

        var bar = Assert.IsType<ValdorEnemyHealthBar>(enemy.HealthBarComponent);
        Assert.Same(gameCamera.Transform, bar.m_gameCameraTransform);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnElitesBarIsAlwaysVisibleWhereAPlainEnemysShowsForAWhile(bool elite, bool alwaysVisible)
    {
        ValdorDataManager data = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance : new SceneObject("Data").AddComponent<ValdorDataManager>();
        // Both templates get the same two second display duration, so a bar that stays visible can
        // only owe that to the enemy being an elite, not to a difference between the prefabs.
        data.m_enemyHealthBarPrefab = TimedBarTemplate("Bar");
        data.m_eliteHealthBarPrefab = TimedBarTemplate("EliteBar");
        // Built by hand instead of with Standing, so that SetupAsElite can run before Initialize,
        // which is where the enemy gets the bar that matches its rank.
        Enemy ghoul = new SceneObject("Ghoul").AddComponent<Enemy>();
        ghoul.BaseStats.Primary.HP = 100f;
        ghoul.m_enemyData = new EnemyData { m_targetPriority = 1f };
        ghoul.SetTargetSides(ValdorTargetableSide.Monster, false);
        if (elite)
        {
            ghoul.SetupAsElite(false);
        }

        ghoul.Initialize();

        var bar = Assert.IsType<ValdorEnemyHealthBar>(ghoul.HealthBarComponent);
        Assert.Equal(alwaysVisible, bar.IsAlwaysVisible);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnElitesDeathTakesTheCharactersItsActionsSummonedWithIt(bool elite, bool summonSurvives)
    {
        Enemy summon = EnemyWorld.Standing<Enemy>("Summon");
        SummoningEnemy caller = new SceneObject("Caller").AddComponent<SummoningEnemy>();
        caller.BaseStats.Primary.HP = 100f;
        caller.SetTargetSides(ValdorTargetableSide.Monster, false);
        if (elite)
        {
            caller.SetupAsElite(false);
        }

        caller.Initialize();
        // The summon is entered in the skill's list of current spawns by hand, one linked list for
        // one cast. No summoning takes place, so the test covers only what the caller's death does
        // with that list.
        caller.GiveSummonSkill().m_currentSpawn.Add(new LinkedList<GameCharacterInfo>([summon.CharacterInfo!]));

        // The first argument asks for the death animation and the second marks a death the enemy
        // caused itself. With both false the death runs through within this call, so the summon
        // can be checked straight away.
        caller.StartDeath(false, false);

        Assert.Equal(elite, caller.CharacterInfo!.IsElite);
        Assert.Equal(summonSurvives, summon.IsAlive());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnEnemyThatPassesItsDamageOnStartsItsLifeWithoutHealthOfItsOwn(bool transfers, bool infinite)
    {
        Enemy keeper = EnemyWorld.Standing<Enemy>("Keeper");
        Enemy shield = new SceneObject("Shield").AddComponent<Enemy>();
        shield.BaseStats.Primary.HP = 100f;
        shield.SetTargetSides(ValdorTargetableSide.Monster, false);
        // The transfer has to be set up before Initialize, since that is where the starting health
        // is decided.
        if (transfers)
        {
            shield.TransfertDamagesToTarget(keeper.CharacterInfo!, 0.5f);
        }

        shield.Initialize();

        // float.MaxValue is the mark of a life bar that cannot run out. The plain row only
        // requires that the bar does not hold this value.
        Assert.Equal(infinite, shield.HealthComponent.LifeBarValue == float.MaxValue);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AnEnemysDeathCryPlaysOnlyWithItsDeathAnimation(bool animated, int cries)
    {
        var cry = new SoundData();
        SummoningEnemy ghoul = new SceneObject("Ghoul").AddComponent<SummoningEnemy>();
        ghoul.BaseStats.Primary.HP = 100f;
        ghoul.m_enemyData = new EnemyData { m_SoundDeath = new ValdorGame.AssetBundleObject.AssetBundleSoundData(cry) };
        ghoul.SetTargetSides(ValdorTargetableSide.Monster, false);
        ghoul.Initialize();
        // The recorder goes in after Initialize, so it hears only what is played from here on,
        // which leaves the sounds of the death.
        RecordingAudio audio = ghoul.Listen();

        ghoul.StartDeath(animated, false);

        // Counted by reference, so any other sound played during the death does not matter, and a
        // cry played twice would fail the animated row.
        Assert.Equal(cries, audio.Played.Count(sound => ReferenceEquals(sound, cry)));
    }

    [Theory]
    [InlineData(ValdorTargetableSide.Monster, true)]
    [InlineData(ValdorTargetableSide.Human, false)]
    public void OnlyAMonsterSideEnemyFlashesWhenItAttacks(ValdorTargetableSide side, bool flashes)
    {
        SummoningEnemy ghoul = new SceneObject("Ghoul").AddComponent<SummoningEnemy>();
        ghoul.BaseStats.Primary.HP = 100f;
        ghoul.SetTargetSides(side, false);
        ghoul.Initialize();
        ghoul.GiveAttack();
        // The colour is read after initialisation and just before the attack, so a later
        // difference comes from starting the action.
        Engine.Mathematics.Color before = ((InGameVisualComponent)ghoul.VisualComponent).RimColor;

        // The attack must really start on both sides. Otherwise the unchanged colour in the Human
        // row could just mean that the action was refused.
        Assert.True(ghoul.StartAction(new ActionParams { m_actionType = ActionType.Attack, m_alwaysCast = true }));

        Assert.Equal(flashes, ((InGameVisualComponent)ghoul.VisualComponent).RimColor != before);
    }

    /// <summary>An audio component that only keeps what it was asked to play.</summary>
    public sealed class RecordingAudio(Engine.SceneGraph.Transform attach) : GameAudioComponent(attach)
    {
        public List<SoundData> Played { get; } = [];

        public override SoundPlayer? Play(SoundData soundData)
        {
            Played.Add(soundData);
            // Null tells the caller that there is no running sound to follow or stop, so a test
            // needs no real player.
            return null;
        }
    }

    /// <summary>An enemy with one summoning skill whose summons a test hands it, and whose sounds a test may hear.</summary>
    public sealed class SummoningEnemy : Enemy
    {
        /// <summary>
        /// Initialises the action with this enemy as its owner before adding it to the attacks, so
        /// that a later StartAction finds an attack that is ready for use.
        /// </summary>
        public void GiveAttack()
        {
            var attack = new ValdorCharacterAction(ActionRig.Data("Claw"));
            attack.Initialize(this);
            m_attacks.Add(attack);
        }

        /// <summary>
        /// Replaces the enemy's audio component and returns the replacement, through which the test
        /// reads the sounds. Anything played before this call is not recorded.
        /// </summary>
        public RecordingAudio Listen()
        {
            var audio = new RecordingAudio(Transform);
            m_audioComponent = audio;
            return audio;
        }

        /// <summary>
        /// Builds a skill whose action and effect logic refer to each other, and returns the logic
        /// so that a test can put characters in its m_currentSpawn.
        /// </summary>
        public SpawnEffectLogic GiveSummonSkill()
        {
            var action = new ValdorCharacterAction(ActionRig.Data("Summon", GenericAnimationAlias.Skill_1));
            action.Initialize(this);
            var logic = new SpawnEffectLogic(action, new SpawnEffect());
            // Ties the returned logic to the action. Without this line the enemy could not reach,
            // through its skill, the summons that a test puts in that logic.
            action.m_effectLogic = logic;
            m_skills.Add(new SkillRuntime(new SkillGameplayData(), "Summon", null) { Action = action });
            return logic;
        }
    }

    /// <summary>
    /// Makes an inactive, poolable bar prefab and creates its pool, so that an enemy initialised
    /// later can draw a bar from it. The template is put away first so that it does not act as a
    /// live bar itself.
    /// </summary>
    private static SceneObject TimedBarTemplate(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        template.AddComponent<ValdorEnemyHealthBar>().m_displayDuration = 2f;
        template.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 1, 4, PoolEmptyError.Nothing);
        return template;
    }

    [Fact]
    public void AfterTheCharactersFrameAnEnemysAlertTurnsToTheCameraButNotInAFrameTheyWereNotUpdated()
    {
        Engine.Rendering.Camera gameCamera = new SceneObject("GameCamera").AddComponent<Engine.Rendering.Camera>();
        new SceneObject("CameraManager").AddComponent<Legacy.Tests.Level.FixedCameraManager>().Use(gameCamera);
        ValdorDataManager data = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance : new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_enemyAlertPrefab = new SceneObject("Alert");
        Enemy enemy = EnemyWorld.Standing<Enemy>("Ghoul");
        // Makes sure that the updates below reach this enemy. If it were not in the list, the
        // alert would stay still for the wrong reason.
        Assert.Contains(enemy, m_world.Entities.Characters);
        Transform alert = enemy.EnemyAlert!.Transform;
        Quaternion facing = QuaternionX.Euler(0f, 90f, 0f);
        gameCamera.Transform.Rotation = facing;

        m_world.Entities.ManualUpdate();
        m_world.Entities.ManualLateUpdate();
        // The dot product of two unit quaternions is 1 when they describe the same orientation in
        // the same sign. Being 90 degrees apart would give about 0.707, so the limit of 0.9999
        // leaves room only for rounding.
        Assert.True(Quaternion.Dot(QuaternionX.LookRotation(gameCamera.Transform.Forward), alert.Rotation) > 0.9999f);

        // A paused frame skips the characters' update, and their late step with it.
        gameCamera.Transform.Rotation = Quaternion.Identity;
        m_world.Entities.ManualLateUpdate();
        // The camera now looks along its default direction, so the earlier view direction is
        // rebuilt by turning UnitZ by the stored rotation. An alert that had followed the camera
        // would be 90 degrees off and fail.
        Assert.True(Quaternion.Dot(QuaternionX.LookRotation(Vector3.Transform(Vector3.UnitZ, facing)), alert.Rotation) > 0.9999f);
    }

    [Fact]
    public void AnEnemyOfAnEnemyPoolIsBuiltFromItsDataSheetOnceThePoolMadeItsModel()
    {
        Enemy ghoul = m_world.TakeGhoul();

        Assert.Equal("Ghoul", ghoul.EnemyTypeFromEnemyData);
        Assert.Equal(["ghoul-claw"], ghoul.GetAllActionOnCharacter().Select(a => a.m_actionData.Guid));
        Assert.Equal(3.5f, ghoul.MovementComponent.MaxSpeed);
        Assert.Equal("ghoul-guid", ((IValdorTargetable)ghoul).FamilyId);
        Assert.Equal(1.5f, ((IValdorTargetable)ghoul).HitVFXScale);

        // The pool's filling set the data's effectiveness tags; coming out, the enemy is a monster that is still spawning.
        var tags = new List<(string Name, float Value)>();
        ghoul.GetEffectivenessValueTaggeds(tags);
        Assert.Contains(("undead", 1f), tags);
        // The expected mask is all sides minus the monster's own, the same value that other tests
        // here write as 57.
        Assert.Equal((ValdorTargetableSide.Monster, ValdorTargetableSide.HumanAndMonsterAndOthers & ~ValdorTargetableSide.Monster), (ghoul.Side, ghoul.AttackSide));
        Assert.True(ghoul.IsSpawning);
        // The tracked progression is 0 at the start of a life and reaches 1 once the enemy is dead
        // or despawned, as the tests for those cases check.
        Assert.Equal(0f, ((ITrackedObject)ghoul).GetTrackedProgression());
    }

    [Fact]
    public void AGhoulFromItsNamedPoolKilledDropsItsRewardsOnceAndGoesBackToItsPool()
    {
        Enemy ghoul = m_world.TakeGhoul();
        // Read after the ghoul was taken, so its return must raise the count by exactly one.
        int free = m_world.GhoulPool_.FreeElementsCount;
        var deaths = new List<int>();
        ghoul.SpawnedDeathDelegate += (info, index) => deaths.Add(index);

        ghoul.StartDeath(false, false);
        // The second call must change nothing. If a dead enemy could die again, the pack count,
        // the death callback list and the pool's free count below would all be wrong.
        ghoul.StartDeath(false, false);

        Assert.Equal(1, m_world.Drops.PacksGiven);
        // The materials are compared in order, so each configured reward must appear as one
        // collectible, with none missing, doubled or swapped.
        Assert.Equal(m_world.Rewards.Select(r => r.MaterialType), m_world.Drops.CollectibleDrops.Select(c => ((MaterialDrop)c.CarriedDrop!).MaterialType));
        Assert.Null(ghoul.DropSource.DropsPack);
        Assert.Equal([0], deaths);
        Assert.False(ghoul.SceneObject.ActiveSelf);
        Assert.Equal(free + 1, m_world.GhoulPool_.FreeElementsCount);
        Assert.Equal(1f, ((ITrackedObject)ghoul).GetTrackedProgression());

        // Back out of the pool it lives again with its default reward.
        Enemy again = m_world.TakeGhoul();
        Assert.True(again.CurrentLifeState == LifeState.Alive && again.HasRewards && !again.IsDead);
    }

    [Fact]
    public void AnEnemyKilledByTheSystemOrWhoseRewardsWereCancelledDropsNothing()
    {
        Enemy ghoul = m_world.TakeGhoul();
        // A kill by the system still ends the enemy's life, but neither a pack nor a collectible
        // may result from it.
        ghoul.KillBySystem();
        Assert.Equal(0, m_world.Drops.PacksGiven);
        Assert.Empty(m_world.Drops.CollectibleDrops);

        Enemy other = m_world.TakeGhoul();
        // The rewards have to be cancelled before the death, because StartDeath is what hands them
        // out. The pack count still covers the first ghoul too, so zero holds for both.
        other.CancelRewards();
        Assert.False(other.IsLootableElite);
        other.StartDeath(false, true);
        Assert.Equal(0, m_world.Drops.PacksGiven);
    }

    [Fact]
    public void AnExternalRewardReplacesTheDropsAndRunsOnceAtTheDeath()
    {
        Enemy ghoul = m_world.TakeGhoul();
        var rewarded = new List<Enemy>();
        // The delegate takes the place of the normal drops and receives the dying enemy itself,
        // hence the list that must hold just this ghoul.
        ghoul.ExternSetupRewardPlayerDelegate(rewarded.Add);

        ghoul.StartDeath(false, false);

        Assert.Equal([ghoul], rewarded);
        Assert.Equal(0, m_world.Drops.PacksGiven);
    }

    /// <summary>
    /// Despawning skips StartDeath, yet whoever waits for the enemy's end must still hear of it. So
    /// the callback runs once and the progression reaches 1, while no reward is given.
    /// </summary>
    [Fact]
    public void ADespawnedEnemyCallsItsDeathCallbackOnceWhenItReturnsToItsPool()
    {
        Enemy ghoul = m_world.TakeGhoul();
        int calls = 0;
        ghoul.SpawnedDeathDelegate += (_, _) => calls++;

        ((IValdorTargetable)ghoul).Despawn();

        Assert.Equal(1, calls);
        Assert.True(ghoul.HasDespawned);
        Assert.False(ghoul.SceneObject.ActiveSelf);
        Assert.Equal(1f, ((ITrackedObject)ghoul).GetTrackedProgression());
        Assert.Equal(0, m_world.Drops.PacksGiven);
    }

    /// <summary>
    /// With 500 base health and a life time of 10 seconds the summon loses 500 / 10 = 50 health per
    /// second, so 100 after two seconds and 400 left. A stopped game timer halts the loss. A life
    /// time of 0 means no limit: the loss per second is then 0 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 100f)]
    [InlineData(10f, false, 0f)]
    [InlineData(0f, true, 0f)]
    public void ASummonWithALimitedLifeLosesItsBaseHealthOverItsLifeTimeOfRunningGameTime(float lifeTime, bool timerRunning, float lostIn2s)
    {
        Enemy summoner = EnemyWorld.Standing<Enemy>("Necromancer");
        // The callback runs while the summon is being set up, which gives it 500 health before the
        // loss per second is worked out from that figure.
        summoner.RegisterOnSetupStatsForSpawnedEntity((_, summoned, _) =>
        {
            summoned.BaseStats.Primary.HP = 500f;
            return true;
        });
        var deaths = new List<int>();
        var hero = EnemyWorld.Standing<Enemy>("Hero", ValdorTargetableSide.Human);
        // The hero has to be registered as targetable so that the summon can take it as its
        // target.
        hero.TargetComponent.RegisterTargetable();
        var inherited = new TestAffixDefinition("inherited", [AffixActivationEvent.OnStartAction], 0f) { IsInherited = true };
        var own = new TestAffixDefinition("own", [AffixActivationEvent.OnStartAction], 0f);
        // Definitions are registered before the affixes are plugged in. The two differ in
        // IsInherited, and their levels, 2 and 1, show which one arrived on the summon.
        BaseAffixDefinition.RegisterDefinition(inherited);
        BaseAffixDefinition.RegisterDefinition(own);
        summoner.AffixComponent.PlugAffix(inherited, 2, null, 0, null);
        summoner.AffixComponent.PlugAffix(own, 1, null, 0, null);

        GameCharacterInfo info = ((IValdorTargetable)summoner).Spawn(new ValdorSpawnParameters
        {
            EnemyTag = EnemyWorld.GhoulPool,
            LifeTime = lifeTime,
            SpawnDataIndex = 4,
            Target = hero,
            DeathDelegate = (_, index) => deaths.Add(index),
            PowerModifier = ParameterModifier.Identity,
        })!;
        var summon = (Enemy)info.Character!;
        if (!timerRunning)
        {
            m_world.Game.m_timer!.StopTimer();
        }

        // The rate is fixed at the spawn and does not depend on the timer, so it is 50 even in the
        // row where the timer is stopped.
        Assert.Equal(lifeTime > 0f ? 50f : 0f, summon.LifeTimeDamage);
        Assert.Equal(500f, summon.HealthComponent.CurrentLifeBarValue);
        m_world.Run(2f, summon);

        // Compared to three decimals, because the loss builds up over many small steps and
        // collects rounding errors.
        Assert.Equal(500f - lostIn2s, summon.HealthComponent.CurrentLifeBarValue, 3);
        Assert.True(summon.IsSummoned && info.IsSummoned && !summon.HasRewards);
        Assert.Equal(ValdorTargetableSide.Monster, summon.Side);
        Assert.Same(hero, summon.TargetComponent.AITarget);
        Assert.Equal(1, summoner.CharacterInfo!.InvocInfo!.SummonedWithoutProxyCount);
        // Only the summoner's inherited affix passes on, at its level.
        Assert.Contains(("inherited", (byte)2), summon.AffixComponent.PluggedAffixes);
        Assert.DoesNotContain(summon.AffixComponent.PluggedAffixes, static a => a.Item1 == "own");

        summon.StartDeath(false, false);
        // The callback returns the SpawnDataIndex given at the spawn, which lets a summoner with
        // several entries tell which one died.
        Assert.Equal([4], deaths);
        Assert.Equal(0, m_world.Drops.PacksGiven);
    }

    // The summoner hears of the death when it starts, not after the death animation when the body goes back to its pool.
    [Fact]
    public void ASummonsDeathCallbackRunsOnceAtTheDeathNotAtTheReturnToThePool()
    {
        Enemy summoner = EnemyWorld.Standing<Enemy>("Necromancer");
        var deaths = new List<int>();
        var summon = (Enemy)((IValdorTargetable)summoner).Spawn(new ValdorSpawnParameters
        {
            EnemyTag = EnemyWorld.GhoulPool,
            SpawnDataIndex = 9,
            DeathDelegate = (_, index) => deaths.Add(index),
            PowerModifier = ParameterModifier.Identity,
        })!.Character!;

        // An animated death splits in two: StartDeath reports it at once, and the body stays
        // active until EndDeath. The test calls EndDeath itself instead of playing the animation
        // out.
        summon.StartDeath(true, false);

        Assert.Equal([9], deaths);
        Assert.True(summon.SceneObject.ActiveSelf);
        summon.EndDeath();
        Assert.False(summon.SceneObject.ActiveSelf);
        // Still a single entry: the return to the pool, which does call the callback for a
        // despawned enemy, must not report this death again.
        Assert.Equal([9], deaths);
    }

    [Fact]
    public void ASummonFromANamedPoolThatDoesNotExistFails()
    {
        Enemy summoner = EnemyWorld.Standing<Enemy>("Necromancer");

        // ThrowsAny accepts any type of exception, so the test fixes that an unknown pool name
        // fails loudly but not how.
        Assert.ThrowsAny<Exception>(() => ((IValdorTargetable)summoner).Spawn(new ValdorSpawnParameters { EnemyTag = "NOPE", PowerModifier = ParameterModifier.Identity }));
    }

    /// <summary>
    /// The offset is (factor - 1) * 30 with the fraction cut off. For 1.99 that is 29.7, which
    /// becomes 29, and for 1.05 it is 1.5, which becomes 1; rounding would give 30 and 2. Factors
    /// below 1 lower the level, so 0.5 gives -15.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 15)]
    [InlineData(1.99f, 29)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, -15)]
    [InlineData(1.05f, 1)]
    public void APowerFactorAddsThirtyLevelsPerUnitTruncated(float powerFactor, int offset) =>
        Assert.Equal(offset, Enemy.PowerLevelOffset(powerFactor));

    [Fact]
    public void PowerSetUpScalesTheOverriddenStatsWithTheDifficultyAndFillsTheHealth()
    {
        Enemy ghoul = EnemyWorld.Standing<Enemy>("Ghoul");
        // The level with its multiplier must be current before SetupPowerFactor runs, as the
        // difficulty is read during that call.
        m_world.Game.m_currentLevel = new EmptyValdorLevel { m_difficultymultiplier = 2f };

        ghoul.SetupPowerFactor(1.5f, 0.25f, [new CustomStats(GameStats.DEF, 3f, false)], null, [(GameStats.HP, 150f)], true, true, 10f, true, 100f);

        // Strength is the 10 passed in times the difficulty of 2. Health ends at the listed 150,
        // neither 100 nor the scaled 200, and defence is the 3 from the custom stat.
        Assert.Equal((20f, 150f, 3f), (ghoul.BaseStats.Primary.STR, ghoul.BaseStats.Primary.HP, ghoul.BaseStats.Primary.DEF));
        Assert.Equal(0.25f, ghoul.BaseStats.Secondary.DMG_WB_REDUC);
        // Both the life bar and the current stats must follow the new base value; otherwise the
        // enemy would start out wounded or with an outdated maximum.
        Assert.Equal((150f, 150f), (ghoul.HealthComponent.LifeBarValue, ghoul.CurrentStats.Primary.HP));
        Assert.Equal(1.5f, ghoul.PowerFactor);
    }

    /// <summary>
    /// Every occurrence of the suffix is removed, not just the one at the end:
    /// Big_EnemyData_Ghoul_EnemyData loses both and leaves Big_Ghoul. A name without the suffix is
    /// kept as it is.
    /// </summary>
    [Theory]
    [InlineData("Ghoul_EnemyData", "Ghoul")]
    [InlineData("Big_EnemyData_Ghoul_EnemyData", "Big_Ghoul")]
    [InlineData("Wolf", "Wolf")]
    public void TheEnemyTypeIsTheDataNameWithoutItsSuffix(string name, string type)
    {
        Enemy enemy = EnemyWorld.Standing<Enemy>("Enemy");
        enemy.m_enemyData = new EnemyData { Name = name };

        enemy.GenerateEnemyTypeFromEnemyData();

        Assert.Equal(type, enemy.EnemyTypeFromEnemyData);
    }

    [Fact]
    public void AUniqueEliteIsABossUnlessItsDataAlreadyIsOne()
    {
        Enemy elite = EnemyWorld.Standing<Enemy>("Elite");
        elite.SetupAsElite(true);
        // Called twice on purpose: a repeated set-up must not add the tags again.
        elite.SetupAsElite(true);
        var tags = new List<(string Name, float Value)>();
        elite.GetEffectivenessValueTaggeds(tags);
        Assert.Equal([("elite", 1f), ("boss", 1f)], tags);

        Enemy boss = EnemyWorld.Standing<Enemy>("Boss");
        // Data that already names boss keeps the set-up from adding that tag. The list below holds
        // only elite because the data's own tags are not copied when the data is assigned like
        // this.
        boss.m_enemyData = new EnemyData { EffectivenessTags = ["boss"] };
        boss.SetupAsElite(true);
        // The list is reused, so the first elite's tags are cleared to keep them out of the second
        // check.
        tags.Clear();
        boss.GetEffectivenessValueTaggeds(tags);
        Assert.Equal([("elite", 1f)], tags);
    }

    [Theory]
    [InlineData(0f, false, false, true)]
    [InlineData(1f, false, false, false)]
    [InlineData(0f, true, false, false)]
    [InlineData(0f, false, true, false)]
    public void AnAfflictionLandsUnlessResistedOrTheDataIsImmuneOrTheEnemyInvincible(float resistance, bool immune, bool invincible, bool lands)
    {
        Enemy ghoul = EnemyWorld.Standing<Enemy>("Ghoul");
        ghoul.m_enemyData = new EnemyData { ImmuneAlterationAffliction = immune };
        ghoul.m_isInvincible = invincible;
        ghoul.CurrentStats.Secondary.SetStat(SecondaryStats.RAFFLICTION, resistance);

        // Resistance works as a chance, and the rows use its two ends, 0 and 1, where the result
        // must be certain. Repeating the call 20 times would expose an outcome that still varies.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(lands, ghoul.CanBeAffectedByAlteration(new AlterationData { IsAffliction = true }));
        }

        // An alteration that is not an affliction gets through in each row, so resistance,
        // immunity and invincibility are shown to block afflictions only.
        Assert.True(ghoul.CanBeAffectedByAlteration(new AlterationData()));
    }

    /// <summary>
    /// A summon on the Human side has no spawn phase and is registered as a target when Spawn
    /// returns, whereas a monster has to wait for its spawn animation to pass a certain time.
    /// </summary>
    [Fact]
    public void APlayerSideSummonSkipsItsSpawnAndIsATargetAtOnce()
    {
        Enemy summoner = EnemyWorld.Standing<Enemy>("Ally", ValdorTargetableSide.Human);

        var summon = (Enemy)((IValdorTargetable)summoner).Spawn(new ValdorSpawnParameters { EnemyTag = EnemyWorld.GhoulPool, PowerModifier = ParameterModifier.Identity })!.Character!;

        Assert.Equal(ValdorTargetableSide.Human, summon.Side);
        Assert.False(summon.IsSpawning);
        Assert.True(summon.TargetComponent.IsRegister);
    }

    [Fact]
    public void APlayerSideSummonTakenFromItsPoolAgainIsAMonsterOnItsNextLife()
    {
        Enemy summoner = EnemyWorld.Standing<Enemy>("Ally", ValdorTargetableSide.Human);
        var summon = (Enemy)((IValdorTargetable)summoner).Spawn(new ValdorSpawnParameters { EnemyTag = EnemyWorld.GhoulPool, PowerModifier = ParameterModifier.Identity })!.Character!;
        Assert.Equal(ValdorTargetableSide.Human, summon.Side);

        summon.GetComponent<PoolElement>()!.ReturnToPool();
        Enemy next = m_world.TakeGhoul();
        // The pool may hand out its other copies before the one just returned. The loop makes at
        // most four takes in all, and the Assert.Same after it fails if the old summon never
        // turned up.
        for (int taken = 1; !ReferenceEquals(next, summon) && taken < 4; taken++)
        {
            next = m_world.TakeGhoul();
        }

        Assert.Same(summon, next);
        var monster = (ValdorTargetableSide.Monster, (ValdorTargetableSide)57);
        // The side is reset for the new life. Without that, a reused ally would come back as a
        // monster that still fights for the player.
        Assert.Equal(monster, (next.Side, next.AttackSide));
        Assert.Equal(monster, (next.CharacterInfo!.Side, next.CharacterInfo.AttackSide));
    }

    [Fact]
    public void TheSpawnAnimationMakesAMonsterATargetPastItsTimeUnlessItsPriorityIsNegative()
    {
        Enemy ghoul = m_world.TakeGhoul();
        ghoul.SpawnUpdateFunction(0.1f);
        Assert.False(ghoul.TargetComponent.IsRegister);
        Assert.True(ghoul.IsSpawning);

        // Without stats the pooled ghoul is already dead: it stops spawning but never becomes a target.
        ghoul.SpawnUpdateFunction(0.5f);
        Assert.False(ghoul.TargetComponent.IsRegister);
        Assert.False(ghoul.IsSpawning);

        Enemy living = EnemyWorld.Standing<Enemy>("Living");
        living.SpawnUpdateFunction(0.5f);
        Assert.True(living.TargetComponent.IsRegister);
        Assert.False(living.IsSpawning);

        Enemy hidden = EnemyWorld.Standing<Enemy>("Hidden");
        hidden.m_enemyData = new EnemyData { m_targetPriority = -1f };
        hidden.SpawnUpdateFunction(0.9f);
        Assert.False(hidden.TargetComponent.IsRegister);
        Assert.True(hidden.IsSpawning);
        // An enemy with a negative target priority reports full progression although it is still
        // spawning, so whoever tracks progress does not wait for something the player cannot
        // target.
        Assert.Equal(1f, ((ITrackedObject)hidden).GetTrackedProgression());
    }

    [Fact]
    public void AMonstersFirstTargetPlaysItsAlertMarkerAboveItsHead()
    {
        var alert = new Engine.SceneGraph.SceneObject("Alert");
        var player = alert.AddComponent<Engine.Animation.ClipPlayer>();
        player.Clip = new Engine.Animation.AnimationClip("Pop", 0.5f);
        player.AddClip(player.Clip);
        new Engine.SceneGraph.SceneObject("Data").AddComponent<ValdorDataManager>().m_enemyAlertPrefab = alert;
        Enemy ghoul = EnemyWorld.Standing<Enemy>("Ghoul");
        Enemy hero = EnemyWorld.Standing<Enemy>("Hero", ValdorTargetableSide.Human);

        Engine.SceneGraph.SceneObject marker = ghoul.EnemyAlert!;
        Engine.SceneGraph.Transform? parent = marker.Transform.Parent;
        // The marker may hang below an inner node of the ghoul rather than directly under its
        // root, so the loop climbs until it meets the ghoul or runs out of parents. In the latter
        // case the parent is null and the assertion fails.
        while (parent is not null && parent != ghoul.Transform)
        {
            parent = parent.Parent;
        }

        Assert.Same(ghoul.Transform, parent);
        Assert.Equal(new System.Numerics.Vector3(0f, 0.1f, 0f), marker.Transform.LocalPosition);
        Engine.Animation.ClipPlayer markerPlayer = marker.GetComponent<Engine.Animation.ClipPlayer>()!;
        Assert.False(markerPlayer.IsPlaying);

        // The first argument is the previous target. Null means that there was none, which is what
        // makes this a first sighting.
        ghoul.OnTarget(null, hero);

        Assert.True(markerPlayer.IsPlaying && ghoul.IsAlerted);

        // A target taken over from another is no first sighting.
        markerPlayer.Stop();
        ghoul.OnTarget(hero, hero);
        Assert.False(markerPlayer.IsPlaying);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AMonsterWhoseDataIgnoresAggroTakesItsFirstTargetWithoutAnAlert(bool ignoreAggro, bool alerted)
    {
        var alert = new Engine.SceneGraph.SceneObject("Alert");
        var player = alert.AddComponent<Engine.Animation.ClipPlayer>();
        player.Clip = new Engine.Animation.AnimationClip("Pop", 0.5f);
        player.AddClip(player.Clip);
        new Engine.SceneGraph.SceneObject("Data").AddComponent<ValdorDataManager>().m_enemyAlertPrefab = alert;
        Enemy ghoul = EnemyWorld.Standing<Enemy>("Ghoul");
        // The flag is read when the target is set, so it is enough to assign the data after the
        // enemy was created.
        ghoul.m_enemyData = new EnemyData { m_ignoreAggroAnimation = ignoreAggro };
        Enemy hero = EnemyWorld.Standing<Enemy>("Hero", ValdorTargetableSide.Human);
        hero.TargetComponent.RegisterTargetable();

        ghoul.SetTarget(hero, false);

        // The target must be taken in both rows; ignoring the aggro animation drops the alert and
        // not the target.
        Assert.Same(hero, ghoul.TargetComponent.AITarget);
        Assert.Equal((alerted, alerted), (ghoul.EnemyAlert!.GetComponent<Engine.Animation.ClipPlayer>()!.IsPlaying, ghoul.IsAlerted));
    }

    [Fact]
    public void AUniqueEliteSetUpBeforeItsInitialisationBecomesTheRegisteredBoss()
    {
        Enemy elite = EnemyWorld.Standing<Enemy>("Elite");
        elite.SetupAsElite(true);

        // The boss is registered during initialisation, so the elite status has to be set first
        // for CurrentBossInfo to point at this enemy.
        elite.Initialize();

        Assert.Same(elite.CharacterInfo, m_world.Entities.CurrentBossInfo);
        Assert.True(elite.IsEliteBoss());
        Assert.Equal(ValdorActionTrackingSourceType.Boss, elite.ActionTrackingSourceType);
        Assert.True(elite.IsLootableElite);
        Assert.False(elite.IsStoryBoss());
    }

    [Theory]
    [InlineData(GameModes.Story, false, true)]
    [InlineData(GameModes.Arena, false, false)]
    [InlineData(GameModes.Arena, true, true)]
    public void InTheArenaOnlyASelfDeathOrAKillByTheHumanSideCountsAsAnEnemyDeath(GameModes mode, bool selfDeath, bool reported)
    {
        m_world.Game.m_gameMode = mode;
        var reports = new List<ushort>();
        // Assigned with = instead of +=, which replaces any other handler, so the list receives
        // only what this test causes.
        ValdorGameSystem.Instance.GameEvent.d_OnEnemyDeath = (id, _, _, _) => reports.Add(id);
        Enemy ghoul = m_world.TakeGhoul();
        // The id is read before the death, because an unanimated death sends the body back to its
        // pool within the call.
        ushort id = ghoul.CharacterInfo!.Id;

        // No killer is involved here. The story reports the death anyway, while the arena reports
        // it only when it is marked as a self death.
        ghoul.StartDeath(false, selfDeath);

        Assert.Equal(reported ? [id] : [], reports);
    }

    [Theory]
    [InlineData(GameplayElementType.Enemy, true)]
    [InlineData(GameplayElementType.Mimic, true)]
    [InlineData(GameplayElementType.Destructible, false)]
    [InlineData(GameplayElementType.Trap, false)]
    public void OnlyAnEnemyOrAMimicElementCountsAsAnEnemyDeath(GameplayElementType type, bool reported)
    {
        var reports = new List<ushort>();
        ValdorGameSystem.Instance.GameEvent.d_OnEnemyDeath = (id, _, _, _) => reports.Add(id);
        Enemy ghoul = m_world.TakeGhoul();
        // The pooled model may already carry a GameplayElement. It is reused so that the object
        // does not end up with two that disagree on the type.
        ghoul.m_gameplayElement = ghoul.SceneObject.GetComponent<GameplayElement>() ?? ghoul.SceneObject.AddComponent<GameplayElement>();
        ghoul.m_gameplayElement.ElementType = type;
        ushort id = ghoul.CharacterInfo!.Id;

        ghoul.StartDeath(false, false);

        Assert.Equal(reported ? [id] : [], reports);
    }

    [Fact]
    public void OnlyTheDataEffectsThisDeviceSupportsAreAttachedAtCreation()
    {
        var plain = new Engine.SceneGraph.SceneObject("Aura");
        var heavy = new Engine.SceneGraph.SceneObject("Storm");
        heavy.AddComponent<VfxLodComponent>().LodLevel = 3;
        var body = new Engine.SceneGraph.SceneObject("Wraith");
        // The body stays inactive while the data is assigned. The enemy attaches its effects when
        // it wakes, so adding it to an active object would run that step without any data.
        body.SetActive(false);
        Enemy wraith = body.AddComponent<Enemy>();
        wraith.m_enemyData = new EnemyData { m_attachedVFX = [new ActionVfxData { m_fxObject = plain }, new ActionVfxData { m_fxObject = heavy }] };

        body.SetActive(true);

        var names = new List<string>();
        for (int i = 0; i < wraith.Transform.ChildCount; i++)
        {
            names.Add(wraith.Transform.GetChild(i).SceneObject.Name);
        }

        // Only the start of the name is compared, since an attached copy may carry a suffix after
        // the template's name.
        Assert.Contains(names, n => n.StartsWith("Aura", StringComparison.Ordinal));
        Assert.DoesNotContain(names, n => n.StartsWith("Storm", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEnemyHeldBackForABossIntroLosesItsOutlineAndShadowSpawnsUnseenAndGetsThemBackAtTheEnd()
    {
        ValdorDataManager data = new Engine.SceneGraph.SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_characterMaterial = new Engine.Rendering.Material("Character");
        // Set explicitly so that the looks below read the character material from this manager and
        // not from another instance.
        ValdorDataManager.Instance = data;
        Enemy ghoul = LooksWorld.Spawn<Enemy>(LooksWorld.Template("Ghoul", true, GearSlot.Chest));
        Engine.Rendering.Material material = Assert.Single(ghoul.VisualComponent.MaterialDictionary.Values)!;
        Engine.Animation.Animator animator = ghoul.VisualComponent.Animator!;
        // Both local functions read the material again at each call, so the same check can be made
        // before and after a step.
        float Outline() => material.GetFloat(InGameVisualComponent.MaterialParameters.OutlineComp);
        float Shadow() => material.GetFloat(InGameVisualComponent.MaterialParameters.ShadowComp);

        // The four static calls form a sequence: hold back, spawn unseen, show, end the
        // animations. The outline and shadow values stay at 1 until the last step restores 5, and
        // the animator is off only during the first.
        Enemy.DisableEnemyPrespawned(ghoul);
        Assert.Equal((1f, 1f), (Outline(), Shadow()));
        Assert.False(animator.Enabled);

        Enemy.SpawnEnemyWithoutRender(ghoul);
        Assert.True(animator.Enabled);
        Assert.True(animator.GetBool("Spawn"));
        Assert.False(ghoul.IsShown);

        Enemy.ShowEnemy(ghoul);
        Enemy.EndEnemiesAnimations([ghoul]);
        Assert.Equal((5f, 5f), (Outline(), Shadow()));
        Assert.True(ghoul.IsShown);
    }

    [Fact]
    public void HoldingBackAListOfEnemiesStopsAtTheFirstMissingOne()
    {
        Enemy first = EnemyWorld.Standing<Enemy>("First");
        Enemy last = EnemyWorld.Standing<Enemy>("Last");

        // The null entry ends the pass, so enemies after it are left untouched. A caller whose
        // list has gaps cannot count on the later ones being held back.
        Enemy.DisableEnemyPrespawned(new List<Enemy?> { first, null, last });

        Assert.Equal((true, false), (first.IsPrespawnDisabled, last.IsPrespawnDisabled));
    }

    [Fact]
    public void APlayerSideSummonShowsTheSpawnEffectWhereItAppears()
    {
        new Engine.SceneGraph.SceneObject("Main").AddComponent<MainProcess>();
        var effect = new Engine.SceneGraph.SceneObject("SummonFx");
        effect.AddComponent<PoolElement>();
        effect.AddComponent<ValdorGame.Vfx.ParticleVfx>();
        new Engine.SceneGraph.SceneObject("Data").AddComponent<ValdorDataManager>().m_spawnedEnemyVfxPrefab = effect;
        // Created in advance to get hold of the pool, whose count of used elements then shows
        // whether a spawn played the effect.
        Pool pool = ValdorGamePoolManager._CreateVFXPoolIfNeeded(effect, PoolFillStrategy.Extend_Double, 1, 2, PoolEmptyError.Nothing)!;
        Enemy ally = EnemyWorld.Standing<Enemy>("Ally", ValdorTargetableSide.Human);
        Enemy foe = EnemyWorld.Standing<Enemy>("Foe");
        var at = new System.Numerics.Vector3(3f, 0f, 4f);

        ((IValdorTargetable)foe).Spawn(new ValdorSpawnParameters { EnemyTag = EnemyWorld.GhoulPool, Position = at, PowerModifier = ParameterModifier.Identity });
        // The monster's summon goes first and must leave the pool unused, so the single used
        // element afterwards belongs to the ally.
        Assert.Equal(0, pool.UsedElementsCount);

        ((IValdorTargetable)ally).Spawn(new ValdorSpawnParameters { EnemyTag = EnemyWorld.GhoulPool, Position = at, PowerModifier = ParameterModifier.Identity });
        Assert.Equal(1, pool.UsedElementsCount);
    }

    /// <summary>
    /// The pool size is the larger of the requested count and 2, so 0 and 1 are raised to 2 while 5
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void TheTeleportEffectsPoolsHoldAtLeastTwo(int asked, int size)
    {
        var element = new Engine.SceneGraph.SceneObject("Blink");
        element.AddComponent<PoolElement>();
        var teleport = new ValdorGame.Vfx.PoolableChainedComposedVfx { m_ChainedVfxData = [new ValdorGame.Vfx.PoolableComposedVfx { m_VfxPoolElementTemplate = element }] };
        var body = new Engine.SceneGraph.SceneObject("Blinker");
        body.SetActive(false);
        Enemy blinker = body.AddComponent<Enemy>();
        blinker.m_enemyData = new EnemyData { m_teleportVFX = teleport, m_teleportVFX_ToPoolCount = asked };

        body.SetActive(true);

        // The enemy made this pool when it woke, so the call returns the existing one and its own
        // sizes of 1 have no effect. Had the enemy made none, a pool of 1 would be created here
        // and the check would fail.
        Pool pool = ValdorGamePoolManager._CreateVFXPoolIfNeeded(element, PoolFillStrategy.Extend_Double, 1, 1, PoolEmptyError.Nothing)!;
        Assert.Equal((size, size), (pool.CurrentSize, pool.FreeElementsCount));
        Assert.Same(teleport, blinker.GetTeleportVFX());
        Assert.Null(EnemyWorld.Standing<Enemy>("Plain").GetTeleportVFX());
    }

    /// <summary>
    /// Both copies are out of the pool together. The first is changed and the second dies, so a
    /// statistic, tag list, drop source or watcher list shared through the template would show up
    /// on the wrong one.
    /// </summary>
    [Fact]
    public void CopiesFromOnePoolKeepTheirOwnStatisticsTagsLootAndWatchers()
    {
        Enemy first = m_world.TakeGhoul();
        Enemy second = m_world.TakeGhoul();
        int watched = 0;

        first.SetupAsElite(false);
        first.BaseStats.Primary.HP = 900f;
        first.StartDeathWatcher.Add(_ => watched++);
        second.StartDeath(false, false);

        var tags = new List<(string Name, float Value)>();
        second.GetEffectivenessValueTaggeds(tags);
        Assert.DoesNotContain(tags, t => t.Name == "elite");
        Assert.NotEqual(900f, second.BaseStats.Primary.HP);
        Assert.NotSame(first.DropSource, second.DropSource);
        Assert.Equal(0, watched);
    }

    [Fact]
    public void SidesGivenToAPooledCopyBeforeItFirstWakesStayItsOwnInEachLife()
    {
        // A template that woke and was then put away: its copies first wake when handed out, after the pool's callback.
        var template = new SceneObject("Imp");
        template.AddComponent<EnemyPoolElement>();
        template.AddComponent<Enemy>();
        template.SetActive(false);
        Pool pool = ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData
        {
            Template = template,
            PoolName = "IMP",
            StartSize = 2,
            MaxSize = 2,
            AddToTemplateMap = false,
            FromInstanciedModel = true,
        });

        // The side is set in the pool's callback, before the copy wakes, so waking must not
        // overwrite it. A null side leaves the copy as it is.
        Enemy Take(ValdorTargetableSide? side) => ValdorGamePoolManager.GetElementFromNamedPool<Enemy>("IMP", element =>
        {
            if (side is { } given)
            {
                element.GetComponent<Enemy>()!.SetTargetSides(given, false);
            }
        })!;

        Enemy first = Take(ValdorTargetableSide.Others_2);
        Enemy second = Take(ValdorTargetableSide.Others_3);

        Assert.Equal(ValdorTargetableSide.Others_2, first.Side);
        Assert.Equal(ValdorTargetableSide.HumanAndMonsterAndOthers & ~ValdorTargetableSide.Others_2, first.AttackSide);
        Assert.Equal(ValdorTargetableSide.Others_3, second.Side);
        Assert.Same(first, first.TargetComponent.character);
        Assert.Same(second, second.TargetComponent.character);
        // Copies made from a template that has already woken could end up with references to the
        // same components; each enemy must own its set.
        Assert.DoesNotContain(first.CharacterComponents, c => second.CharacterComponents.Contains(c));

        CharacterTargetComponent own = first.TargetComponent;
        pool.ReturnElement(first.GetComponent<PoolElement>()!);
        // The pool holds two copies at most and the second is still out, so this can only be the
        // first one again.
        Enemy again = Take(ValdorTargetableSide.Others_1);

        Assert.Same(first, again);
        // The enemy keeps its target component from one life to the next, so references to it stay
        // valid; only the side changes.
        Assert.Same(own, again.TargetComponent);
        Assert.Equal(ValdorTargetableSide.Others_1, again.Side);
        Assert.Equal(ValdorTargetableSide.Others_3, second.Side);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AnEnemyKilledDuringItsSpawnStopsSpawningAndCompletesItOnlyWhenDataAndFeaturesBothInterruptIt(bool inData, bool inFeatures, bool completes)
    {
        FeaturesConfiguration.OnlineData = new FeaturesConfiguration { m_interruptSpawnAnimationOnDeath = inFeatures };
        try
        {
            // Without stats the pooled ghoul dies with the first frame of its spawn.
            Enemy ghoul = m_world.TakeGhoul();
            ghoul.m_enemyData = new EnemyData { m_interruptSpawnAnimationOnDeath = inData };
            Assert.True(ghoul.IsSpawning);
            Assert.False(ghoul.HasSpawned);

            ghoul.ManualUpdate();

            Assert.False(ghoul.IsSpawning);
            Assert.Equal(completes, ghoul.HasSpawned);
        }
        finally
        {
            // The configuration is static and would outlive the test, so it is cleared even when
            // an assertion fails.
            FeaturesConfiguration.OnlineData = null;
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ANavigationObstacleKeepsTheEnemysAgentOffAtCreationOnRequestAndAfterACharge(bool obstacle, bool enabled)
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var rock = new SceneObject("Rock");
        // Being below an inactive holder keeps the rock's components from waking while they are
        // added and given data. Activating the holder then wakes them with the obstacle flag and
        // priority already set.
        rock.Transform.SetParent(holder.Transform, false);
        Engine.Navigation.NavAgent agent = rock.AddComponent<Engine.Navigation.NavAgent>();
        Enemy enemy = rock.AddComponent<Enemy>();
        enemy.m_enemyData = new EnemyData { m_hasNavMeshObstacle = obstacle, m_navMeshAgenAvoidancePriority = 7 };
        holder.SetActive(true);

        Assert.Equal((enabled, 7), (agent.Enabled, agent.AvoidancePriority));
        // A request to switch the agent on is refused while the data declares an obstacle, as an
        // agent and an obstacle on one body would work against each other.
        enemy.SetActiveNavMeshAgent(true);
        Assert.Equal(enabled, agent.Enabled);
        enemy.SetActiveNavMeshAgent(false);
        // Ending a charge switches the agent back on after it was turned off, but again only
        // without an obstacle.
        enemy.ResetChargeAction();
        Assert.Equal(enabled, agent.Enabled);
    }

    [Theory]
    [InlineData(ValdorTargetableSide.Monster, true)]
    [InlineData(ValdorTargetableSide.Human, false)]
    public void AMonstersSummonIsReportedCountedAndTrackedAndTakesItsSummonersHelperIndex(ValdorTargetableSide side, bool reported)
    {
        Enemy summoner = EnemyWorld.Standing<Enemy>("Summoner", side);
        Enemy hero = EnemyWorld.Standing<Enemy>("Hero", ValdorTargetableSide.Human);
        hero.TargetComponent.RegisterTargetable();
        summoner.CharacterInfo!.SourceHelperIndex = 3;
        var spawned = new List<ushort>();
        var tracked = new List<ITrackedObject>();
        ValdorGameSystem.Instance.GameEvent.d_OnEnemySpawned += (id, _) => spawned.Add(id);
        ValdorGameSystem.Instance.GameEvent.d_OnSummonedEnemyTracked += tracked.Add;
        // The tracker may already have counted enemies, so the test compares the difference and
        // not the total.
        int countedBefore = m_world.Game.m_floorEndTracker.SpawnedEnemies;

        GameCharacterInfo info = ((IValdorTargetable)summoner).Spawn(new ValdorSpawnParameters
        {
            EnemyTag = EnemyWorld.GhoulPool,
            SpawnerInfo = summoner.CharacterInfo,
            Target = hero,
            PowerModifier = ParameterModifier.Identity,
        })!;
        var summon = (Enemy)info.Character!;

        Assert.Equal(reported ? [info.Id] : [], spawned);
        Assert.Equal(reported ? [summon] : [], tracked);
        Assert.Equal(countedBefore + (reported ? 1 : 0), m_world.Game.m_floorEndTracker.SpawnedEnemies);
        // The helper index and the target pass to the summon on both sides; only the reporting,
        // counting and tracking depend on the summoner being a monster.
        Assert.Equal(3, summon.SourceHelperIndex);
        Assert.Same(hero, summon.TargetComponent.AITarget);

        summon.StartDeath(false, false);
        Assert.Equal(LifeState.Dead, summon.CurrentLifeState);
    }

    [Fact]
    public void ASuperDropEnemyDropsItsSuperDropOnAtLeastOneSpotInsteadOfItsPack()
    {
        var ghoul = ValdorGamePoolManager.GetElementFromNamedPool<Enemy>(EnemyWorld.GhoulPool,
            element => element.SceneObject.GetComponent<EnemyPoolElement>()!.SetAsSuperDropEnemy())!;

        ghoul.StartDeath(false, false);

        // One entry means that the super drop was made once, and its value of 1 is the least
        // number of spots, as nothing here asks for more. The pack and the collectibles must then
        // stay away.
        Assert.Equal([1], m_world.Drops.SuperDropKills);
        Assert.Equal(0, m_world.Drops.PacksGiven);
        Assert.Empty(m_world.Drops.CollectibleDrops);
    }
}
