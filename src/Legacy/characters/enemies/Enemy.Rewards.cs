/*
 * Prepares an enemy's statistics and rank for one life and decides what its death pays out. Both
 * statistics entry points reset m_baseStats, fill it from the data sheet or the summoner, and
 * finish in EndSetupStat, which also sets the health. Rewards run through two replaceable
 * delegates: InitializeReward calls the prepare one while the enemy initialises, and StartDeath
 * calls the reward one. Null in either means that step is skipped, and ReturningToPool restores
 * the defaults for the next life. Both reward methods place their drops through the shared list
 * s_dropDestinations.
 */
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>An enemy's power scaling, its elite and boss set-up and the rewards it drops.</summary>
public partial class Enemy
{
    public bool IsLootableElite => CharacterInfo is { IsElite: true } && m_currentRewardPlayerFunction is not null;

    /// <summary>
    /// Turns false after CancelRewards, or when a spawner hands in a null reward.
    /// </summary>
    public bool HasRewards => m_currentRewardPlayerFunction is not null;

    /// <summary>The level a power factor adds: 30 levels per unit of power above 1, truncated toward zero.</summary>
    public static int PowerLevelOffset(float powerFactor) => (int)((powerFactor - 1f) * MAX_ENEMY_POWER_LEVEL);

    /// <summary>
    /// Builds the statistics from scratch: the reset discards the previous life's values, so
    /// calling this again replaces the power scaling instead of stacking it.
    /// </summary>
    public virtual void SetupPowerFactor(float powerFactor, float baseDmgReduc, List<CustomStats>? extraStats, RuntimeDamageTypeStatsDictionary? damageStats,
        List<(GameStats Stat, float Value)>? clampedStats, bool applyDifficultyMultiplier, bool overrideStr, float strValue, bool overrideHp, float hpValue)
    {
        m_baseStats.Reset();
        m_powerFactor = powerFactor;
        EmptyValdorLevel? level = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.CurrentLevel : null;
        // Without a current level, or when the caller opts out, the multiplier is 1 and the values
        // stay unscaled.
        float levelMultiplier = applyDifficultyMultiplier && level is not null ? level.m_difficultymultiplier : 1f;
        // The power offset and the level's difficulty add up: power 1.5 gives 15, and a difficulty
        // level of 2 makes it 17. A power below 1 gives a negative offset, so 0.5 gives -15.
        float levelOffset = PowerLevelOffset(powerFactor) + (level?.m_difficultyLevel ?? 0f);
        // The primary values are worked on in this local and take effect when SetPrimary hands
        // them back below.
        StatsComponent primary = m_baseStats.Primary.GetStatsComponentCopy();
        // The generator's curves come from the global data's enemy-stat table; without it only the overrides apply.
        if (m_enemyData is { } data && ValdorGlobalData.IsCreated())
        {
            data.GenerateStats(ref primary, levelOffset, levelMultiplier, overrideStr, strValue, overrideHp, hpValue);
        }
        else
        {
            // An override is scaled by the difficulty too: 50 with a multiplier of 1.2 gives 60.
            // Without an override the value left by the reset stays.
            primary.STR = overrideStr ? levelMultiplier * strValue : primary.STR;
            primary.HP = overrideHp ? levelMultiplier * hpValue : primary.HP;
        }

        m_baseStats.SetPrimary(primary);
        m_baseStats.Secondary.SetStat(SecondaryStats.DMG_WB_REDUC, baseDmgReduc);
        m_enemyData?.GenerateThirdStats(m_baseStats.Third, damageStats);
        EndSetupStat(extraStats, clampedStats);
    }

    /// <summary>The statistics are copied from the summoner, as the mask selects.</summary>
    public void SetupStats_HardSet(GameCharacterInfo? invokerInfo, StatsInfoMask? statsInfoMask, List<CustomStats>? extraStats, RuntimeDamageTypeStatsDictionary? damageStats,
        List<(GameStats Stat, float Value)>? clampedStats)
    {
        m_baseStats.Reset();
        // With no data sheet or no summoner the copy is skipped, and the enemy keeps the reset
        // values plus whatever the steps below add.
        if (m_enemyData is { } data && invokerInfo is not null)
        {
            StatsInfoMask.ApplyStats(data, m_baseStats, invokerInfo, statsInfoMask, damageStats);
        }

        m_enemyData?.GenerateThirdStats(m_baseStats.Third, damageStats);
        EndSetupStat(extraStats, clampedStats);
    }

    /// <summary>
    /// Shared last step of both set-ups, and its order matters: clamping follows the extra
    /// statistics so that it bounds them as well, and health is initialised last because it reads
    /// the final HP.
    /// </summary>
    private void EndSetupStat(List<CustomStats>? extraStats, List<(GameStats Stat, float Value)>? clampedStats)
    {
        m_baseStats.Primary.SetStats(extraStats);
        m_baseStats.Primary.ClampStats(clampedStats);
        HealthComponent.Initialize(m_baseStats.Primary.HP, 1, false);
        HealthComponent.RefreshHealth();
        ResetAllStats();
    }

