/*
 * Implements the cheats that change combat and game speed, along with helpers shared by the whole
 * partial class: the player lookup, the character snapshot and the exception guard. Attributes tie
 * methods to a cheat code: one with a label and a behavior type runs the cheat, one with the flags
 * true, false tells whether it may run, and one with false, true reports whether it is on. A
 * toggle reads its state back from the characters, the Data flags or the settings, then writes the
 * opposite. The two speed requests are held as ids, which must be stopped before they are
 * replaced.
 */
using Engine.Diagnostics;
using Skarn;
using B = ValdorGame.ValdorCheatCodeBehaviorType;
using C = ValdorGame.ValdorCheatCode;

namespace ValdorGame;

/// <summary>Combat cheats: invincibility, one-shot and critical alterations, no cooldowns, god modes, autoplay, triple speed.</summary>
public static partial class ValdorCheats
{
    /// <summary>
    /// Asked before the manager's Instance is read: Player and SummonPlayer turn a missing manager
    /// into null, so cheats can treat "no game" and "no character" alike.
    /// </summary>
    private static bool EntitiesPresent() => ValdorGameEntitiesManager.IsCreated();

    private static bool GameRunning() => ValdorBaseGame.IsCreated();

    /// <summary>
    /// Looked up anew on each read, so no cheat holds on to a character that has since been
    /// replaced.
    /// </summary>
    private static HumanGamePlayer? Player => EntitiesPresent() ? ValdorGameEntitiesManager.Instance.m_humanPlayer : null;

    /// <summary>The player's summoned companion, when the entities manager keeps one.</summary>
    private static GameCharacter? SummonPlayer => EntitiesPresent() ? ValdorGameEntitiesManager.Instance.SummonPlayer : null;

    /// <summary>
    /// One shared bit is enough: a side matches as soon as it overlaps the MonsterAndOthers mask,
    /// even if it carries other bits too.
    /// </summary>
    private static bool IsMonsterSide(ValdorTargetableSide side) => (side & ValdorTargetableSide.MonsterAndOthers) != 0;

    /// <summary>Every character of the level's character map, in map order.</summary>
    private static List<GameCharacterInfo> MapCharacters()
    {
        // The map is copied into a list because callers kill or alter characters while they walk
        // the result, and a dictionary that gains an entry during enumeration makes its enumerator
        // throw. There is no EntitiesPresent check here; that is left to the caller or its
        // validator.
        var infos = new List<GameCharacterInfo>();
        // MoveNext changes the enumerator struct itself, so it must sit in a writable local;
        // through a readonly copy the loop would not advance.
        Dictionary<ushort, GameCharacterInfo>.Enumerator map = ValdorGameEntitiesManager.Instance.GameCharacterManager.MapCharactersEnum;
        while (map.MoveNext())
        {
            infos.Add(map.Current.Value);
        }

        return infos;
    }

    /// <summary>
    /// Runs lazily: nothing is read until the caller enumerates, and each enumeration takes a fresh
    /// snapshot of the map. Entries without a Character are passed over. The toggles call ToList
    /// first, so their set of targets is fixed before the first change.
    /// </summary>
    private static IEnumerable<GameCharacter> MonsterSideCharacters()
    {
        foreach (GameCharacterInfo info in MapCharacters())
        {
            if (info.Character is { } character && IsMonsterSide(character.GetCharacterSide()))
            {
                yield return character;
            }
        }
    }

    /// <summary>
    /// The cooldown and attack cheats need members of Enemy, such as m_enemyData, so monster-side
    /// characters of other classes are left out here; the invincibility cheat does include them.
    /// </summary>
    private static IEnumerable<Enemy> MonsterSideEnemies() => MonsterSideCharacters().OfType<Enemy>();

