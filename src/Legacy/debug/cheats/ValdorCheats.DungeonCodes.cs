/*
 * Finishes stages and floors, kills groups of characters, plugs and clears affixes, and controls
 * the boss, the DPS counter and potion drops. The cheats pick their targets with the player lookup
 * and character snapshot of the partial class, then hand the work to systems such as CombatSolver,
 * the affix component or the collectible manager. Several steps reach members through a name in a
 * string, so renaming such a member breaks them only at run time. Attack records are borrowed from
 * AttackInfoManager and given back after use.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using B = ValdorGame.ValdorCheatCodeBehaviorType;
using C = ValdorGame.ValdorCheatCode;

namespace ValdorGame;

/// <summary>Dungeon cheats: stage and floor completion, kills, cheat affixes, potion drop, DPS counter, boss and elite.</summary>
public static partial class ValdorCheats
{
    /// <summary>
    /// Key of the collectible data that SpawnPotion loads when the name TimePotion is not found
    /// among the distributors.
    /// </summary>
    public const string TimePotionDistributorGuid = "b85ffc3625f2cb64f9bc25f18451857d";

    // ---- Stage and floor (10, 11)

    [ValdorCheatCodeMethod(C.CompleteStage, "Complete stage", "Game", B.Button, m_cheatVersion = 1)]
    private static void CompleteStageCheat()
    {
        // CompleteStage throws when the game system or the mode logic is of another type; the
        // catch turns that into a log entry.
        try
        {
            CompleteStage();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Error("Cheat code " + C.CompleteStage + " raised an exception: " + exception);
        }
    }

    public static void CompleteStage()
    {
        ValdorBaseGame game = ValdorBaseGame.Instance;
        GetInstanceFieldValue(game, "m_gameMode", out GameModes mode);
        // Story and tutorial are the modes handled here; in another mode the method ends with
        // nothing changed.
        switch (mode)
        {
            case GameModes.Story:
                CompleteStoryStage(game);
                break;
            case GameModes.Tutorial:
                CompleteTutorialStage(game);
                break;
        }
    }

    /// <summary>
    /// Accepts subclasses of ValdorStoryGameSystem, while the tutorial variant demands exactly its
    /// class. The exactSystem flag chooses between the two tests in the shared method.
    /// </summary>
    public static void CompleteStoryStage(ValdorBaseGame game) => CompleteStage<StoryModeLogic>(game, typeof(ValdorStoryGameSystem), exactSystem: false);

    public static void CompleteTutorialStage(ValdorBaseGame game) => CompleteStage<TutorialModeLogic>(game, typeof(ValdorTutorialGameSystem), exactSystem: true);

    private static void CompleteStage<TMode>(ValdorBaseGame game, Type expectedSystem, bool exactSystem)
        where TMode : ValdorGameModeLogic
    {
        // Checked before anything is changed, so a missing or unexpected system leaves the reward
        // pack as it was.
        ValdorGameSystem? system = ValdorGameSystem.IsCreated() ? ValdorGameSystem.Instance : null;
        Type? systemType = system?.GetType();
        if (system is null || (exactSystem ? systemType != expectedSystem : !expectedSystem.IsAssignableFrom(systemType)))
        {
            throw new InvalidCastException(Format("[{0}] Game system not of expected type. Instance type: {1}. Game system type: {2}. Expected game system type: {3}.",
                game.GetType().Name, systemType?.Name ?? "null", expectedSystem.Name));
        }

        if (system.RewardPack is { } pack)
        {
            // Emptied first, so its former content gives way to the drop manager's lists. With
            // undistributed lists of 2 and 1 drops and one guaranteed drop, GatherDrop runs four
            // times. A system without a pack skips the whole step.
            pack.Clear();
            foreach (KeyValuePair<string, List<Drop>> entry in system.DropManager.UndistributedDrops)
            {
                foreach (Drop drop in entry.Value)
                {
                    pack.GatherDrop(drop);
                }
            }

            foreach (Drop drop in system.DropManager.GuaranteedDrops)
            {
                pack.GatherDrop(drop);
            }
        }

        GetInstanceFieldClassValue(game, "m_gameModeFSM", out ValdorGameModeLogic? logic);
        // A null logic fails this test too, which is why the message reads the type name
        // null-safely. Past this point logic is known to exist.
        if (logic is not TMode)
        {
            throw new InvalidCastException(Format("[{0}] Game mode logic not of expected type. Instance type: {1}. Game mode logic type: {2}. Expected game mode logic type: {3}.",
                game.GetType().Name, logic?.GetType().Name ?? "null", typeof(TMode).Name));
        }

        // Comes last, so that the end of the game starts with the reward pack already filled.
        logic.Start(ValdorGameStates.PrepareEndGame);
    }

    [ValdorCheatCodeMethod(C.CompleteFloor, "Complete floor", "Game", B.Button, m_cheatVersion = 1)]
    private static void CompleteFloorCheat() => Guarded(C.CompleteFloor, CompleteFloor);

    public static void CompleteFloor()
    {
        ValdorBaseGame game = ValdorBaseGame.Instance;
        // On the last floor the whole stage is completed instead. A null level does not match the
        // pattern and so takes the floor change.
        if (game.m_currentLevel is { IsLastFloor: true })
        {
            CompleteStage();
        }
        else
        {
            game.FloorChangeTriggered();
        }
    }

    // ---- Kills (12 to 16)

    [ValdorCheatCodeMethod(C.KillFloorEnemies, "Kill floor enemies", "Game", B.Button, m_cheatVersion = 1)]
    private static void KillFloorEnemiesCheat() => Guarded(C.KillFloorEnemies, KillFloorEnemies);

    public static void KillFloorEnemies()
    {
        // The player is the killer, so kill rewards and perks follow as for its own hits.
        if (Player?.CharacterInfo is not { } source)
        {
            return;
        }

        // Works on the snapshot, so deaths cannot disturb the walk. Unlike KillRandomEnemies it
        // tests no life state and sets no limit.
        foreach (GameCharacterInfo info in MapCharacters())
        {
            if (info.Character is { } character && IsMonsterSide(character.GetCharacterSide()))
            {
                CombatSolver.Kill(source, info);
            }
        }
    }

    [ValdorCheatCodeMethod(C.KillRandomEnemies, "Kill random enemies (may trigger perks)", "Game", B.Button, m_cheatVersion = 1)]
    private static void KillRandomEnemies()
    {
        // Takes the first three living monster-side characters in map order, so with five alive
        // the last two are spared. Fewer than three, or none, are still passed to the solver.
        var targets = new List<GameCharacterInfo>();
        foreach (GameCharacterInfo info in MapCharacters())
        {
            if (info.Character is { } character && IsMonsterSide(character.GetCharacterSide()) && character.CurrentLifeState == LifeState.Alive)
            {
                targets.Add(info);
                if (targets.Count == 3)
                {
                    break;
                }
            }
        }

        // The kill goes through a regular attack rather than CombatSolver.Kill, so effects tied to
        // hits can follow. As records are handed back for reuse, the fields that matter are set
        // here, even those that are zero, false or null.
        AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
        record.AttackContext?.SourceInfo = Player?.CharacterInfo;
        record.GlobalContext.m_damageType = DamageModifierType.Fixed;
        record.GlobalContext.m_actionType = ActionEffectTypes.Magical;
        // The largest float as fixed damage, not a share of the target's maximum and with escape
        // ruled out, so the size of a health pool should play no part.
        record.GlobalContext.m_damageValue = float.MaxValue;
        record.GlobalContext.UseTargetMaxHP = false;
        record.GlobalContext.m_canBeEscaped = false;
        record.GlobalContext.CanKill = true;
        record.GlobalContext.m_secondaryStrikeModifier = 1f;
        record.GlobalContext.m_cooldownDecreasePerHit = 0f;
        record.GlobalContext.m_cooldownDecreasePerEffect = 0f;
        record.GlobalContext.m_onHitLandedCameraEffects = null;
        // Places the attack at the player, or at the origin when there is none, with the largest
        // possible radius so that distance rules out no target.
        record.GlobalContext.m_sourceActionFormReport = new ActionFormReport
        {
            Position = Player?.Transform.Position ?? Vector3.Zero,
            Radius = float.MaxValue,
            PowerFactor = 1f,
            IsChanneled = false,
            IsProjectile = false,
        };
        CombatSolver.SolveAttack(record, targets);
        // Handed back only after the solver has finished; the record must not be used from here
        // on.
        AttackInfoManager.Instance.ReturnAttackInfo(record);
        targets.Clear();
    }

    [ValdorCheatCodeMethod(C.AlmostKillPlayer, "Almost kill player (1HP)", "Game", B.Button, m_cheatVersion = 1)]
    private static void AlmostKillPlayer()
    {
        // DefaultMonster is the attacker, so the cheat works on a floor without enemies and the
        // player is not its own source.
        if (Player?.CharacterInfo is { } info)
        {
            CombatSolver.AlmostKill(GameCharacterInfo.DefaultMonster, info);
        }
    }

    [ValdorCheatCodeMethod(C.KillPlayer, "Kill player", "Game", B.Button, m_cheatVersion = 1)]
    private static void KillPlayer()
    {
        if (Player?.CharacterInfo is { } info)
        {
            CombatSolver.Kill(GameCharacterInfo.DefaultMonster, info);
        }
    }

    [ValdorCheatCodeMethod(C.KillPlayerSummonedEntities, "Kill player summoned entities", "Game", B.Button, m_cheatVersion = 1)]
    private static void KillPlayerSummonedEntities()
    {
        if (Player is not { } player)
        {
            return;
        }

        ValdorTargetableSide side = player.GetCharacterSide();
        var summoned = new List<GameCharacterInfo>();
        foreach (GameCharacterInfo info in MapCharacters())
        {
            // Summons are Enemy instances on the player's side, so several tests are needed
            // together: the class alone would take in the monsters, and the side alone the player.
            // The flag is looked up last, for those that pass the rest.
            if (info.Character is Enemy enemy && !ReferenceEquals(enemy, player) && enemy.GetCharacterSide() == side && enemy.IsAlive())
            {
                GetInstanceFieldValue(enemy, "m_isSummoned", out bool isSummoned);
                if (isSummoned)
                {
                    summoned.Add(info);
                }
            }
        }

        // Killing waits until the search is over, so a death cannot change the tests for
        // characters not yet looked at.
        foreach (GameCharacterInfo info in summoned)
        {
            CombatSolver.Kill(GameCharacterInfo.DefaultMonster, info);
        }

        summoned.Clear();
    }

    // ---- Cheat affixes (17 to 20)

    [ValdorCheatCodeMethod(C.PlugCheatAffixToPlayer, "Plug cheat affix to player", "Game", B.Button, m_cheatVersion = 1)]
    private static void PlugCheatAffixToPlayer() => Guarded(C.PlugCheatAffixToPlayer, () =>
    {
        // Each press plugs the whole list again, as nothing here looks at what is already plugged.
        // ClearAffixOnPlayer is the way back.
        if (Player is { } player)
        {
            PlugCheatAffixesToCharacter(Data.PlayerCheatAffixes, player);
        }
    });

    [ValdorCheatCodeMethod(C.PlugCheatAffixToEnemies, "Plug cheat affix to enemies", "Game", B.Button, m_cheatVersion = 1)]
    private static void PlugCheatAffixToEnemies() => Guarded(C.PlugCheatAffixToEnemies, () =>
    {
        // Tested in the body, since this code is not on the list of ValidateEntitiesPresent and
        // MapCharacters does no check.
        if (!EntitiesPresent())
        {
            return;
        }

        foreach (GameCharacterInfo info in MapCharacters())
        {
            // Goes by class without a side test, so Enemy instances that fight for the player
            // receive the affixes as well.
            if (info.Character is Enemy enemy)
            {
                PlugCheatAffixesToCharacter(Data.EnemiesCheatAffixes, enemy);
            }
        }
    });

    [ValdorCheatCodeMethod(C.PlugDungeonModifiersToEnemies, "Plug dungeon affix to enemies", "Game", B.Button, m_cheatVersion = 1)]
    private static void PlugDungeonModifiersToEnemies() => Guarded(C.PlugDungeonModifiersToEnemies, () =>
    {
        if (!EntitiesPresent())
        {
            return;
        }

        // Searches the world instead of the character map and includes inactive objects, so
        // enemies that are placed but not yet active are reached too. Those without an affix
        // component are skipped, as plugging needs one.
        foreach (Enemy enemy in World.FindObjectsOfType<Enemy>(includeInactive: true))
        {
            if (enemy.AffixComponent is not null)
            {
                PlugCheatAffixesToCharacter(Data.DungeonModifierCheatAffixes, enemy);
            }
        }
    });

    [ValdorCheatCodeMethod(C.ClearAffixOnPlayer, "Clear affixes on player", "Game", B.Button, m_cheatVersion = 1)]
    private static void ClearAffixOnPlayer()
    {
        if (Player is { } player)
        {
            UnplugCheatAffixToCharacter(player);
        }
    }

    /// <summary>Plugs the definitions in order, those that react to the player's skill load first.</summary>
    public static void PlugCheatAffixesToCharacter(string[]? affixIds, GameCharacter character)
    {
        // Ids that load no definition are left out, a null array counts as empty, and an id listed
        // twice is plugged twice.
        var definitions = new List<BaseAffixDefinition>();
        foreach (string id in affixIds ?? [])
        {
            if (BaseAffixDefinition.LoadAffixDefinition(id) is { } definition)
            {
                definitions.Add(definition);
            }
        }

        // Marks what the first pass has plugged, so the second takes only the rest. For A, B, C
        // where only B reacts to OnPlayerSkillLoad, the order becomes B, A, C; within each pass
        // the given order holds.
        var done = new bool[definitions.Count];
        for (int i = 0; i < definitions.Count; i++)
        {
            if (AffixHasActivationEvent(definitions[i], AffixActivationEvent.OnPlayerSkillLoad))
            {
                PlugCheatAffixToCharacter(definitions[i], character);
                done[i] = true;
            }
        }

        for (int i = 0; i < definitions.Count; i++)
        {
            if (!done[i])
            {
                PlugCheatAffixToCharacter(definitions[i], character);
            }
        }
    }

    public static void PlugCheatAffixToCharacter(BaseAffixDefinition definition, GameCharacter character)
    {
        CharacterAffixComponent affixes = character.AffixComponent;

        // Only the player kinds themselves hand over their skills, so a skill-linked affix finds its skill.
        Type kind = character.GetType();
        // An exact type test: a subclass of either player kind gets null here, just as an enemy
        // does.
        Dictionary<string, SkillRuntime>? skills = kind == typeof(DarkHumanPlayer) || kind == typeof(HumanGamePlayer)
            ? character.SkillComponent?.GetMapSkillLevel()
            : null;
        Skarn.InstanceId id = affixes.PlugAffix(definition, 0, skills, 0, null);
        // PlugAffix returns an id, so the plugged affix is fetched through it before it can be
        // started.
        AffixData plugged = affixes.GetPluggedAffix(id);
        Log.Info("[AffixLoad] : " + definition.Name + " | " + definition.Name);
        // The order of the events matters, because OnLoad ends the loop even if the character is
        // inactive. OnPlayerSkillLoad followed by OnLoad gives a broadcast and then a start; the
        // reverse order gives the start alone.
        foreach (AffixActivationEvent activation in definition.ActivationEvents)
        {
            if (activation == AffixActivationEvent.OnLoad)
            {
                // On an inactive character the affix stays plugged, but this method does not start
                // it.
                if (character.SceneObject.ActiveInHierarchy)
                {
                    plugged.OnSkillLoaded(character);
                    AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
                    record.AttackContext?.SourceInfo = character.CharacterInfo;
                    plugged.TryStart(record, null, -1, true);
                    AttackInfoManager.Instance.ReturnAttackInfo(record);
                }

                break;
            }

            if (activation == AffixActivationEvent.OnPlayerSkillLoad && character.SceneObject.ActiveInHierarchy)
            {
                AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
                record.AttackContext?.SourceInfo = character.CharacterInfo;
                // Sent through the component rather than to the new affix alone, so affixes
                // plugged earlier can hear it too.
                affixes.BroadcastEvent(AffixActivationEvent.OnPlayerSkillLoad, record, null, -1, true);
                AttackInfoManager.Instance.ReturnAttackInfo(record);
            }
        }

        // Runs for every definition, whatever its events and whether or not the character is
        // active. After a start through OnLoad it is the second such call on the same affix.
        plugged.OnSkillLoaded(character);
    }

    /// <summary>
    /// Clears the component as a whole: no record is kept of which affixes came from a cheat, so
    /// others go with them.
    /// </summary>
    public static void UnplugCheatAffixToCharacter(GameCharacter character) => character.AffixComponent.UnplugAllAffix();

    /// <summary>
    /// IndexOf gives -1 for an event that is not listed, so position 0 already counts as found.
    /// </summary>
    public static bool AffixHasActivationEvent(BaseAffixDefinition definition, AffixActivationEvent activation) =>
        Array.IndexOf(definition.ActivationEvents, activation) >= 0;

    // ---- DPS counter (21)

    [ValdorCheatCodeMethod(C.ShowDPS, "Show DPS", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleDPS() => Guarded(C.ShowDPS, () =>
    {
        if (DpsCounterObject() is { } counter)
        {
            // Flips the object's own flag, not its state in the hierarchy, so the toggle and
            // IsDPSShown agree even below an inactive parent.
            counter.SetActive(!counter.ActiveSelf);
        }
    });

    [ValdorCheatCodeMethod(C.ShowDPS, false, true)]
    private static bool IsDPSShown() => Guarded(C.ShowDPS, () => DpsCounterObject()?.ActiveSelf ?? false);

    /// <summary>
    /// Inactive children are searched as well, or the counter could not be found again once it had
    /// been switched off. A missing game, UI or counter gives null, which reads as off.
    /// </summary>
    private static SceneObject? DpsCounterObject() =>
        ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.UI is { } ui ? ui.GetComponentInChildren<DpsCounter>(includeInactive: true)?.SceneObject : null;

    // ---- Boss (32, 58, 74)

    [ValdorCheatCodeMethod(C.BossIntro, "Trigger Boss Intro", "Game", B.Button, m_cheatVersion = 1)]
    private static void TriggerBossIntro()
    {
        // Both mode logics are called through the name StartBossIntro without arguments, so each
        // must keep a method of that name that takes none.
        GetInstanceFieldClassValue(ValdorBaseGame.Instance, "m_gameModeFSM", out ValdorGameModeLogic? logic);
        if (logic is TutorialModeLogic tutorial)
        {
            GetInstanceMethod(tutorial, "StartBossIntro").Invoke(tutorial, null);
            return;
        }

        // In any other mode the call has no target and fails; the activation reports it.
        var story = logic as StoryModeLogic;
        GetInstanceMethod(story, "StartBossIntro").Invoke(story, null);
    }

    /// <summary>
    /// Needs a current boss whose character is an EnemyBoss; another class in that place refuses
    /// both codes.
    /// </summary>
    [ValdorCheatCodeMethod(C.SwitchPhaseBoss, true, false)]
    [ValdorCheatCodeMethod(C.SetBlackboardSignal, true, false)]
    private static bool ValidateBossCurrent() => CurrentBoss() is not null;

    /// <summary>The current boss's character when it is a boss enemy.</summary>
    private static EnemyBoss? CurrentBoss() =>
        EntitiesPresent() && ValdorGameEntitiesManager.Instance.CurrentBossInfo?.Character is EnemyBoss boss ? boss : null;

    [ValdorCheatCodeMethod(C.SwitchPhaseBoss, "SwitchPhaseBoss", "Boss", B.Button, m_cheatVersion = 1)]
    private static void SwitchPhaseBoss()
    {
        // The null-forgiving mark rests on ValidateBossCurrent having passed: called without a
        // boss, this line throws a NullReferenceException.
        CurrentBoss()!.SwitchPhase(Data.BossPhaseIndex);
    }

    [ValdorCheatCodeMethod(C.SetBlackboardSignal, "SetBlackboardSignal", "Boss", B.Button, m_cheatVersion = 1)]
    private static void SetBlackboardSignal() =>
        ValdorGameEntitiesManager.Instance.CurrentBossInfo?.Blackboard?.SetSignal(Data.BossKeyBlackboardSignalToSet, Data.BossValueBlackboardSignalToSet);

    // ---- Potion, reload, elites, world boss events (34, 61 to 64, 75)

    [ValdorCheatCodeMethod(C.ForceDropPotion, "Force Drop Potion on player", "Game", B.Button, m_cheatVersion = 1)]
    private static void SpawnPotion()
    {
        // Both are needed: the entities manager for the player's position and the game system for
        // its collectible manager.
        if (!EntitiesPresent() || !ValdorGameSystem.IsCreated())
        {
            return;
        }

        CollectibleManager collectibles = ValdorGameSystem.Instance.CollectibleManager;
        Vector3 position = Player?.Transform.Position ?? Vector3.Zero;
        string name = Data.StrPotionToForceDrop;
        // The name goes in by reference and may come back changed. The steps below use the
        // returned form, and the log shows it next to the configured one.
        bool found = collectibles.CheckDistributorName(ref name);
        Log.Info("Distrubutor name called : " + name + ", original : " + Data.StrPotionToForceDrop);
        if (found)
        {
            collectibles.ForceDrop(name, position);
        }
        else if (name == "TimePotion" && CollectibleManager.GetCollectibleDataFromGUID(TimePotionDistributorGuid) is { } data)
        {
            // The order counts: the distributor first gets its potion data, is then registered,
            // and only then dropped, because ForceDrop finds it by name. Without data for the Guid
            // this branch is not entered and nothing drops.
            if (data.m_CollectibleDistributor is TimePotionDistributor potion)
            {
                potion.Data = TimePotionData.GetPotionData([], 5f);
            }

            collectibles.AddCollectibleDistributorData(data);
            collectibles.ForceDrop(data.m_CollectibleDistributor!.m_distributorName, position);
        }
    }

    [ValdorCheatCodeMethod(C.ReloadPlayer, "ReloadPlayer", "Game", B.Button, m_cheatVersion = 1)]
    private static void ReloadPlayer()
    {
        ValdorGameEntitiesManager entities = ValdorGameEntitiesManager.Instance;
        entities.CHEATS_ReloadHumanPlayer();
    }

    [ValdorCheatCodeMethod(C.ForceEliteMobLuck, "Force Elite Mob Luck", "Elite Mob", B.Button, m_cheatVersion = 1)]
    private static void ForceEliteMobLuck()
    {
    }

    [ValdorCheatCodeMethod(C.ForceSpawnEliteOnPlayer, "ForceSpawnEliteOnPlayer", "Game", B.Button, m_cheatVersion = 1)]
    private static void ForceSpawnEliteOnPlayer()
    {
        ValdorDungeonManager dungeon = ValdorDungeonManager.Instance;
        dungeon.EliteHelper.SpawnSpecialElite();
    }

    [ValdorCheatCodeMethod(C.ForceAllEliteMobLoots, "Force All Elite Mob Loots", "Elite Mob", B.Button, m_cheatVersion = 1)]
    private static void ForceAllEliteMobLoots()
    {
    }

    /// <summary>
    /// Changes the flag in Data and nothing else, so it takes effect when the flag is next read.
    /// </summary>
    [ValdorCheatCodeMethod(C.UseFakeWorldBossEvents, "UseFakeWorldBossEvents", "Boss", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleFakeWorldBossEvents() => Data.UseFakeWorldBossEvents = !Data.UseFakeWorldBossEvents;

    [ValdorCheatCodeMethod(C.UseFakeWorldBossEvents, false, true)]
    private static bool IsFakeWorldBossEvents() => Data.UseFakeWorldBossEvents;
}