    /// <summary>The power modifier scales the effects of every attack and skill.</summary>
    public override void SetCharacterPowerModifier(ParameterModifier powerModifier)
    {
        base.SetCharacterPowerModifier(powerModifier);
        for (int i = 0; i < m_attacks.Count; i++)
        {
            m_attacks[i].SetEffectModifiers(powerModifier, ParameterModifier.Identity, DamageModifierType.None, 0f);
        }

        // The loops reach the actions InitializeEnemyData has put in the lists, so it has to run
        // first. A skill without an action is passed over.
        for (int i = 0; i < m_skills.Count; i++)
        {
            m_skills[i].SkillAction?.SetEffectModifiers(powerModifier, ParameterModifier.Identity, DamageModifierType.None, 0f);
        }
    }

    /// <summary>The spawn rules' affix overrides go into the enemy's own affixes, as a dark player's do.</summary>
    public void PlugAffixes(List<AffixOverrideData>? affixes) => PlugAffixes(this, affixes);

    /// <summary>A unique elite is always a boss; the tags stay on the pooled object across lives.</summary>
    public virtual void SetupAsElite(bool isUniqueElite)
    {
        m_effectivenessValueTaggeds["elite"] = 1f;
        // Tags listed on the data sheet were already given the value 1 when the pool was
        // populated, so "boss" is added here just when the sheet lacks it.
        if (isUniqueElite && Array.IndexOf(m_enemyData?.EffectivenessTags ?? [], "boss") < 0)
        {
            m_effectivenessValueTaggeds["boss"] = 1f;
        }

        VisualComponent.SetEliteVisual(isUniqueElite);
    }

    /// <summary>Called by the character record when it finds the "boss" tag.</summary>
    public virtual void SetupAsBoss()
    {
        if (m_enemyData?.EnemyBossIntroParameters?.EpicBossIntroAnimation is { } introClip)
        {
            ValdorCameraManager.Current?.AddBossIntro(introClip, m_enemyData.Name);
        }

        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.RegisterBoss(CharacterInfo);
        }