    /// <summary>
    /// One validator answers for all the codes stacked on it. It checks the entities manager alone,
    /// so a body behind it still has to cope with a null Player.
    /// </summary>
    [ValdorCheatCodeMethod(C.PlayerInvincible, true, false)]
    [ValdorCheatCodeMethod(C.PlayerMaxCHC, true, false)]
    [ValdorCheatCodeMethod(C.PlayerMaxCHD, true, false)]
    [ValdorCheatCodeMethod(C.EnemiesInvincible, true, false)]
    [ValdorCheatCodeMethod(C.PlayerOneShotAttack, true, false)]
    [ValdorCheatCodeMethod(C.PlayerNoSkillCooldown, true, false)]
    [ValdorCheatCodeMethod(C.EnemiesNoSkillCooldown, true, false)]
    [ValdorCheatCodeMethod(C.EnemiesNoAttack, true, false)]
    [ValdorCheatCodeMethod(C.KillFloorEnemies, true, false)]
    [ValdorCheatCodeMethod(C.KillRandomEnemies, true, false)]
    [ValdorCheatCodeMethod(C.AlmostKillPlayer, true, false)]
    [ValdorCheatCodeMethod(C.KillPlayer, true, false)]
    [ValdorCheatCodeMethod(C.KillPlayerSummonedEntities, true, false)]
    [ValdorCheatCodeMethod(C.PlugCheatAffixToPlayer, true, false)]
    [ValdorCheatCodeMethod(C.ClearAffixOnPlayer, true, false)]
    private static bool ValidateEntitiesPresent() => EntitiesPresent();

    /// <summary>
    /// Stricter than the check for the player, since the manager can exist while no companion is
    /// summoned.
    /// </summary>
    [ValdorCheatCodeMethod(C.SummonOneShotAttack, true, false)]
    [ValdorCheatCodeMethod(C.SummonNoSkillCooldown, true, false)]
    private static bool ValidateSummonPresent() => EntitiesPresent() && SummonPlayer is not null;

    /// <summary>
    /// Asks for a running game rather than for the entities manager, so a body that needs
    /// characters makes that second check itself, as ActivateGodMode does.
    /// </summary>
    [ValdorCheatCodeMethod(C.GodMode, true, false)]
    [ValdorCheatCodeMethod(C.CompleteStage, true, false)]
    [ValdorCheatCodeMethod(C.CompleteFloor, true, false)]
    [ValdorCheatCodeMethod(C.ShowDPS, true, false)]
    [ValdorCheatCodeMethod(C.ReloadPlayer, true, false)]
    [ValdorCheatCodeMethod(C.ForceSpawnEliteOnPlayer, true, false)]
    [ValdorCheatCodeMethod(C.WinDeathMatch, true, false)]
    [ValdorCheatCodeMethod(C.LooseDeathMatch, true, false)]
    [ValdorCheatCodeMethod(C.AddScoreToDarkPlayers, true, false)]
    [ValdorCheatCodeMethod(C.AddScoreToDarkPlayer, true, false)]
    [ValdorCheatCodeMethod(C.AddScoreToPlayer, true, false)]
    [ValdorCheatCodeMethod(C.BlockTimer, true, false)]
    [ValdorCheatCodeMethod(C.StartTimer, true, false)]
    [ValdorCheatCodeMethod(C.AddOneMinuteToTimer, true, false)]
    [ValdorCheatCodeMethod(C.KillAllDarkPlayer, true, false)]
    [ValdorCheatCodeMethod(C.KillAllDarkPlayerAndForceNoRespawn, true, false)]
    private static bool ValidateGameRunning() => GameRunning();

    // ---- Player invincibility (22)

