/*
 * Covers the general behaviour of a character: creation, initialisation, reset, death, targeting,
 * skills, alerts, AI and effect attachment. Each test builds its characters in a headless world
 * beside one entities manager, mostly through the Character and Monster helpers. Character returns
 * one that is not initialised, because sides, base stats and dungeon affixes have to be set before
 * Initialize reads them. Monster goes further and returns one that is initialised and registered
 * as a target. Several tests write to process-wide state, so Dispose clears it after each of them.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Physics;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.Characters;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the tests share static state such as the manager instance and the cheats.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the manager's scene
    /// object is created. Keep this order.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();

    public void Dispose()
    {
        Legacy.Tests.Actions.SkillWorld.Forget();
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Gives a character with base HP only and does not initialise it. Callers set sides or extra
    /// stats and then call Initialize themselves.
    /// </summary>
    private static TestGameCharacter Character(string name = "Goblin", float hp = 120f)
    {
        TestGameCharacter character = new SceneObject(name).AddComponent<TestGameCharacter>();
        character.BaseStats.Primary.HP = hp;
        return character;
    }

    [Fact]
    public void CreationMakesEveryComponentAndTheEngineParts()
    {
        TestGameCharacter character = Character();

        // These parts exist straight after AddComponent, without Initialize. Equipment is the
        // exception and stays null for this kind of character.
        Assert.IsAssignableFrom<InGameVisualComponent>(character.VisualComponent);
        Assert.Null(character.EquipmentComponent);
        Assert.Equal(11, character.CharacterComponents.Count);
        Assert.Contains(character.HealthComponent, character.CharacterComponents);
        Assert.NotNull(character.GetNavMeshAgent());
        Assert.NotNull(character.SceneObject.GetComponent<Engine.BehaviourTrees.BehaviourTreeRunner>());
        Assert.NotNull(character.CharacAudioComponent);
        Assert.Same(character, character.TargetComponent.Targetable);
    }

    /// <summary>
    /// Affixes aimed at all characters reach both sides and those aimed at enemies reach the
    /// monster only. The one tagged "orc" is left out even for the monster, since this path plugs
    /// untagged affixes. The expected arrays also fix the plugging order.
    /// </summary>
    [Theory]
    [InlineData(ValdorTargetableSide.Monster, new[] { "everywhere", "enemies" })]
    [InlineData(ValdorTargetableSide.Human, new[] { "everywhere" })]
    public void InitializePlugsTheDungeonsUntaggedAffixesOfTheCharactersSide(ValdorTargetableSide side, string[] expected)
    {
        var level = new EmptyValdorLevel
        {
            m_dungeonModifiers =
            [
                new DungeonAffixDefinition { Guid = "everywhere", TargetCharacters = TargetFlag.All },
                new DungeonAffixDefinition { Guid = "enemies", TargetCharacters = TargetFlag.Enemies },
                new DungeonAffixDefinition { Guid = "orcs", TargetCharacters = TargetFlag.Enemies, TargetTags = ["orc"] },
            ],
        };
        // The order matters: the level is on the game before the dungeon manager builds its affix
        // helper, and the side is set before Initialize, which filters the affixes by it.
        new SceneObject("Game").AddComponent<ValdorBaseGame>().m_currentLevel = level;
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>().InitAffixHelper();
        TestGameCharacter character = Character();
        character.TargetComponent.SetSides(side, ValdorTargetableSide.None);

        character.Initialize();

        Assert.Equal(expected, character.AffixComponent.PluggedAffixes.Select(a => a.Guid).ToArray());
    }

    [Fact]
    public void InitializeBuildsTheActionsOfTheDungeonAffixesItPlugs()
    {
        // The affix names its action by GUID only, so the action data must be available under
        // "bolt" before Initialize can build an instance from it.
        Legacy.Tests.Actions.SkillWorld.Assets(new ValdorActionData { Guid = "bolt", Name = "bolt", m_form = new TargetForm(), m_effect = new AttackEffect() });
        var bolts = new DungeonAffixDefinition { Guid = "bolts", TargetCharacters = TargetFlag.All };
        bolts.AffixData.EffectList.Add(new AffixEffect_ActionOnTarget { ActionDataGUID = "bolt" });
        new SceneObject("Game").AddComponent<ValdorBaseGame>().m_currentLevel = new EmptyValdorLevel { m_dungeonModifiers = [bolts] };
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>().InitAffixHelper();
        TestGameCharacter character = Character();
        character.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human);

        character.Initialize();

        var effect = (AffixEffect_ActionOnTarget)character.AffixComponent.PluggedAffixData.Single().EffectList[0];
        // A filled ActionDataInstance shows that Initialize did more than plug the affix: it also
        // resolved the GUID into action data.
        Assert.Equal("bolt", effect.ActionDataInstance?.Guid);
    }

    [Fact]
    public void InitializeStartsAPooledCharacterAfreshWithItsOwnReflection()
    {
        TestGameCharacter character = Character();
        // This first life leaves the traces a reused character would carry: a completed spawn and
        // one watcher in each list.
        character.Initialize();
        character.SpawnCompleteFunction();
        character.DamageWatcher.Add((_, _) => { });
        character.HealWatcher.Add((_, _) => { });
        character.AfflictWatcher.Add((_, _) => { });
        // Set after the first Initialize, so a reflect factor of 0.4 can only have been taken over
        // by the second one.
        character.AuthoredReflection = 0.4f;

        character.Initialize();

        Assert.False(character.HasSpawned);
        Assert.Empty(character.DamageWatcher);
        Assert.Empty(character.HealWatcher);
        Assert.Empty(character.AfflictWatcher);
        Assert.Equal(0.4f, character.ReflectFactor);
    }

    [Fact]
    public void ATalentsLevelTablesReplaceTheModifiersOfItsPluggedPerk()
    {
        var perk = new PerkAffixDefinition { Name = "Fury", Guid = "talent-fury" };
        perk.AffixData.EffectList.Add(new AffixEffect_ActionOnTarget { ActionDataGUID = "slash" });
        // The talent refers to its perk by GUID, so the definition has to be registered before the
        // talents are initialised.
        BaseAffixDefinition.RegisterDefinition(perk);
        var data = new SkillGameplayData
        {
            PerkGUID = "talent-fury",
            LevelData = new SkillLevelGameplayData { PowerParameter = [0.1f, 0.2f, 0.3f], PowerParameterType = EffectModifierType.Relative },
        };
        var talent = new SkillRuntime(data, "Fury", "fury");
        talent.ApplyLevel(3, data.LevelData);
        TestGameCharacter character = Character();

        // The null entry stands for an empty talent slot and is skipped.
        GameCharacter.InitializeTalents(character.AffixComponent, new PlayerSkillComponent(character), [null, talent]);

        var effect = (AffixEffect_ActionOnTarget)character.AffixComponent.PluggedAffixData.Single().EffectList[0];
        // Level 3 uses index 2 of the power table, which is 0.3. The level counts from 1 and the
        // table from 0.
        Assert.Equal(0.3f, effect.GetPowerModifier(2), 4);
        Assert.Equal(EffectModifierType.Relative, effect.PowerModifierType);
        // The shared definition still has an empty modifier array, so the level values went into
        // the plugged copy. Writing them to the definition would leak one character's talent level
        // into others using the perk.
        Assert.Equal(0, Assert.IsType<AffixEffect_ActionOnTarget>(perk.AffixData.EffectList[0]).PowerModifier.Length);
    }

    [Fact]
    public void TheCharacterKeepsTheObstacleFoundOnItsObjectAtCreation()
    {
        var crate = new SceneObject("Crate");
        // The obstacle is looked up once, when the character is created. Here it is added first
        // and is found; on the second object it comes later and the property stays null.
        Engine.Navigation.NavObstacle found = crate.AddComponent<Engine.Navigation.NavObstacle>();
        TestGameCharacter blocked = crate.AddComponent<TestGameCharacter>();
        TestGameCharacter free = Character();
        free.SceneObject.AddComponent<Engine.Navigation.NavObstacle>();

        Assert.Same(found, blocked.Obstacle);
        Assert.Null(free.Obstacle);
    }

    [Fact]
    public void InitializeRegistersTheCharacterAndFillsItsHealthFromTheBaseHp()
    {
        ValdorGameEntitiesManager manager = ValdorGameEntitiesManager.Instance;
        Assert.Same(m_entities, manager);
        TestGameCharacter character = Character(hp: 120f);
        // A stale value in the current stats. Initialize rebuilds them from the base stats, so STR
        // must be back at 0 afterwards.
        character.CurrentStats.Primary.STR = 99f;

        character.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        character.Initialize();
        // Initialize creates the character's info record; this separate call is what makes it a
        // registered target.
        character.TargetComponent.RegisterTargetable();

        Assert.NotNull(character.CharacterInfo);
        Assert.Same(character.CharacterInfo, manager.CharacterInfoManager.GetCharacter(character.CharacterId));
        Assert.Contains(character, manager.Characters);
        Assert.Equal(LifeState.Alive, character.CurrentLifeState);
        Assert.True(character.IsAlive());
        Assert.Equal(120f, character.GetMaxHP());
        Assert.Equal(0f, character.CurrentStats.Primary.STR);
        Assert.True(character.IsTargetable);

        // Unregistering removes the character from the manager's list and its record from the info
        // manager, so a lookup by id then gives null.
        manager.UnregisterCharacter(character);
        Assert.Null(manager.CharacterInfoManager.GetCharacter(character.CharacterId));
        Assert.DoesNotContain(character, manager.Characters);
    }

    [Fact]
    public void ACharacterHasSpawnedOnlyOnceItsSpawnAnimationCompletes()
    {
        TestGameCharacter character = Character();
        character.Initialize();

        // Spawning only starts the animation. HasSpawned changes when the completion callback
        // arrives, and OnReset clears it again for the next use.
        character.Spawn(true);
        Assert.True(character.VisualComponent.IsSpawning);
        Assert.False(character.HasSpawned);

        character.SpawnCompleteFunction();
        Assert.True(character.HasSpawned);

        character.OnReset();
        Assert.False(character.HasSpawned);
    }

    [Fact]
    public void AtZeroHealthTheCharacterIsNoLongerAliveNorHitableAndItsImmortalityNoLongerRuns()
    {
        TestGameCharacter character = Character(hp: 10f);
        character.Initialize();
        // The duration is already negative, yet the component is still enabled after ManualUpdate:
        // at zero health the update no longer runs the immortality down.
        character.ImmortalComponent.SetImmortalDuration(-1f);

        character.HealthComponent.ApplyDmg(10f);
        character.ManualUpdate();

        // The life state is still Alive: death has not started, yet the character is not alive.
        Assert.Equal(LifeState.Alive, character.CurrentLifeState);
        Assert.False(character.IsAlive());
        Assert.False(character.IsHitable);
        Assert.True(character.ImmortalComponent.IsEnabled);

        // Its bar index went below 0: that is no health left, though the index is not 0.
        Assert.Equal(-1, character.HealthComponent.CurrentLifeBarIndex);
        Assert.False(character.HasHpLeft());
    }

    /// <summary>
    /// Self and Ally both give the character's own side, Enemy gives the side it attacks, and None
    /// gives None.
    /// </summary>
    [Theory]
    [InlineData(TargetTypes.None, ValdorTargetableSide.None)]
    [InlineData(TargetTypes.Self, ValdorTargetableSide.Human)]
    [InlineData(TargetTypes.Ally, ValdorTargetableSide.Human)]
    [InlineData(TargetTypes.Enemy, ValdorTargetableSide.Monster)]
    public void TargetTypesPickTheCharacterOrItsAttackingSide(TargetTypes type, ValdorTargetableSide expected)
    {
        TestGameCharacter character = Character();
        character.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.Monster);

        Assert.Equal(expected, character.GetTargetSideFromTargetType(type));
    }

    [Theory]
    [InlineData(TargetTypes.Target)]
    [InlineData(TargetTypes.Spawner)]
    [InlineData((TargetTypes)42)]
    public void OtherTargetTypesAreRefused(TargetTypes type) =>
        Assert.Equal("Unknown behaviour.", Assert.Throws<InvalidOperationException>(() => Character().GetTargetSideFromTargetType(type)).Message);

    [Fact]
    public void TheTargetableCannotDespawnNorDropCoinsNorTakeAnOwner()
    {
        // The variable has the interface type on purpose: Despawn called through it throws,
        // whereas the class's own Despawn works, as the despawn test below shows.
        IValdorTargetable character = Character();

        Assert.Equal("This entity can't and shouldn't despawn !", Assert.Throws<NotImplementedException>(character.Despawn).Message);
        Assert.Equal("This entity can't and shouldn't drop coins !", Assert.Throws<NotImplementedException>(character.DropCoins).Message);
        Assert.Throws<NotImplementedException>(() => ((GameCharacter)character).SetOwner(Character("Other")));
    }

    [Fact]
    public void ASummonSetUpIsReplacedNotAdded()
    {
        TestGameCharacter golem = Character("Golem");
        int first = 0, second = 0;
        // Each callback counts its calls and returns true. The second registration replaces the
        // first, and the null one leaves the second in place, so a single invocation gives counts
        // of 0 and 1.
        golem.RegisterOnSetupStatsForSpawnedEntity((_, _, _) => ++first > 0);
        golem.RegisterOnSetupStatsForSpawnedEntity((_, _, _) => ++second > 0);
        golem.RegisterOnSetupStatsForSpawnedEntity(null);
        golem.OnSetupStatsForSpawnedEntity!.Invoke(default, null!, null);
        Assert.Equal((0, 1), (first, second));

        golem.UnregisterOnSetupStatsForSpawnedEntity();
        Assert.Null(golem.OnSetupStatsForSpawnedEntity);
    }

    [Fact]
    public void TheScaledRadiusReadsOnlyTheXScale()
    {
        var scene = new SceneObject("Ogre");
        scene.AddComponent<CharacterCollider>().Radius = 0.5f;
        // Three different scales show which axis is read: 0.5 × 2 gives 1, while y or z would give
        // 3.5 or 4.5. GetCharacterScale also returns 1 here, not the x scale of 2.
        scene.Transform.LocalScale = new Vector3(2f, 7f, 9f);
        TestGameCharacter character = scene.AddComponent<TestGameCharacter>();

        Assert.Equal(0.5f, character.UnscaledRadius);
        Assert.Equal(1f, character.ScaledRadius);
        Assert.Equal(1f, character.GetCharacterScale());
    }

    [Fact]
    public void SkillNamesAndCustomDurationsOutsideTheSlotsAreNone()
    {
        TestGameCharacter character = Character();
        character.Skills.Add(new SkillRuntime { SkillName = "Fireball", Action = new ValdorCharacterAction(new ValdorActionData()) { AICustomWaitDuration = 1.5f } });
        // A named skill without an action: its name is still returned, but its custom duration
        // falls back to 0.
        character.Skills.Add(new SkillRuntime { SkillName = "Empty" });
        character.Attacks.Add(new ValdorCharacterAction(new ValdorActionData()) { AICustomWaitDuration = 0.25f });

        // Indices -1 and 2 lie just outside the two slots and give "NONE" instead of throwing.
        Assert.Equal(["NONE", "Fireball", "Empty", "NONE"], new[] { -1, 0, 1, 2 }.Select(character.GetSkillName));
        // The flag picks the list: true reads the skills and false the attacks. Index 0 therefore
        // gives 1.5 in one and 0.25 in the other.
        Assert.Equal(1.5f, character.GetActionCustomDuration(0, true));
        Assert.Equal(0f, character.GetActionCustomDuration(1, true));
        Assert.Equal(0.25f, character.GetActionCustomDuration(0, false));
        Assert.Equal(0f, character.GetActionCustomDuration(1, false));
        Assert.Equal("NONE", character.GetWeaponType());
    }

    [Fact]
    public void ModifyingAllSkillCooldownsReachesEverySkillWithAnAction()
    {
        TestGameCharacter character = Character();
        var first = new CooldownAction();
        var second = new CooldownAction();
        character.Skills.Add(new SkillRuntime { SkillName = "Fireball", Action = first });
        character.Skills.Add(new SkillRuntime { SkillName = "Empty" });
        character.Skills.Add(new SkillRuntime { SkillName = "Frost", Action = second });
        character.Attacks.Add(new CooldownAction());

        // The skill without an action is stepped over and the attack list is left alone.
        // CooldownAction returns false from ModifyCooldown, so the second skill being reached also
        // shows that a false result does not end the loop.
        character.ModifyAllSkillCooldown(-0.5f, true);

        Assert.Equal([(-0.5f, true)], first.Changes);
        Assert.Equal([(-0.5f, true)], second.Changes);
        Assert.Empty(((CooldownAction)character.Attacks[0]).Changes);
    }

    [Fact]
    public void ExternCanCastActionAsksEveryTestAndCountsAnEmptyOneAsPassed()
    {
        TestGameCharacter character = Character();
        character.Attacks.Add(new ValdorCharacterAction(new ValdorActionData()));
        var asked = new List<string>();

        // With no custom tests, the answer depends on whether the action exists: attack 0 does,
        // attack 1 does not, and there are no skills at all.
        Assert.True(character.ExternCanCastAction(0, false));
        Assert.False(character.ExternCanCastAction(1, false));
        Assert.False(character.ExternCanCastAction(0, true));

        // A null test counts as passed. The refusing test comes before the accepting one, so both
        // appearing in the list shows that a refusal does not stop the remaining tests from being
        // asked.
        character.CustomTestOnCastAction.Add(null);
        character.CustomTestOnCastAction.Add((index, _) => { asked.Add("refuses"); return false; });
        character.CustomTestOnCastAction.Add((index, _) => { asked.Add("accepts"); return true; });

        Assert.False(character.ExternCanCastAction(0, false));
        Assert.Equal(["refuses", "accepts"], asked);
    }

    [Fact]
    public void OnResetClearsThePowerModifierAndTheDamageTransfers()
    {
        TestGameCharacter character = Character();
        character.Initialize();
        // Puts the target component in a state other than Targetable with 5 s left, so the reset
        // has something to undo.
        character.SetUnTargetableDuration(5f);
        character.SetCharacterPowerModifier(new ParameterModifier(2f, 3f));
        character.DamageTransfertTargetAndRatio.Add(new GameCharacterInfo { Id = 9 }, 0.5f);

        character.OnReset();

        Assert.Equal(ParameterModifier.Identity, character.CharacterPowerModifier);
        Assert.Empty(character.DamageTransfertTargetAndRatio);
        Assert.False(character.TargetComponent.IsRegister);
        Assert.Equal(CharacterTargetComponent.TargetState.Targetable, character.TargetComponent.CurrentTargetState);
    }

    [Fact]
    public void DespawnTellsTheUnregisterWatchersAndStopsTheCollisions()
    {
        TestGameCharacter character = Character();
        character.Initialize();
        character.TargetComponent.RegisterTargetable();
        var told = new List<GameCharacterInfo>();
        character.UnregisterTargetableWatcher.Add(told.Add);
        // A null watcher is skipped without breaking the notification of the others.
        character.UnregisterTargetableWatcher.Add(null);

        // Watchers receive the character's info record, not the character. Afterwards it is
        // neither targetable nor solid.
        character.Despawn();

        Assert.Equal([character.CharacterInfo!], told);
        Assert.False(character.IsTargetable);
        Assert.False(character.MovementComponent.CollisionsEnabled);
    }

    [Fact]
    public void DisablingTheEntityStopsItsBehaviourTree()
    {
        TestGameCharacter character = Character();
        character.EnableEntity();
        Assert.True(character.AIComponent.IsBehaviorTreeRunning);

        character.DisableEntity();
        Assert.False(character.AIComponent.IsBehaviorTreeRunning);
    }

    [Fact]
    public void InvincibleByTheCheatOnlyWhenRegisteredOnTheHumanSide()
    {
        TestGameCharacter character = Character();
        character.TargetComponent.SetSides(ValdorTargetableSide.Human, character.TargetComponent.AttackingSide);
        // The cheat is a static setting. The finally block switches it back even when an assertion
        // fails, or later tests would run with it on.
        ValdorCheats.Data.PlayerSideInvincible = true;
        try
        {
            // The side is already Human here, so it is the missing registration that keeps the
            // cheat from applying.
            Assert.False(character.IsInvincible);
            character.Initialize();
            character.TargetComponent.RegisterTargetable();
            Assert.True(character.IsInvincible);
            // The side is read at the time of the question: changing it on a registered character
            // ends the invincibility at once.
            character.TargetComponent.SetSides(ValdorTargetableSide.Monster, character.TargetComponent.AttackingSide);
            Assert.False(character.IsInvincible);
        }
        finally
        {
            ValdorCheats.Data.PlayerSideInvincible = false;
        }
    }

    [Fact]
    public void DestroyingTheSceneObjectTellsEveryComponent()
    {
        TestGameCharacter character = Character();
        // Constructing the component with the character is enough to attach it, because the base
        // constructor takes the character; no separate add call is made.
        var probe = new DestroyProbe(character);

        World.DestroyImmediate(character.SceneObject);

        Assert.True(probe.Destroyed);
    }

    [Fact]
    public void TheWorldBoundsFollowTheCharacter()
    {
        TestGameCharacter character = Character();
        character.Bounds = new Engine.Mathematics.Bounds(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        character.Transform.Position = new Vector3(5f, 0f, 0f);

        // The local centre (0, 1, 0) is shifted by the character's position (5, 0, 0).
        Assert.Equal(new Vector3(5f, 1f, 0f), character.GetWorldSpaceBounds().Center);
    }

    /// <summary>
    /// Records that the character passed its destruction on to this component.
    /// </summary>
    private sealed class DestroyProbe(BaseCharacter character) : CharacterBaseComponent(character)
    {
        public bool Destroyed { get; private set; }

        public override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void AFirstTargetOfAnotherSideAlertsIdleAlliesWithinTheAggroRadius()
    {
        // Monsters stand along z at a height of 30 while the hero is at the origin, more than this
        // radius away. What counts is therefore the distance between allies, not the distance to
        // the hero.
        m_entities.m_aggroRadius = 5f;
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        hero.BaseStats.Primary.HP = 100f;
        hero.TargetComponent.SetSides(ValdorTargetableSide.Human, hero.TargetComponent.AttackingSide);
        hero.Initialize();
        hero.TargetComponent.RegisterTargetable();
        TestGameCharacter caller = Monster("Caller", 0f);
        TestGameCharacter near = Monster("Near", 4f);
        // Each ally that takes the target alerts its own neighbours in turn, so this one stays beyond both radii.
        TestGameCharacter far = Monster("Far", 10f);
        TestGameCharacter busy = Monster("Busy", 1f);
        var other = Monster("Other", 2f);
        // Busy is well inside the radius but already has a target, so the alert must not replace
        // it.
        busy.TargetComponent.SetAITarget(other, true);

        // The first argument is the previous target. As it is not null, this is no first target
        // and nobody is alerted.
        caller.OnTarget(hero, hero);
        Assert.Null(near.GetTarget());

        // A first target, but on the caller's own side, so again there is no alert.
        caller.OnTarget(null, other);
        Assert.Null(near.GetTarget());

        // A first target of another side. Near, 4 away, takes it. Far is 10 from the caller and 6
        // from Near, so the chain does not reach it.
        caller.OnTarget(null, hero);
        Assert.Same(hero, near.GetTarget());
        // The test set no target on the caller itself; it called OnTarget directly, and the caller
        // holds the hero once the alert has spread.
        Assert.Same(hero, caller.GetTarget());
        Assert.Null(far.GetTarget());
        Assert.Same(other, busy.GetTarget());
    }

    [Fact]
    public void EmittersFeedTheCharactersOwnReceiver()
    {
        TestGameCharacter character = Character();
        CommandsEmitter first = new SceneObject("Input").AddComponent<CommandsEmitter>();
        CommandsEmitter second = new SceneObject("AI").AddComponent<CommandsEmitter>();

        // Both emitters end up driving one receiver, whose callback is the character, so input and
        // AI commands arrive at the same place.
        character.AddCommandsEmitter([first, second]);

        Assert.Same(character.GetCommandsReceiver(), first.CommandsController);
        Assert.Same(character.GetCommandsReceiver(), second.CommandsController);
        Assert.Same(character, character.GetCommandsReceiver().m_commandsCallback);
    }

    [Fact]
    public void TheAiHearsOfHealthOnceInitialised()
    {
        TestGameCharacter character = Character(hp: 100f);
        character.Initialize();

        // Called after Initialize, when health is already filled. From then on the AI is told of
        // health changes as a fraction: 25 damage out of 100 leaves 0.75.
        character.InitializeAI();
        character.HealthComponent.ApplyDmg(25f);

        Assert.Equal(0.75f, character.AIComponent.LastHealthPercentage);
        Assert.Same(character.SceneObject.GetComponent<Engine.BehaviourTrees.BehaviourTreeRunner>(), character.AIComponent.BehaviorTree);
    }

    [Fact]
    public void TheAiStartsItsTreeWithTheCharactersOwnVariablePreset()
    {
        PresetCharacter character = new SceneObject("Duelist").AddComponent<PresetCharacter>();
        character.BaseStats.Primary.HP = 100f;
        // The tree is set before InitializeAI, which starts it with the preset. The JSON fixture
        // is read from the test output folder, so it has to be copied there by the build.
        character.SetExternalBehaviorTree(Engine.BehaviourTrees.BehaviourTreeAsset.FromJson(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "characters", "Fixtures", "ai_variables_tree.json")), "ai_variables_tree.json"));
        character.Initialize();

        character.InitializeAI();

        Assert.Equal("duelist", character.AIComponent.BehaviorTree!.GetVariable("label")!.GetValue());
    }

    /// <summary>A kind of character whose AI comes with its own preset; nothing else hands the preset over.</summary>
    private sealed class PresetCharacter : TestGameCharacter
    {
        /// <summary>
        /// The key has to match the name of the tree variable that the test reads back, "label".
        /// </summary>
        public override ValdorGame.AI.AiVariableData? GetAiVariableData() =>
            new() { StringParams = [new ValdorGame.AI.AiVariableData.StringParam { Key = "label", Value = "duelist" }] };
    }

    [Fact]
    public void TheSpawnerIsTheSummonersCharacterThroughItsProxyRecord()
    {
        TestGameCharacter summoner = Character("Shaman");
        TestGameCharacter summoned = Character("Wolf");
        summoner.Initialize();
        summoned.Initialize();
        Assert.Null(summoned.GetSpawner());

        // GetSpawner follows a chain: the summoned record's InvocInfo, its SummonerInvocInfo, then
        // that record's SourceInfo and its character. This line makes the first link and the next
        // one the second.
        summoned.CharacterInfo!.InvocInfo!.SummonerInvocInfo = summoner.CharacterInfo!.InvocInfo;
        summoner.CharacterInfo.InvocInfo!.SourceInfo = summoner.CharacterInfo;

        Assert.Same(summoner, summoned.GetSpawner());
        Assert.True(summoned.CharacterInfo.IsSummoned);
    }

    /// <summary>
    /// The limit is inclusive: 0.99 already counts as slowed, while 0.995 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.995f, false)]
    [InlineData(0.99f, true)]
    [InlineData(0.5f, true)]
    public void SlowedDownFromNinetyNineHundredthsOfTheMoveSpeedDown(float moveSpeed, bool slowed)
    {
        TestGameCharacter character = Character();
        character.CurrentStats.Secondary.MSPD = moveSpeed;

        Assert.Equal(slowed, character.IsSlowDown);
    }

    [Fact]
    public void ActingWhileAnActionRunsOrDeathIsUnderWay()
    {
        TestGameCharacter character = Character();
        character.Initialize();
        Assert.False(character.IsActing);

        character.Act(new ValdorCharacterAction(new ValdorActionData()));
        Assert.True(character.IsActing);
        // OnReset ends the running action, so the check further down depends on the life state
        // alone.
        character.OnReset();
        Assert.False(character.IsActing);

        // Dying counts as acting even though no action runs.
        character.SetLifeState(LifeState.Dying);
        Assert.True(character.IsActing && character.IsDying);
    }

    [Theory]
    [InlineData("Bip001_Bone_Fx_Center", "Bip001_Bone_Fx_Center")]
    [InlineData("Bip001_Bone_Fx_Tail", "Goblin")]
    [InlineData("None", "Goblin")]
    [InlineData(null, "Goblin")]
    public void EffectsAttachToTheNamedBoneOrElseToTheCharacter(string? bone, string attachedTo)
    {
        TestGameCharacter character = Character();
        // The only bone below the character. A missing name, "None" and null all fall back to the
        // character's own object, named "Goblin" by the helper's default.
        new SceneObject("Bip001_Bone_Fx_Center").Transform.SetParent(character.Transform);
        var bounds = new Engine.Mathematics.Bounds(Vector3.One, Vector3.One);

        VfxParamAttach attach = BaseCharacter._GetVfxParamAttach(character.VisualComponent, bounds, bone!, 1.5f);

        Assert.Equal(attachedTo, attach.TargetAttach!.SceneObject.Name);
        Assert.Equal(VfxParamAttach.TypeAttach.AttachToTargetWithWorldBounds, attach.AttachMode);
        Assert.Equal((true, true, 1.5f), (attach.UseParam, attach.ApplyScale, attach.ScaleFactor));
        Assert.Equal(bounds, attach.Boundary);
        // The simple variant takes the transform directly instead of a bone name and uses the
        // other attach mode.
        Assert.Equal(VfxParamAttach.TypeAttach.AttachSimpleToTarget, BaseCharacter._GetVfxParamAttachSimpleMethod(character.VisualComponent, bounds, character.Transform, 1f).AttachMode);
    }

    /// <summary>
    /// Sets the side before Initialize and keeps the attacking side as it was. Registering at the
    /// end puts the monster among the characters that an alert can reach.
    /// </summary>
    private static TestGameCharacter Monster(string name, float z)
    {
        TestGameCharacter monster = Character(name);
        monster.TargetComponent.SetSides(ValdorTargetableSide.Monster, monster.TargetComponent.AttackingSide);
        monster.Transform.Position = new Vector3(0f, 30f, z);
        monster.Initialize();
        monster.TargetComponent.RegisterTargetable();
        return monster;
    }

    /// <summary>
    /// Records the arguments of each cooldown change instead of applying them, so a test can see
    /// which actions were reached and with what values.
    /// </summary>
    private sealed class CooldownAction() : ValdorCharacterAction(new ValdorActionData())
    {
        public List<(float Value, bool Relative)> Changes { get; } = new();

        public override bool ModifyCooldown(float value, bool isValueRelative)
        {
            Changes.Add((value, isValueRelative));
            return false;
        }
    }
}