        // The canvas bar is for story bosses; InitializeCharacterBar leaves out the bar over the
        // head for the same ones, so the two conditions must stay in step.
        if (IsStoryBoss())
        {
            InitializeBossBar();
        }
    }

    /// <summary>
    /// True for a boss on a level with an epic intro, in story or tutorial mode, whose data gives a
    /// boss name. The name is required in both modes, since the mode pattern is evaluated as one
    /// operand of the &amp;&amp;.
    /// </summary>
    public bool IsStoryBoss()
    {
        if (CharacterInfo is not { IsBoss: true } || !ValdorGlobalData.IsCreated() || ValdorGlobalData.Instance.CurrentLevelDesc is not { HasEpicIntro: true })
        {
            return false;
        }

        // With no game running the mode counts as Story, so the result then rests on the name.
        GameModes mode = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.GameMode : GameModes.Story;
        return mode is GameModes.Story or GameModes.Tutorial && !string.IsNullOrEmpty(m_enemyData?.EnemyBossIntroParameters?.BossName);
    }

    /// <summary>
    /// Like a story boss, an elite boss gets no bar over its head from InitializeCharacterBar.
    /// </summary>
    public bool IsEliteBoss() => CharacterInfo is { IsElite: true, IsBoss: true };

    /// <summary>The game canvas's boss bar follows this boss, named in the player's language, unless it already follows one.</summary>
    public void InitializeBossBar()
    {
        if (RunCanvasHost.Current() is not { } canvas || canvas.IsBossHealthBarInitialized())
        {
            return;
        }

        // Without a localization manager the raw key is shown as the name; a missing intro sheet
        // gives an empty one.
        string key = m_enemyData?.EnemyBossIntroParameters?.BossName ?? string.Empty;
        canvas.SetBossHealthBar(this, LocalizationManager.IsCreated() ? key.Localize() : key, []);
    }

    /// <summary>
    /// The flag is read in _Init, which reports extra enemies to the game, so it has to be set
    /// before the enemy initialises.
    /// </summary>
    public void SetExtraEnemyState(bool isExtraEnemy) => m_isExtraEnemy = isExtraEnemy;

    /// <summary>
    /// For a super-drop enemy the set-up clears the prepare delegate, so the call at the end does
    /// nothing. The same holds after CancelRewards, which is how an ordinary summon skips loot
    /// preparation.
    /// </summary>
    public void InitializeReward()
    {
        if (IsSuperDropEnemy)
        {
            InitializeAsSuperDropEnemy();
        }

        m_currentPrepareRewardsDelegate?.Invoke();
    }

    /// <summary>
    /// Swaps the payout for SuperDropRewardPlayer, which doesn't use m_dropSource, so no
    /// preparation is needed. The super-drop spawner's affix is plugged in as well when it accepts
    /// this enemy.
    /// </summary>
    public void InitializeAsSuperDropEnemy()
    {
        m_currentPrepareRewardsDelegate = null;
        m_currentRewardPlayerFunction = m_superDropRewardPlayerFunction ??= SuperDropRewardPlayer;
        EmptyValdorLevel? level = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.CurrentLevel : null;
        if (DungeonAffixDefinition.LoadAffixDefinition(level?.m_superdropSpawner.DungeonAffixGUID) is { } affix && affix.HasTarget(this))
        {
            m_affixComponent.PlugAffix(affix, 0, null, 0, null);
        }
    }

    /// <summary>
    /// A missing key is logged and swallowed, so _Init goes on with its remaining steps and the
    /// enemy still spawns.
    /// </summary>
    public virtual void PrepareRewards()
    {
        try
        {
            if (ValdorGameSystem.IsCreated())
            {
                m_dropSource.Initialize(m_gameplayElement?.ElementType ?? GameplayElementType.Enemy, ValdorGameSystem.Instance.DropManager);
            }
        }
        catch (KeyNotFoundException e)
        {
            Log.Error("An error happened while initializing the dropSource for enemy \"" + Name + "\": " + e.Message);
        }
    }

    /// <summary>The drops pack and the collectibles fly out around the enemy.</summary>
    public virtual void RewardPlayer(Enemy enemy)
    {
        // The loot comes from this enemy's own drop source, while the argument gives the place;
        // StartDeath passes the same enemy for both.
        ArgumentNullException.ThrowIfNull(enemy);
        m_dropSource.RetrieveDrop();
        CollectibleManager? collectibles = ValdorGameSystem.IsCreated() ? ValdorGameSystem.Instance.CollectibleManager : null;
        // One ring of positions serves both kinds of drop: 3 items and 2 collectibles ask for 5
        // destinations. With none of either, the source is reset and nothing is placed.
        int count = m_dropSource.GetDropCount() + (collectibles?.EvaluateDropCount(GameplayElementType.Enemy) ?? 0);
        if (count < 1)
        {
            m_dropSource.Reset();
            return;
        }

        System.Numerics.Vector3 position = enemy.Transform.Position;
        s_dropDestinations.Clear();
        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(s_dropDestinations, count, position);
        if (m_dropSource.DropsPack is { } pack && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.DropManager.DropAll(pack, position, s_dropDestinations);
        }

        // Reset here as on the early exit, so the loot drawn for this death isn't left in the
        // source.
        m_dropSource.Reset();
        collectibles?.Drop(position, s_dropDestinations);
    }

    /// <summary>
    /// Static because it needs nothing from the enemy but its position. The list is shared by all
    /// enemies and must be cleared before it is filled.
    /// </summary>
    public static void SuperDropRewardPlayer(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        s_dropDestinations.Clear();
        CollectibleManager? collectibles = ValdorGameSystem.IsCreated() ? ValdorGameSystem.Instance.CollectibleManager : null;
        int count = collectibles?.EvaluateDropCount(GameplayElementType.Enemy) ?? 0;
        System.Numerics.Vector3 position = enemy.Transform.Position;
        // The extra position is for the super drop itself: 2 collectibles ask for 3 places, and
        // none still asks for 1.
        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(s_dropDestinations, count + 1, position);
        if (ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.DropManager.OnSuperDropMonsterKilled(position, s_dropDestinations);
        }

        collectibles?.Drop(position, s_dropDestinations);
    }

    /// <summary>No loot preparation and no reward for this life.</summary>
    public void CancelRewards()
    {
        // With both gone, HasRewards and IsLootableElite turn false until the return to the pool
        // restores the defaults.
        m_currentPrepareRewardsDelegate = null;
        m_currentRewardPlayerFunction = null;
    }

    /// <summary>
    /// The prepare step is dropped because the replacement doesn't rely on m_dropSource being
    /// initialised. Passing null means no reward. For a super-drop enemy, InitializeReward
    /// overwrites a delegate set before it runs.
    /// </summary>
    public void ExternSetupRewardPlayerDelegate(RewardPlayerDelegate? rewardDelegate)
    {
        m_currentPrepareRewardsDelegate = null;
        m_currentRewardPlayerFunction = rewardDelegate;
    }

    /// <summary>A spawner's own reward that needs no enemy.</summary>
    public void ExternSetupRewardPlayerDelegate(Action? reward) =>
        ExternSetupRewardPlayerDelegate(reward is null ? null : _ => reward());
}