    [ValdorCheatCodeMethod(C.PlayerInvincible, "Invincible player", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void TogglePlayerInvincible()
    {
        // The new state is the opposite of what the player reports, whatever made it invincible.
        // Without a player nothing happens.
        try
        {
            if (Player is { } player)
            {
                player.SetInvincibleForCheats(!player.IsInvincible);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogCheatException(C.PlayerInvincible, exception);
        }
    }

    /// <summary>
    /// A missing player reads as off, and so does a failure, because the guard then answers false.
    /// </summary>
    [ValdorCheatCodeMethod(C.PlayerInvincible, false, true)]
    private static bool IsPlayerInvincible() => Guarded(C.PlayerInvincible, () => Player?.IsInvincible ?? false);

    // ---- Alterations on the player or the summon (23, 24, 26, 27)

    [ValdorCheatCodeMethod(C.PlayerMaxCHC, "Player max CHC", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void TogglePlayerMaxCHC() => Guarded(C.PlayerMaxCHC, () => ToggleAlteration(Player, Data.MaxCHCData));

    /// <summary>
    /// Must read the same Data entry as its toggle, or the reported state and the effect of the
    /// next press would disagree. The other alteration cheats are paired in the same way.
    /// </summary>
    [ValdorCheatCodeMethod(C.PlayerMaxCHC, false, true)]
    private static bool IsPlayerMaxCHC() => Guarded(C.PlayerMaxCHC, () => HasAlteration(Player, Data.MaxCHCData));

    [ValdorCheatCodeMethod(C.PlayerMaxCHD, "Player max CHD", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void TogglePlayerMaxCHD() => Guarded(C.PlayerMaxCHD, () => ToggleAlteration(Player, Data.MaxCHDData));

    [ValdorCheatCodeMethod(C.PlayerMaxCHD, false, true)]
    private static bool IsPlayerMaxCHD() => Guarded(C.PlayerMaxCHD, () => HasAlteration(Player, Data.MaxCHDData));

    [ValdorCheatCodeMethod(C.PlayerOneShotAttack, "Player one shot attack", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void TogglePlayerOneShot() => Guarded(C.PlayerOneShotAttack, () => ToggleAlteration(Player, Data.OneShotAttackData));

    [ValdorCheatCodeMethod(C.PlayerOneShotAttack, false, true)]
    private static bool IsPlayerOneShot() => Guarded(C.PlayerOneShotAttack, () => HasAlteration(Player, Data.OneShotAttackData));

    /// <summary>
    /// Shares its action data with the player's one-shot cheat. The two stay independent because
    /// the stack is looked up on each character's own alteration component.
    /// </summary>
    [ValdorCheatCodeMethod(C.SummonOneShotAttack, "Summon one shot attack", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleSummonOneShot() => Guarded(C.SummonOneShotAttack, () => ToggleAlteration(SummonPlayer, Data.OneShotAttackData));

    [ValdorCheatCodeMethod(C.SummonOneShotAttack, false, true)]
    private static bool IsSummonOneShot() => Guarded(C.SummonOneShotAttack, () => HasAlteration(SummonPlayer, Data.OneShotAttackData));

    /// <summary>
    /// The presence of the stack decides the direction: if found it is stopped, if absent it is
    /// started. A null character or action ends quietly, and an action whose m_effect is not an
    /// AlterationEffect has nothing to start.
    /// </summary>
    private static void ToggleAlteration(GameCharacter? character, ValdorActionData? actionData)
    {
        if (character is null || actionData is null)
        {
            return;
        }

        if (HasAlteration(character, actionData.Guid))
        {
            StopAlteration(character, actionData.Guid);
        }
        else if (actionData.m_effect is AlterationEffect effect)
        {
            StartAlteration(character, effect, actionData);
        }
    }

    /// <summary>
    /// Null-tolerant form for the state methods. With both values present it passes the action's
    /// Guid to the string overload, which keeps the Guid as the one key for finding, starting and
    /// stopping.
    /// </summary>
    private static bool HasAlteration(GameCharacter? character, ValdorActionData? actionData) =>
        character is not null && actionData is not null && HasAlteration(character, actionData.Guid);

    private static bool HasAlteration(GameCharacter character, string stackId) =>
        character.AlterationComponent.Cheat_HasAlterationStack(stackId);

    private static void StopAlteration(GameCharacter character, string stackId) =>
        character.AlterationComponent.Cheat_StopAlterationFromStack(stackId);

    private static void StartAlteration(GameCharacter character, AlterationEffect effect, ValdorActionData actionData)
    {
        // Identity modifiers are passed, so this call adds no scaling of its own to the effect's
        // values.
        AlterationData data = effect.GetAlterationData(ParameterModifier.Identity, ParameterModifier.Identity, DamageModifierType.None, 0);
        effect.GetVFXData(out AlterationVfxAdvancedData[] advancedLoop, out AlterationVfxData[] loop, out AlterationVfxData[] burst, out bool detach);
        // Has to be the action's Guid, since HasAlteration and StopAlteration search by it; under
        // another id the next press would start a second alteration instead of ending this one.
        data.StackId = actionData.Guid;
        // Mixes action and character, so the same action gets a different reset id on another
        // character. With a text hash of 1, character 5 gives 397 XOR 5 = 392 and character 6
        // gives 397 XOR 6 = 395.
        data.ResetId = GetAlterationHash(actionData.Guid, character.CharacterId);
        ((IValdorTargetable)character).StartAlteration(data, advancedLoop, loop, burst, detach);
    }

    /// <summary>(hash of the identifier × 397) XOR the source id, wrapping.</summary>
    public static int GetAlterationHash(string actionId, ushort sourceId) => unchecked((StableHash(actionId) * 397) ^ sourceId);

    // A hash that stays the same across runs, so reset ids can be compared between sessions.
    private static int StableHash(string text)
    {
        unchecked
        {
            // Start value of the 32-bit FNV-1a hash. It is too large for an int, so the unchecked
            // cast wraps it to -2128831035. string.GetHashCode would not serve here, as .NET seeds
            // it anew for each process.
            int hash = (int)2166136261;
            foreach (char c in text)
            {
                // XOR before multiply is the FNV-1a order. Whole 16-bit chars are mixed in, so the
                // result equals the byte-wise hash for ASCII text but not beyond it. Changing
                // either step changes the reset ids.
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    // ---- Enemies invincibility (25)

    [ValdorCheatCodeMethod(C.EnemiesInvincible, "Invincible enemies", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleEnemiesInvincible() => Guarded(C.EnemiesInvincible, () =>
    {
        List<GameCharacter> monsters = MonsterSideCharacters().ToList();
        // One invincible monster makes this an "off" press. If one of two is invincible,
        // allVulnerable is false: that one is set to false and the other, already in the wanted
        // state, is skipped. The next press finds none invincible and turns both on.
        bool allVulnerable = !monsters.Any(static m => m.IsInvincible);
        foreach (GameCharacter monster in monsters)
        {
            if (allVulnerable != monster.IsInvincible)
            {
                monster.SetInvincibleForCheats(allVulnerable);
            }
        }
    });

    /// <summary>
    /// Any rather than All, to agree with the toggle: while one monster is invincible the cheat
    /// reads as on and the next press switches it off.
    /// </summary>
    [ValdorCheatCodeMethod(C.EnemiesInvincible, false, true)]
    private static bool IsEnemiesInvincible() => Guarded(C.EnemiesInvincible, () => MonsterSideCharacters().Any(static m => m.IsInvincible));

    // ---- No skill cooldown (28, 29, 30)

    [ValdorCheatCodeMethod(C.PlayerNoSkillCooldown, "Player no skill cooldown", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void TogglePlayerNoCooldown() => Guarded(C.PlayerNoSkillCooldown, () => ToggleNoCooldownWithProfileDefaults(Player, skipEmptySlots: true));

    [ValdorCheatCodeMethod(C.PlayerNoSkillCooldown, false, true)]
    private static bool IsPlayerNoCooldown() => Guarded(C.PlayerNoSkillCooldown, () => Player is { } p && IsGameCharacterNoSkillCooldownActive(p));

    [ValdorCheatCodeMethod(C.SummonNoSkillCooldown, "Summon no skill cooldown", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleSummonNoCooldown() => Guarded(C.SummonNoSkillCooldown, () => ToggleNoCooldownWithProfileDefaults(SummonPlayer, skipEmptySlots: false));

    [ValdorCheatCodeMethod(C.SummonNoSkillCooldown, false, true)]
    private static bool IsSummonNoCooldown() => Guarded(C.SummonNoSkillCooldown, () => SummonPlayer is { } s && IsGameCharacterNoSkillCooldownActive(s));

    [ValdorCheatCodeMethod(C.EnemiesNoSkillCooldown, "Enemies no skill cooldown", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleEnemiesNoCooldown() => Guarded(C.EnemiesNoSkillCooldown, () =>
    {
        // Each enemy is judged by itself, unlike in the invincibility cheat, so in a mixed group
        // one press can switch some off and others on.
        foreach (Enemy enemy in MonsterSideEnemies().ToList())
        {
            // Read once and handed on, so that the test and the change work on the same list.
            List<SkillRuntime>? skills = enemy.Skills;
            if (IsGameCharacterNoSkillCooldownActive(enemy, skills))
            {
                // The enemy's own data supplies the cooldown types to restore; without it the
                // enemy is left as it is.
                if (enemy.m_enemyData?.m_skills is { } defaults)
                {
                    DisableGameCharacterNoSkillCooldown(enemy, [.. defaults], skills);
                }
            }
            else
            {
                EnableGameCharacterNoSkillCooldown(enemy, skills);
            }
        }
    });

    /// <summary>
    /// One enemy without cooldowns is enough for "on". Enemies with no skills do not count, as the
    /// check answers false for them.
    /// </summary>
    [ValdorCheatCodeMethod(C.EnemiesNoSkillCooldown, false, true)]
    private static bool IsEnemiesNoCooldown() => Guarded(C.EnemiesNoSkillCooldown, () => MonsterSideEnemies().Any(static e => IsGameCharacterNoSkillCooldownActive(e)));

    private static void ToggleNoCooldownWithProfileDefaults(GameCharacter? character, bool skipEmptySlots)
    {
        if (character is null)
        {
            return;
        }

        if (!IsGameCharacterNoSkillCooldownActive(character))
        {
            EnableGameCharacterNoSkillCooldown(character);
            return;
        }

        // Only the way back needs defaults. They come from the equipped spells in the player's
        // profile for the companion too, so a skill of its own that shares no effect with them is
        // left unchanged.
        var defaults = new List<ValdorActionData?>();
        if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.PlayerProfile?.EquippedSpells is { } spells)
        {
            foreach (SkillRuntime? spell in spells)
            {
                // An empty slot becomes a null entry, which the match by effect steps over later.
                if (spell is null && skipEmptySlots)
                {
                    defaults.Add(null);
                    continue;
                }

                // Loaded from the database by Guid rather than taken from the runtime skill, whose
                // data may be the clone with its cooldown type set to None.
                defaults.Add(spell is null ? null : ValdorScriptableObject.GetDataScriptableFromGUID<ValdorActionData>(spell.ActionSkillGuid ?? string.Empty, ValdorScriptableObject.DefaultDatabasePath));
            }
        }

        DisableGameCharacterNoSkillCooldown(character, defaults);
    }

    /// <summary>True when the character has skills and none of their actions has a cooldown.</summary>
    public static bool IsGameCharacterNoSkillCooldownActive(GameCharacter character, List<SkillRuntime>? skills = null)
    {
        if (skills is null)
        {
            skills = character.Skills;
        }

        // No skills reads as off, so a toggle takes the enabling path, which then finds nothing to
        // change.
        if (skills is not { Count: > 0 })
        {
            return false;
        }

        foreach (SkillRuntime skill in skills)
        {
            // The first action with a cooldown settles the answer; null skills and skills without
            // an action do not count against it. Types None and None give true, None and any other
            // type give false.
            if (skill?.SkillAction is { } action && action.m_actionData.m_cooldownType != CooldownType.None)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Each skill with a cooldown gets a copy of its data without one.</summary>
    public static void EnableGameCharacterNoSkillCooldown(GameCharacter character, List<SkillRuntime>? skills = null)
    {
        if (skills is null)
        {
            skills = character.Skills;
        }

        foreach (SkillRuntime skill in skills ?? [])
        {
            if (skill?.SkillAction is not { } action)
            {
                continue;
            }

            ValdorActionData? data = action.m_actionData;
            if (data is not null && data.m_cooldownType != CooldownType.None)
            {
                // The change goes into a copy because the data object can be shared: written in
                // place, it would remove the cooldown for every other holder of that object.
                // Skills already at None are passed over, so a second call makes no further
                // copies.
                ValdorActionData clone = CloneScriptableObject(data);
                clone.m_cooldownType = CooldownType.None;
                action.ReplaceDataForCheats(clone);
                action.DecreaseCooldown(0f);
            }
        }
    }

    /// <summary>Each skill without cooldown takes back the cooldown type of the default data that shares its effect.</summary>
    public static void DisableGameCharacterNoSkillCooldown(GameCharacter character, List<ValdorActionData?> defaults, List<SkillRuntime>? skills = null)
    {
        if (skills is null)
        {
            skills = character.Skills;
        }

        foreach (SkillRuntime skill in skills ?? [])
        {
            // A skill that still has a cooldown was not switched, or has been restored already, so
            // it is left alone.
            if (skill?.SkillAction is not { } action || action.m_actionData.m_cooldownType != CooldownType.None)
            {
                continue;
            }

            ValdorActionData current = action.m_actionData;
            // Matched by the identity of m_effect, not by Guid or slot, so the clone must keep the
            // reference to the same effect object. The first match wins, and a skill without a
            // match stays without a cooldown.
            if (defaults.FirstOrDefault(d => d is not null && ReferenceEquals(d.m_effect, current.m_effect)) is { } original)
            {
                // Written in place: after EnableGameCharacterNoSkillCooldown this is the skill's
                // own clone, which stays in use with the former type put back.
                current.m_cooldownType = original.m_cooldownType;
                action.DecreaseCooldown(0f);
            }
        }
    }

    // ---- Enemies no attack (31)

    [ValdorCheatCodeMethod(C.EnemiesNoAttack, "Enemies no attack", "Game", B.Toggle, m_cheatVersion = 0)]
    private static void ToggleEnemiesNoAttack()
    {
        try
        {
            // Read before the loop, which changes the very values it depends on. With ranges 0 and
            // 2 the cheat counts as off and both become 0; the next press finds only zeros and
            // restores them.
            bool wasActive = IsEnemiesNoAttack();
            foreach (Enemy enemy in MonsterSideEnemies().ToList())
            {
                if (AttackRangeVariable(enemy) is { } range)
                {
                    // The previous value is not remembered: restoring takes the range from the
                    // enemy's data, or 3 when there is none.
                    range.Value = wasActive ? enemy.m_enemyData?.m_attackRange ?? 3f : 0f;
                }
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogCheatException(C.EnemiesNoAttack, exception);
        }
    }

    [ValdorCheatCodeMethod(C.EnemiesNoAttack, false, true)]
    private static bool IsEnemiesNoAttack()
    {
        try
        {
            // Enemies without a range variable do not count, and with no enemies the answer is
            // true, as none has a range other than zero. A failure answers true as well, where
            // Guarded would answer false.
            return !MonsterSideEnemies().Any(static e => AttackRangeVariable(e) is { } range && range.Value != 0f);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogCheatException(C.EnemiesNoAttack, exception);
            return true;
        }
    }

    private static Engine.BehaviourTrees.SharedFloat? AttackRangeVariable(Enemy enemy)
    {
        CharacterAIComponent? ai = enemy.AIComponent;
        if (ai is null)
        {
            return null;
        }

        // A missing tree, a missing variable and a variable of another type all come out as null,
        // so callers have one case to test.
        return ai.BehaviorTree?.GetVariable(CharacterAIComponent.SharedVariableNames.AttackRange) as Engine.BehaviourTrees.SharedFloat;
    }

    // ---- God modes, autoplay and triple speed (33, 65, 66, 67, 70, 71, 72)

    [ValdorCheatCodeMethod(C.GodMode, "Activate God mode", "Global", B.Button, m_cheatVersion = 1)]
    private static void ActivateGodMode()
    {
        // Kept, unlike a fire-and-forget request, so that the end of the game can stop it.
        if (s_godModeId.IsValid() && ValdorTimescaleManager.IsCreated())
        {
            // Stopped before a new request replaces it, or its id would be lost and nothing could
            // end it.
            ValdorTimescaleManager.Instance.StopTimescale(s_godModeId);
        }

        s_godModeId = ValdorTimescaleManager.Instance.StartTimescale(3f, 0f);
        if (!EntitiesPresent())
        {
            return;
        }

        // The cheat is a button, so pressing it again must not undo it: the alteration is toggled
        // only when absent, and invincibility is set only when it is off.
        if (!HasAlteration(Player, Data.OneShotAttackData))
        {
            ToggleAlteration(Player, Data.OneShotAttackData);
        }

        if (Player is { IsInvincible: false } player)
        {
            player.SetInvincibleForCheats(true);
        }
    }

    /// <summary>
    /// Flips a flag and touches no running object, so it needs neither a game nor a guard.
    /// </summary>
    [ValdorCheatCodeMethod(C.ForceEnableAutoplay, "ForceEnableAutoplay", "GamePlus", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleForceEnableAutoplay() => Data.ForceEnableFeatureAutoplay = !Data.ForceEnableFeatureAutoplay;

    [ValdorCheatCodeMethod(C.ForceEnableAutoplay, false, true)]
    private static bool IsForceEnableAutoplay() => Data.ForceEnableFeatureAutoplay;

    [ValdorCheatCodeMethod(C.ToogleAutoplay, "ToogleAutoplay", "GamePlus", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleAutoplay() => Guarded(C.ToogleAutoplay, () =>
    {
        // Without a settings manager nothing changes, which agrees with IsAutoplay reading as off
        // in that case.
        if (SettingsManager.Instance is { } settings)
        {
            settings.AutoPlayEnabled = !settings.AutoPlayEnabled;

            // A run's autoplay control follows the setting at once.
            foreach (AutoplayUI control in ObjectHelpers.FindSceneObjectsOfTypeAll<AutoplayUI>())
            {
                control.SetActiveAutoPlay(settings.AutoPlayEnabled);
            }
        }
    });

    [ValdorCheatCodeMethod(C.ToogleAutoplay, false, true)]
    private static bool IsAutoplay() => SettingsManager.Instance?.AutoPlayEnabled ?? false;

    [ValdorCheatCodeMethod(C.PlayerSideOneShotAttack, "Player side OneShotAttack", "GamePlus", B.Toggle, m_cheatVersion = 1)]
    private static void TogglePlayerSideOneShot() => Data.PlayerSideOneShotAttack = !Data.PlayerSideOneShotAttack;

    [ValdorCheatCodeMethod(C.PlayerSideOneShotAttack, false, true)]
    private static bool IsPlayerSideOneShot() => Data.PlayerSideOneShotAttack;

    [ValdorCheatCodeMethod(C.TimeScaleX3, "TimeScaleX3", "GamePlus", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleTimeScaleX3()
    {
        // Flipped first, because StartTimeScaleX3Persistant reads the flag and returns when it is
        // off. Outside a game only the flag changes, and the speed follows once that method is
        // called at game start.
        Data.TimeScaleX3 = !Data.TimeScaleX3;
        if (!GameRunning())
        {
            return;
        }

        if (Data.TimeScaleX3)
        {
            StartTimeScaleX3Persistant();
        }
        else
        {
            StopTimeScaleX3Persistant();
        }
    }

    [ValdorCheatCodeMethod(C.TimeScaleX3, false, true)]
    private static bool IsTimeScaleX3() => Data.TimeScaleX3;

    [ValdorCheatCodeMethod(C.PlayerSideInvincible, "PlayerSideInvincible", "GamePlus", B.Toggle, m_cheatVersion = 1)]
    private static void TogglePlayerSideInvincible() => Data.PlayerSideInvincible = !Data.PlayerSideInvincible;

    [ValdorCheatCodeMethod(C.PlayerSideInvincible, false, true)]
    private static bool IsPlayerSideInvincible() => Data.PlayerSideInvincible;

    [ValdorCheatCodeMethod(C.GodModePersistant, "GodModePersistant", "GamePlus", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleGodModePersistant()
    {
        // Taken once, since each toggle below changes the answer. A part is toggled when its state
        // equals allOn: with two of five on, allOn is false and just the three that are off are
        // switched on; with all five on, each is switched off.
        bool allOn = IsGodModePersistant();
        if (Data.PlayerSideInvincible == allOn)
        {
            TogglePlayerSideInvincible();
        }

        if (Data.TimeScaleX3 == allOn)
        {
            ToggleTimeScaleX3();
        }

        if (Data.PlayerSideOneShotAttack == allOn)
        {
            TogglePlayerSideOneShot();
        }

        if (Data.ForceEnableFeatureAutoplay == allOn)
        {
            ToggleForceEnableAutoplay();
        }

        if (IsAutoplay() == allOn)
        {
            ToggleAutoplay();
        }
    }

    [ValdorCheatCodeMethod(C.GodModePersistant, false, true)]
    private static bool IsGodModePersistant() =>
        Data.PlayerSideInvincible && Data.PlayerSideOneShotAttack && Data.TimeScaleX3 && Data.ForceEnableFeatureAutoplay && IsAutoplay();

    /// <summary>At game start: the persistent triple speed, when on. A request still held is stopped first, so none is lost.</summary>
    public static void StartTimeScaleX3Persistant()
    {
        if (!Data.TimeScaleX3 || !ValdorTimescaleManager.IsCreated())
        {
            return;
        }

        // Clears both held ids, so turning on the persistent speed also ends the request made by
        // ActivateGodMode.
        StopTimeScaleX3Persistant();
        s_godModPersistantId = ValdorTimescaleManager.Instance.StartTimescale(3f, 0f);
    }

    /// <summary>At game end: stops the persistent triple speed and god mode's own request.</summary>
    public static void StopTimeScaleX3Persistant()
    {
        if (s_godModPersistantId.IsValid())
        {
            if (ValdorTimescaleManager.IsCreated())
            {
                ValdorTimescaleManager.Instance.StopTimescale(s_godModPersistantId);
            }

            // Dropped even when the manager is gone, so a later stop does not hand a stale id to a
            // new manager.
            s_godModPersistantId = InstanceId.Invalid;
        }

        StopGodModeTimescale();
    }

    /// <summary>
    /// Ends the speed alone; the one-shot alteration and the invincibility given by god mode stay
    /// on the player.
    /// </summary>
    private static void StopGodModeTimescale()
    {
        if (s_godModeId.IsValid())
        {
            if (ValdorTimescaleManager.IsCreated())
            {
                ValdorTimescaleManager.Instance.StopTimescale(s_godModeId);
            }

            s_godModeId = InstanceId.Invalid;
        }
    }

    /// <summary>
    /// Logs a failure under its code instead of passing it to the caller; what the body did before
    /// failing stays done. OutOfMemoryException still goes through.
    /// </summary>
    private static void Guarded(ValdorCheatCode code, Action body)
    {
        try
        {
            body();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogCheatException(code, exception);
        }
    }

    /// <summary>
    /// Lambdas that yield a bool bind to this overload, as the compiler prefers the one that
    /// returns a value. The false after a failure makes a toggle read as off.
    /// </summary>
    private static bool Guarded(ValdorCheatCode code, Func<bool> body)
    {
        try
        {
            return body();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogCheatException(code, exception);
            return false;
        }
    }
}
